/*
 * Assembles the photo camera on an existing camera object and hands the component the parts it
 * works with. Build adds the flash as a child of that object, so it moves and turns with the view,
 * then lays the viewfinder, note and album under the HUD root. Shutter synthesises the click that
 * Build assigns, and can be called on its own.
 */
using System.Numerics;
using Vexlin.Content.Hud;
using Vexlin.Engine.Audio;
using Vexlin.Engine.Core;
using Vexlin.Engine.Rendering;
using Vexlin.Engine.UI;
using Vexlin.Game.Extras;

namespace Vexlin.Content.Extras;

/// <summary>The photo camera on the player's camera: its flash, the viewfinder, the saved and failed note, and the album.</summary>
public static class PhotoCameraBuilder
{
    public static CaptueCamera Build(Scene scene, GameObject cameraObject, Transform hudRoot, ScreenEffects effects)
    {
        var camera = cameraObject.AddComponent<CaptueCamera>();
        camera.cam = cameraObject.GetComponent<Camera>();
        camera.effects = effects;

        var flashObj = scene.CreateObject("PhotoFlash", cameraObject.Transform, new Vector3(0.05f, 0.05f, 0.1f));
        var flash = flashObj.AddComponent<Light>();
        flash.Type = LightType.Spot;
        flash.SpotAngle = 95f;
        flash.Range = 14f;
        flash.Color = new Color(0.95f, 0.97f, 1f);
        camera.flash = flash;
        // An audio source already on the camera object is reused, so the shutter then shares it
        // with whatever else plays there.
        camera.shutter = cameraObject.GetComponent<AudioSource>() ?? cameraObject.AddComponent<AudioSource>();
        camera.shutterClip = Shutter();

        // The viewfinder: four corner brackets and a small cross.
        var finder = HudStyle.Rect(scene, "Viewfinder", hudRoot).Stretch();
        var white = new Color(0.95f, 0.95f, 0.9f, 0.75f);
        for (int i = 0; i < 4; i++)
        {
            // Bit 0 of i picks left or right and bit 1 the sign of y, so the four passes cover
            // each corner once: i = 2 gives sx = -1, sy = 1.
            float sx = (i & 1) == 0 ? -1f : 1f, sy = (i & 2) == 0 ? -1f : 1f;
            Vector2 corner = new(sx * 420f, sy * 230f);
            // Each arm is 60 long and its centre sits 30 inward, so its outer end meets the
            // corner: at x = 420 the centre is 390 and the bar spans 360 to 420.
            HudStyle.Image(scene, "Bracket", finder.Transform, white).RectTransform.Place(new Vector2(0.5f, 0.5f), corner - new Vector2(sx * 30f, 0), new Vector2(60, 3));
            HudStyle.Image(scene, "Bracket", finder.Transform, white).RectTransform.Place(new Vector2(0.5f, 0.5f), corner - new Vector2(0, sy * 30f), new Vector2(3, 60));
        }
        HudStyle.Image(scene, "Cross", finder.Transform, white).RectTransform.Place(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(26, 2));
        HudStyle.Image(scene, "Cross", finder.Transform, white).RectTransform.Place(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(2, 26));
        var help = HudStyle.Label(scene, "FinderHelp", finder.Transform, "Enter or click: photo   wheel or + −: zoom   P: lower   O: album", 18, white);
        help.RectTransform.Place(new Vector2(0.5f, 0.5f), new Vector2(0, -260), new Vector2(900, 28));
        camera.viewfinder = finder.GameObject;

        var note = HudStyle.Label(scene, "PhotoNote", hudRoot, "", 22, HudStyle.HintColor);
        note.RectTransform.Place(new Vector2(0.5f, 0.5f), new Vector2(0, 200), new Vector2(700, 32));
        camera.message = note;

        // Added after the viewfinder and the note under the same root, so the album draws over
        // both.
        var album = HudStyle.Image(scene, "PhotoAlbum", hudRoot, new Color(0.02f, 0.02f, 0.025f, 0.94f));
        album.RectTransform.Stretch();
        var picture = HudStyle.Image(scene, "AlbumPhoto", album.Transform, Color.White);
        picture.RectTransform.Place(new Vector2(0.5f, 0.5f), new Vector2(0, 30), new Vector2(960, 540));
        var caption = HudStyle.Label(scene, "AlbumCaption", album.Transform, "", 22, HudStyle.LabelColor);
        caption.RectTransform.Place(new Vector2(0.5f, 0f), new Vector2(0, 50), new Vector2(1000, 32));
        camera.album = album.GameObject;
        camera.albumImage = picture;
        camera.albumCaption = caption;
        return camera;
    }

    /// <summary>A mechanical shutter: two quick clicks a blink apart.</summary>
    public static AudioClip Shutter()
    {
        const int sr = Synth.SampleRate;
        // The fixed seed makes the noise, and so the click, the same on every call.
        var rng = new SynthRandom(77);
        var buf = Synth.Buffer(0.25f, sr);
        Synth.AddFilteredNoise(buf, sr, 0f, 0.03f, 0.9f, Envelope.Percussive(0.012f), Biquad.BandPass(sr, 3200f, 2f), ref rng);
        // The second click starts 0.07 s in, after the first one's 0.03 s has ended, and the tone
        // below shares that start so the two are heard as one.
        Synth.AddFilteredNoise(buf, sr, 0.07f, 0.04f, 0.7f, Envelope.Percussive(0.018f), Biquad.BandPass(sr, 2200f, 2f), ref rng);
        Synth.AddTone(buf, sr, 0.07f, 0.05f, 900f, 0.15f, Envelope.Percussive(0.02f));
        Synth.Normalize(buf, 0.8f);
        return AudioClip.FromPcm("shutter", buf, sr);
    }
}
