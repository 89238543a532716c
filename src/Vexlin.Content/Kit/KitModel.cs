using System.Collections.Concurrent;
using System.Numerics;
using Vexlin.Engine.Rendering;

namespace Vexlin.Content.Kit;

/// <summary>
/// A finished kit piece: one immutable mesh per material, shared by every copy in every scene.
/// Built once per kind and size (<see cref="Cached"/>) so a house of twenty chairs holds one chair.
/// </summary>
public sealed class KitModel
{
    private static readonly ConcurrentDictionary<string, Lazy<KitModel>> Models = new();

    public readonly record struct Part(KitMaterial Material, Mesh Mesh);

    public KitModel(string name, Part[] parts)
    {
        Name = name;
        Parts = parts;
        Vector3 min = new(float.MaxValue), max = new(float.MinValue);
        foreach (var p in parts)
        {
            if (p.Mesh.VertexCount == 0) continue;
            min = Vector3.Min(min, p.Mesh.BoundsMin);
            max = Vector3.Max(max, p.Mesh.BoundsMax);
        }
        BoundsMin = parts.Length > 0 ? min : Vector3.Zero;
        BoundsMax = parts.Length > 0 ? max : Vector3.Zero;
    }

    public string Name { get; }
    public IReadOnlyList<Part> Parts { get; }

    /// <summary>The piece's own-space bounding box, metres.</summary>
    public Vector3 BoundsMin { get; }
    public Vector3 BoundsMax { get; }

    public Vector3 Size => BoundsMax - BoundsMin;
    public Vector3 Centre => (BoundsMin + BoundsMax) * 0.5f;

    /// <summary>The model under <paramref name="key"/>, built by <paramref name="build"/> the first time it is asked for (from any thread).</summary>
    public static KitModel Cached(string key, Func<KitModel> build) =>
        Models.GetOrAdd(key, _ => new Lazy<KitModel>(build)).Value;
}
