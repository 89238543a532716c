namespace Vexlin.Desktop.Hosting;

/// <summary>A bad command-line option or value; the message names it.</summary>
internal sealed class UsageException(string message) : Exception(message);
