namespace Vexlin.Engine.Audio;

/// <summary>
/// A device that mixes every voice into stereo frames in memory, as a sound card would hear them:
/// each voice resampled by its pitch, scaled by its gain and panned (equal power). Each
/// <see cref="Tick"/> mixes that many real seconds and hands the block to <see cref="Mixed"/>
/// (interleaved left, right, −1..1 before any clipping), so a test can measure what a scene sounds
/// like and the window can write a run to a WAV file. Main thread, like every device; a frame
/// allocates nothing once the block buffer has grown to the frame's size.
/// </summary>
public sealed class MixingAudioDevice : VoiceBookDevice
{
    private float[] _block = new float[2048];
    private double _carry;

    public MixingAudioDevice(int sampleRate = 22050)
    {
        if (sampleRate < 8000 || sampleRate > 192_000) throw new ArgumentOutOfRangeException(nameof(sampleRate), sampleRate, "8000–192000 Hz.");
        SampleRate = sampleRate;
    }

    /// <summary>Output frames per second.</summary>
    public int SampleRate { get; }

    /// <summary>Called with each mixed block (interleaved stereo); the span is only valid during the call.</summary>
    public event MixedBlock? Mixed;

    public delegate void MixedBlock(ReadOnlySpan<float> interleavedStereo);

    /// <summary>Frames mixed since the device was made.</summary>
    public long FramesMixed { get; private set; }

    protected override bool Sounds(AudioClip clip, VoiceParams voice) => clip.SampleCount > 0;

    public override void Tick(float realSeconds)
    {
        if (realSeconds <= 0f) return;
        // Whole frames only; the fraction left over is mixed with the next tick.
        double exact = realSeconds * (double)SampleRate + _carry;
        int frames = (int)exact;
        _carry = exact - frames;
        if (frames == 0) return;
        if (_block.Length < frames * 2) _block = new float[frames * 2];
        var block = _block.AsSpan(0, frames * 2);
        block.Clear();
        int keep = 0;
        for (int i = 0; i < Voices.Count; i++)
        {
            var v = Voices[i];
            if (MixVoice(ref v, block, frames)) Voices[keep++] = v;
        }
        if (keep < Voices.Count) Voices.RemoveRange(keep, Voices.Count - keep);
        FramesMixed += frames;
        Mixed?.Invoke(block);
    }

    /// <summary>Adds one voice into the block (its position in the clip's samples); false once it has ended.</summary>
    private bool MixVoice(ref Voice v, Span<float> block, int frames)
    {
        var samples = v.Clip.Samples;
        int n = samples.Length;
        double step = v.Clip.SampleRate / (double)SampleRate * MathF.Max(v.Params.Pitch, 0.01f);
        float gain = Math.Clamp(v.Params.Gain, 0f, 1f);
        float angle = (Math.Clamp(v.Params.Pan, -1f, 1f) + 1f) * MathF.PI / 4f;
        // Equal power, scaled so that a centred voice keeps the clip's level in each ear.
        float left = MathF.Cos(angle) * gain * 1.41421356f, right = MathF.Sin(angle) * gain * 1.41421356f;
        double pos = v.Position;
        for (int f = 0; f < frames; f++)
        {
            if (pos >= n)
            {
                if (!v.Params.Loop) { v.Position = pos; return false; }
                pos %= n;
            }
            int a = (int)pos;
            float t = (float)(pos - a);
            float s0 = samples[a], s1 = a + 1 < n ? samples[a + 1] : (v.Params.Loop ? samples[0] : 0f);
            float s = s0 + (s1 - s0) * t;
            block[2 * f] += s * left;
            block[2 * f + 1] += s * right;
            pos += step;
        }
        v.Position = pos;
        return !(pos >= n && !v.Params.Loop);
    }
}
