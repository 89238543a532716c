/*
 * Tests how the preference store and the ad settings cope with files that are special, oversized,
 * damaged or too open, and with values that could not be written back. Each test works in its own
 * temporary folder, removed by Dispose. Plant puts an unsuitable thing where a file is expected,
 * and WithinSeconds runs the loader under a time limit. The store is mostly checked by saving and
 * opening a second store on the same path, so that what counts is what reached the disk.
 */
using System.Diagnostics;
using Vexlin.Engine.Ads;
using Vexlin.Engine.Diagnostics;
using Vexlin.Engine.Storage;
using Vexlin.Testing;

namespace Vexlin.Engine.Tests.Storage;

/// <summary>What the store and the ad settings make of a file that is not what it should be.</summary>
public sealed class HostileFileTests : IDisposable
{
    /// <summary>
    /// xUnit creates a new instance for each test case, so no case sees another's files.
    /// </summary>
    private readonly string _dir = TestGame.CreateTempDir();

    public void Dispose()
    {
        // Cleaning up is best effort: a folder that cannot be deleted must not fail the test.
        try { Directory.Delete(_dir, true); } catch (IOException) { }
    }

    /// <summary>Puts a hostile thing at <paramref name="path"/>; returns false where the system cannot make it.</summary>
    private static bool Plant(string kind, string path)
    {
        switch (kind)
        {
            case "fifo":
                return OperatingSystem.IsLinux() && Process.Start("mkfifo", [path])!.WaitForExit(10_000) && File.Exists(path);
            case "link to /dev/zero":
                File.CreateSymbolicLink(path, "/dev/zero");
                return OperatingSystem.IsLinux();
            case "link to a fifo":
                // The pipe is made beside the link under another name, and if the system cannot
                // make it there is nothing to link to.
                if (!Plant("fifo", path + ".pipe")) return false;
                File.CreateSymbolicLink(path, path + ".pipe");
                return true;
            case "directory":
                Directory.CreateDirectory(path);
                return true;
            case "oversized":
                // Sets the length to one byte over the limit without writing any content.
                using (var f = File.Create(path)) f.SetLength(PreferenceStore.MaxFileBytes + 1);
                return true;
            default: throw new ArgumentOutOfRangeException(nameof(kind), kind, null);
        }
    }

    /// <summary>Fails the test instead of hanging it when a read blocks.</summary>
    private static T WithinSeconds<T>(Func<T> load)
    {
        // Opening or reading a pipe that nobody writes to can wait forever, so the load runs on
        // another thread. After 20 s the assertion fails, though the blocked thread is left
        // behind.
        var task = Task.Run(load);
        Assert.True(task.Wait(TimeSpan.FromSeconds(20)), "the loader blocked");
        return task.Result;
    }

    [Theory]
    [InlineData("fifo", "FIFO")]
    [InlineData("link to /dev/zero", "character device")]
    [InlineData("link to a fifo", "FIFO")]
    [InlineData("directory", "directory")]
    [InlineData("oversized", "16 MiB limit")]
    public void TheStore_MovesAsideWhatIsNoRegularFileOrTooLarge_UnreadWithOneLine_AndStartsEmpty(string kind, string reason)
    {
        string path = Path.Combine(_dir, PreferenceStore.FileName);
        // Where the thing cannot be made, the case ends here and passes without checking anything.
        if (!Plant(kind, path)) return;
        var log = new GameLog(null, false);
        var store = WithinSeconds(() => new PreferenceStore(path, log));

        Assert.Equal(0, store.Count);
        var line = Assert.Single(log.Lines);
        Assert.Contains(reason, line);
        Assert.Contains("moved to", line);
        // The path may have held a file, a directory or a link. LinkTarget is read from the link
        // itself, not from what it points at, so a link left behind is noticed too.
        Assert.False(File.Exists(path) || Directory.Exists(path) || new FileInfo(path).LinkTarget != null);
        Assert.Single(Directory.GetFileSystemEntries(_dir, PreferenceStore.FileName + ".unreadable-*"));

        // After moving the bad file aside the store must still work: a value is saved and read
        // back by a fresh store.
        store.SetInt("VexlinOn", 1);
        store.Save();
        Assert.Equal(1, new PreferenceStore(path, log).GetInt("VexlinOn"));
    }

    [Theory]
    [InlineData("fifo", "FIFO")]
    [InlineData("link to /dev/zero", "character device")]
    [InlineData("directory", "directory")]
    [InlineData("oversized", "1 MiB limit")]
    public void TheAdSettings_RefuseWhatIsNoRegularFileOrTooLarge_WithoutReadingIt_AndLeaveItInPlace(string kind, string reason)
    {
        string path = Path.Combine(_dir, AdSettings.FileName);
        if (!Plant(kind, path)) return;
        // The throw is caught inside the delegate, because an exception leaving the task would
        // reach Wait wrapped in an AggregateException.
        var e = WithinSeconds(() => Assert.Throws<AdSettingsException>(() => AdSettings.Load(path)));
        Assert.Contains(reason, e.Message);
        Assert.True(File.Exists(path) || Directory.Exists(path));
    }

    [Fact]
    public void AWriteTheFileCouldNotCarry_IsRefusedWithOneLine_AndTheOldValueKept()
    {
        string path = Path.Combine(_dir, PreferenceStore.FileName);
        var log = new GameLog(null, false);
        var store = new PreferenceStore(path, log);
        store.SetString("TimeSave1", "before");
        // Saving leaves the store clean, so IsDirty being false at the end shows that the refused
        // writes did not mark it as changed.
        store.Save();

        // One case per rule: a value one character too long, half a surrogate pair in the value
        // and then in the key, and a key one character too long. Half a pair has no valid UTF-8
        // form.
        var refused = new (string key, string value, string why)[]
        {
            ("TimeSave1", new string('x', PreferenceStore.MaxStringLength + 1), "over the limit"),
            ("TimeSave1", "half a pair \uD83D", "lone surrogate"),
            ("Time\uDC00Save", "x", "key holds a lone surrogate"),
            (new string('k', PreferenceStore.MaxStringLength + 1), "x", "the key is"),
        };
        foreach (var (key, value, why) in refused)
        {
            // Cleared for each case, so that Single counts the lines of this write alone.
            log.ClearMemory();
            store.SetString(key, value);
            var line = Assert.Single(log.Lines);
            Assert.Contains(why, line);
        }
        Assert.Equal("before", store.GetString("TimeSave1"));
        Assert.Equal(1, store.Count);
        Assert.False(store.IsDirty);

        // A whole pair is a character like any other and survives the file.
        store.SetString("Emoji", "\uD83D\uDE00 ok");
        store.Save();
        Assert.Equal("\uD83D\uDE00 ok", new PreferenceStore(path, log).GetString("Emoji"));
    }

    [Fact]
    public void StringsAtTheLimit_AreKept_UntilTheFileWouldOutgrowWhatTheStoreReads()
    {
        string path = Path.Combine(_dir, PreferenceStore.FileName);
        var log = new GameLog(null, false);
        var store = new PreferenceStore(path, log);
        var big = new string('a', PreferenceStore.MaxStringLength);
        int kept = 0;
        for (int i = 0; i < 40; i++)
        {
            store.SetString("Slot" + i, big);
            if (store.HasKey("Slot" + i)) kept++;
        }
        // Forty values of the greatest length are more than the file may hold, so the later ones
        // are refused. The check is a range because names and framing take up room as well.
        Assert.InRange(kept, 8, 16);
        Assert.Contains(log.Lines, l => l.Contains("would grow past its 16 MiB limit"));
        store.Save();
        Assert.InRange(new FileInfo(path).Length, 1, PreferenceStore.MaxFileBytes);
        Assert.Equal(kept, new PreferenceStore(path, new GameLog(null, false)).Count);
        // Overwriting a kept value with a short one frees its room.
        store.SetString("Slot0", "");
        // Slot39 was refused while the store was full, so it fits now only if shortening Slot0
        // gave its space back.
        store.SetString("Slot39", big);
        Assert.True(store.HasKey("Slot39"));
    }

    /// <summary>
    /// Sets the process's file creation mask and returns the previous one. The library is looked up
    /// at the first call, which Windows never reaches because the test returns before it.
    /// </summary>
    [System.Runtime.InteropServices.DllImport("libc")]
    private static extern uint umask(uint mask);

    [Theory]
    [InlineData(0b000_010_010u)]   // 022, the usual
    [InlineData(0u)]               // nothing masked at all
    public void TheStoreFile_Is0600_InA0700Folder_WhateverTheUmaskAndTheOldFilesModes(uint mask)
    {
        if (OperatingSystem.IsWindows()) return;
        // Two levels that do not exist yet, so the store has to create the folder as well as the
        // file.
        string folder = Path.Combine(_dir, "fresh", "vexlin");
        string path = Path.Combine(folder, PreferenceStore.FileName);
        var store = new PreferenceStore(path, new GameLog(null, false));
        store.SetInt("VexlinOn", 1);
        // The mask belongs to the whole process, so it is changed only around the save and put
        // back even if saving throws.
        uint old = umask(mask);
        try { store.Save(); }
        finally { umask(old); }
        // Mask 022 alone would still let others read the file, and mask 0 would take nothing away,
        // so these exact modes have to come from the store.
        Assert.Equal(UnixFileMode.UserRead | UnixFileMode.UserWrite, File.GetUnixFileMode(path));
        Assert.Equal(UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute, File.GetUnixFileMode(folder));

        // A file opened up by hand, and a stale temporary file, go back to private at the next write.
        File.SetUnixFileMode(path, (UnixFileMode)0b110_100_100);
        File.WriteAllText(path + ".tmp", "stale");
        // Each group of three bits is one octal digit: 0666 here, and 0644 for the store file
        // above.
        File.SetUnixFileMode(path + ".tmp", (UnixFileMode)0b110_110_110);
        store.SetInt("VexlinOn", 0);
        store.Save();
        Assert.Equal(UnixFileMode.UserRead | UnixFileMode.UserWrite, File.GetUnixFileMode(path));
        Assert.False(File.Exists(path + ".tmp"));

        // The game's own folder is made private even when an older run left it open.
        File.SetUnixFileMode(folder, (UnixFileMode)0b111_101_101);
        // The folder already exists with mode 0755, so this store has to tighten it rather than
        // create it; ownsFolder tells it that it may.
        var owned = new PreferenceStore(path, new GameLog(null, false), ownsFolder: true);
        owned.SetInt("VexlinOn", 1);
        owned.Save();
        Assert.Equal(UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute, File.GetUnixFileMode(folder));
    }

    public static TheoryData<string> FuzzFindings()
    {
        var data = new TheoryData<string>();
        // Each .bin file beside the test binaries becomes a case. Only its name is passed on,
        // which keeps the case names the same on every machine.
        foreach (var f in Directory.GetFiles(Path.Combine(AppContext.BaseDirectory, "Storage", "FuzzFindings"), "*.bin")) data.Add(Path.GetFileName(f));
        return data;
    }

    /// <summary>Inputs the fuzz benchmark once found crashing a reader.</summary>
    [Theory]
    [MemberData(nameof(FuzzFindings))]
    public void InputsThatOnceCrashedAReader_AreNowReadOrRefusedInTheReadersOwnWay(string finding)
    {
        var bytes = File.ReadAllBytes(Path.Combine(AppContext.BaseDirectory, "Storage", "FuzzFindings", finding));
        string path = Path.Combine(_dir, PreferenceStore.FileName);
        // Must be in place before the store is created, since the constructor does the reading.
        File.WriteAllBytes(path, bytes);
        var log = new GameLog(null, false);
        var store = new PreferenceStore(path, log);
        // Two outcomes are accepted: the file stays and gave at least one value, or it was moved
        // away and exactly one line says so.
        if (File.Exists(path)) Assert.True(store.Count > 0, "the file was neither read nor moved aside");
        else Assert.Contains("could not be read", Assert.Single(log.Lines));

        // The same bytes go to the ad settings parser, whichever reader they first troubled.
        // Decoding replaces invalid UTF-8 instead of throwing, so the parser always gets a string,
        // and any exception but its own fails the test.
        try { AdSettings.Parse(System.Text.Encoding.UTF8.GetString(bytes), "finding.json"); }
        catch (AdSettingsException) { }
    }
}
