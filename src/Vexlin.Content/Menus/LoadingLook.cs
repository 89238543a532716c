/*
 * Puts two centred lines on a loading panel, 40 above and 40 below its middle, and returns the
 * upper one.
 */
using System.Numerics;
using Vexlin.Content.Hud;
using Vexlin.Engine.Core;
using Vexlin.Engine.UI;

namespace Vexlin.Content.Menus;

/// <summary>The loading panel's words: a guttering "Loading" and one line under it, on black.</summary>
public static class LoadingLook
{
    public static Text Build(Scene scene, Transform panel, string line)
    {
        var word = MenuStyle.Line(scene, "LoadingWord", panel, "LOADING", new Vector2(0.5f, 0.5f), new Vector2(0, 40), new Vector2(900, 110), 64, MenuStyle.Blood, TextAnchor.MiddleCenter);
        // Gutter keeps the colour the word has at its Start as the base it dims, so set another
        // colour before then.
        word.GameObject.AddComponent<Gutter>().Text = word;
        MenuStyle.Line(scene, "LoadingLine", panel, line, new Vector2(0.5f, 0.5f), new Vector2(0, -40), new Vector2(1000, 40), 24, MenuStyle.Ash, TextAnchor.MiddleCenter);
        return word;
    }
}
