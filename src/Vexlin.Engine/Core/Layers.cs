namespace Vexlin.Engine.Core;

/// <summary>
/// The 32 named layers. "Default" (0) and "NavIgnored" (1) exist from the start; a scene may name
/// more. Masks are bit sets of layer numbers.
/// </summary>
public sealed class Layers
{
    public const int Default = 0;
    public const int NavIgnored = 1;
    public const int Count = 32;

    /// <summary>A mask that selects every layer.</summary>
    public const int AllMask = ~0;

    private readonly string?[] _names = new string?[Count];

    public Layers()
    {
        _names[Default] = "Default";
        _names[NavIgnored] = "NavIgnored";
    }

    /// <summary>Gives layer <paramref name="layer"/> a name; a name already in use elsewhere is an error.</summary>
    public void Define(int layer, string name)
    {
        if ((uint)layer >= Count) throw new ArgumentOutOfRangeException(nameof(layer), layer, "Layers are numbered 0 to 31.");
        int existing = NameToLayer(name);
        if (existing >= 0 && existing != layer)
            throw new ArgumentException($"Layer name \"{name}\" is already layer {existing}.", nameof(name));
        _names[layer] = name;
    }

    /// <summary>The layer with this name, or −1.</summary>
    public int NameToLayer(string name)
    {
        for (int i = 0; i < Count; i++)
            if (_names[i] == name) return i;
        return -1;
    }

    public string LayerToName(int layer) => (uint)layer < Count ? _names[layer] ?? "" : "";

    /// <summary>A mask of the named layers; an unknown name is an error that names it.</summary>
    public int GetMask(params string[] names)
    {
        int mask = 0;
        foreach (string n in names)
        {
            int l = NameToLayer(n);
            if (l < 0) throw new ArgumentException($"Unknown layer \"{n}\".", nameof(names));
            mask |= 1 << l;
        }
        return mask;
    }

    public static bool Contains(int mask, int layer) => (mask & (1 << layer)) != 0;
}
