/*
 * Feeds damaged and made-up documents to two readers and counts what they do. Run makes each input
 * with Mutate or Generate from one seeded random source, gives the same bytes to the preference
 * store and then to the ad settings, and sorts the outcome into read, refused or crashed.
 * ThroughTheFile replaces the in-memory store check for some inputs, and Keep saves the failing
 * ones. The order of random draws fixes the inputs, so an added or moved draw changes those that
 * follow.
 */
using System.Diagnostics;
using System.Text;
using Vexlin.Engine.Ads;
using Vexlin.Engine.Diagnostics;
using Vexlin.Engine.Storage;
using Vexlin.Testing;

namespace Vexlin.Bench;

/// <summary>
/// The preference store's and the ad settings' readers fed 100,000 inputs: seeded mutations of
/// valid files (bit flips, cuts, splices, repeats, bytes JSON parsers trip on) and generated
/// documents (deep nesting, huge numbers, odd escapes). A reader may refuse an input only in its
/// own way (the store: a file moved aside; the settings: an AdSettingsException); anything else
/// thrown is a crash, an input that takes over two seconds a hang. Every hundredth input goes the
/// whole way through a file on disk. Failing inputs are written to VEXLIN_FUZZ_FINDINGS (default
/// ./fuzz-findings) to become test cases.
/// </summary>
public sealed class FuzzBench : IBenchmark
{
    public const int Inputs = 100_000;
    private const int Seed = 424242;
    private static readonly TimeSpan HangAfter = TimeSpan.FromSeconds(2);

    public string Name => "fuzz";

    /// <summary>
    /// Fragments that Mutate inserts whole, since single-byte edits would seldom form them: JSON
    /// punctuation, field names, escapes for unpaired surrogates, and numbers past the usual
    /// ranges, such as 1e999 for a double.
    /// </summary>
    private static readonly byte[][] Tokens =
    [
        "{"u8.ToArray(), "}"u8.ToArray(), "["u8.ToArray(), "]"u8.ToArray(), "\""u8.ToArray(), ":"u8.ToArray(), ","u8.ToArray(),
        "\\u0000"u8.ToArray(), "\\ud800"u8.ToArray(), "\\udfff\\ud800"u8.ToArray(), "1e999"u8.ToArray(), "-0"u8.ToArray(),
        "NaN"u8.ToArray(), "Infinity"u8.ToArray(), "null"u8.ToArray(), "true"u8.ToArray(), "99999999999999999999"u8.ToArray(),
        "\"int\":"u8.ToArray(), "\"float\":"u8.ToArray(), "\"string\":"u8.ToArray(), "\"values\":"u8.ToArray(),
        "\"version\":"u8.ToArray(), "\"mode\":"u8.ToArray(), "/*"u8.ToArray(), "//"u8.ToArray(),
        [0xEF, 0xBB, 0xBF], [0xC3], [0xFF, 0xFE], [0xED, 0xA0, 0x80], [0xF4, 0x90, 0x80, 0x80], [0],
    ];

    public void Run()
    {
        string dir = TestGame.CreateTempDir();
        string findings = Path.GetFullPath(Environment.GetEnvironmentVariable("VEXLIN_FUZZ_FINDINGS") ?? "fuzz-findings");
        var random = new Random(Seed);
        // The pool that mutations start from. It begins with two valid files, and each 97th round
        // adds its input if that is under 4,096 bytes, until the pool holds 64. Later inputs can
        // thus carry the edits of several rounds.
        var seeds = new List<byte[]> { ValidStore(dir), ValidSettings() };
        long storeCrashes = 0, settingsCrashes = 0, hangs = 0, storeRead = 0, settingsRead = 0, viaFile = 0;
        double slowestMs = 0;
        var watch = new Stopwatch();
        try
        {
            for (int n = 0; n < Inputs; n++)
            {
                // Nine rounds in ten mutate and the tenth generates. The file check runs when n is
                // a multiple of 100, so it gets mutated inputs only.
                byte[] input = n % 10 == 9 ? Generate(random) : Mutate(random, seeds[random.Next(seeds.Count)], seeds);

                watch.Restart();
                try
                {
                    if (n % 100 == 0)
                    {
                        storeRead += ThroughTheFile(dir, input) > 0 ? 1 : 0;
                        viaFile++;
                    }
                    else storeRead += PreferenceStore.ParseForCheck(input) > 0 ? 1 : 0;
                }
                catch (Exception e) when (PreferenceStore.IsUnreadable(e)) { }
                catch (Exception e)
                {
                    storeCrashes++;
                    Keep(findings, "store", input, e);
                }

                try
                {
                    // GetString puts a replacement character in place of invalid bytes instead of
                    // throwing, so this reader gets text whatever the input was.
                    AdSettings.Parse(Encoding.UTF8.GetString(input), "fuzz.json");
                    settingsRead++;
                }
                catch (AdSettingsException) { }
                catch (Exception e)
                {
                    settingsCrashes++;
                    Keep(findings, "settings", input, e);
                }
                // Covers both readers together, with the disk work when there is any, and is read
                // once both have returned.
                var took = watch.Elapsed;
                slowestMs = Math.Max(slowestMs, took.TotalMilliseconds);
                if (took > HangAfter)
                {
                    hangs++;
                    Keep(findings, "hang", input, null);
                }
                // Inputs that still read are the richest ground for more mutations.
                if (seeds.Count < 64 && n % 97 == 0 && input.Length < 4096) seeds.Add(input);
            }
        }
        finally
        {
            try { Directory.Delete(dir, true); } catch (IOException) { }
        }
        BenchRunner.Report(Name, "inputs", Inputs, "inputs");
        BenchRunner.Report(Name, "through_files", viaFile, "inputs");
        BenchRunner.Report(Name, "store_accepted", storeRead, "inputs");
        BenchRunner.Report(Name, "settings_accepted", settingsRead, "inputs");
        BenchRunner.Report(Name, "crashes", storeCrashes + settingsCrashes, "inputs");
        BenchRunner.Report(Name, "hangs", hangs, "inputs");
        BenchRunner.Report(Name, "slowest_input_ms", slowestMs, "ms");
    }

    /// <summary>The whole loader: the bytes as prefs.json, opened by a store; returns the values it kept.</summary>
    private static int ThroughTheFile(string dir, byte[] input)
    {
        string path = Path.Combine(dir, PreferenceStore.FileName);
        foreach (var f in Directory.GetFiles(dir)) File.Delete(f);
        File.WriteAllBytes(path, input);
        var log = new GameLog(null, false);
        var store = new PreferenceStore(path, log);
        // Throws only if the store kept nothing, the file still stands, the input had bytes and
        // nothing was logged. A log line counts as a sign that the file was dealt with.
        if (store.Count == 0 && File.Exists(path) && input.Length > 0 && log.Lines.Count == 0)
            throw new InvalidOperationException("an unreadable file was neither read nor moved aside");
        // What was kept must survive its own write.
        store.SetInt("FuzzMark", 1);
        store.Save();
        var again = new PreferenceStore(path, log);
        if (again.Count != store.Count) throw new InvalidOperationException($"{store.Count} values written, {again.Count} read back");
        return store.Count;
    }

    /// <summary>
    /// The name joins the reader and the first 16 hex digits of the input's SHA-256, so the same
    /// input found again overwrites its own file, while one that fails both readers gets two. A
    /// null exception marks a hang, which has no text file.
    /// </summary>
    private static void Keep(string folder, string reader, byte[] input, Exception? e)
    {
        Directory.CreateDirectory(folder);
        string name = $"{reader}-{Convert.ToHexString(System.Security.Cryptography.SHA256.HashData(input))[..16].ToLowerInvariant()}";
        File.WriteAllBytes(Path.Combine(folder, name + ".bin"), input);
        if (e != null) File.WriteAllText(Path.Combine(folder, name + ".txt"), e.ToString());
        Console.Error.WriteLine($"fuzz: {reader} {(e == null ? "hang" : e.GetType().Name + ": " + e.Message)} -> {name}.bin");
    }

    /// <summary>
    /// Written by the store's own Save, so the seed follows the format the store uses, with int,
    /// float and string values and some non-ASCII text in it.
    /// </summary>
    private static byte[] ValidStore(string dir)
    {
        string path = Path.Combine(dir, "seed-" + PreferenceStore.FileName);
        var store = new PreferenceStore(path, new GameLog(null, false));
        store.SetInt("VexlinOn", 1);
        store.SetFloat("LoadX3", -12.375f);
        store.SetFloat("SliderSound", 0.8f);
        store.SetString("TimeSave1", "14/03/2026 15:09:26");
        store.SetString("UsedTriggers1", "Scare1|Scare2|\u00e9\u6f22");
        store.SetInt("Saved1", 1);
        store.Save();
        return File.ReadAllBytes(path);
    }

    private static byte[] ValidSettings()
    {
        // Walks up from the program's folder to the root and takes the first source tree that has
        // the file. Failing that, the copy beside the program must exist, or the read throws and
        // the run ends before any input is tried.
        for (var d = new DirectoryInfo(AppContext.BaseDirectory); d != null; d = d.Parent)
        {
            var f = Path.Combine(d.FullName, "src", "Vexlin.Content", "Settings", AdSettings.FileName);
            if (File.Exists(f)) return File.ReadAllBytes(f);
        }
        var beside = Path.Combine(AppContext.BaseDirectory, AdSettings.FileName);
        return File.ReadAllBytes(beside);
    }

    private static byte[] Mutate(Random r, byte[] seed, List<byte[]> all)
    {
        var b = new List<byte>(seed);
        // Half the time one to three edits, otherwise one to twelve.
        int edits = 1 + r.Next(r.Next(2) == 0 ? 3 : 12);
        for (int e = 0; e < edits; e++)
        {
            // Drawn anew for each edit, as the length changes. An emptied list gives 0, where
            // inserting still works but indexing would throw; hence the Count checks in the cases.
            int at = b.Count == 0 ? 0 : r.Next(b.Count);
            switch (r.Next(8))
            {
                case 0: if (b.Count > 0) b[at] ^= (byte)(1 << r.Next(8)); break;
                case 1: if (b.Count > 0) b.RemoveRange(at, Math.Min(b.Count - at, 1 + r.Next(16))); break;
                case 2: b.InsertRange(at, Tokens[r.Next(Tokens.Length)]); break;
                case 3: if (b.Count > 0) b[at] = (byte)r.Next(256); break;
                case 4: b.RemoveRange(at, b.Count - at); break;
                case 5:
                    {
                        // A chunk repeated: long keys, deep nesting, many entries.
                        int len = Math.Min(b.Count - at, 1 + r.Next(32));
                        if (len <= 0) break;
                        var chunk = b.GetRange(at, len);
                        // Up to 8 copies, or one time in four up to 2,000, so a chunk of 32 bytes
                        // can add 64,000. The loop below stops early once the list has reached
                        // 1,048,576 bytes.
                        int times = 1 + r.Next(r.Next(4) == 0 ? 2000 : 8);
                        for (int t = 0; t < times && b.Count < 1 << 20; t++) b.InsertRange(at, chunk);
                        break;
                    }
                case 6:
                    {
                        var other = all[r.Next(all.Count)];
                        if (other.Length == 0) break;
                        int from = r.Next(other.Length);
                        b.InsertRange(at, other.AsSpan(from, Math.Min(other.Length - from, 1 + r.Next(64))).ToArray());
                        break;
                    }
                default:
                    {
                        // A digit run where a number stands.
                        var digits = new string('9', 1 + r.Next(400));
                        // From 309 nines on, the number is beyond the largest double, about
                        // 1.8e308.
                        b.InsertRange(at, Encoding.ASCII.GetBytes(digits));
                        break;
                    }
            }
        }
        return b.ToArray();
    }

    /// <summary>
    /// Picks one of four kinds with equal chance: store-like text, nested brackets, settings-like
    /// text or raw bytes. The raw bytes are returned as drawn and need not be valid UTF-8.
    /// </summary>
    private static byte[] Generate(Random r)
    {
        var sb = new StringBuilder();
        switch (r.Next(4))
        {
            case 0:
                sb.Append("{\"format\":\"vexlin-prefs\",\"version\":1,\"values\":{");
                int n = r.Next(50);
                for (int i = 0; i < n; i++)
                {
                    if (i > 0) sb.Append(',');
                    // The type name and the value are drawn separately, so an int field may hold
                    // text or an array.
                    sb.Append('"').Append(RandomText(r)).Append("\":{\"").Append(r.Next(3) switch { 0 => "int", 1 => "float", _ => "string" }).Append("\":");
                    sb.Append(r.Next(4) switch { 0 => r.Next().ToString(), 1 => (r.NextDouble() * Math.Pow(10, r.Next(-50, 50))).ToString("R"), 2 => "\"" + RandomText(r) + "\"", _ => "[]" });
                    sb.Append('}');
                }
                sb.Append("}}");
                break;
            case 1:
                int depth = r.Next(1, 5000);
                // Up to 4,999 levels deep. Half the time the brackets balance; otherwise at least
                // one closing bracket is missing.
                sb.Append('[', depth).Append(']', r.Next(2) == 0 ? depth : r.Next(depth));
                break;
            case 2:
                sb.Append("{\"rewardedVideo\":{\"gameId\":\"").Append(RandomText(r)).Append("\"},\"links\":{\"promotedApp\":\"https://apps.apple.com/")
                  .Append(RandomText(r)).Append("id").Append(r.Next()).Append("\"},\"offlineNetwork\":{\"fillRate\":").Append(r.NextDouble() * 3 - 1).Append('}');
                break;
            default:
                var bytes = new byte[r.Next(2048)];
                r.NextBytes(bytes);
                return bytes;
        }
        return Encoding.UTF8.GetBytes(sb.ToString());
    }

    /// <summary>
    /// Makes text to stand between JSON quotes. The length counts pieces and not characters, as an
    /// escape can add six; nine times in ten there are at most 11 pieces, otherwise up to 299.
    /// Escapes may name unpaired surrogates, and the plain ASCII range includes the quote and the
    /// backslash, so the text can also end its string early.
    /// </summary>
    private static string RandomText(Random r)
    {
        var sb = new StringBuilder();
        int len = r.Next(r.Next(10) == 0 ? 300 : 12);
        for (int i = 0; i < len; i++)
            sb.Append(r.Next(6) switch
            {
                0 => "\\u" + r.Next(0x10000).ToString("x4"),
                1 => "\\\"",
                2 => ((char)r.Next(0x20, 0x7F)).ToString(),
                3 => ((char)r.Next(0xA0, 0x3000)).ToString(),
                4 => "\\n",
                _ => ((char)r.Next('a', 'z' + 1)).ToString(),
            });
        return sb.ToString();
    }
}
