using Vexlin.Engine.Core;

namespace Vexlin.Engine.UI;

/// <summary>The listeners of a slider's value change; each gets the new value.</summary>
public sealed class SliderEvent : UiEvent<float>
{
    internal SliderEvent(Component owner) : base(owner) { }
}
