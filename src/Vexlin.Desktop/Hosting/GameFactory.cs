using Vexlin.Content;
using Vexlin.Engine.Audio;
using Vexlin.Engine.Input;
using Vexlin.Engine.Scenes;

namespace Vexlin.Desktop.Hosting;

/// <summary>Makes the game the command line describes and loads its first scene.</summary>
internal static class GameFactory
{
    public static Engine.Core.Game Create(LaunchOptions o, IInputDevice? input, IAudioDevice? audio, SceneRegistry? scenes = null, ReplaySession? session = null)
    {
        var game = new Engine.Core.Game(new Vexlin.Engine.Core.GameOptions
        {
            DataDir = session?.DataDir ?? o.DataDir,
            LogDir = o.LogDir,
            Verbose = o.Verbose,
            Seed = session?.Seed ?? o.Seed,
            Now = session != null ? session.Now : null,
            LoadScenesOnMainThread = session != null,
            Scenes = scenes ?? GameScenes.Create(),
            InputDevice = session != null ? session.Device(input) : input,
            AudioDevice = audio,
        });
        FatalErrors.Attach(game.Log);
        session?.Attach(game);
        return game;
    }

    /// <summary>
    /// The scene <paramref name="requested"/> names (a build index or a name), else build index 0,
    /// else the first registered; a request that matches nothing is a <see cref="UsageException"/>.
    /// </summary>
    public static SceneRegistry.Entry ResolveScene(SceneRegistry registry, string? requested)
    {
        if (requested == null)
            return registry.Find(0) ?? (registry.Entries.Count > 0 ? registry.Entries[0] : throw new UsageException("no scenes are registered"));
        if (int.TryParse(requested, System.Globalization.NumberStyles.None, System.Globalization.CultureInfo.InvariantCulture, out int index)
            && registry.Find(index) is { } byIndex)
            return byIndex;
        if (registry.Find(requested) is { } byName) return byName;
        var known = new List<string>();
        foreach (var e in registry.Entries) known.Add(e.BuildIndex >= 0 ? $"{e.BuildIndex} \"{e.Name}\"" : $"\"{e.Name}\"");
        throw new UsageException($"--scene: no scene \"{requested}\" (scenes: {string.Join(", ", known)})");
    }
}
