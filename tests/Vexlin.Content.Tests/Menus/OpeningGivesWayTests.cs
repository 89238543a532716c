/*
 * Builds a small scene of a floor, a player rig and a level menu carrying opening text, then opens
 * and closes the bag with scripted key taps. After each tap the bag panel and the words are
 * checked as a pair: one is up while the other is down. The taps must fall within the words' own
 * lifetime, or the words would be gone for another reason.
 */
using System.Numerics;
using Vexlin.Content.Menus;
using Vexlin.Content.Player;
using Vexlin.Content.Scenes;
using Vexlin.Engine.Core;
using Vexlin.Engine.Input;
using Vexlin.Engine.Rendering;
using Vexlin.Game.Player;
using Vexlin.Testing;

namespace Vexlin.Content.Tests.Menus;

/// <summary>A level's opening words, made after the HUD, leave the screen to the open bag.</summary>
public class OpeningGivesWayTests
{
    [Fact]
    public void The_opening_words_step_aside_while_the_bag_is_open_and_come_back_when_it_closes()
    {
        var input = new ScriptedInputDevice { KeyboardAndMouse = true };
        PlayerController pc = null!;
        using var tg = TestGame.WithScene(scene =>
        {
            SceneKit.Solid(scene, "Floor", new Vector3(0, -0.1f, 0), new Vector3(20, 0.2f, 20), new Material("Floor", Color.White));
            var rig = PlayerRigBuilder.Build(scene, new Vector3(0, 0.92f, 0));
            pc = rig.Controller;
            LevelMenu.Add(scene, rig.Player, openingText: "The House\nShut in.");
        }, input: input);
        var words = tg.Scene.FindIncludingInactive("StartText")!;
        tg.StepSeconds(3f);
        Assert.True(words.ActiveInHierarchy);
        pc.OnBagPickUp();

        input.TapKey(Key.I);
        tg.Step(2);
        Assert.True(pc.inventry.ActiveInHierarchy);
        Assert.False(words.ActiveInHierarchy);

        input.TapKey(Key.I);
        tg.Step(2);
        Assert.False(pc.inventry.ActiveInHierarchy);
        Assert.True(words.ActiveInHierarchy);

        // Their own time still ends them, bag or no bag.
        tg.StepSeconds(6f);
        // By now 3 s, four single frames and 6 s have been stepped, about 9 s in all.
        Assert.False(words.ActiveInHierarchy);
    }
}
