using System.Numerics;
using Vexlin.Engine.Rendering;

namespace Vexlin.Engine.Animation;

/// <summary>
/// Head bob: moves the camera along <see cref="Bobcurve"/> as the body walks. The curve's time axis
/// is the step cycle (one pass = two steps), its value −1..1 scaled by the ranges (metres). Call
/// <see cref="DoHeadBob"/> once per physics step (or frame) while walking; it advances by the
/// caller's delta time as read from the camera's game clock.
/// </summary>
public sealed class CurveControlledBob
{
    private float _cyclePositionX;
    private float _cyclePositionY;
    private float _bobBaseInterval = 1f;
    private float _cycleLength = 2f;
    private Vector3 _originalCameraPosition;
    private Camera? _camera;

    /// <summary>Side-to-side swing, metres.</summary>
    public float HorizontalBobRange { get; set; } = 0.33f;

    /// <summary>Up-and-down swing, metres.</summary>
    public float VerticalBobRange { get; set; } = 0.33f;

    /// <summary>A sine-like wave over two steps: 0, 1, 0, −1, 0 at times 0, 0.5, 1, 1.5, 2.</summary>
    public AnimationCurve Bobcurve { get; set; } = new(
        new Keyframe(0f, 0f), new Keyframe(0.5f, 1f), new Keyframe(1f, 0f), new Keyframe(1.5f, -1f), new Keyframe(2f, 0f));

    /// <summary>How much faster the vertical bob runs than the horizontal one (2 bobs up and down per sideways sway).</summary>
    public float VerticaltoHorizontalRatio { get; set; } = 1f;

    /// <summary>Remembers the camera's local position as the rest point; <paramref name="bobBaseInterval"/> is the step-cycle distance of one curve unit.</summary>
    public void Setup(Camera camera, float bobBaseInterval)
    {
        ArgumentNullException.ThrowIfNull(camera);
        _camera = camera;
        _bobBaseInterval = bobBaseInterval > 0f ? bobBaseInterval : 1f;
        _originalCameraPosition = camera.Transform.LocalPosition;
        _cycleLength = Bobcurve.EndTime > 0f ? Bobcurve.EndTime : 1f;
        _cyclePositionX = 0f;
        _cyclePositionY = 0f;
    }

    /// <summary>
    /// The camera's local position for walking at <paramref name="speed"/> (units per second) this
    /// step: the rest point offset by the curve; the rest point's depth is kept.
    /// </summary>
    public Vector3 DoHeadBob(float speed)
    {
        if (_camera == null) throw new InvalidOperationException("CurveControlledBob.Setup must be called before DoHeadBob.");
        float x = _originalCameraPosition.X + Bobcurve.Evaluate(_cyclePositionX) * HorizontalBobRange;
        float y = _originalCameraPosition.Y + Bobcurve.Evaluate(_cyclePositionY) * VerticalBobRange;
        float advance = speed * _camera.Time.DeltaTime / _bobBaseInterval;
        _cyclePositionX += advance;
        _cyclePositionY += advance * VerticaltoHorizontalRatio;
        if (_cyclePositionX > _cycleLength) _cyclePositionX -= _cycleLength;
        if (_cyclePositionY > _cycleLength) _cyclePositionY -= _cycleLength;
        return new Vector3(x, y, _originalCameraPosition.Z);
    }
}
