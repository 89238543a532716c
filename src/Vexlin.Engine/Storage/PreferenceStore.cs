using System.Text;
using System.Text.Json;
using Vexlin.Engine.Diagnostics;

namespace Vexlin.Engine.Storage;

/// <summary>
/// The persistent key-value store: 32-bit ints, 32-bit floats and strings by exact key. Every value
/// lives in memory, so reads never touch the disk nor allocate; a missing key (or one holding
/// another type) reads 0, 0.0 or "". A write is visible to the next read. The game writes the
/// whole store atomically at the end of any frame that stored something, and at quit. A file that
/// cannot be read is moved aside to a backup, one line is logged, and the store starts empty; so
/// is anything that is not a regular file (a FIFO, a device, a link to one) or is larger than
/// <see cref="MaxFileBytes"/>. A write the file could not carry (a string or key over
/// <see cref="MaxStringLength"/>, a lone surrogate, a store grown past the file limit) is refused
/// with one log line and the old value kept. The file is written 0600, in a 0700 folder when the
/// store creates it.
/// </summary>
public sealed class PreferenceStore
{
    public const string FileName = "prefs.json";
    private const string Format = "vexlin-prefs";
    private const int Version = 1;

    /// <summary>A store file larger than this is moved aside unread; writes keep the file under it.</summary>
    public const long MaxFileBytes = 16L << 20;

    /// <summary>The longest key or string value stored, in UTF-16 characters.</summary>
    public const int MaxStringLength = 1 << 20;

    // Per entry around the key and value: braces, quotes, the type name and indentation.
    private const int EntryOverheadBytes = 48;
    private const int FileOverheadBytes = 128;

    private const UnixFileMode FileMode0600 = UnixFileMode.UserRead | UnixFileMode.UserWrite;
    private const UnixFileMode FolderMode0700 = UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute;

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
    // A scene built on the loading thread reads the store while the main thread's frames may store
    // into it (a save, a photo, a creature's flag): a dictionary read during a write can miss a key
    // that is there, or throw.
    private readonly object _gate = new();
    private readonly GameLog _log;
    private bool _dirty;
    private bool _writeFailureLogged;
    private bool _persistenceDisabled;
    private readonly bool _ownsFolder;
    // An upper bound on the written file's size, kept as values come and go.
    private long _fileBytesBound = FileOverheadBytes;

    /// <summary>Test seam: runs after the temporary file is written and flushed, before it replaces the store file.</summary>
    internal Action? BeforeReplace { get; set; }

    /// <param name="ownsFolder">The folder is the game's own: an existing one is also made 0700.</param>
    public PreferenceStore(string path, GameLog log, bool ownsFolder = false)
    {
        FilePath = path;
        _log = log;
        _ownsFolder = ownsFolder;
        Load();
    }

    /// <summary>The store's file.</summary>
    public string FilePath { get; }

    /// <summary>Whether something was stored since the last write.</summary>
    public bool IsDirty => _dirty;

    public int GetInt(string key) => TryGet(key, out var v) && v.Kind == Kind.Int ? v.Int : 0;
    public float GetFloat(string key) => TryGet(key, out var v) && v.Kind == Kind.Float ? v.Float : 0f;
    public string GetString(string key) => TryGet(key, out var v) && v.Kind == Kind.String ? v.Str! : "";

    /// <summary>The key holds a value of any type.</summary>
    public bool HasKey(string key) => TryGet(key, out _);

    /// <summary>The key holds an int (as <see cref="SetInt"/> stored it).</summary>
    public bool HoldsInt(string key) => TryGet(key, out var v) && v.Kind == Kind.Int;

    /// <summary>The key holds a float (as <see cref="SetFloat"/> stored it).</summary>
    public bool HoldsFloat(string key) => TryGet(key, out var v) && v.Kind == Kind.Float;

    private bool TryGet(string key, out Value v)
    {
        lock (_gate) return _values.TryGetValue(key, out v);
    }

    public void SetInt(string key, int value) => Set(key, new Value(value));
    public void SetFloat(string key, float value) => Set(key, new Value(value));
    public void SetString(string key, string value) => Set(key, new Value(value ?? ""));

    private void Set(string key, Value v)
    {
        ArgumentNullException.ThrowIfNull(key);
        lock (_gate) SetLocked(key, v);
    }

    private void SetLocked(string key, Value v)
    {
        if (Refusal(key, v) is string why)
        {
            _log.Write($"Preference {Printable(key)} was not stored: {why}; {(_values.ContainsKey(key) ? "the old value is kept" : "it stays unset")}.");
            return;
        }
        long bound = _fileBytesBound + EntryBytes(key, v);
        if (_values.TryGetValue(key, out var old)) bound -= EntryBytes(key, old);
        if (bound > MaxFileBytes)
        {
            _log.Write($"Preference {Printable(key)} was not stored: the preferences file would grow past its {MaxFileBytes >> 20} MiB limit; {(_values.ContainsKey(key) ? "the old value is kept" : "it stays unset")}.");
            return;
        }
        _fileBytesBound = bound;
        _values[key] = v;
        _dirty = true;
    }

    private static string? Refusal(string key, Value v)
    {
        if (key.Length > MaxStringLength) return $"the key is {key.Length} characters long, over the limit of {MaxStringLength}";
        if (HasLoneSurrogate(key)) return "the key holds a lone surrogate, which the file cannot keep";
        if (v.Kind != Kind.String) return null;
        if (v.Str!.Length > MaxStringLength) return $"the string is {v.Str.Length} characters long, over the limit of {MaxStringLength}";
        if (HasLoneSurrogate(v.Str)) return "the string holds a lone surrogate, which the file cannot keep";
        return null;
    }

    private static bool HasLoneSurrogate(string s)
    {
        for (int i = 0; i < s.Length; i++)
        {
            char c = s[i];
            if (char.IsHighSurrogate(c) && i + 1 < s.Length && char.IsLowSurrogate(s[i + 1])) { i++; continue; }
            if (char.IsSurrogate(c)) return true;
        }
        return false;
    }

    // The JSON writer escapes all but plain ASCII (and a few HTML-sensitive signs) as \uXXXX: six
    // bytes a character at most.
    private static long JsonBytes(string s)
    {
        long n = 2;
        foreach (char c in s) n += c >= 0x20 && c < 0x7F && !EscapedAscii.Contains(c) ? 1 : 6;
        return n;
    }

    private static readonly System.Buffers.SearchValues<char> EscapedAscii = System.Buffers.SearchValues.Create("\"\\<>&'+`");

    private static long EntryBytes(string key, Value v) =>
        EntryOverheadBytes + JsonBytes(key) + (v.Kind == Kind.String ? JsonBytes(v.Str!) : 16);

    /// <summary>A key as it goes in a log line: quoted, and cut short when long.</summary>
    private static string Printable(string key) => key.Length <= 80 ? $"\"{key}\"" : $"\"{key[..80]}…\" ({key.Length} characters)";

    public int Count
    {
        get { lock (_gate) return _values.Count; }
    }

    /// <summary>Writes the store if anything was stored since the last write (the end of each frame).</summary>
    public void SaveIfDirty()
    {
        lock (_gate)
            if (_dirty) SaveLocked();
    }

    /// <summary>
    /// Writes the whole store atomically: a temporary file beside it, flushed to disk, then
    /// renamed over the old file. A failure is logged once and leaves the old file whole; the
    /// values stay in memory and the next store tries again.
    /// </summary>
    public void Save()
    {
        lock (_gate) SaveLocked();
    }

    private void SaveLocked()
    {
        _dirty = false;
        if (_persistenceDisabled) return;
        string tmp = FilePath + ".tmp";
        bool replaced = false;
        try
        {
            EnsureFolder(Path.GetDirectoryName(Path.GetFullPath(FilePath))!);
            var options = new FileStreamOptions { Mode = FileMode.Create, Access = FileAccess.Write, Share = FileShare.None };
            if (!OperatingSystem.IsWindows()) options.UnixCreateMode = FileMode0600;
            using (var fs = new FileStream(tmp, options))
            {
                // A leftover temporary file keeps its old mode through the truncation.
                if (!OperatingSystem.IsWindows()) File.SetUnixFileMode(fs.SafeFileHandle, FileMode0600);
                using (var w = new Utf8JsonWriter(fs, new JsonWriterOptions { Indented = true }))
                    WriteJson(w);
                fs.Flush(flushToDisk: true);
            }
            BeforeReplace?.Invoke();
            File.Move(tmp, FilePath, overwrite: true);
            replaced = true;
            _writeFailureLogged = false;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            if (!_writeFailureLogged) _log.Write($"Preferences could not be written to {FilePath}: {e.Message}");
            _writeFailureLogged = true;
        }
        finally
        {
            if (!replaced) TryDelete(tmp);
        }
    }

    private void EnsureFolder(string folder)
    {
        if (OperatingSystem.IsWindows())
        {
            Directory.CreateDirectory(folder);
            return;
        }
        if (!Directory.Exists(folder))
        {
            Directory.CreateDirectory(folder, FolderMode0700);
            // mkdir honours the umask; the folder is private whatever it is.
            File.SetUnixFileMode(folder, FolderMode0700);
        }
        else if (_ownsFolder && (File.GetUnixFileMode(folder) & ~FolderMode0700) != 0)
            File.SetUnixFileMode(folder, FolderMode0700);
    }

    private static void TryDelete(string path)
    {
        try { File.Delete(path); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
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
        try
        {
            var outcome = RegularFile.TryRead(FilePath, MaxFileBytes, out var bytes, out string kind);
            if (outcome == RegularFile.Outcome.Missing) return;
            if (outcome != RegularFile.Outcome.Read)
            {
                MoveAside(RegularFile.Describe(outcome, kind, MaxFileBytes));
                return;
            }
            ParseChecked(bytes, _values);
            foreach (var (key, v) in _values) _fileBytesBound += EntryBytes(key, v);
        }
        catch (Exception e) when (IsUnreadable(e))
        {
            _values.Clear();
            _fileBytesBound = FileOverheadBytes;
            MoveAside(e.Message);
        }
    }

    private void MoveAside(string reason)
    {
#pragma warning disable RS0030 // the backup is named for when the player's file was found unreadable
        string stamp = DateTime.Now.ToString("yyyyMMdd-HHmmss", System.Globalization.CultureInfo.InvariantCulture);
#pragma warning restore RS0030
        string backup = $"{FilePath}.unreadable-{stamp}";
        for (int n = 2; Path.Exists(backup); n++) backup = $"{FilePath}.unreadable-{stamp}-{n}";
        try
        {
            if (Directory.Exists(FilePath) && new FileInfo(FilePath).LinkTarget == null) Directory.Move(FilePath, backup);
            else File.Move(FilePath, backup);
            _log.Write($"Preferences file {FilePath} could not be read ({reason}); it was moved to {backup} and the game starts with empty preferences.");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // Keep the player's file untouched: this run will not write over it.
            _persistenceDisabled = true;
            _log.Write($"Preferences file {FilePath} could not be read ({reason}) nor moved aside ({e.Message}); the game starts with empty preferences and will not save them this run.");
        }
    }

    /// <summary>What a damaged file may throw while it is read: it is moved aside, never a crash.</summary>
    internal static bool IsUnreadable(Exception e) =>
        e is IOException or UnauthorizedAccessException or JsonException or FormatException or InvalidDataException or DecoderFallbackException;

    /// <summary>Reads a file's bytes as the loader does; returns the number of values. For the fuzzer.</summary>
    internal static int ParseForCheck(byte[] bytes)
    {
        var values = new Dictionary<string, Value>(StringComparer.Ordinal);
        ParseChecked(bytes, values);
        return values.Count;
    }

    /// <summary>Parses and refuses, as at a write, what this store could not have written.</summary>
    private static void ParseChecked(byte[] bytes, Dictionary<string, Value> into)
    {
        ParseInto(bytes, into);
        foreach (var (key, v) in into)
            if (Refusal(key, v) is string why) throw new InvalidDataException($"key {Printable(key)}: {why}");
    }

    private static void ParseInto(byte[] bytes, Dictionary<string, Value> into)
    {
        // The reader throws InvalidOperationException for an escaped lone surrogate ("\ud800") in
        // a name or a string: that is a damaged file like any other.
        try { ParseJson(bytes, into); }
        catch (InvalidOperationException e)
        {
            throw new InvalidDataException($"the file holds text that is not valid UTF-16 ({e.Message})", e);
        }
    }

    private static void ParseJson(byte[] bytes, Dictionary<string, Value> into)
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
