/*
 * Builds the title screen as a small 3D set with a menu laid over it. Build places the corridor,
 * the bulb with its lamp, the camera and the interface, then hands the status line, the button
 * group and the lamp to a TitleMenu component. From there TitleMenu does the work: clicks reach
 * its handlers, which load a scene by name or quit, and its Update writes the progress and
 * flickers the lamp.
 */
using System.Numerics;
using Vexlin.Content.Hud;
using Vexlin.Engine.Core;
using Vexlin.Engine.Physics;
using Vexlin.Engine.Rendering;
using Vexlin.Engine.UI;

namespace Vexlin.Content.Scenes;

/// <summary>
/// Build index 0: the title screen. A dark corridor ends in a door under a bare bulb; over it the
/// game's name and three buttons. Levels return here through their main-menu buttons.
/// </summary>
public static class TitleScene
{
    /// <summary>
    /// The name scenes are looked up by differs from the class name, so refer to this constant.
    /// </summary>
    public const string Name = "MainMenu";
    public const int BuildIndex = 0;

    public static void Build(Scene scene)
    {
        var settings = scene.GetSystem<RenderSettings>();
        // Ambient light is almost black, which leaves the lamp over the door to shape the picture.
        settings.AmbientColor = new Color(0.03f, 0.03f, 0.035f);
        settings.FogDensity = 0.12f;

        var wall = new Material("TitleWallpaper", new Color(0.55f, 0.5f, 0.44f), ProceduralTexture.Wallpaper);
        var floor = new Material("TitleFloor", new Color(0.7f, 0.6f, 0.5f), ProceduralTexture.Wood);
        var door = new Material("TitleDoor", new Color(0.3f, 0.18f, 0.1f), ProceduralTexture.Wood);
        // The corridor runs from z = -2 to 10 with the camera at z = 0, so the end without a wall
        // lies behind the viewer.
        SceneKit.Solid(scene, "Floor", new Vector3(0, -0.1f, 4), new Vector3(3, 0.2f, 12), floor);
        SceneKit.Solid(scene, "Ceiling", new Vector3(0, 2.9f, 4), new Vector3(3, 0.2f, 12), wall);
        SceneKit.Solid(scene, "WallLeft", new Vector3(-1.6f, 1.4f, 4), new Vector3(0.2f, 2.8f, 12), wall);
        SceneKit.Solid(scene, "WallRight", new Vector3(1.6f, 1.4f, 4), new Vector3(0.2f, 2.8f, 12), wall);
        SceneKit.Solid(scene, "EndWall", new Vector3(0, 1.4f, 10), new Vector3(3, 2.8f, 0.2f), wall);
        // The door spans z from 9.85 to 9.91 and the end wall's face is at 9.9, so it stands 5 cm
        // out with its back sunk in.
        SceneKit.Solid(scene, "Door", new Vector3(0, 1.05f, 9.88f), new Vector3(1.0f, 2.1f, 0.06f), door);

        var bulb = scene.CreateObject("Bulb");
        bulb.Transform.Position = new Vector3(0, 2.55f, 8.6f);
        bulb.Transform.LocalScale = new Vector3(0.12f, 0.12f, 0.12f);
        // The sphere is unlit and emissive, so it keeps its glow while TitleMenu's flicker changes
        // only the lamp's intensity.
        bulb.AddComponent<MeshRenderer>().Set(Mesh.Sphere, new Material("Bulb", new Color(1f, 0.9f, 0.7f)) { Emission = new Color(1f, 0.8f, 0.5f), Unlit = true });
        var lamp = bulb.AddComponent<Light>();
        lamp.Type = LightType.Point;
        lamp.Color = new Color(1f, 0.78f, 0.5f);
        // TitleMenu.Start takes this as the base brightness. A stutter multiplies it by 0.15 to
        // 0.45, so the lamp drops to between about 0.33 and 0.99.
        lamp.Intensity = 2.2f;
        lamp.Range = 7f;

        var cam = scene.CreateObject("Main Camera");
        cam.Tag = Camera.MainCameraTag;
        cam.Transform.Position = new Vector3(0, 1.6f, 0);
        cam.Transform.EulerAngles = new Vector3(4, 0, 0);
        cam.AddComponent<Camera>().BackgroundColor = Color.Black;

        var ui = HudStyle.Rect(scene, "TitleCanvas", null).Stretch();
        var title = HudStyle.Label(scene, "Title", ui.Transform, "VEXLIN", 96, new Color(0.75f, 0.08f, 0.06f));
        title.RectTransform.Place(new Vector2(0.5f, 1f), new Vector2(0, -130), new Vector2(900, 120));
        var tagline = HudStyle.Label(scene, "Tagline", ui.Transform, "You are shut in. Find the way out. Do not let it find you.", 26, HudStyle.HintColor);
        tagline.RectTransform.Place(new Vector2(0.5f, 1f), new Vector2(0, -215), new Vector2(1000, 40));

        // The buttons have a group of their own because TitleMenu hides it while a level loads;
        // the title and the status line are outside it and stay visible.
        var buttons = HudStyle.Rect(scene, "Buttons", ui.Transform).Stretch();
        var size = new Vector2(360, 64);
        var enter = HudStyle.Button(scene, "EnterHouseBtn", buttons.Transform, "Enter the house", size, SlicePanels.Danger, active: true);
        // Buttons are 64 high and placed 80 apart, from -40 down to -280, which leaves gaps of 16.
        enter.GameObject.GetComponent<RectTransform>()!.Place(new Vector2(0.5f, 0.5f), new Vector2(0, -40), size);
        var room = HudStyle.Button(scene, "TestRoomBtn", buttons.Transform, "Test room", size, HudStyle.ControlColor, active: true);
        room.GameObject.GetComponent<RectTransform>()!.Place(new Vector2(0.5f, 0.5f), new Vector2(0, -120), size);
        var workshop = HudStyle.Button(scene, "WorkshopBtn", buttons.Transform, "Workshop: doors and locks", size, HudStyle.ControlColor, active: true);
        workshop.GameObject.GetComponent<RectTransform>()!.Place(new Vector2(0.5f, 0.5f), new Vector2(0, -200), size);
        var quit = HudStyle.Button(scene, "QuitBtn", buttons.Transform, "Quit", size, HudStyle.ControlColor, active: true);
        quit.GameObject.GetComponent<RectTransform>()!.Place(new Vector2(0.5f, 0.5f), new Vector2(0, -280), size);

        // Empty until TitleMenu writes loading progress or an error into it.
        var status = HudStyle.Label(scene, "Status", ui.Transform, "", 26, HudStyle.LabelColor);
        status.RectTransform.Place(new Vector2(0.5f, 0f), new Vector2(0, 80), new Vector2(900, 40));

        // The fields are filled after the component is added, and Start reads the lamp, so all
        // three must be set before Start runs.
        var menu = scene.CreateObject("TitleMenu").AddComponent<TitleMenu>();
        menu.status = status;
        menu.buttons = buttons.GameObject;
        menu.lamp = lamp;
        enter.OnClick.AddListener(menu.OnEnterHouse);
        room.OnClick.AddListener(menu.OnTestRoom);
        workshop.OnClick.AddListener(menu.OnWorkshop);
        quit.OnClick.AddListener(menu.OnQuit);
    }
}
