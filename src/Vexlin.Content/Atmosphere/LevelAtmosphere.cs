/*
 * Wires a level's mood into its scene, working outwards from the render settings to the camera, a
 * new "Atmosphere" object and the HUD. The components then run by themselves, and Add only hands
 * them their references and returns them as Parts. Heartbeat, capture scare and photo camera are
 * given one ScreenEffects, and heartbeat, sting and capture scare one AudioSource. The rig must be
 * complete first, since its camera, player, body and HUD root are all read here. Call it once per
 * scene: apart from ScreenEffects, everything is added without looking for an earlier one.
 */
using System.Numerics;
using Vexlin.Content.Extras;
using Vexlin.Content.Hud;
using Vexlin.Content.Player;
using Vexlin.Engine.Audio;
using Vexlin.Engine.Core;
using Vexlin.Engine.Rendering;
using Vexlin.Engine.UI;
using Vexlin.Game.Extras;

namespace Vexlin.Content.Atmosphere;

/// <summary>
/// Gives a level its air, its sound and its dread in one call after the player rig is built:
/// fog and ambient light, the colour effect, the bed of sound, the heartbeat with its on-screen
/// pulse, the sting of being seen, the capture scare, the captions and the photo camera.
/// </summary>
public static class LevelAtmosphere
{
    /// <summary>
    /// The wind source and the heart's shared source have no entry of their own; they are reached
    /// through Bed.Air and Heartbeat.Source.
    /// </summary>
    public sealed record Parts(RegularPost Post, ScreenEffects Effects, SoundBed Bed, Heartbeat Heartbeat, SightSting Sting,
                               CaptureScare Capture, CaptionBoard Captions, CaptueCamera PhotoCamera);

    public static Parts Add(Scene scene, PlayerRig rig, LevelMood mood)
    {
        var settings = scene.GetSystem<RenderSettings>();
        settings.AmbientColor = mood.Ambient;
        settings.FogColor = mood.FogColor;
        settings.FogDensity = mood.FogDensity;

        var cam = rig.Camera;
        var post = cam.AddComponent<RegularPost>();
        post.yellow = mood.Yellow;
        post.cyan = mood.Cyan;
        post.magenta = mood.Magenta;
        // Reuses an effect already on the camera, so that everything writing to the screen's edge
        // writes to the same instance.
        var effects = cam.GetComponent<ScreenEffects>() ?? cam.AddComponent<ScreenEffects>();

        var root = scene.CreateObject("Atmosphere");
        var bed = root.AddComponent<SoundBed>();
        var air = root.AddComponent<AudioSource>();
        // The name's length is the seed, so moods with names of equal length get the same gust
        // pattern. Strength runs from 0.4 to 1 as Wind goes from 0 to 1: a Wind of 0.5 gives 0.7.
        // WindVolume then scales playback separately.
        air.Clip = AtmosphereSounds.Wind(mood.Name.Length, strength: 0.4f + 0.6f * mood.Wind);
        air.Loop = true;
        air.Volume = mood.WindVolume;
        bed.Air = air;
        var emitter = scene.CreateObject("BedEmitter", root.Transform, Vector3.Zero).AddComponent<AudioSource>();
        emitter.Spatial = true;
        emitter.MinDistance = 2f;
        emitter.MaxDistance = 30f;
        bed.Emitter = emitter;
        // A house gets three kinds of sound, creaks as little as 7 s apart; elsewhere a single
        // quieter creak comes after 25 s at the earliest. The farthest MaxDistance, 18, stays
        // inside the emitter's 30.
        if (mood.HouseSounds)
        {
            bed.Sounds.Add(new SoundBed.Occasional { Clips = [Synth.Creak(21), Synth.Creak(22), Synth.Creak(23)], MinGap = 7f, MaxGap = 18f, MinDistance = 3f, MaxDistance = 9f, Volume = 0.35f });
            bed.Sounds.Add(new SoundBed.Occasional { Clips = [Synth.Knock(31), Synth.Knock(32)], MinGap = 20f, MaxGap = 45f, MinDistance = 6f, MaxDistance = 12f, Above = 2.8f, Volume = 0.4f });
            bed.Sounds.Add(new SoundBed.Occasional { Clips = [Synth.Slam(41)], MinGap = 50f, MaxGap = 110f, MinDistance = 9f, MaxDistance = 16f, Above = 2.8f, Volume = 0.35f });
        }
        else
            bed.Sounds.Add(new SoundBed.Occasional { Clips = [Synth.Creak(51)], MinGap = 25f, MaxGap = 60f, MinDistance = 8f, MaxDistance = 18f, Volume = 0.2f });

        // Has no clip of its own: the heartbeat and the capture hit play on it as one-shots, each
        // bringing its clip.
        var heartSource = root.AddComponent<AudioSource>();
        var heart = root.AddComponent<Heartbeat>();
        heart.Player = rig.Player.Transform;
        // Lets the heart fall silent on capture, while CaptureScare takes over; the first writes
        // Pulse and the second Closing, so they do not overwrite each other.
        heart.Body = rig.Body;
        heart.Source = heartSource;
        heart.Beat = Synth.Heartbeat(3);
        heart.Effects = effects;

        var sting = root.AddComponent<SightSting>();
        sting.Player = rig.Controller;
        sting.Source = heartSource;
        sting.Sting = AtmosphereSounds.Sting(1);

        // Face is left unset, so the scare looks for the nearest active creature when the capture
        // begins.
        var capture = root.AddComponent<CaptureScare>();
        capture.Body = rig.Body;
        capture.CameraTransform = cam.Transform;
        capture.Effects = effects;
        capture.Source = heartSource;
        capture.Hit = Synth.Slam(9);

        var label = HudStyle.Label(scene, "Captions", rig.Hud.Root.Transform, "", 22, new Color(0.95f, 0.93f, 0.88f), TextAnchor.LowerCenter);
        label.RectTransform.Place(new Vector2(0.5f, 0f), new Vector2(0, 150), new Vector2(900, 100));
        // Starts hidden; CaptionBoard sets Enabled from the player's option each frame. It
        // switches only the label component, so the board on the same object keeps updating.
        label.Enabled = false;
        var captions = label.GameObject.AddComponent<CaptionBoard>();
        captions.Label = label;

        var photos = PhotoCameraBuilder.Build(scene, cam, rig.Hud.Root.Transform, effects);

        return new Parts(post, effects, bed, heart, sting, capture, captions, photos);
    }
}
