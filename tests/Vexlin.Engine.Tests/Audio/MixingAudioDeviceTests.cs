/*
 * Checks the software mixer by feeding it clips of constant value, so the expected output is plain
 * arithmetic on any frame. Mix ticks the device at 60 Hz and gathers the blocks raised by its
 * Mixed event as interleaved stereo. The last test connects the same event to a WavWriter and
 * reads the file back through WavLoader.
 */
using Vexlin.Engine.Audio;

namespace Vexlin.Engine.Tests.Audio;

public class MixingAudioDeviceTests
{
    private static AudioClip Constant(float value, float seconds, int rate = 22050, string name = "dc") =>
        AudioClip.FromPcm(name, Enumerable.Repeat(value, (int)(seconds * rate)).ToArray(), rate);

    /// <summary>Mixes <paramref name="seconds"/> in 60 ticks a second and returns the frames.</summary>
    private static float[] Mix(MixingAudioDevice d, float seconds)
    {
        var all = new List<float>();
        // Kept in a variable so that the same delegate can be removed afterwards; otherwise later
        // Mix calls would still feed this list. ToArray copies each block before it is stored.
        MixingAudioDevice.MixedBlock keep = b => all.AddRange(b.ToArray());
        d.Mixed += keep;
        // Rounding matters because seconds * 60 can fall just under a whole number, and a plain
        // cast would then lose a tick.
        for (int i = 0; i < (int)MathF.Round(seconds * 60); i++) d.Tick(1f / 60f);
        d.Mixed -= keep;
        return all.ToArray();
    }

    /// <summary>
    /// Equal power keeps the sum of the squared channel gains constant: 1 and 1 in the centre, √2
    /// (1.414) and 0 at either side.
    /// </summary>
    [Theory]
    // gain, pan, expected left, expected right
    [InlineData(0.5f, 0f, 0.5f, 0.5f)]
    [InlineData(1f, 1f, 0f, 1.414f)]
    [InlineData(1f, -1f, 1.414f, 0f)]
    [InlineData(0f, 0f, 0f, 0f)]
    public void AVoice_IsScaledByItsGain_AndPannedWithEqualPower(float gain, float pan, float left, float right)
    {
        var d = new MixingAudioDevice();
        d.Start(Constant(0.5f, 2f), new VoiceParams(gain, pan, 1f, false));
        var frames = Mix(d, 0.5f);
        // Even indices are left and odd ones right, so 100 and 101 are both channels of frame 50.
        Assert.Equal(left * 0.5f, frames[100], 2);
        Assert.Equal(right * 0.5f, frames[101], 2);
    }

    [Fact]
    public void Voices_AddUp_EndWithTheirClipScaledByPitch_AndLoopsGoOnUntilStopped()
    {
        var d = new MixingAudioDevice();
        int shortOne = d.Start(Constant(0.25f, 0.5f), new VoiceParams(1f, 0f, 2f, false));
        int looping = d.Start(Constant(0.25f, 0.2f), new VoiceParams(1f, 0f, 1f, true));
        var frames = Mix(d, 0.2f);
        // Both voices still sound here: 0.25 + 0.25.
        Assert.Equal(0.5f, frames[200], 2);
        Mix(d, 0.1f);
        // At pitch 2 half a second of clip is over in a quarter of a second.
        Assert.False(d.IsPlaying(shortOne));
        Assert.True(d.IsPlaying(looping));
        frames = Mix(d, 1f);
        // The left sample of the last frame. Only the looping voice is left, and it has wrapped
        // several times by now.
        Assert.Equal(0.25f, frames[^2], 2);
        d.Stop(looping);
        Assert.All(Mix(d, 0.1f), s => Assert.Equal(0f, s));
        // The four Mix calls add up to 1.4 s. The last one had no voices, so silent frames count
        // too.
        Assert.InRange(d.FramesMixed, (long)(1.4 * 22050), (long)(1.41 * 22050) + 2);
    }

    [Fact]
    public void WavWriter_WritesWhatTheLoaderReadsBack()
    {
        string path = Path.Combine(Path.GetTempPath(), $"mix-{Guid.NewGuid():N}.wav");
        try
        {
            var d = new MixingAudioDevice(44100);
            // The writer must be disposed before the file is loaded, hence the inner block.
            using (var w = WavWriter.Create(path, 44100))
            {
                d.Mixed += w.Write;
                d.Start(Constant(0.4f, 1f, 44100), new VoiceParams(1f, 0f, 1f, false));
                // Louder than full scale: clipped, not wrapped.
                d.Start(Constant(0.9f, 0.1f, 44100), new VoiceParams(1f, 0f, 1f, false));
                // 30 ticks are 0.5 s: past the 0.1 s voice but within the 1 s one, so the file
                // holds both a clipped and a normal stretch.
                for (int i = 0; i < 30; i++) d.Tick(1f / 60f);
            }
            var clip = WavLoader.Load(path);
            Assert.Equal(44100, clip.SampleRate);
            Assert.Equal(d.FramesMixed, clip.SampleCount);
            // 0.4 + 0.9 is 1.3, which must be held at 1. Near the end only the 0.4 voice remains.
            Assert.Equal(1f, clip.Samples[100], 2);
            Assert.Equal(0.4f, clip.Samples[clip.SampleCount - 10], 2);
        }
        finally { File.Delete(path); }
    }
}
