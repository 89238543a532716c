/*
 * Checks that WAV and Ogg Vorbis files decode to mono clips with the right rate, length and
 * levels, and that bad files fail with a message naming the path and the problem. Wav builds files
 * byte by byte, so encodings that WavLoader.Encode is not asked for here can be tested, and broken
 * ones too. The error tests write to a temporary directory because the message must contain a real
 * path; the Ogg decoding test reads a fixture from the output directory.
 */
using System.Buffers.Binary;
using Vexlin.Engine.Audio;
using Vexlin.Testing;

namespace Vexlin.Engine.Tests.Audio;

public class AudioFileTests
{
    /// <summary>
    /// Lays out a RIFF header, one "fmt " chunk and one "data" chunk, all little-endian. Nothing is
    /// validated, which lets callers ask for invalid combinations.
    /// </summary>
    private static byte[] Wav(ushort format, ushort channels, int rate, ushort bits, byte[] data, bool extensible = false)
    {
        int fmtSize = extensible ? 40 : 16;
        // 12 bytes of RIFF header, 8 of "fmt " chunk header, the format body, 8 of "data" chunk
        // header, then the samples. The RIFF size written below leaves out its own first 8 bytes.
        var b = new byte[12 + 8 + fmtSize + 8 + data.Length];
        var s = b.AsSpan();
        "RIFF"u8.CopyTo(s); BinaryPrimitives.WriteInt32LittleEndian(s[4..], b.Length - 8); "WAVE"u8.CopyTo(s[8..]);
        "fmt "u8.CopyTo(s[12..]); BinaryPrimitives.WriteInt32LittleEndian(s[16..], fmtSize);
        var f = s[20..];
        // 0xFFFE marks the extensible layout. The real format code then sits at offset 24 of the
        // body, at the start of the sub-format GUID.
        BinaryPrimitives.WriteUInt16LittleEndian(f, extensible ? (ushort)0xFFFE : format);
        BinaryPrimitives.WriteUInt16LittleEndian(f[2..], channels);
        BinaryPrimitives.WriteInt32LittleEndian(f[4..], rate);
        // Bytes per second, followed by bytes per frame: 24-bit stereo at 44100 Hz gives 264600
        // and 6.
        BinaryPrimitives.WriteInt32LittleEndian(f[8..], rate * channels * bits / 8);
        BinaryPrimitives.WriteUInt16LittleEndian(f[12..], (ushort)(channels * bits / 8));
        BinaryPrimitives.WriteUInt16LittleEndian(f[14..], bits);
        if (extensible) BinaryPrimitives.WriteUInt16LittleEndian(f[24..], format);
        var d = s[(20 + fmtSize)..];
        "data"u8.CopyTo(d); BinaryPrimitives.WriteInt32LittleEndian(d[4..], data.Length);
        data.CopyTo(d[8..]);
        return b;
    }

    [Fact]
    public void A_16_bit_wav_round_trips_through_encode_and_load()
    {
        var clip = AudioClip.FromPcm("beep", new[] { 0f, 0.5f, -0.5f, 1f, -1f }, 22050);
        var back = WavLoader.Load(WavLoader.Encode(clip), "beep");
        Assert.Equal(22050, back.SampleRate);
        Assert.Equal(clip.SampleCount, back.SampleCount);
        // Three decimals leave room for 16-bit rounding, whose step is about 0.00003.
        for (int i = 0; i < clip.SampleCount; i++) Assert.Equal(clip.Samples[i], back.Samples[i], 3);
    }

    [Fact]
    public void Stereo_24_bit_and_extensible_float_files_are_decoded_and_mixed_to_mono()
    {
        // One frame: left +0.5, right −0.25 in 24-bit.
        var pcm24 = new byte[] { 0x00, 0x00, 0x40, 0x00, 0x00, 0xE0 };
        var a = WavLoader.Load(Wav(1, 2, 44100, 24, pcm24), "a");
        Assert.Equal(1, a.SampleCount);
        // 0x400000 is 0.5 of the 24-bit full scale of 0x800000 and 0xE00000 is -0.25 as a signed
        // number; their mean is 0.125.
        Assert.Equal(0.125f, a.Samples[0], 4);
        var floats = new byte[8];
        BinaryPrimitives.WriteSingleLittleEndian(floats, 0.75f);
        BinaryPrimitives.WriteSingleLittleEndian(floats.AsSpan(4), -0.25f);
        var b = WavLoader.Load(Wav(3, 1, 48000, 32, floats, extensible: true), "b");
        // 32-bit float samples need no scaling and there is one channel, so the values must come
        // back exactly.
        Assert.Equal(new[] { 0.75f, -0.25f }, b.Samples.ToArray());
        Assert.Equal(2 / 48000f, b.Length, 6);
    }

    [Theory]
    [InlineData("not a wave file at all", "not a RIFF/WAVE file")]
    [InlineData("adpcm", "unsupported encoding")]
    [InlineData("rate", "unsupported sample rate")]
    [InlineData("nodata", "no data chunk")]
    public void A_bad_wav_gets_an_error_naming_the_file_and_the_problem(string kind, string problem)
    {
        // Each named kind spoils one thing in an otherwise regular file. "nodata" keeps 36 bytes
        // (12 + 8 + 16), which cuts just before the data chunk. Other text is used as the file's
        // raw bytes.
        byte[] bytes = kind switch
        {
            "adpcm" => Wav(2, 1, 22050, 4, new byte[8]),
            "rate" => Wav(1, 1, 12, 16, new byte[8]),
            "nodata" => Wav(1, 1, 22050, 16, new byte[8])[..36],
            _ => System.Text.Encoding.ASCII.GetBytes(kind),
        };
        var dir = TestGame.CreateTempDir();
        var path = Path.Combine(dir, "door.wav");
        File.WriteAllBytes(path, bytes);
        var e = Assert.Throws<AudioFormatException>(() => WavLoader.Load(path));
        Assert.Contains(path, e.Message);
        Assert.Contains(problem, e.Message);
        Directory.Delete(dir, true);
    }

    [Fact]
    public void An_ogg_vorbis_file_is_decoded_and_mixed_to_mono()
    {
        // Half a second of a 440 Hz sine at 0.8 on the left channel, silence on the right (made with oggenc).
        var clip = OggLoader.Load(Path.Combine(AppContext.BaseDirectory, "Audio", "Fixtures", "tone440-stereo.ogg"));
        Assert.Equal("tone440-stereo", clip.Name);
        Assert.Equal(22050, clip.SampleRate);
        Assert.Equal(0.5f, clip.Length, 2);
        float peak = 0f;
        int crossings = 0;
        var s = clip.Samples;
        for (int i = 1; i < s.Length; i++)
        {
            peak = MathF.Max(peak, MathF.Abs(s[i]));
            // Counts sign changes, with zero taken as positive, so an exact zero sample cannot be
            // counted twice on the way through.
            if ((s[i - 1] < 0f) != (s[i] < 0f)) crossings++;
        }
        // Averaging a 0.8 peak with a silent channel gives about 0.4. The range allows for lossy
        // coding.
        Assert.InRange(peak, 0.35f, 0.45f);
        // A sine crosses zero twice per period, so 440 Hz gives about 880 crossings a second.
        Assert.InRange(crossings / clip.Length, 850f, 910f);
    }

    [Fact]
    public void A_file_that_is_not_ogg_vorbis_gets_an_error_naming_it()
    {
        var dir = TestGame.CreateTempDir();
        var path = Path.Combine(dir, "scream.ogg");
        // The content is a valid WAV, so the loader has to judge the bytes and not the extension.
        File.WriteAllBytes(path, WavLoader.Encode(AudioClip.FromPcm("x", new float[100], 22050)));
        var e = Assert.Throws<AudioFormatException>(() => OggLoader.Load(path));
        Assert.Contains(path, e.Message);
        // A missing file is reported with the same exception type as a malformed one, so callers
        // have one type to catch.
        Assert.Throws<AudioFormatException>(() => OggLoader.Load(Path.Combine(dir, "missing.ogg")));
        Directory.Delete(dir, true);
    }
}
