/*
 * Checks how long an AudioSource plays, what cuts it off, and which gain and pan it hands to the
 * device. Setup builds a scene with one source, plus whatever a test adds, and runs one frame. The
 * tests run on the silent device, which keeps time and records voice parameters without making
 * sound, so durations are counted in 0.05 s frames.
 */
using System.Numerics;
using Vexlin.Engine.Audio;
using Vexlin.Engine.Core;
using Vexlin.Testing;

namespace Vexlin.Engine.Tests.Audio;

public class AudioSourceTests
{
    /// <summary>
    /// The samples are all zero; only the length matters, at 8000 samples a second.
    /// </summary>
    private static AudioClip Tone(float seconds) => AudioClip.FromPcm("tone", new float[(int)(seconds * 8000)], 8000);

    /// <summary>
    /// The extra objects are added while the scene is being built, so they are present when it
    /// starts; play-on-awake needs that.
    /// </summary>
    private static (TestGame, AudioSource) Setup(Action<Scene>? more = null)
    {
        AudioSource src = null!;
        var tg = TestGame.WithScene(s =>
        {
            src = s.CreateObject("speaker").AddComponent<AudioSource>();
            more?.Invoke(s);
        });
        tg.FrameTime = 0.05f;
        tg.Step();
        return (tg, src);
    }

    [Theory]
    [InlineData(1f, 20)]
    [InlineData(2f, 10)]
    [InlineData(0.5f, 40)]
    public void The_silent_device_plays_for_the_clip_length_divided_by_the_pitch(float pitch, int frames)
    {
        var (tg, src) = Setup();
        using var _ = tg;
        src.Clip = Tone(1f);
        src.Pitch = pitch;
        src.Play();
        Assert.True(src.IsPlaying);
        // Stops one frame short, so the sound must end on exactly the expected frame. At pitch 2 a
        // 1 s clip lasts 0.5 s, which is 10 frames.
        tg.Step(frames - 1);
        Assert.True(src.IsPlaying);
        tg.Step(1);
        Assert.False(src.IsPlaying);
    }

    [Fact]
    public void A_pitch_change_while_playing_changes_how_long_is_left()
    {
        var (tg, src) = Setup();
        using var _ = tg;
        src.Clip = Tone(1f);
        src.Play();
        tg.Step(10);
        src.Pitch = 2f;
        // Half the clip is left after 10 frames, and at pitch 2 it takes 0.25 s, or 5 frames. The
        // fourth must still be playing and the fifth must end it.
        tg.Step(4);
        Assert.True(src.IsPlaying);
        tg.Step(1);
        Assert.False(src.IsPlaying);
    }

    [Fact]
    public void Sound_runs_on_real_time_and_a_loop_plays_until_stopped()
    {
        var (tg, src) = Setup();
        using var _ = tg;
        src.Clip = Tone(0.2f);
        src.Loop = true;
        src.Play();
        tg.Clock.TimeScale = 0f;
        // 1.5 s is over seven times the clip's length, and game time stands still throughout.
        tg.Step(30);
        Assert.True(src.IsPlaying);
        src.Stop();
        Assert.False(src.IsPlaying);
        src.Loop = false;
        src.Play();
        // The time scale is still zero, so the 0.2 s clip ending after 4 frames shows that voices
        // advance in real time.
        tg.Step(4);
        Assert.False(src.IsPlaying);
    }

    [Fact]
    public void Changing_the_clip_or_deactivating_the_object_cuts_the_sound()
    {
        var (tg, src) = Setup();
        using var _ = tg;
        src.Clip = Tone(5f);
        src.Play();
        src.Clip = null;
        Assert.False(src.IsPlaying);
        // Play without a clip starts nothing and does not throw.
        src.Play();
        Assert.False(src.IsPlaying);
        src.Clip = Tone(5f);
        src.Play();
        src.GameObject.SetActive(false);
        Assert.False(src.IsPlaying);
        src.Play();
        Assert.Contains(tg.LogLines, l => l.Contains("disabled audio source"));
        // Reactivating must bring back neither the voice that was cut nor the refused Play call.
        src.GameObject.SetActive(true);
        Assert.False(src.IsPlaying);
    }

    [Fact]
    public void Play_on_awake_starts_the_clip_when_the_scene_starts_and_one_shots_count_as_playing()
    {
        AudioSource ambient = null!;
        var (tg, src) = Setup(s =>
        {
            ambient = s.CreateObject("ambient").AddComponent<AudioSource>();
            ambient.Clip = Tone(10f);
            ambient.PlayOnAwake = true;
        });
        using var _ = tg;
        // Setup's single frame is what started this source; the test never calls Play on it.
        Assert.True(ambient.IsPlaying);
        src.PlayOneShot(Tone(0.1f));
        Assert.True(src.IsPlaying);
        // 0.15 s outlasts the 0.1 s one-shot, after which the source no longer counts as playing.
        tg.Step(3);
        Assert.False(src.IsPlaying);
        var device = (SilentAudioDevice)tg.Game.Audio.Device;
        // One start for the ambient clip and one for the one-shot; a higher count would mean a
        // sound was started twice.
        Assert.Equal(2, device.StartCount);
    }

    [Fact]
    public void A_spatial_source_is_attenuated_by_distance_and_panned_by_direction_and_master_volume_scales_all()
    {
        AudioSource left = null!, flat = null!;
        var (tg, src) = Setup(s =>
        {
            var ears = s.CreateObject("ears");
            ears.Transform.EulerAngles = new Vector3(0, 90, 0);
            ears.AddComponent<AudioListener>();
            // With the listener facing +X, its right is −Z.
            left = s.CreateObject("left", null, new Vector3(0, 0, 4)).AddComponent<AudioSource>();
            flat = s.CreateObject("flat", null, new Vector3(0, 0, 40)).AddComponent<AudioSource>();
        });
        using var _ = tg;
        // Two units to the listener's right, while "left" is four units to the other side.
        src.Transform.Position = new Vector3(0, 0, -2);
        foreach (var s in new[] { src, left, flat }) { s.Clip = Tone(5f); s.Volume = 0.8f; }
        src.Spatial = true;
        left.Spatial = true;
        left.Rolloff = AudioRolloff.Linear;
        left.MaxDistance = 7f;
        src.Play(); left.Play(); flat.Play();
        tg.Game.Audio.MasterVolume = 0.5f;
        // The parameters are read after a frame has run, so the positions and the master volume
        // have reached the voices.
        tg.Step();
        var device = (SilentAudioDevice)tg.Game.Audio.Device;
        var right = device.ParamsOf(src.MainVoice)!.Value;
        var l = device.ParamsOf(left.MainVoice)!.Value;
        var f = device.ParamsOf(flat.MainVoice)!.Value;
        // Volume 0.8, master 0.5 and a distance factor of 0.5. The left source reaches the same
        // factor by linear rolloff at distance 4 with a maximum of 7.
        Assert.Equal(0.8f * 0.5f * 0.5f, right.Gain, 4);
        Assert.Equal(1f, right.Pan, 3);
        Assert.Equal(0.8f * 0.5f * 0.5f, l.Gain, 4);
        Assert.Equal(-1f, l.Pan, 3);
        // 0.8 × 0.5 with no distance factor: a source that is not spatial ignores its 40 units and
        // stays centred.
        Assert.Equal(0.4f, f.Gain, 4);
        Assert.Equal(0f, f.Pan);
        src.Transform.Position = new Vector3(0, 0, -600);
        tg.Step();
        // Far out of range the gain must be exactly zero, not just very small.
        Assert.Equal(0f, device.ParamsOf(src.MainVoice)!.Value.Gain);
    }
}
