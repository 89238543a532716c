using Vexlin.Engine.Core;

namespace Vexlin.Engine.UI;

/// <summary>The listeners of a button's click.</summary>
public sealed class ButtonClickedEvent : UiEvent
{
    internal ButtonClickedEvent(Component owner) : base(owner) { }
}
