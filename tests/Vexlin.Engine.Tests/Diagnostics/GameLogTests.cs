/*
 * Writes more than the size limit to a log in a temporary folder, then checks that memory keeps
 * the lines while the file is rotated.
 */
using Vexlin.Engine.Diagnostics;
using Vexlin.Testing;

namespace Vexlin.Engine.Tests.Diagnostics;

public class GameLogTests
{
    [Fact]
    public void Lines_AreKeptInMemory_AndAppendedToTheFile_WhichRotatesPastItsCap()
    {
        var dir = TestGame.CreateTempDir();
        try
        {
            using (var log = new GameLog(dir, verbose: false, fileSizeLimit: 4096))
            {
                log.Write("destination = (1, 0, 2)");
                for (int i = 0; i < 200; i++) log.Write("plank counter = " + i);
                log.Flush();
                Assert.Equal("destination = (1, 0, 2)", log.Lines[0]);
                // One line plus 200 from the loop: rotating the file drops nothing from memory.
                Assert.Equal(201, log.Lines.Count);
            }
            // The files are read only after the using block has disposed the log.
            var current = Path.Combine(dir, "vexlin.log");
            Assert.True(File.Exists(current + ".1"), "the full file was not rotated");
            Assert.InRange(new FileInfo(current).Length, 1, 4096 + 200);
            Assert.EndsWith("plank counter = 199", File.ReadAllLines(current)[^1]);
        }
        finally { Directory.Delete(dir, true); }
    }
}
