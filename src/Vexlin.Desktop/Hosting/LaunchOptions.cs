namespace Vexlin.Desktop.Hosting;

/// <summary>What the command line asked for.</summary>
internal sealed record LaunchOptions
{
    /// <summary>The scene to start in, by name or build index; null: build index 0, else the first registered.</summary>
    public string? Scene { get; init; }
    public string? DataDir { get; init; }

    /// <summary>Where the log file goes; null: the user's state folder (not on the command line: tests set it).</summary>
    public string? LogDir { get; init; }

    /// <summary>Frames to run before closing; null: until the window closes or the game quits.</summary>
    public int? Frames { get; init; }

    /// <summary>Where to write a PNG of the last frame drawn.</summary>
    public string? Screenshot { get; init; }
    /// <summary>Where to write the run's mixed sound as a WAV file, instead of playing it.</summary>
    public string? AudioOut { get; init; }
    public bool Headless { get; init; }
    public int? Seed { get; init; }
    public bool Verbose { get; init; }
    public bool ShowNavMesh { get; init; }
    public bool Help { get; init; }

    /// <summary>Where to record the run's input (with its seed and state hashes) for a replay.</summary>
    public string? Record { get; init; }

    /// <summary>A recording to play back instead of live input.</summary>
    public string? Replay { get; init; }
}
