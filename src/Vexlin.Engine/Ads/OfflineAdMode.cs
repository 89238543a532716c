namespace Vexlin.Engine.Ads;

/// <summary>How the offline ad network answers; tests pick the fixed modes.</summary>
public enum OfflineAdMode
{
    /// <summary>Loads fill after the fill latency with the fill rate; shows run the house ad, which the player watches, skips or closes.</summary>
    Simulated,
    /// <summary>Every load fills on the next frame; every show completes (a rewarded video finishes) on the next frame.</summary>
    Ready,
    /// <summary>No load ever completes; nothing is ready, and a show fails.</summary>
    NeverReady,
    /// <summary>Every load fails with the failure text on the next frame; a show fails.</summary>
    Failing,
    /// <summary>Loads fill on the next frame; every show ends skipped on the next frame.</summary>
    Skipped,
}
