namespace Vexlin.Engine.Audio;

/// <summary>
/// Reads Ogg Vorbis files through NVorbis, mixed down to mono. A file that is not Ogg Vorbis, or
/// is damaged, gets an <see cref="AudioFormatException"/> naming it and the problem.
/// </summary>
public static class OggLoader
{
    /// <summary>Longest sound accepted, seconds (a guard against a damaged header asking for gigabytes).</summary>
    public const int MaxSeconds = 600;

    /// <summary>Loads the file at <paramref name="path"/>; the clip is named after the file without its extension.</summary>
    public static AudioClip Load(string path)
    {
        try
        {
            using var stream = File.OpenRead(path);
            return Load(stream, Path.GetFileNameWithoutExtension(path), path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new AudioFormatException(path, "cannot be read: " + e.Message, e);
        }
    }

    /// <summary>Loads Ogg Vorbis from <paramref name="stream"/> (left open); <paramref name="source"/> names it in errors.</summary>
    public static AudioClip Load(Stream stream, string name, string? source = null)
    {
        source ??= name;
        try
        {
            using var reader = new NVorbis.VorbisReader(stream, closeOnDispose: false);
            int channels = reader.Channels;
            int rate = reader.SampleRate;
            if (channels < 1) throw new AudioFormatException(source, "zero channels");
            if (rate < 1000 || rate > 384_000) throw new AudioFormatException(source, $"unsupported sample rate {rate} Hz");
            long limit = (long)MaxSeconds * rate * channels;
            var samples = new List<float>(reader.TotalSamples > 0 && reader.TotalSamples * channels < limit ? (int)(reader.TotalSamples * channels) : 1 << 16);
            var buffer = new float[4096 * channels];
            int read;
            while ((read = reader.ReadSamples(buffer, 0, buffer.Length)) > 0)
            {
                if (samples.Count + read > limit) throw new AudioFormatException(source, $"longer than {MaxSeconds} seconds");
                for (int i = 0; i < read; i++) samples.Add(buffer[i]);
            }
            return AudioClip.FromInterleaved(name, System.Runtime.InteropServices.CollectionsMarshal.AsSpan(samples), channels, rate);
        }
        // The decoder reports damaged input with a variety of exception types; each means "this file is bad".
        catch (Exception e) when (e is not AudioFormatException and not OutOfMemoryException)
        {
            throw new AudioFormatException(source, "not a readable Ogg Vorbis stream: " + e.Message, e);
        }
    }
}
