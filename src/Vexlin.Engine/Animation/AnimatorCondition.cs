namespace Vexlin.Engine.Animation;

/// <summary>A transition's test: the bool parameter <see cref="Parameter"/> equals <see cref="Value"/>.</summary>
public sealed class AnimatorCondition
{
    internal AnimatorCondition(string parameter, bool value)
    {
        Parameter = parameter;
        Value = value;
    }

    public string Parameter { get; }
    public bool Value { get; }

    /// <summary>Index into the controller's parameters, fixed when the condition is made.</summary>
    internal int ParameterIndex { get; set; }
}
