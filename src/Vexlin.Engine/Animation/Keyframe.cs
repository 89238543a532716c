namespace Vexlin.Engine.Animation;

/// <summary>A point of an <see cref="AnimationCurve"/>: a value at a time, with the curve's slopes on either side (value per unit of time).</summary>
public readonly record struct Keyframe(float Time, float Value, float InTangent = 0f, float OutTangent = 0f);
