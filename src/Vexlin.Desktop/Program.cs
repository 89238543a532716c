using Vexlin.Content;
using Vexlin.Desktop.Hosting;

namespace Vexlin.Desktop;

public static class Program
{
    public static int Main(string[] args)
    {
        LaunchOptions options;
        Engine.Scenes.SceneRegistry scenes;
        Engine.Scenes.SceneRegistry.Entry first;
        try
        {
            options = CommandLine.Parse(args);
            if (options.Help)
            {
                Console.WriteLine(CommandLine.Usage);
                return ExitCodes.Ok;
            }
            scenes = GameScenes.Create();
            first = GameFactory.ResolveScene(scenes, options.Scene);
        }
        catch (UsageException e)
        {
            Console.Error.WriteLine($"Vexlin: {e.Message}");
            Console.Error.WriteLine(CommandLine.Usage);
            return ExitCodes.Usage;
        }

        if (options.Headless) return HeadlessHost.Run(options, scenes, first);
        if (!DisplayCheck.Available())
        {
            Console.Error.WriteLine(DisplayCheck.NoDisplayMessage());
            return ExitCodes.Failure;
        }
        return WindowHost.Run(options, scenes, first);
    }
}
