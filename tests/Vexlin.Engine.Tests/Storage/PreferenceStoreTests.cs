/*
 * Exercises PreferenceStore from typed reads through saving, recovery and threading. xUnit builds
 * a new instance of this class per test, so each test gets its own temporary folder, and Dispose
 * removes it afterwards. Within a test, opening a second store or game on the same folder shows
 * what really reached the disk, since nothing else links the two.
 */
using Vexlin.Engine.Core;
using Vexlin.Engine.Diagnostics;
using Vexlin.Engine.Storage;
using Vexlin.Testing;

namespace Vexlin.Engine.Tests.Storage;

public sealed class PreferenceStoreTests : IDisposable
{
    private readonly string _dir = TestGame.CreateTempDir();
    private string PrefsPath => Path.Combine(_dir, PreferenceStore.FileName);

    public void Dispose()
    {
        // Delete throws IOException when, for instance, a file in the folder is still held open.
        // The folder is then left behind rather than failing a test that has already passed.
        try { Directory.Delete(_dir, true); } catch (IOException) { }
    }

    /// <summary>
    /// Builds a new store on the same path at every call, so a second Open in one test reads the
    /// file and not the first store's memory.
    /// </summary>
    private PreferenceStore Open(GameLog? log = null) => new(PrefsPath, log ?? new GameLog(null, false));

    [Fact]
    public void MissingKeys_ReadAsZeroOrEmpty_AndAWrongTypeReadsAsMissing()
    {
        var store = Open();
        Assert.Equal(0, store.GetInt("VexlinOn"));
        Assert.Equal(0f, store.GetFloat("SliderSound"));
        Assert.Equal("", store.GetString("TimeSave1"));
        Assert.False(store.HasKey("Sav"));
        store.SetFloat("Sav", 2.5f);
        Assert.True(store.HasKey("Sav"));
        // "Sav" exists but holds a float, and the int read does not convert it: the result is 0,
        // not 2.
        Assert.Equal(0, store.GetInt("Sav"));
        Assert.Equal(2.5f, store.GetFloat("Sav"));
    }

    /// <summary>
    /// A stored zero and a missing key both read as 0, so HoldsInt and HoldsFloat are what tells
    /// them apart. A key holding a string answers false to both, just as a missing key does.
    /// </summary>
    [Fact]
    public void AStoredZero_StillTellsItsType()
    {
        var store = Open();
        store.SetInt("InvertLook", 0);
        store.SetFloat("FieldOfView", 0f);
        store.SetString("TimeSave1", "");
        Assert.True(store.HoldsInt("InvertLook"));
        Assert.False(store.HoldsFloat("InvertLook"));
        Assert.True(store.HoldsFloat("FieldOfView"));
        Assert.False(store.HoldsInt("FieldOfView"));
        Assert.False(store.HoldsInt("TimeSave1"));
        Assert.False(store.HoldsFloat("TimeSave1"));
        Assert.False(store.HoldsInt("Missing"));
        Assert.False(store.HoldsFloat("Missing"));
    }

    [Fact]
    public void Values_SurviveIntoASecondGameOnTheSameFolder()
    {
        // The block disposes the first game before the second opens the folder, so the values
        // below can only come from the file.
        using (var first = new TestGame(dataDir: _dir))
        {
            first.Game.Prefs.SetInt("VexlinOn", 1);
            first.Game.Prefs.SetFloat("LoadX3", -12.375f);
            first.Game.Prefs.SetString("TimeSave3", "14/03/2026 15:09:26");
            first.Step();                    // a frame that stored something ends with a write
            // Save is not called here; the clean flag shows that the step itself wrote the values.
            Assert.False(first.Game.Prefs.IsDirty);
        }
        using var second = new TestGame(dataDir: _dir);
        Assert.Equal(1, second.Game.Prefs.GetInt("VexlinOn"));
        // −12.375 is −99/8, which a float holds exactly, so an exact comparison is fair after the
        // round trip through text.
        Assert.Equal(-12.375f, second.Game.Prefs.GetFloat("LoadX3"));
        Assert.Equal("14/03/2026 15:09:26", second.Game.Prefs.GetString("TimeSave3"));
    }

    [Theory]
    [InlineData("{\"format\":\"vexlin-prefs\",\"version\":1,\"values\":{\"VexlinOn\":{\"int\":1}")]   // truncated
    [InlineData("PlayerPrefs are not JSON")]
    [InlineData("{\"format\":\"vexlin-prefs\",\"version\":1,\"values\":{\"VexlinOn\":{\"int\":\"one\"}}}")] // wrong value type
    [InlineData("{\"something\":\"else\"}")]
    public void UnreadableFile_IsMovedAsideWithALogLine_AndTheStoreStartsEmpty(string content)
    {
        // The bad content has to be on disk before the store opens, because loading is what moves
        // it aside.
        File.WriteAllText(PrefsPath, content);
        var log = new GameLog(null, false);
        var store = Open(log);
        Assert.Equal(0, store.Count);
        // The suffix after "unreadable-" varies, hence the wildcard; Single also rules out a
        // second backup.
        var backups = Directory.GetFiles(_dir, PreferenceStore.FileName + ".unreadable-*");
        var backup = Assert.Single(backups);
        Assert.Equal(content, File.ReadAllText(backup));
        Assert.False(File.Exists(PrefsPath));
        var line = Assert.Single(log.Lines);
        Assert.Contains(backup, line);

        // The store stays usable after the recovery: saving puts a new file at the usual path, and
        // the backup is read again to show that the save left it alone.
        store.SetInt("VexlinOn", 0);
        store.Save();
        Assert.Equal(0, Open().GetInt("VexlinOn"));
        Assert.Equal(content, File.ReadAllText(backup));
    }

    [Fact]
    public void WriteInterruptedBeforeTheRename_LeavesThePreviousFileWhole()
    {
        var store = Open();
        store.SetInt("Saved1", 1);
        store.SetString("TimeSave1", "before");
        store.Save();
        byte[] before = File.ReadAllBytes(PrefsPath);

        store.SetString("TimeSave1", "after");
        // The hook throws at the last moment before the new file takes the old one's place. Save
        // is called unguarded, so it must also keep the IOException to itself.
        store.BeforeReplace = () => throw new IOException("power cut");
        store.Save();

        // Comparing raw bytes catches even a partial overwrite that would still parse.
        Assert.Equal(before, File.ReadAllBytes(PrefsPath));
        var reopened = Open();
        Assert.Equal("before", reopened.GetString("TimeSave1"));
        Assert.Equal(1, reopened.GetInt("Saved1"));
        Assert.Equal("after", store.GetString("TimeSave1"));   // nothing lost in memory
    }

    [Fact]
    public void Reads_DoNotAllocate()
    {
        var store = Open();
        store.SetInt("VexlinOn", 1);
        store.SetString("TimeSave1", "x");
        int sum = 0;
        // The counter covers the current thread alone, so other threads cannot disturb it. The
        // keys are stored beforehand because writes may allocate.
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 1000; i++)
            sum += store.GetInt("VexlinOn") + store.GetString("TimeSave1").Length + (store.HasKey("Sav") ? 1 : 0) + (int)store.GetFloat("x");
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        // Each pass adds 1 for the int, 1 for the length of "x", and 0 for each of the two missing
        // keys: 2 × 1000 = 2000.
        Assert.Equal(2000, sum);
    }

    [Fact]
    public void AReadOnAnotherThread_SeesItsKey_WhileTheStoreGrows()
    {
        // A level built on the loading thread reads its flag while the running scene stores new keys
        // (a save, a photo); each fresh store grows its table several times under the reader.
        PreferenceStore? current = null;
        int misses = 0, reads = 0;
        Exception? failure = null;
        using var started = new ManualResetEventSlim();
        bool done = false;
        var reader = new Thread(() =>
        {
            started.Set();
            try
            {
                while (!Volatile.Read(ref done))
                {
                    var store = Volatile.Read(ref current);
                    if (store == null) continue;
                    // misses and reads are written by the reader alone and looked at after Join,
                    // so they need no lock.
                    if (store.GetInt("VexlinOn") != 1) misses++;
                    reads++;
                }
            }
            catch (Exception e) { failure = e; }
        });
        reader.Start();
        started.Wait();
        var log = new GameLog(null, false);
        for (int round = 0; round < 300; round++)
        {
            var store = new PreferenceStore(Path.Combine(_dir, $"grow{round}.json"), log);
            // The flag is stored before the store is published, so a reader that sees the store at
            // all must find 1 in it.
            store.SetInt("VexlinOn", 1);
            Volatile.Write(ref current, store);
            for (int i = 0; i < 1500; i++) store.SetInt("Key" + i, i);
        }
        // The reader loops until it sees this flag; Join would otherwise wait for ever.
        Volatile.Write(ref done, true);
        reader.Join();
        Assert.Null(failure);
        Assert.Equal(0, misses);
        Assert.True(reads > 0);
    }
}
