/*
 * Turns WAVE bytes into an AudioClip and a clip back into WAVE bytes. The path overload reads the
 * file and passes its bytes to the span overload, which walks the chunks once, noting the format
 * fields and the sample bytes. Checks on encoding, channels and rate wait until the walk ends, so
 * the two chunks may come in either order. The samples then become interleaved floats, which
 * AudioClip.FromInterleaved makes into the clip. Encode is separate and writes one fixed layout: a
 * 44-byte header followed by 16-bit mono samples.
 */
using System.Buffers.Binary;

namespace Vexlin.Engine.Audio;

/// <summary>
/// Reads RIFF/WAVE files: integer PCM of 8, 16, 24 or 32 bits and 32- or 64-bit float, any channel
/// count (mixed down to mono), plain or extensible headers. A file that is not such a file gets an
/// <see cref="AudioFormatException"/> naming it and the problem.
/// </summary>
public static class WavLoader
{
    private const ushort FormatPcm = 1;
    private const ushort FormatFloat = 3;
    private const ushort FormatExtensible = 0xFFFE;

    /// <summary>Loads the file at <paramref name="path"/>; the clip is named after the file without its extension.</summary>
    public static AudioClip Load(string path)
    {
        byte[] bytes;
        try { bytes = File.ReadAllBytes(path); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // Only I/O and access failures are wrapped; others, such as the ArgumentNullException
            // for a null path, pass through unchanged.
            throw new AudioFormatException(path, "cannot be read: " + e.Message, e);
        }
        return Load(bytes, Path.GetFileNameWithoutExtension(path), path);
    }

    /// <summary>Loads a whole WAVE file held in memory; <paramref name="source"/> names it in errors.</summary>
    public static AudioClip Load(ReadOnlySpan<byte> data, string name, string? source = null)
    {
        source ??= name;
        // The length test comes first because the slices after it would throw on fewer than 12
        // bytes. The RIFF size in bytes 4 to 7 is not checked.
        if (data.Length < 12 || !data[..4].SequenceEqual("RIFF"u8) || !data.Slice(8, 4).SequenceEqual("WAVE"u8))
            throw new AudioFormatException(source, "not a RIFF/WAVE file");
        int pos = 12;
        ushort format = 0, channels = 0, bits = 0;
        int rate = 0;
        bool haveFmt = false;
        ReadOnlySpan<byte> pcm = default;
        bool haveData = false;
        // A chunk header takes 8 bytes, so a shorter tail is ignored. If a chunk kind repeats, the
        // last one read wins.
        while (pos + 8 <= data.Length)
        {
            var id = data.Slice(pos, 4);
            uint size = BinaryPrimitives.ReadUInt32LittleEndian(data.Slice(pos + 4, 4));
            int body = pos + 8;
            int available = data.Length - body;
            if (id.SequenceEqual("fmt "u8))
            {
                // Sixteen bytes reach just past the bit depth at offset 14, and the upper bound
                // keeps the cast to int below in range.
                if (size < 16 || size > available) throw new AudioFormatException(source, "the format chunk is truncated");
                var f = data.Slice(body, (int)size);
                format = BinaryPrimitives.ReadUInt16LittleEndian(f);
                channels = BinaryPrimitives.ReadUInt16LittleEndian(f[2..]);
                rate = BinaryPrimitives.ReadInt32LittleEndian(f[4..]);
                bits = BinaryPrimitives.ReadUInt16LittleEndian(f[14..]);
                if (format == FormatExtensible)
                {
                    if (size < 40) throw new AudioFormatException(source, "the extensible format chunk is truncated");
                    // An extensible header keeps the actual encoding in the first two bytes of its
                    // sub-format GUID, at offset 24.
                    format = BinaryPrimitives.ReadUInt16LittleEndian(f[24..]);
                }
                haveFmt = true;
            }
            else if (id.SequenceEqual("data"u8))
            {
                // Some writers leave the size of a streamed data chunk unset: take what is there.
                int len = size > available ? available : (int)size;
                pcm = data.Slice(body, len);
                haveData = true;
            }
            // Chunks are padded to an even length: a body at 20 with size 5 puts the next header
            // at 26. The sum is a long because a 32-bit size can exceed an int.
            long next = (long)body + size + (size & 1);
            if (next > data.Length) break;
            pos = (int)next;
        }
        if (!haveFmt) throw new AudioFormatException(source, "no format chunk");
        if (!haveData) throw new AudioFormatException(source, "no data chunk");
        if (channels == 0) throw new AudioFormatException(source, "zero channels");
        // The rate was read as signed, so a stored value above int.MaxValue is negative here and
        // is refused too.
        if (rate < 1000 || rate > 384_000) throw new AudioFormatException(source, $"unsupported sample rate {rate} Hz");
        int bytesPerSample = bits / 8;
        bool ok = format switch
        {
            FormatPcm => bits is 8 or 16 or 24 or 32,
            FormatFloat => bits is 32 or 64,
            _ => false,
        };
        if (!ok) throw new AudioFormatException(source, $"unsupported encoding (format {format}, {bits} bits); PCM or float only");
        int frameBytes = bytesPerSample * channels;
        // Integer division drops an incomplete last frame: 10 bytes of 16-bit stereo give 10 / 4 =
        // 2 frames. The checks above keep the divisor above zero.
        int frames = pcm.Length / frameBytes;
        var samples = new float[frames * channels];
        for (int i = 0; i < samples.Length; i++)
        {
            var s = pcm.Slice(i * bytesPerSample, bytesPerSample);
            // Integer samples are scaled to −1 up to just under 1, while float samples are kept as
            // stored, without clamping. Eight-bit data is unsigned around 128, so 0 gives −1. For
            // 24 bits, shifting left and then right by 8 extends the sign: FF FF FF becomes −1,
            // not 16777215.
            samples[i] = format == FormatFloat
                ? bits == 32 ? BinaryPrimitives.ReadSingleLittleEndian(s) : (float)BinaryPrimitives.ReadDoubleLittleEndian(s)
                : bits switch
                {
                    8 => (s[0] - 128) / 128f,
                    16 => BinaryPrimitives.ReadInt16LittleEndian(s) / 32768f,
                    24 => ((s[0] | (s[1] << 8) | (s[2] << 16)) << 8 >> 8) / 8388608f,
                    _ => BinaryPrimitives.ReadInt32LittleEndian(s) / 2147483648f,
                };
        }
        return AudioClip.FromInterleaved(name, samples, channels, rate);
    }

    /// <summary>Writes <paramref name="clip"/> as a 16-bit mono WAVE file (for tools and tests).</summary>
    public static byte[] Encode(AudioClip clip)
    {
        var pcm = clip.ToPcm16();
        var bytes = new byte[44 + pcm.Length * 2];
        var span = bytes.AsSpan();
        "RIFF"u8.CopyTo(span);
        // The RIFF size leaves out the tag and the size field itself, hence the 8 bytes less.
        BinaryPrimitives.WriteInt32LittleEndian(span[4..], bytes.Length - 8);
        "WAVEfmt "u8.CopyTo(span[8..]);
        BinaryPrimitives.WriteInt32LittleEndian(span[16..], 16);
        BinaryPrimitives.WriteInt16LittleEndian(span[20..], 1);
        BinaryPrimitives.WriteInt16LittleEndian(span[22..], 1);
        BinaryPrimitives.WriteInt32LittleEndian(span[24..], clip.SampleRate);
        // Bytes per second: one channel of two bytes per sample.
        BinaryPrimitives.WriteInt32LittleEndian(span[28..], clip.SampleRate * 2);
        BinaryPrimitives.WriteInt16LittleEndian(span[32..], 2);
        BinaryPrimitives.WriteInt16LittleEndian(span[34..], 16);
        "data"u8.CopyTo(span[36..]);
        BinaryPrimitives.WriteInt32LittleEndian(span[40..], pcm.Length * 2);
        for (int i = 0; i < pcm.Length; i++) BinaryPrimitives.WriteInt16LittleEndian(span[(44 + i * 2)..], pcm[i]);
        return bytes;
    }
}
