using Vexlin.Engine.Core;

namespace Vexlin.Engine.Scenes;

/// <summary>The scenes a game can load, by build index and by name. Content fills it.</summary>
public sealed class SceneRegistry
{
    /// <summary>A registered scene: <see cref="Build"/> creates its objects in an empty, not yet running scene.</summary>
    public sealed record Entry(int BuildIndex, string Name, Action<Scene> Build);

    private readonly List<Entry> _entries = new();

    public IReadOnlyList<Entry> Entries => _entries;

    /// <summary>Registers a scene; index and name must both be new.</summary>
    public SceneRegistry Add(int buildIndex, string name, Action<Scene> build)
    {
        if (string.IsNullOrWhiteSpace(name)) throw new ArgumentException("A scene needs a name.", nameof(name));
        foreach (var e in _entries)
        {
            if (e.Name == name) throw new ArgumentException($"A scene named \"{name}\" is already registered.", nameof(name));
            if (buildIndex >= 0 && e.BuildIndex == buildIndex)
                throw new ArgumentException($"Build index {buildIndex} is already \"{e.Name}\".", nameof(buildIndex));
        }
        _entries.Add(new Entry(buildIndex, name, build));
        return this;
    }

    /// <summary>Registers a scene that has a name but no build index.</summary>
    public SceneRegistry Add(string name, Action<Scene> build) => Add(-1, name, build);

    public Entry? Find(int buildIndex)
    {
        if (buildIndex < 0) return null;
        foreach (var e in _entries) if (e.BuildIndex == buildIndex) return e;
        return null;
    }

    public Entry? Find(string name)
    {
        foreach (var e in _entries) if (e.Name == name) return e;
        return null;
    }

    internal string Describe()
    {
        if (_entries.Count == 0) return "none";
        return string.Join(", ", _entries.Select(e => e.BuildIndex >= 0 ? $"{e.BuildIndex} \"{e.Name}\"" : $"\"{e.Name}\""));
    }
}
