using System.Numerics;
using Vexlin.Content.Hud;
using Vexlin.Content.Scenes;
using Vexlin.Engine.Core;
using Vexlin.Engine.UI;
using Vexlin.Game.House;

namespace Vexlin.Content.Levels.Outdoor;

/// <summary>
/// The outdoor level's ending: the fuse box cut with the wire cutter kills the current round the
/// gate key; the gate key opens the gate; three seconds later the game-complete panel, with the
/// game standing still behind it and a button back to the start menu.
/// </summary>
public static class OutdoorPuzzle
{
    public static GameObject GameCompletePanel(LevelBuilder level)
    {
        var scene = level.Scene;
        var dim = HudStyle.Image(scene, "GameCompletePanel", level.Panels.Root.Transform, SlicePanels.Dim);
        dim.RectTransform.Stretch();
        var box = HudStyle.Image(scene, "Box", dim.Transform, HudStyle.PanelColor, new Sprite("GameCompleteBox", Color.White, SpriteShape.RoundedRectangle));
        box.RectTransform.Place(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(680, 420));
        HudStyle.Label(scene, "Title", box.Transform, "YOU ESCAPED", 48, new Color(0.85f, 0.75f, 0.4f))
            .RectTransform.Place(new Vector2(0.5f, 1f), new Vector2(0, -70), new Vector2(640, 64));
        HudStyle.Label(scene, "Line", box.Transform, "The gate swings open and you run. Behind the hedges something howls.", 22, HudStyle.HintColor)
            .RectTransform.Place(new Vector2(0.5f, 1f), new Vector2(0, -140), new Vector2(640, 60));
        var menu = HudStyle.Button(scene, "GameCompleteMenuBtn", box.Transform, "Main menu", SlicePanels.ButtonSize, SlicePanels.Calm, active: true);
        menu.GameObject.GetComponent<RectTransform>()!.Place(new Vector2(0.5f, 0.5f), new Vector2(0, -90), SlicePanels.ButtonSize);
        menu.OnClick.AddListener(() => level.Enemies[0].OnMainMenu());
        dim.GameObject.SetActive(false);
        scene.Game.Input.Cursor.FreeWhileActive(dim.GameObject);
        Menus.StoppingPanels.Add(scene, dim.GameObject);
        return dim.GameObject;
    }

    public static OutDoorLevelUnlockObj Build(LevelBuilder level, OutdoorScene.Parts parts)
    {
        var pc = level.Rig.Controller;
        var unlock = level.Scene.CreateObject("OutDoorLevelUnlockObj").AddComponent<OutDoorLevelUnlockObj>();
        unlock.fuseBox = parts.FuseBox;
        unlock.gateleft = parts.GateLeft;
        unlock.gateRight = parts.GateRight;
        unlock.pC = pc;
        unlock.current = parts.Current;
        unlock.gameComplete = GameCompletePanel(level);
        // The cut itself only dims a pilot lamp across the yard from the cage: say what it did.
        var dead = level.Banner("CurrentDeadNotice", "The wires are cut: the current is dead. The gate key's cage at the yard's west end is open.");
        dead.GameObject.AddComponent<Scares.HideAfterShown>().Seconds = 8f;
        dead.GameObject.SetActive(false);
        Hud.Hud.Bind(pc.UnlockWireBtn, () =>
        {
            unlock.OnCutCurrent();
            level.Scene.Find("Intro")?.SetActive(false);
            dead.GameObject.SetActive(true);
            pc.wireCutter.SetActive(false);
            parts.FuseBox.Transform.Find("Live")?.GameObject.SetActive(false);
            // Cut, the box has nothing more to offer: off the interactable layer, the look no
            // longer brings up its button or the hint that a cutter is needed.
            parts.FuseBox.Layer = 0;
        });
        Hud.Hud.Bind(pc.UnlockGateBtn, () =>
        {
            unlock.OnGateUnlocked();
            // The padlock comes away with the key; the wings swing free.
            parts.GateLock.SetActive(false);
            pc.mainGatekey.SetActive(false);
            pc.MainGatedropBtn.SetActive(false);
        });
        return unlock;
    }
}
