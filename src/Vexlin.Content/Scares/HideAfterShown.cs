using Vexlin.Engine.Core;

namespace Vexlin.Content.Scares;

/// <summary>
/// Scene dressing for a HUD object that a scare switches on and nothing switches off (the passing
/// creature's bar and its eye): after <see cref="Seconds"/> on screen it goes again, so it does
/// not stand over the rest of the game.
/// </summary>
public sealed class HideAfterShown : Behaviour
{
    public float Seconds = 8f;

    private float _shownFor;

    public override void OnEnable() => _shownFor = 0f;

    public override void Update()
    {
        _shownFor += Time.DeltaTime;
        if (_shownFor >= Seconds) GameObject.SetActive(false);
    }
}
