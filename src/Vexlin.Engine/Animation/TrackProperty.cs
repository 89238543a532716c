namespace Vexlin.Engine.Animation;

/// <summary>What a clip's track drives on its transform (all local to the parent).</summary>
public enum TrackProperty
{
    /// <summary>Local position, metres.</summary>
    Position,
    /// <summary>Local rotation keyed as Euler angles in degrees, interpolated per angle (so a key may turn more than half a circle).</summary>
    EulerRotation,
    /// <summary>Local rotation keyed as quaternions, interpolated along the shortest arc.</summary>
    Rotation,
    /// <summary>Local scale.</summary>
    Scale,
    /// <summary>Any value of the object, by a curve and a setter (a light's intensity, a UI element's position).</summary>
    Custom,
}
