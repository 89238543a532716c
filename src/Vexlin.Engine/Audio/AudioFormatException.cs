namespace Vexlin.Engine.Audio;

/// <summary>A sound file that cannot be read, with the file and the problem named in the message.</summary>
public sealed class AudioFormatException : Exception
{
    public AudioFormatException(string source, string problem, Exception? inner = null)
        : base($"{source}: {problem}", inner)
    {
        Source = source;
        Problem = problem;
    }

    /// <summary>The file (or stream name) that was read.</summary>
    public new string Source { get; }

    public string Problem { get; }
}
