using System.Numerics;

namespace Vexlin.Engine.Input;

/// <summary>
/// One finger in this frame. Positions are screen pixels with the origin at the bottom-left corner
/// of the window and +Y up.
/// </summary>
/// <param name="DeltaPosition">Pixels moved since the last frame (zero when it began).</param>
public readonly record struct Touch(int FingerId, Vector2 Position, Vector2 DeltaPosition, TouchPhase Phase);
