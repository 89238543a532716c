/*
 * Carries a failed load's message to OnAdFailedToLoad handlers, created only at delivery.
 */
namespace Vexlin.Engine.Ads.AdMob;

public sealed class AdFailedToLoadEventArgs : EventArgs
{
    public AdFailedToLoadEventArgs(string message)
    {
        Message = message;
    }

    public string Message { get; }
}
