using System.Text;
using System.Text.Json;
using Vexlin.Engine.Diagnostics;

namespace Vexlin.Engine.Storage;

/// <summary>
/// The persistent key-value store: 32-bit ints, 32-bit floats and strings by exact key. Every value
/// lives in memory, so reads never touch the disk nor allocate; a missing key (or one holding
/// another type) reads 0, 0.0 or "". A write is visible to the next read. The game writes the
/// whole store atomically at the end of any frame that stored something, and at quit. A file that
/// cannot be read is moved aside to a backup, one line is logged, and the store starts empty.
/// </summary>
public sealed class PreferenceStore
{
    public const string FileName = "prefs.json";
    private const string Format = "vexlin-prefs";
    private const int Version = 1;

    private enum Kind : byte { Int, Float, String }

    private readonly struct Value
    {
        public Value(int i) { Kind = Kind.Int; Int = i; Float = 0; Str = null; }
        public Value(float f) { Kind = Kind.Float; Int = 0; Float = f; Str = null; }
        public Value(string s) { Kind = Kind.String; Int = 0; Float = 0; Str = s; }
        public readonly Kind Kind;
        public readonly int Int;
        public readonly float Float;
        public readonly string? Str;
    }

    private readonly Dictionary<string, Value> _values = new(StringComparer.Ordinal);
    private readonly GameLog _log;
    private bool _dirty;
    private bool _writeFailureLogged;
    private bool _persistenceDisabled;

    /// <summary>Test seam: runs after the temporary file is written and flushed, before it replaces the store file.</summary>
    internal Action? BeforeReplace { get; set; }

    public PreferenceStore(string path, GameLog log)
    {
        FilePath = path;
        _log = log;
        Load();
    }

    /// <summary>The store's file.</summary>
    public string FilePath { get; }

    /// <summary>Whether something was stored since the last write.</summary>
    public bool IsDirty => _dirty;

    public int GetInt(string key) => _values.TryGetValue(key, out var v) && v.Kind == Kind.Int ? v.Int : 0;
    public float GetFloat(string key) => _values.TryGetValue(key, out var v) && v.Kind == Kind.Float ? v.Float : 0f;
    public string GetString(string key) => _values.TryGetValue(key, out var v) && v.Kind == Kind.String ? v.Str! : "";

    /// <summary>The key holds a value of any type.</summary>
    public bool HasKey(string key) => _values.ContainsKey(key);

    public void SetInt(string key, int value) => Set(key, new Value(value));
    public void SetFloat(string key, float value) => Set(key, new Value(value));
    public void SetString(string key, string value) => Set(key, new Value(value ?? ""));

    private void Set(string key, Value v)
    {
        ArgumentNullException.ThrowIfNull(key);
        _values[key] = v;
        _dirty = true;
    }

    public int Count => _values.Count;

    /// <summary>Writes the store if anything was stored since the last write (the end of each frame).</summary>
    public void SaveIfDirty()
    {
        if (_dirty) Save();
    }

    /// <summary>
    /// Writes the whole store atomically: a temporary file beside it, flushed to disk, then
    /// renamed over the old file. A failure is logged once and leaves the old file whole; the
    /// values stay in memory and the next store tries again.
    /// </summary>
    public void Save()
    {
        _dirty = false;
        if (_persistenceDisabled) return;
        string tmp = FilePath + ".tmp";
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(Path.GetFullPath(FilePath))!);
            using (var fs = new FileStream(tmp, FileMode.Create, FileAccess.Write, FileShare.None))
            {
                using (var w = new Utf8JsonWriter(fs, new JsonWriterOptions { Indented = true }))
                    WriteJson(w);
                fs.Flush(flushToDisk: true);
            }
            BeforeReplace?.Invoke();
            File.Move(tmp, FilePath, overwrite: true);
            _writeFailureLogged = false;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            if (!_writeFailureLogged) _log.Write($"Preferences could not be written to {FilePath}: {e.Message}");
            _writeFailureLogged = true;
        }
    }

    private void WriteJson(Utf8JsonWriter w)
    {
        w.WriteStartObject();
        w.WriteString("format", Format);
        w.WriteNumber("version", Version);
        w.WriteStartObject("values");
        foreach (var (key, v) in _values)
        {
            w.WriteStartObject(key);
            switch (v.Kind)
            {
                case Kind.Int: w.WriteNumber("int", v.Int); break;
                case Kind.Float:
                    if (float.IsFinite(v.Float)) w.WriteNumber("float", v.Float);
                    else w.WriteString("float", v.Float.ToString(System.Globalization.CultureInfo.InvariantCulture));
                    break;
                default: w.WriteString("string", v.Str); break;
            }
            w.WriteEndObject();
        }
        w.WriteEndObject();
        w.WriteEndObject();
    }

    private void Load()
    {
        if (!File.Exists(FilePath)) return;
        try
        {
            var bytes = File.ReadAllBytes(FilePath);
            ParseInto(bytes, _values);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or JsonException or FormatException or InvalidDataException or DecoderFallbackException)
        {
            _values.Clear();
            MoveAside(e);
        }
    }

    private void MoveAside(Exception reason)
    {
#pragma warning disable RS0030 // the backup is named for when the player's file was found unreadable
        string stamp = DateTime.Now.ToString("yyyyMMdd-HHmmss", System.Globalization.CultureInfo.InvariantCulture);
#pragma warning restore RS0030
        string backup = $"{FilePath}.unreadable-{stamp}";
        for (int n = 2; File.Exists(backup); n++) backup = $"{FilePath}.unreadable-{stamp}-{n}";
        try
        {
            File.Move(FilePath, backup);
            _log.Write($"Preferences file {FilePath} could not be read ({reason.Message}); it was moved to {backup} and the game starts with empty preferences.");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // Keep the player's file untouched: this run will not write over it.
            _persistenceDisabled = true;
            _log.Write($"Preferences file {FilePath} could not be read ({reason.Message}) nor moved aside ({e.Message}); the game starts with empty preferences and will not save them this run.");
        }
    }

    private static void ParseInto(byte[] bytes, Dictionary<string, Value> into)
    {
        var text = new UTF8Encoding(false, throwOnInvalidBytes: true).GetString(bytes);
        using var doc = JsonDocument.Parse(text);
        var root = doc.RootElement;
        if (root.ValueKind != JsonValueKind.Object || !root.TryGetProperty("format", out var f) || f.ValueKind != JsonValueKind.String || f.GetString() != Format)
            throw new InvalidDataException("not a Vexlin preferences file");
        if (!root.TryGetProperty("version", out var ver) || ver.ValueKind != JsonValueKind.Number || ver.GetInt32() != Version)
            throw new InvalidDataException("unsupported preferences version");
        if (!root.TryGetProperty("values", out var values) || values.ValueKind != JsonValueKind.Object)
            throw new InvalidDataException("no values");
        foreach (var p in values.EnumerateObject())
        {
            var entry = p.Value;
            if (entry.ValueKind != JsonValueKind.Object) throw new InvalidDataException($"key \"{p.Name}\" has no typed value");
            Value? v = null;
            foreach (var typed in entry.EnumerateObject())
            {
                if (v != null) throw new InvalidDataException($"key \"{p.Name}\" has more than one value");
                v = typed.Name switch
                {
                    "int" when typed.Value.ValueKind == JsonValueKind.Number && typed.Value.TryGetInt32(out int i) => new Value(i),
                    "float" when typed.Value.ValueKind == JsonValueKind.Number && typed.Value.TryGetSingle(out float fl) && float.IsFinite(fl) => new Value(fl),
                    "float" when typed.Value.ValueKind == JsonValueKind.String && float.TryParse(typed.Value.GetString(), System.Globalization.NumberStyles.Float, System.Globalization.CultureInfo.InvariantCulture, out float nf) => new Value(nf),
                    "string" when typed.Value.ValueKind == JsonValueKind.String => new Value(typed.Value.GetString()!),
                    _ => throw new InvalidDataException($"key \"{p.Name}\" has a value of the wrong type"),
                };
            }
            into[p.Name] = v ?? throw new InvalidDataException($"key \"{p.Name}\" has no value");
        }
    }
}
