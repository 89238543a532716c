namespace Vexlin.Engine.Scheduling;

/// <summary>Yielded by a routine: resume after this many seconds of game time (scaled; waits while the time scale is 0). Reusable.</summary>
public sealed class WaitForSeconds
{
    public WaitForSeconds(float seconds) { Seconds = seconds; }
    public float Seconds { get; }
}
