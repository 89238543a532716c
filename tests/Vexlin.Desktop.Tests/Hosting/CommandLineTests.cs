/*
 * Checks how command-line arguments become LaunchOptions, and how the requested scene is then
 * looked up in a registry. Bad input of either kind must end in a UsageException whose message
 * names what was wrong.
 */
using Vexlin.Desktop.Hosting;
using Vexlin.Engine.Scenes;

namespace Vexlin.Desktop.Tests.Hosting;

public class CommandLineTests
{
    [Fact]
    public void Parse_ReadsEveryOption_InEitherForm()
    {
        // The temp folder is used because a screenshot path in a folder that does not exist is
        // rejected.
        string shot = Path.Combine(Path.GetTempPath(), "shot.png");
        var o = CommandLine.Parse(["--scene", "Demo", "--data-dir=/tmp/v", "--frames", "120", "--screenshot", shot,
                                   "--seed=-7", "--verbose", "--show-navmesh"]);
        // The options are compared as a whole, so one that was not passed must still have its
        // default.
        Assert.Equal(new LaunchOptions
        {
            Scene = "Demo", DataDir = "/tmp/v", Frames = 120, Screenshot = shot, Seed = -7, Verbose = true, ShowNavMesh = true,
        }, o);
        Assert.True(CommandLine.Parse(["--headless"]).Headless);
        Assert.True(CommandLine.Parse(["-h"]).Help);
        Assert.Equal(new LaunchOptions(), CommandLine.Parse([]));
    }

    /// <summary>
    /// A value may follow as its own argument or after an equals sign, but --scene followed by
    /// --verbose counts as having no value. The /proc rows need Linux, where /proc/self/status is a
    /// file and new folders cannot be made under /proc.
    /// </summary>
    [Theory]
    [InlineData("unknown option --fast", "--fast")]
    [InlineData("unexpected argument \"Demo\"", "Demo")]
    [InlineData("--scene needs a value", "--scene")]
    [InlineData("--scene needs a value", "--scene", "--verbose")]
    [InlineData("--frames needs a whole number of at least 1, not \"0\"", "--frames", "0")]
    [InlineData("--frames needs a whole number of at least 1, not \"ten\"", "--frames", "ten")]
    [InlineData("--frames needs a whole number of at least 1, not \"-3\"", "--frames=-3")]
    [InlineData("--seed needs a whole number, not \"1.5\"", "--seed", "1.5")]
    [InlineData("--verbose takes no value", "--verbose=yes")]
    [InlineData("does not end in .png", "--screenshot", "shot.jpg")]
    [InlineData("does not exist", "--screenshot", "/no/such/folder/shot.png")]
    [InlineData("--audio-out writes a WAV file: \"run.mp3\" does not end in .wav", "--audio-out", "run.mp3")]
    [InlineData("--audio-out: the folder \"/no/such/folder\" does not exist", "--audio-out", "/no/such/folder/run.wav")]
    [InlineData("cannot be used with --headless", "--headless", "--screenshot", "/tmp/shot.png")]
    [InlineData("--data-dir needs a folder", "--data-dir", " ")]
    [InlineData("cannot be used with --record, --scene or --seed", "--replay", "run.rec", "--seed", "3")]
    [InlineData("cannot be used with --record, --scene or --seed", "--replay", "run.rec", "--record", "again.rec")]
    [InlineData("--data-dir: \"/proc/self/status\" is a file, not a folder", "--data-dir", "/proc/self/status")]
    [InlineData("cannot be made: \"/proc/self/status\" is a file", "--data-dir", "/proc/self/status/prefs")]
    [InlineData("cannot be made: the folder \"/proc\" cannot be written to", "--data-dir", "/proc/vexlin-data")]
    public void Parse_RejectsBadOptionsAndValues_NamingThem(string message, params string[] args)
    {
        var e = Assert.Throws<UsageException>(() => CommandLine.Parse(args));
        // Only part of the message is matched, so wording around it can change without breaking
        // the rows.
        Assert.Contains(message, e.Message);
    }

    [Theory]
    [InlineData(null, "Menu")]
    [InlineData("0", "Menu")]
    [InlineData("Demo", "Demo")]
    [InlineData("3", "3")]
    public void ResolveScene_TakesAnIndexOrAName_DefaultingToIndexZero(string? requested, string expected)
    {
        // Demo is added before index 0, so a null request giving Menu shows that the index decides
        // and not the order. No scene has index 3, so "3" is found by its name.
        var registry = new SceneRegistry().Add("Demo", _ => { }).Add(0, "Menu", _ => { }).Add("3", _ => { });
        Assert.Equal(expected, GameFactory.ResolveScene(registry, requested).Name);
    }

    [Fact]
    public void ResolveScene_UnknownScene_NamesTheScenesThereAre()
    {
        var registry = new SceneRegistry().Add("Demo", _ => { }).Add(0, "Menu", _ => { });
        var e = Assert.Throws<UsageException>(() => GameFactory.ResolveScene(registry, "Attic"));
        Assert.Contains("no scene \"Attic\"", e.Message);
        Assert.Contains("0 \"Menu\"", e.Message);
        Assert.Contains("\"Demo\"", e.Message);
        // With no index 0 registered, a null request falls back to the one scene there is.
        Assert.Equal("Demo", GameFactory.ResolveScene(new SceneRegistry().Add("Demo", _ => { }), null).Name);
    }
}
