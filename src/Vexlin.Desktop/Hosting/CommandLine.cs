/*
 * Turns the argument list into one LaunchOptions, or throws a UsageException at the first problem,
 * so callers never see a half-read result. Parse makes a single pass from left to right, copying
 * the record with one property changed per option; a repeated option therefore keeps its last
 * value. Two helpers check counts and output files, and combinations of options are judged only
 * after the pass. Parsing also reads the disk: the data folder and the folders of output files are
 * checked here, before a game exists.
 */
using System.Globalization;

namespace Vexlin.Desktop.Hosting;

/// <summary>Reads the command line; a bad option or value is a <see cref="UsageException"/> naming it.</summary>
internal static class CommandLine
{
    public const string Usage = """
        usage: Vexlin [options]

          --scene NAME|INDEX   start in this scene (by name or build index)
          --data-dir DIR       keep the preference store in DIR
          --frames N           run N frames, then exit
          --screenshot FILE    write a PNG of the last frame to FILE (needs a window)
          --headless           no window: run the simulation alone
          --audio-out FILE     mix the sound into a WAV file instead of playing it
          --seed N             seed the game's random numbers
          --show-navmesh       draw the navigation mesh over the scene
          --record FILE        record the run's input, seed and state to FILE
          --replay FILE        play a recording back (headless or in the window) and
                               check the game reaches the recorded state every frame
          --verbose            echo the log to standard output
          --help               show this help
        """;

    public static LaunchOptions Parse(IReadOnlyList<string> args)
    {
        var o = new LaunchOptions();
        for (int i = 0; i < args.Count; i++)
        {
            string arg = args[i];
            string? inline = null;
            // Splits at the first equals sign only: "--scene=a=b" gives the option "--scene" and
            // the value "a=b". A bare "--=x" has eq at 2, stays whole and ends up as an unknown
            // option.
            int eq = arg.IndexOf('=');
            if (arg.StartsWith("--", StringComparison.Ordinal) && eq > 2)
            {
                inline = arg[(eq + 1)..];
                arg = arg[..eq];
            }
            // Taking the next argument moves the loop's own i, so the loop skips it; call this
            // once per option. A following argument that starts with "--" counts as a missing
            // value, while "--seed -5" passes, and the "=" form accepts either.
            string Value()
            {
                if (inline != null) return inline;
                if (i + 1 >= args.Count || args[i + 1].StartsWith("--", StringComparison.Ordinal))
                    throw new UsageException($"{arg} needs a value");
                return args[++i];
            }
            void NoValue()
            {
                // Rejects "--headless=false", which would otherwise switch the option on.
                if (inline != null) throw new UsageException($"{arg} takes no value");
            }
            switch (arg)
            {
                case "--scene":
                    string scene = Value();
                    if (scene.Trim().Length == 0) throw new UsageException("--scene needs a scene name or index");
                    o = o with { Scene = scene };
                    break;
                case "--data-dir":
                    string dir = Value();
                    if (dir.Trim().Length == 0) throw new UsageException("--data-dir needs a folder");
                    // Problem returns null for a usable folder, so the pattern matches only when
                    // there is a reason to report.
                    if (DataDirCheck.Problem(dir) is string why) throw new UsageException($"--data-dir: {why}");
                    o = o with { DataDir = dir };
                    break;
                case "--frames":
                    o = o with { Frames = PositiveInt(arg, Value()) };
                    break;
                case "--screenshot":
                    o = o with { Screenshot = OutputPath(arg, Value(), ".png") };
                    break;
                case "--audio-out":
                    o = o with { AudioOut = OutputPath(arg, Value(), ".wav") };
                    break;
                case "--seed":
                    string seed = Value();
                    // Accepts a sign but no spaces or separators; "-5" parses, while "1,000" and
                    // the too large "3000000000" are refused.
                    if (!int.TryParse(seed, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out int s))
                        throw new UsageException($"--seed needs a whole number, not \"{seed}\"");
                    o = o with { Seed = s };
                    break;
                case "--record":
                    // Made absolute now, so a later change of the working directory cannot move
                    // the file.
                    o = o with { Record = Path.GetFullPath(Value()) };
                    break;
                case "--replay":
                    o = o with { Replay = Path.GetFullPath(Value()) };
                    break;
                case "--headless": NoValue(); o = o with { Headless = true }; break;
                case "--verbose": NoValue(); o = o with { Verbose = true }; break;
                case "--show-navmesh": NoValue(); o = o with { ShowNavMesh = true }; break;
                case "--help" or "-h": NoValue(); o = o with { Help = true }; break;
                default:
                    throw new UsageException(arg.StartsWith('-') ? $"unknown option {arg}" : $"unexpected argument \"{arg}\"");
            }
        }
        // Checked after the loop so that the order in which the options were typed does not
        // matter.
        if (o.Headless && o.Screenshot != null) throw new UsageException("--screenshot needs a window; it cannot be used with --headless");
        if (o.Replay != null && (o.Record != null || o.Scene != null || o.Seed != null))
            throw new UsageException("--replay plays the recorded scene with the recorded seed: it cannot be used with --record, --scene or --seed");
        return o;
    }

    /// <summary>
    /// Digits only: "+5" and " 5" fail to parse, as does a number too large for an int, and "0"
    /// parses but falls to the lower bound.
    /// </summary>
    private static int PositiveInt(string option, string value)
    {
        if (!int.TryParse(value, NumberStyles.None, CultureInfo.InvariantCulture, out int n) || n < 1)
            throw new UsageException($"{option} needs a whole number of at least 1, not \"{value}\"");
        return n;
    }

    /// <summary>
    /// Returns the absolute path once the ending matches in any letter case ("shot.PNG" passes for
    /// ".png") and the parent folder exists. The folder is not created, and the file itself is not
    /// opened here.
    /// </summary>
    private static string OutputPath(string option, string value, string extension)
    {
        if (!value.EndsWith(extension, StringComparison.OrdinalIgnoreCase))
            throw new UsageException($"{option} writes a {extension[1..].ToUpperInvariant()} file: \"{value}\" does not end in {extension}");
        string full = Path.GetFullPath(value);
        string? folder = Path.GetDirectoryName(full);
        if (folder != null && !Directory.Exists(folder))
            throw new UsageException($"{option}: the folder \"{folder}\" does not exist");
        return full;
    }
}
