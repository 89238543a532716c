/*
 * Runs the photo camera in a one-scene test game to check shooting, browsing the album, a failed
 * write and zooming. The rig builds the scene, and the tests mostly drive it with scripted keys
 * and scrolling, then step frames and read the camera's public state. A shot leaves a capture
 * request with the app, and nothing is written until DrawFrame answers it, so DrawFrame has to
 * follow a shot before the file, count or message is checked. Photos live in a temp folder that
 * outlasts a rig, which lets a second rig find what the first one stored.
 */
using Vexlin.Engine.Core;
using Vexlin.Engine.Input;
using Vexlin.Engine.Rendering;
using Vexlin.Engine.UI;
using Vexlin.Game.Extras;
using Vexlin.Game.Flow;
using Vexlin.Testing;

namespace Vexlin.Game.Tests.Extras;

/// <summary>The photo camera in a small scene, with the window's part played by a stand-in that writes a tiny PNG.</summary>
public class CaptueCameraTests
{
    private static readonly byte[] TinyPng = Convert.FromBase64String(
        "iVBORw0KGgoAAAANSUhEUgAAAAEAAAABCAYAAAAfFcSJAAAADUlEQVR42mP8z8DwHwAFBQIAX8jx0gAAAABJRU5ErkJggg==");

    private sealed class Rig : IDisposable
    {
        public readonly ScriptedInputDevice Input = new();
        public readonly TestGame Tg;
        public CaptueCamera Camera = null!;

        public Rig(string dataDir)
        {
            // Build runs as part of loading the scene, so Camera is null until LoadScene has done
            // its work. The step after it lets the new components start before a test touches
            // them.
            Tg = new TestGame(new Engine.Scenes.SceneRegistry().Add(0, "Photo", Build), dataDir, Input);
            Tg.Game.Scenes.LoadScene("Photo");
            Tg.Step();
        }

        private void Build(Scene s)
        {
            var cam = s.CreateObject("cam");
            cam.Tag = Engine.Rendering.Camera.MainCameraTag;
            var view = cam.AddComponent<Engine.Rendering.Camera>();
            view.FieldOfView = 60f;
            Camera = cam.AddComponent<CaptueCamera>();
            Camera.cam = view;
            Camera.flash = s.CreateObject("flash", cam.Transform).AddComponent<Light>();
            Camera.effects = cam.AddComponent<ScreenEffects>();
            Camera.viewfinder = s.CreateObject("finder");
            Camera.message = s.CreateObject("note").AddComponent<Text>();
            Camera.album = s.CreateObject("album");
            Camera.albumImage = s.CreateObject("photo", Camera.album.Transform).AddComponent<Image>();
            Camera.albumCaption = s.CreateObject("caption", Camera.album.Transform).AddComponent<Text>();
        }

        /// <summary>Does what the window does after drawing: writes each asked-for picture.</summary>
        public void DrawFrame()
        {
            // The first step lets a pending shot reach the request queue, and the last one lets
            // the camera react to the answer.
            Tg.Step();
            // Drains the queue, because more than one picture may have been asked for since the
            // last call.
            while (Tg.Game.App.TryTakeCaptureRequest(out var r))
            {
                bool ok;
                // Just the two exceptions that mean "could not write here" become a failed
                // capture. Anything else escapes and fails the test.
                try { File.WriteAllBytes(r.Path, TinyPng); ok = true; }
                catch (Exception e) when (e is IOException or UnauthorizedAccessException) { ok = false; }
                r.Done(ok);
            }
            Tg.Step();
        }

        public void Tap(Key key) { Input.TapKey(key); Tg.Step(2); }

        public void Dispose() => Tg.Dispose();
    }

    [Fact]
    public void Photos_AreStoredAsNumberedFiles_Counted_AndANewRunsAlbumHoldsThem()
    {
        string dir = TestGame.CreateTempDir();
        try
        {
            using (var rig = new Rig(dir))
            {
                rig.Tap(Key.P);
                Assert.True(rig.Camera.Raised);
                Assert.True(rig.Camera.viewfinder!.ActiveSelf);
                rig.Tap(Key.Enter);
                // Tap has already run two frames, so the flash must outlast those. Either the
                // light or the screen effect will do.
                Assert.True(rig.Camera.flash!.Enabled || rig.Camera.effects!.Flash > 0f, "no flash");
                rig.DrawFrame();
                rig.Tg.StepSeconds(0.5f);
                rig.Tap(Key.Enter);
                rig.DrawFrame();
                // Two shots give a count of 2, while the file numbers start at zero: IMG_0 and
                // IMG_1.
                Assert.Equal(2, rig.Tg.Game.Prefs.GetInt(PrefKeys.CountScreen));
                Assert.Equal(CaptueCamera.SavedText, rig.Camera.message!.Value);
                rig.Tg.StepSeconds(0.3f);
                Assert.False(rig.Camera.flash!.Enabled);
                Assert.Equal(0f, rig.Camera.effects!.Flash);
            }
            Assert.True(File.Exists(Path.Combine(dir, "IMG_0.png")));
            Assert.True(File.Exists(Path.Combine(dir, "IMG_1.png")));

            // A fresh game on the same folder, after the first is disposed, so the photo list can
            // come only from what is on disk.
            using (var again = new Rig(dir))
            {
                Assert.Equal([Path.Combine(dir, "IMG_0.png"), Path.Combine(dir, "IMG_1.png")], again.Camera.Photos);
                again.Tap(Key.O);
                // The album opens on the last photo. Pages count from zero, so with two photos
                // that is page 1.
                Assert.Equal(1, again.Camera.Page);
                Assert.Equal(Path.Combine(dir, "IMG_1.png"), again.Camera.albumImage!.Sprite!.ImagePath);
                again.Tap(Key.LeftArrow);
                Assert.Equal(0, again.Camera.Page);
                // Going left from the first page stays there and does not wrap round to the last.
                again.Tap(Key.LeftArrow);
                Assert.Equal(0, again.Camera.Page);
                // The caption counts from one, so page 0 reads "Photo 1".
                Assert.Equal("Photo 1 of 2   (left and right arrows, O to close)", again.Camera.albumCaption!.Value);
                again.Tap(Key.O);
                // Page is -1 while the album is closed.
                Assert.Equal(-1, again.Camera.Page);
            }
        }
        finally { Directory.Delete(dir, true); }
    }

    [Fact]
    public void APhotoThatCannotBeWritten_SaysSo_AndLeavesTheCountAlone()
    {
        string dir = TestGame.CreateTempDir();
        try
        {
            // Where the picture would go there is a folder: nothing can be written there.
            Directory.CreateDirectory(Path.Combine(dir, "IMG_0.png"));
            using var rig = new Rig(dir);
            rig.Camera.TakePhoto();
            rig.DrawFrame();
            Assert.Equal(0, rig.Tg.Game.Prefs.GetInt(PrefKeys.CountScreen));
            Assert.Equal(CaptueCamera.FailedText, rig.Camera.message!.Value);
            Assert.Empty(rig.Camera.Photos);
            // Waits just past the message's own duration, after which the text must be cleared.
            rig.Tg.StepSeconds(rig.Camera.messageSeconds + 0.2f);
            Assert.Equal("", rig.Camera.message.Value);
        }
        finally { Directory.Delete(dir, true); }
    }

    [Fact]
    public void Zoom_NarrowsTheViewWhileRaised_WithinItsLimit_AndLoweringTheCameraUndoesIt()
    {
        using var rig = new Rig(TestGame.CreateTempDir());
        var view = rig.Camera.cam!;
        // The camera is still lowered here, so scrolling must leave the view at 60.
        rig.Input.Scroll(2f);
        rig.Tg.Step();
        Assert.Equal(60f, view.FieldOfView, 3);
        rig.Tap(Key.P);
        rig.Input.Scroll(2f);
        rig.Tg.Step();
        // Two notches have to take more than 10 degrees off the starting 60.
        Assert.True(view.FieldOfView < 50f, $"fov {view.FieldOfView}");
        // Far more than the range allows, so the view must stop at minZoomFov.
        rig.Input.Scroll(100f);
        rig.Tg.Step();
        Assert.Equal(rig.Camera.minZoomFov, view.FieldOfView, 2);
        rig.Tap(Key.P);
        Assert.Equal(60f, view.FieldOfView, 3);
    }
}
