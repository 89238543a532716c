using Vexlin.Engine.Core;

namespace Vexlin.Engine.Ads;

/// <summary>The game's advertising services and the offline ad network behind them on the desktop.</summary>
public sealed class AdNetwork
{
    private readonly Game _game;

    internal AdNetwork(Game game)
    {
        _game = game;
    }

    /// <summary>Hands queued ad callbacks to the main thread; once per frame.</summary>
    internal void DrainMainThreadQueue()
    {
        _ = _game;
    }
}
