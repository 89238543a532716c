namespace Vexlin.Engine.Core;

/// <summary>Quitting, opening URLs, quality level, screen resolution: requests the host carries out.</summary>
public sealed class AppServices
{
    private readonly Game _game;

    internal AppServices(Game game)
    {
        _game = game;
    }

    /// <summary>The game asked to quit; the host closes after this frame.</summary>
    public bool QuitRequested { get; private set; }

    public void Quit()
    {
        QuitRequested = true;
        _game.Log.Write("Application quit requested");
    }
}
