using System.Numerics;
using Vexlin.Engine.Core;

namespace Vexlin.Engine.Diagnostics;

/// <summary>
/// A 64-bit fingerprint of a game's state after a frame: the clock, the running scene and, for every
/// object, its active flag, its transform and which of its components are enabled. Two runs that
/// agree on it every frame played the same game. Allocates nothing.
/// </summary>
public static class StateHash
{
    private const ulong Offset = 14695981039346656037UL, Prime = 1099511628211UL;

    public static ulong Of(Game game)
    {
        ulong h = Offset;
        var clock = game.Clock;
        h = Mix(h, clock.FrameCount);
        h = Mix(h, BitConverter.DoubleToInt64Bits(clock.TimeAsDouble));
        h = Mix(h, BitConverter.SingleToInt32Bits(clock.TimeScale));
        h = Mix(h, game.Prefs.Count);
        var scene = game.ActiveScene;
        if (scene == null) return h;
        h = Mix(h, (long)(uint)scene.BuildIndex);
        h = Mix(h, (long)(uint)StringHash(scene.Name));
        var objects = scene.Objects;
        h = Mix(h, objects.Count);
        for (int i = 0; i < objects.Count; i++)
        {
            var go = objects[i];
            h = Mix(h, go.ActiveSelf ? 1 : 0);
            var t = go.Transform;
            h = Mix(h, t.LocalPosition);
            var q = t.LocalRotation;
            h = Mix(h, ((long)BitConverter.SingleToInt32Bits(q.X) << 32) ^ (uint)BitConverter.SingleToInt32Bits(q.Y));
            h = Mix(h, ((long)BitConverter.SingleToInt32Bits(q.Z) << 32) ^ (uint)BitConverter.SingleToInt32Bits(q.W));
            var comps = go.Components;
            long enabled = comps.Count;
            for (int c = 0; c < comps.Count && c < 62; c++)
                if (comps[c].Enabled) enabled |= 1L << (c + 1);
            h = Mix(h, enabled);
        }
        return h;
    }

    private static ulong Mix(ulong h, Vector3 v)
    {
        h = Mix(h, ((long)BitConverter.SingleToInt32Bits(v.X) << 32) ^ (uint)BitConverter.SingleToInt32Bits(v.Y));
        return Mix(h, BitConverter.SingleToInt32Bits(v.Z));
    }

    // A word at a time: a fingerprint for telling runs apart, not a defence against forgery.
    private static ulong Mix(ulong h, long value) => System.Numerics.BitOperations.RotateLeft((h ^ (ulong)value) * Prime, 29);

    // string.GetHashCode differs between processes; the fingerprint must not.
    private static int StringHash(string s)
    {
        unchecked
        {
            int h = (int)2166136261;
            foreach (char c in s) h = (h ^ c) * 16777619;
            return h;
        }
    }
}
