using System.Numerics;

namespace Vexlin.Engine.Navigation;

/// <summary>
/// The give-way rules kept beside the reciprocal avoidance for where it alone jams: velocity
/// obstacles know nothing of walls, so two agents converging on a doorway abreast each leave the
/// other room only by pressing into the door's frame, and neither gets through. Where the way is
/// narrow these rules decide instead of the crowd: an agent brakes behind one ahead in its lane
/// (following at a gap), keeps right past one coming the other way, and of two that close
/// on each other abreast the later-enabled one waits.
/// </summary>
internal static class LaneRules
{
    /// <summary>How far beyond touching an agent looks for others in its way, metres.</summary>
    public const float LookAhead = 1.5f;

    /// <summary>The gap a follower keeps behind the agent ahead, metres.</summary>
    public const float Gap = 0.15f;

    /// <summary>
    /// For <paramref name="self"/> about to walk along the flat unit <paramref name="heading"/> at
    /// <paramref name="speed"/>: the fraction of its step it may take (0–1), and a sideways drift
    /// (flat, metres per second) round an agent coming the other way or out of one it overlaps.
    /// </summary>
    public static float Clearance(IReadOnlyList<NavMeshAgent> agents, NavMeshAgent self, Vector3 position, Vector3 heading,
                                  float speed, out Vector3 drift)
    {
        drift = Vector3.Zero;
        float scale = 1f;
        float r = MathF.Max(self.Radius, 0f);
        var right = new Vector3(heading.Z, 0f, -heading.X);
        for (int i = 0; i < agents.Count; i++)
        {
            var other = agents[i];
            if (other == self || !other.AvoidOthers || !other.IsOnNavMesh) continue;
            var p = other.NextPosition;
            if (MathF.Abs(p.Y - position.Y) > MathF.Max(self.Height, other.Height) * 0.5f) continue;
            float dx = p.X - position.X, dz = p.Z - position.Z;
            float dist = MathF.Sqrt(dx * dx + dz * dz);
            float touch = r + MathF.Max(other.Radius, 0f);
            if (dist > touch + LookAhead) continue;

            if (dist < touch && dist > 1e-4f)
                drift -= new Vector3(dx, 0f, dz) / dist * ((touch - dist) / touch * speed);

            float along = dx * heading.X + dz * heading.Z;
            float lateral = dx * right.X + dz * right.Z;
            if (along <= 0f || MathF.Abs(lateral) >= touch) continue;
            var oh = other.Heading;
            bool otherWalks = oh != Vector3.Zero;
            if (otherWalks && oh.X * heading.X + oh.Z * heading.Z < -0.5f)
            {
                float urgency = 1f - MathF.Min(1f, MathF.Max(dist - touch, 0f) / LookAhead);
                drift += right * (speed * 0.6f * urgency);
                continue;
            }
            // Abreast (each in the other's lane ahead): the earlier agent goes first.
            if (otherWalks && self.Rank < other.Rank && InLaneAhead(p, oh, position, touch)) continue;
            float room = dist - touch - Gap;
            scale = MathF.Min(scale, MathF.Max(room / LookAhead, 0f));
        }
        return scale;
    }

    private static bool InLaneAhead(Vector3 from, Vector3 heading, Vector3 point, float touch)
    {
        float dx = point.X - from.X, dz = point.Z - from.Z;
        float along = dx * heading.X + dz * heading.Z;
        float lateral = dx * heading.Z - dz * heading.X;
        return along > 0f && MathF.Abs(lateral) < touch;
    }
}
