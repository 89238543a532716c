/*
 * Checks Button clicks and the OnClick listener list behind them. The click tests build a scene
 * with a ScriptedInputDevice, queue a press and release on it, and step the game so that the UI
 * handles them. The listener tests call OnClick.Invoke directly and need no pointer or layout. A
 * queued gesture has no effect until the frames are stepped, so assertions follow tg.Step.
 */
using System.Numerics;
using System.Runtime.CompilerServices;
using Vexlin.Engine.Core;
using Vexlin.Engine.UI;
using Vexlin.Testing;

namespace Vexlin.Engine.Tests.UI;

public class ButtonTests
{
    /// <summary>A 100 × 100 button at (100, 100) whose listener counts its clicks.</summary>
    private static (TestGame, ScriptedInputDevice, Button, StrongBox<int>) CountingButton()
    {
        var input = new ScriptedInputDevice();
        var clicks = new StrongBox<int>();
        // Assigned inside the scene callback, which has to run before WithScene returns, as the
        // tuple below copies the reference.
        Button button = null!;
        var tg = TestGame.WithScene(s =>
        {
            button = UiScene.ButtonAt(s, "btn", new(100, 100), new(100, 100));
            button.OnClick.AddListener(() => clicks.Value++);
        }, input: input);
        return (tg, input, button, clicks);
    }

    [Fact]
    public void Click_CallsListenersInOrder_OneAddedDuringACallJoinsFromTheNextClick()
    {
        var input = new ScriptedInputDevice();
        var calls = new List<string>();
        Button button = null!;
        using var tg = TestGame.WithScene(s =>
        {
            button = UiScene.ButtonAt(s, "btn", new(640, 360), new(200, 80));
            button.OnClick.AddListener(() => calls.Add("scene 1"));
            button.OnClick.AddListener(() =>
            {
                calls.Add("scene 2");
                // The count is 2 here during the first click only; on the second click it is
                // already 4. Exactly one "runtime" listener is therefore added, and it stays
                // silent until the next click.
                if (calls.Count == 2) button.OnClick.AddListener(() => calls.Add("runtime"));
            });
        }, input: input);
        tg.Step();

        input.Click(button.GameObject);
        tg.Step(2);
        Assert.Equal(new[] { "scene 1", "scene 2" }, calls);

        input.Click(button.GameObject);
        tg.Step(2);
        Assert.Equal(new[] { "scene 1", "scene 2", "scene 1", "scene 2", "runtime" }, calls);
    }

    [Fact]
    public void Click_WorksAtTimeScaleZero()
    {
        var (tg, input, button, clicks) = CountingButton();
        // A deconstructed tuple cannot be declared with using, so this second variable is what
        // disposes the game.
        using var _ = tg;
        tg.Clock.TimeScale = 0f;
        tg.Step();
        input.Click(button.GameObject);
        tg.Step(2);
        Assert.Equal(1, clicks.Value);
    }

    [Fact]
    public void Release_AwayFromTheButton_OrOnANonInteractableButton_DoesNotClick()
    {
        var (tg, input, button, clicks) = CountingButton();
        using var _ = tg;
        tg.Step();

        // The press lands on the button's centre and the release at (600, 600), well outside its
        // 50 to 150 span. Four frames leave room for the press, two moves and the release.
        input.Drag(new(100, 100), new(600, 600), moveFrames: 2);
        tg.Step(4);
        Assert.Equal(0, clicks.Value);
        Assert.False(button.IsPressed);

        button.Interactable = false;
        input.Click(button.GameObject);
        tg.Step(2);
        Assert.Equal(0, clicks.Value);

        // Clicking the same button once more shows that the flag alone held the last click back,
        // and that the aborted drag left nothing stuck.
        button.Interactable = true;
        input.Click(button.GameObject);
        tg.Step(2);
        Assert.Equal(1, clicks.Value);
    }

    [Fact]
    public void RemoveListener_TakesOneListenerOut()
    {
        using var tg = TestGame.WithScene(_ => { });
        var button = tg.Create("b").AddComponent<Button>();
        var calls = new List<int>();
        // The delegates are kept in variables because removal needs the one that was added;
        // another lambda with the same body would not be equal to it.
        Action a = () => calls.Add(1), b = () => calls.Add(2);
        button.OnClick.AddListener(a);
        button.OnClick.AddListener(b);
        button.OnClick.RemoveListener(a);
        button.OnClick.Invoke();
        Assert.Equal(new[] { 2 }, calls);
    }

    [Fact]
    public void ThrowingListener_IsLogged_AndTheOthersStillRun_WhenTheGameCatchesErrors()
    {
        var registry = new Vexlin.Engine.Scenes.SceneRegistry().Add(0, "s", _ => { });
        using var tg = new TestGame(registry, catchCallbackErrors: true);
        tg.Game.Scenes.LoadScene("s");
        var button = tg.Create("b").AddComponent<Button>();
        int after = 0;
        // The failing listener is added first, so after reaches 1 only if the call carries on past
        // the exception.
        button.OnClick.AddListener(() => throw new InvalidOperationException("boom"));
        button.OnClick.AddListener(() => after++);
        button.OnClick.Invoke();
        Assert.Equal(1, after);
        Assert.Contains(tg.LogLines, l => l.Contains("Button listener on \"b\"") && l.Contains("boom"));
    }

    [Fact]
    public void ScriptedClick_OnACoveredButton_NamesWhatIsInTheWay()
    {
        var input = new ScriptedInputDevice();
        Button button = null!;
        using var tg = TestGame.WithScene(s =>
        {
            button = UiScene.ButtonAt(s, "btn", new(100, 100), new(100, 100));
            // Created after the button, so it is drawn over it, and at 300 × 300 on the same
            // centre it hides it completely. The scripted device then refuses the click with an
            // exception instead of letting it miss silently.
            UiScene.ImageAt(s, "blocker", new(100, 100), new(300, 300));
        }, input: input);
        tg.Step();
        var e = Assert.Throws<InvalidOperationException>(() => input.Click(button.GameObject));
        Assert.Contains("\"blocker\" covers", e.Message);
    }
}
