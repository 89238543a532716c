using System.Collections;
using Vexlin.Engine.Core;
using Vexlin.Engine.Rendering;

namespace Vexlin.Engine.Animation;

/// <summary>
/// Field-of-view kick: widens the camera's view when the body breaks into a run and narrows it back.
/// <see cref="FOVKickUp"/> and <see cref="FOVKickDown"/> are timed routines (StartCoroutine) on
/// the camera's game time; each picks up from the field of view the camera has when it starts.
/// </summary>
public sealed class FovKick
{
    private float _originalFov;

    public Camera? Camera { get; private set; }

    /// <summary>Degrees added at the top of the kick.</summary>
    public float FOVIncrease { get; set; } = 3f;

    /// <summary>Seconds to widen fully.</summary>
    public float TimeToIncrease { get; set; } = 1f;

    /// <summary>Seconds to narrow back fully.</summary>
    public float TimeToDecrease { get; set; } = 1f;

    /// <summary>Shape of the widening: time 0..1 to fraction 0..1 of <see cref="FOVIncrease"/>.</summary>
    public AnimationCurve IncreaseCurve { get; set; } = AnimationCurve.EaseInOut(0f, 0f, 1f, 1f);

    /// <summary>The camera's field of view before any kick, degrees.</summary>
    public float OriginalFov => _originalFov;

    /// <summary>Attaches to <paramref name="camera"/> and takes its present field of view as the rest value.</summary>
    public void Setup(Camera camera)
    {
        ArgumentNullException.ThrowIfNull(camera);
        Camera = camera;
        _originalFov = camera.FieldOfView;
    }

    public IEnumerator FOVKickUp()
    {
        var cam = Camera ?? throw new InvalidOperationException("FovKick.Setup must be called before FOVKickUp.");
        float t = FOVIncrease == 0f ? 0f : MathF.Abs((cam.FieldOfView - _originalFov) / FOVIncrease) * TimeToIncrease;
        while (t < TimeToIncrease)
        {
            cam.FieldOfView = _originalFov + IncreaseCurve.Evaluate(t / TimeToIncrease) * FOVIncrease;
            t += cam.Time.FrameDeltaTime;
            yield return null;
        }
        cam.FieldOfView = _originalFov + IncreaseCurve.Evaluate(1f) * FOVIncrease;
    }

    public IEnumerator FOVKickDown()
    {
        var cam = Camera ?? throw new InvalidOperationException("FovKick.Setup must be called before FOVKickDown.");
        float t = FOVIncrease == 0f ? 0f : (1f - MathUtil.Clamp01(MathF.Abs((cam.FieldOfView - _originalFov) / FOVIncrease))) * TimeToDecrease;
        while (t < TimeToDecrease)
        {
            cam.FieldOfView = _originalFov + IncreaseCurve.Evaluate(1f - t / TimeToDecrease) * FOVIncrease;
            t += cam.Time.FrameDeltaTime;
            yield return null;
        }
        cam.FieldOfView = _originalFov;
    }
}
