namespace Vexlin.Engine.Ads;

/// <summary>The ad settings file is missing, unreadable or malformed; the message names the file and the problem.</summary>
public sealed class AdSettingsException : Exception
{
    public AdSettingsException(string file, string problem, Exception? inner = null)
        : base($"Ad settings file \"{file}\": {problem}", inner)
    {
        File = file;
        Problem = problem;
    }

    public string File { get; }
    public string Problem { get; }
}
