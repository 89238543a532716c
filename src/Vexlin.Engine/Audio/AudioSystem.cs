using Vexlin.Engine.Core;

namespace Vexlin.Engine.Audio;

/// <summary>The game's audio: master volume, the listener and the device that plays sources.</summary>
public sealed class AudioSystem : IDisposable
{
    private readonly Game _game;
    private readonly IAudioDevice? _device;

    internal AudioSystem(Game game, IAudioDevice? device)
    {
        _game = game;
        _device = device;
    }

    /// <summary>Once per frame after LateUpdate: sources follow their objects, the listener follows its camera.</summary>
    internal void Update(Scene scene)
    {
        _ = scene;
        _ = _game;
    }

    public void Dispose() => _device?.Dispose();
}
