using Vexlin.Engine.Audio;
using Vexlin.Engine.Input;
using Vexlin.Engine.Scenes;

namespace Vexlin.Engine.Core;

/// <summary>How a <see cref="Game"/> is set up: folders, devices, scenes and test seams.</summary>
public sealed class GameOptions
{
    /// <summary>Where the preference store lives; null: the user's data folder.</summary>
    public string? DataDir { get; init; }

    /// <summary>Where the log file goes; null: the user's state folder. Empty string: no log file.</summary>
    public string? LogDir { get; init; }

    /// <summary>Echo log lines to standard output.</summary>
    public bool Verbose { get; init; }

    /// <summary>The scenes the game can load.</summary>
    public SceneRegistry? Scenes { get; init; }

    /// <summary>The source of local date and time; null: the system clock.</summary>
    public Func<DateTime>? Now { get; init; }

    /// <summary>Seed of the game's random numbers; null: from the clock.</summary>
    public int? Seed { get; init; }

    public IInputDevice? InputDevice { get; init; }

    /// <summary>Opens a checked http(s) link; null: the platform's browser. Tests pass one that records.</summary>
    public Action<string>? UrlLauncher { get; init; }

    /// <summary>The ad settings file; null: the one shipped beside the game, or built-in settings when there is none.</summary>
    public string? AdSettingsPath { get; init; }
    public IAudioDevice? AudioDevice { get; init; }

    /// <summary>
    /// Exceptions thrown by behaviour callbacks are logged and play goes on (true, the game's
    /// default), or they propagate out of <see cref="Game.Step"/> (false, for tests).
    /// </summary>
    public bool CatchCallbackErrors { get; init; } = true;

    /// <summary>
    /// Background loads build their scene at once on the calling thread (and still complete at the
    /// end of a frame), so the frame a load lands in does not hang on thread timing: for recorded
    /// and replayed runs.
    /// </summary>
    public bool LoadScenesOnMainThread { get; init; }
}
