/*
 * Runs the headless host inside the test process on a scene whose one behaviour quits from Update,
 * then reads the store and the log from a temporary folder once Run has returned, so that both
 * show what closing left on disk.
 */
using Vexlin.Desktop.Hosting;
using Vexlin.Engine.Core;
using Vexlin.Engine.Scenes;
using Vexlin.Engine.Storage;

namespace Vexlin.Desktop.Tests.Hosting;

public class HeadlessHostTests
{
    private sealed class Quitter : Behaviour
    {
        public override void Update()
        {
            if (Time.FrameCount == 5)
            {
                // Nothing here saves the preference, so finding it in the file afterwards shows
                // that closing the run writes the store.
                Prefs.SetInt("Quit frame", Time.FrameCount);
                App.Quit();
            }
        }
    }

    [Fact]
    public void GameThatQuits_EndsTheRun_WithTheStoreWrittenAndTheLogFlushed()
    {
        string folder = Path.Combine(Path.GetTempPath(), "vexlin-headless-" + Guid.NewGuid().ToString("N"));
        try
        {
            var scenes = new SceneRegistry().Add(0, "Quits", s => s.CreateObject("q").AddComponent<Quitter>());
            // The frame limit lies far beyond frame 5: if Quit had no effect, the run would not
            // log a requested quit as its reason for closing.
            var o = new LaunchOptions { DataDir = Path.Combine(folder, "data"), LogDir = Path.Combine(folder, "log"), Frames = 1000 };
            Assert.Equal(ExitCodes.Ok, HeadlessHost.Run(o, scenes, scenes.Find(0)!));
            Assert.Contains("\"Quit frame\"", File.ReadAllText(Path.Combine(folder, "data", PreferenceStore.FileName)));
            string log = File.ReadAllText(Path.Combine(folder, "log", "vexlin.log"));
            Assert.Contains("Closing: quit requested", log);
        }
        finally
        {
            if (Directory.Exists(folder)) Directory.Delete(folder, recursive: true);
        }
    }
}
