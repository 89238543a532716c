using System.Runtime.InteropServices;

namespace Vexlin.Desktop.Hosting;

/// <summary>
/// Turns Ctrl+C and SIGTERM into a request the frame loop sees at the end of the frame, so the game
/// closes the normal way (store written, log flushed) rather than dying mid-frame.
/// </summary>
internal sealed class StopSignal : IDisposable
{
    private readonly List<PosixSignalRegistration> _registrations = new();
    private volatile bool _requested;

    public StopSignal()
    {
        foreach (var signal in new[] { PosixSignal.SIGINT, PosixSignal.SIGTERM, PosixSignal.SIGHUP })
        {
            try
            {
                _registrations.Add(PosixSignalRegistration.Create(signal, ctx =>
                {
                    ctx.Cancel = true;
                    _requested = true;
                }));
            }
            catch (PlatformNotSupportedException)
            {
                // SIGHUP has no meaning on some systems; the others are enough.
            }
        }
    }

    public bool Requested => _requested;

    /// <summary>For tests and the host itself: behave as if a signal arrived.</summary>
    public void Request() => _requested = true;

    public void Dispose()
    {
        foreach (var r in _registrations) r.Dispose();
        _registrations.Clear();
    }
}
