using Vexlin.Engine.Core;

namespace Vexlin.Engine.UI;

/// <summary>Whether a UI callback's exception is logged (the game) or propagates (tests).</summary>
internal static class UiEventGuard
{
    public static bool Catch(Component owner) => owner.GameObject?.Scene.Game.CatchCallbackErrors ?? false;

    public static void Report(Component owner, Exception e) =>
        owner.GameObject.Scene.Game.Log.Write($"Exception in a {owner.GetType().Name} listener on \"{owner.GameObject.Name}\": {e}");
}
