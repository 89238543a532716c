using System.Numerics;
using Vexlin.Content.Creatures;
using Vexlin.Content.Hud;
using Vexlin.Content.Scares;
using Vexlin.Engine.Core;
using Vexlin.Engine.Physics;
using Vexlin.Engine.UI;
using static Vexlin.Content.Levels.House.HouseShell;

namespace Vexlin.Content.Levels.House;

/// <summary>
/// The scripted scares along the chain's way, one or two a stage, each where the player must pass
/// (docs/LEVELS.md): none of them closes a way the chain needs. Their doors hang flat on walls.
/// </summary>
public static class HouseScares
{
    public static void Build(LevelBuilder level)
    {
        var scene = level.Scene;
        var hud = level.Rig.Hud.Root.Transform;
        var camera = level.Rig.Camera.Transform;

        // Ground floor: the floorboard by the hall table, the crawling girl in the living room,
        // the body that drops by the kitchen dresser.
        ScareKit.SqueekingSound(scene, new Vector3(1.5f, Ground + 0.3f, -4.6f), new Vector3(2.4f, 0.6f, 1f));
        ScareKit.DeadGirlCrawl(scene, new Vector3(-7.5f, Ground + 1.1f, -4f), new Vector3(1.4f, 2.2f, 3.2f), new Vector3(-11f, Ground, -2.2f), 90f);
        ScareKit.DeadGirlFalling(scene, new Vector3(8.5f, Ground + 1.1f, -4.5f), new Vector3(1.6f, 2.2f, 2f), new Vector3(7.4f, Ground, -6.6f), 30f, 2.6f, new Vector3(8.8f, Ground, -6.8f), 90f);
        // On the stairs up, a line; at the top the ghost in the blackouts.
        ScareKit.StairHint(scene, new Vector3(-2.5f, Ground + 1.8f, 2.6f), new Vector3(2.4f, 2.6f, 2.4f), hud, "Something moved up there.");
        ScareKit.FloatingGhost(scene, new Vector3(0.5f, Upper + 1.1f, 3.5f), new Vector3(3f, 2.2f, 1.6f), new Vector3(3f, Upper, 1.2f), -120f, camera);
        // Upstairs: a door that slams on the nursery's wall, a message at the study, a face at the bathroom.
        ScareKit.GhostDoorClose(scene, new Vector3(-8f, Upper + 1.1f, -2.5f), new Vector3(3f, 2.2f, 1.6f), null, new Vector3(-9.3f, Upper, 7.85f), 180f, 85f,
            new Vector3(-8.6f, Upper + 0.05f, 7.2f), 180f);
        ScareKit.ScreenImage(scene, new Vector3(2f, Upper + 1.1f, -2.3f), new Vector3(1.6f, 2.2f, 0.8f), hud, "IT KNOWS YOU ARE HERE");
        ScareDoor.Build(scene, "BathCupboardDoor", new Vector3(11.85f, Upper, -2.2f), -90f, -24f, startOpen: true);
        ScareKit.PeekingTom(scene, new Vector3(9.3f, Upper + 1.1f, -3.6f), new Vector3(2f, 2.2f, 1.6f), new Vector3(11.72f, Upper + 1.52f, -2.2f + 0.2f), -90f);
        ScareKit.SuddenDoorClose(scene, new Vector3(9f, Upper + 1.1f, 2.5f), new Vector3(2.6f, 2.2f, 2.2f), new Vector3(11.85f, Upper, -0.2f + 1.2f), -90f, 80f,
            new Vector3(5f, Upper, 7.85f), 180f, -75f);
        // The basement: knocking from the store's wall, sparks from the boiler, and something that
        // walks past the boiler room's door, leaving hand prints.
        ScareKit.KnockingDoor(scene, new Vector3(-2.2f, Basement + 1.1f, 4.5f), new Vector3(2.4f, 2.2f, 2f), null, new Vector3(-3.85f, Basement, 5.2f), 90f);
        ScareKit.Particles(scene, new Vector3(9.5f, Basement + 1.1f, 2.5f), new Vector3(3f, 2.2f, 2f), new Vector3(10.8f, Basement + 2.3f, 1.6f), ScareParticles.Sparks);
        Passing(level, hud);
    }

    private static void Passing(LevelBuilder level, Transform hud)
    {
        var scene = level.Scene;
        var bar = HudStyle.Image(scene, "PassingBar", hud, new Color(0.1f, 0.1f, 0.12f, 0.8f));
        bar.RectTransform.Place(new Vector2(0.5f, 0f), new Vector2(0, 300), new Vector2(240, 12));
        var fill = HudStyle.Image(scene, "PassingFill", bar.Transform, new Color(0.6f, 0.1f, 0.08f, 0.9f));
        fill.RectTransform.Place(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(200, 8));
        var eye = HudStyle.Image(scene, "PassingEye", hud, new Color(0.6f, 0.1f, 0.08f), new Sprite("PassingEye", new Color(0.6f, 0.1f, 0.08f), SpriteShape.Circle, "!"));
        eye.RectTransform.Place(new Vector2(0.5f, 0f), new Vector2(-150, 300), new Vector2(30, 30));
        foreach (var g in new Graphic[] { bar, fill, eye }) g.GameObject.SetActive(false);
        // Nothing else takes them down: they stood over the front door's locks to the end.
        bar.GameObject.AddComponent<HideAfterShown>();
        eye.GameObject.AddComponent<HideAfterShown>();

        var passing = EnemyKit.PassingCreature(scene, new Vector3(6f, Basement + 1.1f, 6.6f), new Vector3(1.4f, 2.2f, 1.6f),
            new Vector3(5.5f, Basement, 2f), 90f, bar.GameObject, eye.GameObject, fill.GameObject);
        var figure = passing.passingHollag;
        var prints = ScareKit.HandPrints(scene, "HandPrints", new Vector3(11.88f, Basement + 1.5f, 3f), -90f);
        ScareKit.ObjectEvent(scene, new Vector3(10f, Basement + 1.2f, 2f), new Vector3(2f, 2.4f, 1.6f), figure, prints, 3f);
    }
}
