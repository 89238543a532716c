using Vexlin.Engine.Core;
using Vexlin.Engine.UI;
using Vexlin.Game.Flow;

namespace Vexlin.Content.Menus;

/// <summary>
/// An Escape-menu entry that throws the run away (new game, main menu, quit) acts only on a second press: the
/// first turns its label into the question. The menu is worked with the keys, and one Enter too
/// many must not cost the player their progress. The question lapses after a few seconds of real
/// time (the menu holds game time still) or when the menu closes.
/// </summary>
public sealed class AskTwice : Behaviour
{
    /// <summary>Seconds of real time the question stays asked.</summary>
    public const float AskSeconds = 4f;

    public Text Label = null!;
    public OnMenu Toggle = null!;
    public string Question = "Start over? Press again";
    public Action Confirmed = null!;

    private string _label = "";
    private float _askedAt = float.NegativeInfinity;

    /// <summary>Whether the question is up, waiting for the second press.</summary>
    public bool Asking { get; private set; }

    public override void Start() => _label = Label.Value;

    /// <summary>The entry's click: asks first, acts on the second press.</summary>
    public void Press()
    {
        if (Asking)
        {
            Lapse();
            Confirmed();
            return;
        }
        Asking = true;
        _askedAt = Time.UnscaledTime;
        Label.Value = Question;
    }

    public override void Update()
    {
        if (Asking && (!Toggle.IsOpen || Time.UnscaledTime - _askedAt > AskSeconds)) Lapse();
    }

    private void Lapse()
    {
        Asking = false;
        Label.Value = _label;
    }
}
