using System.Text;
using System.Text.Json;
using Vexlin.Engine.Storage;

namespace Vexlin.Engine.Diagnostics;

/// <summary>
/// A recorded run: what it started from (seed, scene, local time, the preference file as it was)
/// and, frame by frame, the frame time, the input device's report and the game-state hash after
/// the frame. The file is one JSON header line, then length-prefixed binary frames, so a recording
/// cut short by a crash is read up to its last whole frame.
/// </summary>
public sealed class InputRecording
{
    public const string Format = "vexlin-input";
    public const int Version = 1;

    /// <summary>A recording larger than this is refused unread.</summary>
    public const long MaxFileBytes = 512L << 20;

    public required int Seed { get; init; }
    public required string Scene { get; init; }

    /// <summary>The local date and time the run began at; the replay's clock starts there too.</summary>
    public required DateTime Start { get; init; }

    /// <summary>The preference file the run started with (empty: there was none).</summary>
    public byte[] Preferences { get; init; } = [];

    internal IReadOnlyList<string> Layout { get; init; } = RawInputCodec.Instance.Layout;

    private readonly List<(float Dt, ulong Hash, int Offset, int Length)> _frames = new();
    private byte[] _input = [];

    public int FrameCount => _frames.Count;

    public float DeltaOf(int frame) => _frames[frame].Dt;
    public ulong HashOf(int frame) => _frames[frame].Hash;
    internal int InputOffset(int frame) => _frames[frame].Offset;
    internal byte[] Bytes => _input;

    internal static void WriteHeader(Stream s, int seed, string scene, DateTime start, byte[] preferences)
    {
        using (var w = new Utf8JsonWriter(s))
        {
            w.WriteStartObject();
            w.WriteString("format", Format);
            w.WriteNumber("version", Version);
            w.WriteNumber("seed", seed);
            w.WriteString("scene", scene);
            w.WriteString("start", start.ToString("o", System.Globalization.CultureInfo.InvariantCulture));
            w.WriteBase64String("preferences", preferences);
            w.WriteStartArray("input");
            foreach (var f in RawInputCodec.Instance.Layout) w.WriteStringValue(f);
            w.WriteEndArray();
            w.WriteEndObject();
        }
        s.WriteByte((byte)'\n');
    }

    /// <summary>Reads a recording.</summary>
    /// <exception cref="InvalidDataException">Not a recording of this game, or one made with another input layout.</exception>
    /// <exception cref="IOException">The file cannot be read.</exception>
    public static InputRecording Load(string path)
    {
        var outcome = RegularFile.TryRead(path, MaxFileBytes, out var bytes, out string kind);
        if (outcome == RegularFile.Outcome.Missing) throw new FileNotFoundException($"There is no recording at {path}.", path);
        if (outcome != RegularFile.Outcome.Read) throw new InvalidDataException($"{path} cannot be replayed: {RegularFile.Describe(outcome, kind, MaxFileBytes)}.");
        return Parse(bytes, path);
    }

    internal static InputRecording Parse(byte[] bytes, string name)
    {
        int nl = Array.IndexOf(bytes, (byte)'\n');
        if (nl < 0) throw new InvalidDataException($"{name} is not an input recording (no header).");
        InputRecording rec;
        try
        {
            using var doc = JsonDocument.Parse(bytes.AsMemory(0, nl));
            var root = doc.RootElement;
            if (root.ValueKind != JsonValueKind.Object || !root.TryGetProperty("format", out var f) || f.ValueKind != JsonValueKind.String || f.GetString() != Format)
                throw new InvalidDataException($"{name} is not an input recording.");
            if (root.GetProperty("version").GetInt32() != Version) throw new InvalidDataException($"{name} is a recording of another version.");
            var layout = new List<string>();
            foreach (var e in root.GetProperty("input").EnumerateArray()) layout.Add(e.GetString() ?? "");
            if (!layout.SequenceEqual(RawInputCodec.Instance.Layout))
                throw new InvalidDataException($"{name} was recorded with another input layout ({string.Join(", ", layout)}); this build records {string.Join(", ", RawInputCodec.Instance.Layout)}.");
            rec = new InputRecording
            {
                Seed = root.GetProperty("seed").GetInt32(),
                Scene = root.GetProperty("scene").GetString() ?? "",
                Start = DateTime.Parse(root.GetProperty("start").GetString() ?? "", System.Globalization.CultureInfo.InvariantCulture, System.Globalization.DateTimeStyles.RoundtripKind),
                Preferences = root.GetProperty("preferences").GetBytesFromBase64(),
                Layout = layout,
            };
        }
        catch (Exception e) when (e is JsonException or KeyNotFoundException or InvalidOperationException or FormatException)
        {
            throw new InvalidDataException($"{name} has a damaged header: {e.Message}", e);
        }
        rec._input = bytes;
        int at = nl + 1;
        while (at + 4 <= bytes.Length)
        {
            int length = BitConverter.ToInt32(bytes, at);
            if (length < 12 || at + 4 + length > bytes.Length) break;   // a frame cut short: the run ended there
            float dt = BitConverter.ToSingle(bytes, at + 4);
            ulong hash = BitConverter.ToUInt64(bytes, at + 8);
            rec._frames.Add((dt, hash, at + 16, length - 12));
            at += 4 + length;
        }
        return rec;
    }
}
