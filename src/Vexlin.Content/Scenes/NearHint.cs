using Vexlin.Engine.Core;

namespace Vexlin.Content.Scenes;

/// <summary>Shows a hint while the player stands within reach in front of a point (the old door's Q), hides it otherwise.</summary>
public sealed class NearHint : Behaviour
{
    public Transform Point = null!;
    public GameObject Hint = null!;
    public float Reach = 2f;
    public Transform Player = null!;

    public void Set(Transform point, GameObject hint, float reach, Transform player)
    {
        Point = point;
        Hint = hint;
        Reach = reach;
        Player = player;
    }

    public override void Update()
    {
        var d = Player.Position - Point.Position;
        d.Y = 0;
        // In front: along the point's forward, within reach.
        float ahead = d.X * Point.Forward.X + d.Z * Point.Forward.Z;
        bool near = ahead > 0f && d.Length() <= Reach;
        if (Hint.ActiveSelf != near) Hint.SetActive(near);
    }
}
