namespace Vexlin.Desktop.Hosting;

internal static class ExitCodes
{
    public const int Ok = 0;

    /// <summary>No display to open the window on, or the window or game failed.</summary>
    public const int Failure = 1;

    /// <summary>A bad option or value.</summary>
    public const int Usage = 2;
}
