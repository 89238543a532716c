/*
 * Turns the arguments into an exit code: the options are parsed and the first scene resolved, then
 * the headless or the window host runs the game. A usage error ends the run before the fatal error
 * handling is installed or the display checked. An exception that escapes a host becomes the exit
 * code FatalErrors returns.
 */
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
        ReplaySession? session = null;
        try
        {
            options = CommandLine.Parse(args);
            if (options.Help)
            {
                Console.WriteLine(CommandLine.Usage);
                return ExitCodes.Ok;
            }
            scenes = GameScenes.Create();
            if (options.Replay != null)
            {
                session = ReplaySession.ForReplay(options.Replay);
                first = GameFactory.ResolveScene(scenes, session.Replayer!.Recording.Scene);
            }
            else
            {
                first = GameFactory.ResolveScene(scenes, options.Scene);
                if (options.Record != null) session = ReplaySession.ForRecord(options, first.Name);
            }
        }
        catch (UsageException e)
        {
            // The using declaration below is not reached from here, so a replay session whose
            // scene then fails to resolve is released by hand.
            session?.Dispose();
            Console.Error.WriteLine($"Vexlin: {e.Message}");
            Console.Error.WriteLine(CommandLine.Usage);
            return ExitCodes.Usage;
        }

        using var _ = session;
        FatalErrors.Install(options.LogDir);
        // A headless run short-circuits past the check, so it needs no display.
        if (!options.Headless && DisplayCheck.Check() is var display and not DisplayCheck.Result.Available)
        {
            Console.Error.WriteLine(DisplayCheck.Message(display));
            return ExitCodes.Failure;
        }
        try
        {
            return options.Headless ? HeadlessHost.Run(options, scenes, first, session) : WindowHost.Run(options, scenes, first, session);
        }
        catch (Exception e)
        {
            // The hosts have already closed the window and written the store on the way out.
            return FatalErrors.Report(e);
        }
    }
}
