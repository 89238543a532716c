using System.Numerics;
using Vexlin.Engine.Core;
using Vexlin.Engine.UI;

namespace Vexlin.Content.Hud;

/// <summary>
/// A compass strip at the top of the screen: the points of the compass slide past a notch in the
/// middle as the player turns, so the task list's "west end" and "south wall" can be walked to.
/// The level's north is +z (the house's front stands there, the gate south of it); a heading h
/// looks along (sin h, 0, cos h). Nothing is built or formatted per frame: the marks only move.
/// </summary>
public sealed class HeadingStrip : Behaviour
{
    /// <summary>What turns with the look: its forward, flattened, is the heading.</summary>
    public Transform view = null!;

    /// <summary>The marks on the strip and the headings (degrees) they stand for.</summary>
    public Text[] marks = [];
    public float[] headings = [];

    /// <summary>How many degrees either side of the heading the strip shows, and how wide that is on the canvas.</summary>
    public float halfSpan = 70f, halfWidth = 170f;

    private Color[] _colors = [];

    public const string ObjectName = "HeadingStrip";

    /// <summary>The eight points round from north, with how loud each is drawn.</summary>
    private static readonly (string label, float heading, bool cardinal)[] Points =
    [
        ("N", 0f, true), ("NE", 45f, false), ("E", 90f, true), ("SE", 135f, false),
        ("S", 180f, true), ("SW", 225f, false), ("W", 270f, true), ("NW", 315f, false),
    ];

    public override void Start()
    {
        _colors = new Color[marks.Length];
        for (int i = 0; i < marks.Length; i++) _colors[i] = marks[i].Color;
    }

    public override void LateUpdate()
    {
        float yaw = Heading(view.Forward);
        for (int i = 0; i < marks.Length; i++)
        {
            float off = Offset(yaw, headings[i]);
            bool shown = MathF.Abs(off) < halfSpan;
            var go = marks[i].GameObject;
            if (go.ActiveSelf != shown) go.SetActive(shown);
            if (!shown) continue;
            var rt = marks[i].RectTransform;
            rt.AnchoredPosition = rt.AnchoredPosition with { X = off / halfSpan * halfWidth };
            // Fading towards the strip's ends, so a mark slides in rather than pops.
            var c = _colors[i];
            marks[i].Color = c with { A = c.A * MathF.Min(1f, (halfSpan - MathF.Abs(off)) / 20f) };
        }
    }

    /// <summary>The compass heading (0–360, 0 north = +z, 90 east = +x) of a direction.</summary>
    public static float Heading(Vector3 forward)
    {
        float h = MathF.Atan2(forward.X, forward.Z) * 180f / MathF.PI;
        return h < 0f ? h + 360f : h;
    }

    /// <summary>How far (−180..180 degrees, positive to the right) <paramref name="heading"/> lies from the look's <paramref name="yaw"/>.</summary>
    public static float Offset(float yaw, float heading)
    {
        float d = (heading - yaw) % 360f;
        if (d > 180f) d -= 360f;
        if (d < -180f) d += 360f;
        return d;
    }

    /// <summary>The strip under the top banner's two lines, in the middle of the screen, turning with <paramref name="view"/>.</summary>
    public static HeadingStrip Add(Scene scene, Transform hudRoot, Transform view)
    {
        var strip = HudStyle.Rect(scene, ObjectName, hudRoot);
        strip.Place(new Vector2(0.5f, 1f), new Vector2(0, -84), new Vector2(380, 30));
        HudStyle.Image(scene, "Band", strip.Transform, new Color(0.04f, 0.04f, 0.06f, 0.6f)).RectTransform.Stretch();
        // The notch: where the player faces.
        HudStyle.Image(scene, "Notch", strip.Transform, HudStyle.HintColor).RectTransform
            .Place(new Vector2(0.5f, 0f), new Vector2(0, 3), new Vector2(3, 6));
        var marks = new Text[Points.Length];
        var headings = new float[Points.Length];
        for (int i = 0; i < Points.Length; i++)
        {
            var (label, heading, cardinal) = Points[i];
            // South, where the gate is, in the hints' warm colour.
            var color = heading == 180f ? HudStyle.HintColor : cardinal ? HudStyle.LabelColor : HudStyle.LabelColor with { A = 0.6f };
            var mark = HudStyle.Label(scene, "Mark" + label, strip.Transform, label, cardinal ? 20 : 15, color);
            mark.RectTransform.Place(new Vector2(0.5f, 0.5f), new Vector2(0, 1), new Vector2(40, 28));
            marks[i] = mark;
            headings[i] = heading;
        }
        var h = strip.GameObject.AddComponent<HeadingStrip>();
        h.view = view;
        h.marks = marks;
        h.headings = headings;
        return h;
    }
}
