using Vexlin.Engine.Core;

namespace Vexlin.Engine.Scenes;

/// <summary>
/// Loads scenes by build index or name. A load builds the new scene (off the main thread for a
/// background load), then at the end of a frame discards the running scene and runs the new one.
/// An unknown index or name throws <see cref="ArgumentException"/> at the call and the current
/// scene keeps running. Only the preference store and the time scale outlive a scene.
/// </summary>
public sealed class SceneManager : IDisposable
{
    private readonly Game _game;
    private readonly List<LoadOperation> _loads = new();
    private Scene? _immediate;

    internal SceneManager(Game game, SceneRegistry registry)
    {
        _game = game;
        Registry = registry;
    }

    public SceneRegistry Registry { get; }

    /// <summary>The running scene, or null before the first load.</summary>
    public Scene? ActiveScene { get; private set; }

    /// <summary>Loads a scene now: it is built at once and replaces the running scene at the end of this frame (at once outside a frame).</summary>
    public void LoadScene(int buildIndex) => LoadNow(Resolve(buildIndex));

    /// <inheritdoc cref="LoadScene(int)"/>
    public void LoadScene(string name) => LoadNow(Resolve(name));

    /// <summary>Loads a scene in the background; poll the operation's progress once per frame.</summary>
    public LoadOperation LoadSceneAsync(int buildIndex) => LoadInBackground(Resolve(buildIndex));

    /// <inheritdoc cref="LoadSceneAsync(int)"/>
    public LoadOperation LoadSceneAsync(string name) => LoadInBackground(Resolve(name));

    /// <summary>Whether a background load is under way (the screen shows its loading screen).</summary>
    public bool IsLoadingInBackground => _loads.Count > 0;

    private SceneRegistry.Entry Resolve(int index) => Registry.Find(index) ?? throw Unknown($"build index {index}");
    private SceneRegistry.Entry Resolve(string name) => Registry.Find(name) ?? throw Unknown($"\"{name}\"");

    private ArgumentException Unknown(string what)
    {
        var message = $"No scene with {what} is registered (registered: {Registry.Describe()}); the current scene keeps running.";
        _game.Log.Write(message);
        return new ArgumentException(message);
    }

    private void LoadNow(SceneRegistry.Entry entry)
    {
        var scene = Build(entry, new LoadProgress());
        if (_game.InFrame) _immediate = scene;
        else Switch(scene);
    }

    private LoadOperation LoadInBackground(SceneRegistry.Entry entry)
    {
        var op = new LoadOperation(entry);
        _loads.Add(op);
        if (_game.Options.LoadScenesOnMainThread)
        {
            try { op.Built = Build(entry, op.Worker); }
            catch (Exception e) { op.Failure = e; }
            finally { op.WorkerFinished = true; }
            return op;
        }
        var thread = new Thread(() =>
        {
            try { op.Built = Build(entry, op.Worker); }
            catch (Exception e) { op.Failure = e; }
            finally { op.WorkerFinished = true; }
        })
        { IsBackground = true, Name = $"Load {entry.Name}" };
        op.Builder = thread;
        thread.Start();
        return op;
    }

    /// <summary>
    /// Ends a background load at once: waits for its build, then switches to the new scene as
    /// <see cref="LoadScene(string)"/> does (at once outside a frame, at the end of this frame inside
    /// one), whatever <see cref="LoadOperation.AllowSceneActivation"/> says. A build that failed
    /// throws its exception here, as an immediate load would. For a host that starts building its
    /// first scene and meanwhile opens its window. Main thread.
    /// </summary>
    public void FinishLoad(LoadOperation load)
    {
        ArgumentNullException.ThrowIfNull(load);
        if (!_loads.Remove(load)) throw new InvalidOperationException($"The load of \"{load.SceneName}\" is not pending.");
        load.Builder?.Join();
        load.Progress = 1f;
        load.IsDone = true;
        if (load.Failure != null)
        {
            load.Error = $"Loading scene \"{load.SceneName}\" failed: {load.Failure.Message}";
            System.Runtime.ExceptionServices.ExceptionDispatchInfo.Throw(load.Failure);
        }
        if (_game.InFrame) _immediate = load.Built;
        else Switch(load.Built!);
    }

    private Scene Build(SceneRegistry.Entry entry, LoadProgress progress)
    {
        var scene = new Scene(_game, entry.Name, entry.BuildIndex);
        entry.Build(scene);
        progress.Report(0.5f);
        scene.Prepare(progress.Slice(0.5f, 1f));
        progress.Report(1f);
        return scene;
    }

    /// <summary>Start of a frame: samples each background load's progress.</summary>
    internal void PollLoads()
    {
        foreach (var op in _loads)
            op.Progress = op.WorkerFinished && op.Failure == null ? 1f : Math.Min(op.Worker.Value, 0.99f);
    }

    /// <summary>End of a frame: switches to a scene whose load completed.</summary>
    internal void SwitchIfReady()
    {
        if (_immediate != null)
        {
            var s = _immediate;
            _immediate = null;
            Switch(s);
        }
        for (int i = 0; i < _loads.Count; i++)
        {
            var op = _loads[i];
            if (!op.WorkerFinished) continue;
            if (op.Failure != null)
            {
                op.Error = $"Loading scene \"{op.SceneName}\" failed: {op.Failure.Message}";
                _game.Log.Write(op.Error + Environment.NewLine + op.Failure);
                op.IsDone = true;
                _loads.RemoveAt(i--);
                continue;
            }
            if (!op.AllowSceneActivation) continue;
            _loads.RemoveAt(i--);
            Switch(op.Built!);
            op.Progress = 1f;
            op.IsDone = true;
        }
    }

    private void Switch(Scene next)
    {
        var old = ActiveScene;
        old?.Unload();
        ActiveScene = next;
        next.Run();
    }

    public void Dispose()
    {
        ActiveScene?.Unload();
        ActiveScene = null;
    }
}
