using System.Numerics;
using Vexlin.Engine.Audio;
using Vexlin.Engine.Core;
using Vexlin.Engine.Rendering;
using Vexlin.Game.Player;

namespace Vexlin.Content.Atmosphere;

/// <summary>
/// Being caught, made a scare, over the body's own fall and panels: the view is yanked at the
/// creature's face, shakes, takes a hit, is dragged down towards the floor, and the picture turns
/// red while black closes in from the edges. A revive lets it all go again. It only moves the
/// camera's position (the fall turns it) and the screen's <see cref="ScreenEffects.Closing"/>.
/// </summary>
public sealed class CaptureScare : Behaviour
{
    public FirstPersonController? Body;
    public Transform? CameraTransform;
    public ScreenEffects? Effects;
    public AudioSource? Source;
    public AudioClip? Hit;

    /// <summary>The creature's head, to lunge at; the nearest creature's is found when left empty.</summary>
    public Transform? Face;

    public const float LungeSeconds = 0.25f;
    public const float HitAt = 0.3f;
    public const float DragSeconds = 1.2f;
    public const float CloseSeconds = 4f;

    private readonly EnemyRoster _roster = new();
    private bool _caught;
    private bool _hit;
    private float _t;
    private float _release = 1f;
    private Vector3 _rest;
    private Vector3 _offset;
    private float _closing;

    /// <summary>Seconds since the capture began (while caught).</summary>
    public float Elapsed => _caught ? _t : 0f;

    /// <summary>How far the view is pulled from where it rests, metres (for tests and the bench).</summary>
    public Vector3 Offset => _offset;

    public override void LateUpdate()
    {
        if (Body == null || CameraTransform == null) return;
        if (Body.isCaught && !_caught) Begin();
        else if (!Body.isCaught && _caught) { _caught = false; _release = 0f; }

        if (_caught) Caught();
        else if (_release < 1f) Release();
        else return;
        CameraTransform.LocalPosition = _rest + _offset;
        if (Effects != null) Effects.Closing = _closing;
    }

    private void Begin()
    {
        _caught = true;
        _hit = false;
        _t = 0f;
        _rest = CameraTransform!.LocalPosition;
        _roster.Refresh(Scene, float.NegativeInfinity);
        if (Face == null)
        {
            var e = _roster.Nearest(CameraTransform.Position, out _);
            Face = e?.Transform.Find("Body/Torso/Head") ?? e?.Transform;
        }
    }

    private void Caught()
    {
        _t += Time.DeltaTime;
        if (!_hit && _t >= HitAt)
        {
            _hit = true;
            if (Source != null && Hit != null) Source.PlayOneShot(Hit);
        }
        // Yanked towards the face (stopping half a metre short), then let fall back as the body drops.
        Vector3 toFace = Vector3.Zero;
        if (Face != null)
        {
            Vector3 restWorld = CameraTransform!.Parent != null ? CameraTransform.Parent.TransformPoint(_rest) : _rest;
            Vector3 d = Face.Position - restWorld;
            float len = d.Length();
            float reach = MathF.Max(0f, len - 0.5f);
            if (len > 1e-3f) toFace = d / len * reach;
            if (CameraTransform.Parent != null) toFace = CameraTransform.Parent.InverseTransformDirection(toFace);
        }
        float lunge = _t < LungeSeconds ? Smooth(_t / LungeSeconds) * 0.6f : MathUtil.Lerp(0.6f, 0.15f, Smooth((_t - LungeSeconds) / DragSeconds));
        float drag = _t < LungeSeconds ? 0f : Smooth((_t - LungeSeconds) / DragSeconds);
        float shake = _t < HitAt + 0.6f ? 0.05f * (1f - MathUtil.Clamp01((_t - HitAt) / 0.6f) * 0.8f) : 0.01f;
        var rnd = Game.Random;
        Vector3 jitter = new((float)rnd.NextDouble() - 0.5f, (float)rnd.NextDouble() - 0.5f, (float)rnd.NextDouble() - 0.5f);
        _offset = toFace * lunge + new Vector3(0, -0.75f * drag, 0) + jitter * (2f * shake);
        // Red at once with the hit, black closing in over the next seconds; never quite shut, so the panels read.
        float red = _t < HitAt ? 0.15f * _t / HitAt : 0.35f;
        _closing = MathF.Max(red, MathF.Min(0.92f, 0.35f + 0.6f * Smooth((_t - HitAt) / CloseSeconds)));
    }

    private void Release()
    {
        _release = MathF.Min(1f, _release + Time.DeltaTime / 1.2f);
        float k = 1f - Smooth(_release);
        _offset *= k;
        _closing *= k;
        if (_release >= 1f) { _offset = Vector3.Zero; _closing = 0f; }
    }

    private static float Smooth(float x)
    {
        x = MathUtil.Clamp01(x);
        return x * x * (3f - 2f * x);
    }
}
