using Vexlin.Engine.Ads;
using Vexlin.Testing;

namespace Vexlin.Engine.Tests.Ads;

internal static class AdTestKit
{
    /// <summary>A running game with an empty scene and the offline network in <paramref name="mode"/>.</summary>
    public static TestGame Game(OfflineAdMode mode, ScriptedInputDevice? input = null)
    {
        var tg = TestGame.WithScene(_ => { }, input: input);
        tg.Game.Ads.Offline.Mode = mode;
        return tg;
    }
}
