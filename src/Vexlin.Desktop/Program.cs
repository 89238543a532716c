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

        FatalErrors.Install(options.LogDir);
        if (!options.Headless && DisplayCheck.Check() is var display and not DisplayCheck.Result.Available)
        {
            Console.Error.WriteLine(DisplayCheck.Message(display));
            return ExitCodes.Failure;
        }
        try
        {
            return options.Headless ? HeadlessHost.Run(options, scenes, first) : WindowHost.Run(options, scenes, first);
        }
        catch (Exception e)
        {
            // The hosts have already closed the window and written the store on the way out.
            return FatalErrors.Report(e);
        }
    }
}
