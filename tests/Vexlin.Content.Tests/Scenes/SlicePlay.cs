using System.Numerics;
using Vexlin.Content.Scenes;
using Vexlin.Engine.Ads;
using Vexlin.Engine.Core;
using Vexlin.Engine.Input;
using Vexlin.Game.Enemy;
using Vexlin.Game.Player;
using Vexlin.Testing;

namespace Vexlin.Content.Tests.Scenes;

/// <summary>
/// The slice run headless with scripted input, as the tests that play it through need it: the
/// house ad as a person sees it (a video with a countdown and a close button at its end), and
/// the player, its body and the creature at hand.
/// </summary>
internal class SlicePlay : IDisposable
{
    public readonly ScriptedInputDevice Input = new();
    public readonly TestGame Tg;

    public SlicePlay(OfflineAdMode mode = OfflineAdMode.Simulated)
    {
        Tg = new TestGame(GameScenes.Create(), input: Input);
        Tg.Game.Ads.Offline.Mode = mode;
        Tg.Game.Ads.Offline.FillRate = 1.0;
        Tg.Game.Scenes.LoadScene(SliceScene.Name);
        Tg.Step();
    }

    public Scene Scene => Tg.Scene;
    public GameObject Get(string name) => Scene.FindIncludingInactive(name) ?? throw new InvalidOperationException($"no \"{name}\" in the slice");
    public PlayerController Pc => Get("Player").GetComponent<PlayerController>()!;
    public FirstPersonController Body => Get("Player").GetComponent<FirstPersonController>()!;
    public EnemyController Vexlin => Get("Vexlin").GetComponent<EnemyController>()!;
    public Vector3 PlayerAt => Get("Player").Transform.Position;

    /// <summary>Holds a movement key until <paramref name="done"/>, then lets go.</summary>
    public void Walk(Key key, Func<bool> done, int maxFrames = 600)
    {
        Input.HoldKey(key);
        bool ok = Tg.RunUntil(done, maxFrames);
        Input.ReleaseKey(key);
        Tg.Step();
        Assert.True(ok, $"walking with {key} did not get there; the player is at {PlayerAt}");
    }

    public void Press(GameObject button)
    {
        Input.Click(button);
        Tg.Step(3);
    }

    public void Dispose() => Tg.Dispose();
}
