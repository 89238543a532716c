namespace Vexlin.Engine.Scenes;

/// <summary>
/// Progress of a scene load in [0, 1], written by the loading thread and read by the main
/// thread. A slice maps its own 0–1 onto a part of its parent's range.
/// </summary>
public sealed class LoadProgress
{
    private readonly LoadProgress? _parent;
    private readonly float _from, _to;
    private float _value;

    public LoadProgress() { _from = 0f; _to = 1f; }

    private LoadProgress(LoadProgress parent, float from, float to)
    {
        _parent = parent;
        _from = from;
        _to = to;
    }

    /// <summary>The value last reported, in [0, 1] of this slice.</summary>
    public float Value => Volatile.Read(ref _value);

    /// <summary>Reports how far this piece of work is, in [0, 1]; values never go backwards.</summary>
    public void Report(float fraction)
    {
        fraction = Math.Clamp(fraction, 0f, 1f);
        if (fraction < Value) return;
        Volatile.Write(ref _value, fraction);
        _parent?.Report(_from + (_to - _from) * fraction);
    }

    /// <summary>A part of this progress: its 0–1 maps to [<paramref name="from"/>, <paramref name="to"/>] here.</summary>
    public LoadProgress Slice(float from, float to) => new(this, from, to);
}
