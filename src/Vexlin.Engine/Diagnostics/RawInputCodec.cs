/*
 * Turns one input report into bytes and back, for recordings that InputReplayer plays by seeking
 * to a frame's offset and calling Read. The single instance builds its field list by reflection
 * once; after that, Write and Read walk the same sorted array through typed delegates, then the
 * key bits, then the touches. The bytes carry no tags or field lengths, so the two methods must
 * change together and keep the same order. Write fills a buffer shared by its calls, so calls to
 * it must not overlap.
 */
using System.Numerics;
using System.Reflection;
using System.Runtime.CompilerServices;
using Vexlin.Engine.Input;

namespace Vexlin.Engine.Diagnostics;

/// <summary>
/// Writes and reads a <see cref="RawInput"/> report as bytes: every public settable property (found
/// once, by name, so a field added to the report is recorded without more code), the keys held and
/// the touch points. <see cref="Layout"/> names the properties so a recording made with another
/// layout is refused rather than misread. Allocates nothing per report.
/// </summary>
internal sealed class RawInputCodec
{
    /// <summary>
    /// Hides the value type, so that fields of different types can share one array.
    /// </summary>
    private abstract class Field
    {
        public string Name = "";
        public abstract void Write(RawInput raw, BinaryWriter w);
        public abstract void Read(BinaryReader r, RawInput raw);
    }

    private sealed class Field<T>(Func<RawInput, T> get, Action<RawInput, T> set, Action<BinaryWriter, T> write, Func<BinaryReader, T> read) : Field
    {
        public override void Write(RawInput raw, BinaryWriter w) => write(w, get(raw));
        public override void Read(BinaryReader r, RawInput raw) => set(raw, read(r));
    }

    /// <summary>
    /// One bit per key, rounded up: 17 keys would take (17 + 7) / 8 = 3 bytes. This must stay above
    /// Instance, because static initializers run in textual order and the constructor sizes its key
    /// buffer from it.
    /// </summary>
    private static readonly int KeyBytes = ((int)Key.Count + 7) / 8;
    private readonly Field[] _fields;
    private readonly byte[] _keys = new byte[KeyBytes];

    public static RawInputCodec Instance { get; } = new();

    private RawInputCodec()
    {
        var fields = new List<Field>();
        foreach (var p in typeof(RawInput).GetProperties(BindingFlags.Public | BindingFlags.Instance))
        {
            if (p.GetSetMethod() == null || p.GetIndexParameters().Length > 0) continue;
            // This runs inside a static initializer, so callers see the failure as a
            // TypeInitializationException on first use.
            var f = Make(p) ?? throw new NotSupportedException($"RawInput.{p.Name} is a {p.PropertyType.Name}, which input recordings cannot carry yet.");
            f.Name = $"{p.Name}:{p.PropertyType.Name}";
            fields.Add(f);
        }
        // Reflection promises no property order; an ordinal sort gives the same byte order on
        // every run and in every culture.
        fields.Sort((a, b) => string.CompareOrdinal(a.Name, b.Name));
        _fields = fields.ToArray();
        var names = new string[_fields.Length];
        for (int i = 0; i < names.Length; i++) names[i] = _fields[i].Name;
        Layout = names;
    }

    /// <summary>The recorded properties, "Name:Type", in the order they are written.</summary>
    public IReadOnlyList<string> Layout { get; }

    public void Write(RawInput raw, BinaryWriter w)
    {
        foreach (var f in _fields) f.Write(raw, w);
        // The loop below only sets bits, so those of the previous report must go first.
        Array.Clear(_keys);
        // Key 19 lands in byte 19 >> 3 = 2 at bit 19 & 7 = 3; Read gets it back as 2 * 8 + 3.
        for (int k = 0; k < (int)Key.Count; k++)
            if (raw.IsKeyDown((Key)k)) _keys[k >> 3] |= (byte)(1 << (k & 7));
        w.Write(_keys);
        w.Write((byte)raw.TouchCount);
        for (int i = 0; i < raw.TouchCount; i++)
        {
            w.Write(raw.GetTouchId(i));
            var p = raw.GetTouchPosition(i);
            w.Write(p.X);
            w.Write(p.Y);
        }
    }

    /// <summary>Replaces everything in <paramref name="raw"/> with the report read.</summary>
    public void Read(BinaryReader r, RawInput raw)
    {
        // Keys are only set and touches only added below, so earlier ones would otherwise remain.
        raw.Clear();
        foreach (var f in _fields) f.Read(r, raw);
        for (int i = 0; i < KeyBytes; i++)
        {
            byte b = r.ReadByte();
            if (b == 0) continue;
            for (int bit = 0; bit < 8; bit++)
                if ((b & (1 << bit)) != 0) raw.SetKey((Key)(i * 8 + bit));
        }
        int touches = r.ReadByte();
        for (int i = 0; i < touches; i++)
        {
            int id = r.ReadInt32();
            float x = r.ReadSingle(), y = r.ReadSingle();
            raw.AddTouch(id, new Vector2(x, y));
        }
    }

    /// <summary>
    /// Returns null for an unsupported type, which the constructor turns into an exception.
    /// </summary>
    private static Field? Make(PropertyInfo p)
    {
        var t = p.PropertyType;
        if (t == typeof(bool)) return Typed<bool>(p, static (w, v) => w.Write(v), static r => r.ReadBoolean());
        if (t == typeof(int)) return Typed<int>(p, static (w, v) => w.Write(v), static r => r.ReadInt32());
        if (t == typeof(float)) return Typed<float>(p, static (w, v) => w.Write(v), static r => r.ReadSingle());
        if (t == typeof(double)) return Typed<double>(p, static (w, v) => w.Write(v), static r => r.ReadDouble());
        if (t == typeof(Vector2)) return Typed<Vector2>(p, static (w, v) => { w.Write(v.X); w.Write(v.Y); }, static r => new Vector2(r.ReadSingle(), r.ReadSingle()));
        if (t.IsEnum && Enum.GetUnderlyingType(t) == typeof(int))
            return (Field)typeof(RawInputCodec).GetMethod(nameof(IntEnum), BindingFlags.NonPublic | BindingFlags.Static)!.MakeGenericMethod(t).Invoke(null, [p])!;
        return null;
    }

    /// <summary>
    /// Reinterprets the enum as its int without boxing, which is valid only because Make admits
    /// just int-backed enums.
    /// </summary>
    private static Field IntEnum<T>(PropertyInfo p) where T : struct, Enum =>
        Typed<T>(p, static (w, v) => w.Write(Unsafe.As<T, int>(ref v)), static r => { int i = r.ReadInt32(); return Unsafe.As<int, T>(ref i); });

    /// <summary>
    /// Binds the accessors as delegates taking the report as first argument, avoiding the boxing of
    /// PropertyInfo.GetValue.
    /// </summary>
    private static Field<T> Typed<T>(PropertyInfo p, Action<BinaryWriter, T> write, Func<BinaryReader, T> read) =>
        new(p.GetGetMethod()!.CreateDelegate<Func<RawInput, T>>(), p.GetSetMethod()!.CreateDelegate<Action<RawInput, T>>(), write, read);
}
