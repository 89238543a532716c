/*
 * Builds the small scene that the scan tests share: a player with a camera, all the objects
 * PlayerController refers to, and an inactive creature. Reflection over the controller's public
 * GameObject fields both creates those objects and reports which are active, so the two cannot
 * drift apart. A test constructs the fixture, sets flags, places a Target, steps Game so that the
 * controller scans, and then reads Shown, the pointer colour and rayCastObj.
 */
using System.Numerics;
using System.Reflection;
using Vexlin.Engine.Animation;
using Vexlin.Engine.Audio;
using Vexlin.Engine.Rendering;
using Vexlin.Engine.Core;
using Vexlin.Engine.Physics;
using Vexlin.Engine.UI;
using Vexlin.Game.Enemy;
using Vexlin.Game.Player;
using Vexlin.Testing;

namespace Vexlin.Game.Tests.Player;

/// <summary>
/// A player facing +Z with every button, hint and model of its interaction object made as an
/// inactive object named after its field, and a target one interaction ray ahead.
/// </summary>
public sealed class PlayerFixture : IDisposable
{
    /// <summary>The pointer's colour once the fixture is up, so "kept" and "turned white" differ.</summary>
    public static readonly Color UntouchedPointer = new(0.2f, 0.4f, 0.6f, 1f);

    /// <summary>
    /// Leaves out rayCastObj, which the scan itself writes and which must start as null, and
    /// fpsCam, which needs a real camera object. A new public GameObject field on the controller
    /// joins the list by itself.
    /// </summary>
    public static readonly FieldInfo[] ObjectFields = typeof(PlayerController)
        .GetFields(BindingFlags.Public | BindingFlags.Instance)
        .Where(f => f.FieldType == typeof(GameObject) && f.Name is not ("rayCastObj" or "fpsCam"))
        .ToArray();

    public PlayerFixture()
    {
        // Build has run by the time the first step is taken, so Player is set for the lines below.
        Game = TestGame.WithScene(Build);
        Game.Step();
        // Painted after the first step, because a frame with nothing ahead turns the pointer
        // white.
        Player.screenPointer.Color = UntouchedPointer;
    }

    public TestGame Game { get; }
    public PlayerController Player { get; private set; } = null!;
    public Animator HollagAnimator { get; private set; } = null!;
    public Scene Scene => Game.Scene;

    private void Build(Scene scene)
    {
        var playerObj = scene.CreateObject("Player");
        playerObj.Tag = "Player";
        var cam = scene.CreateObject("FirstPersonCharacter", playerObj.Transform, new Vector3(0, 0.8f, 0));
        var p = playerObj.AddComponent<PlayerController>();
        p.fpsCam = cam;
        // Has to run before the lines below that add components to inventryBtn and
        // batterylifeslider, since those objects are made here.
        foreach (var f in ObjectFields)
        {
            var go = scene.CreateObject(f.Name);
            // Inactive at the start, so Shown lists only what the scan or the test switched on.
            go.SetActive(false);
            f.SetValue(p, go);
        }
        p.screenPointer = scene.CreateObject("pointer").AddComponent<Image>();
        p.nailsRemaningtxt = scene.CreateObject("nailsText").AddComponent<Text>();
        p.lidAnim = scene.CreateObject("Lid").AddComponent<Animation>();
        p.lidAnim.GameObject.AddComponent<BoxCollider>();
        p.lidAnim.AddClip(new AnimationClip("LidOpen").EulerKey("", 0f, Vector3.Zero).EulerKey("", 1f, new Vector3(-100, 0, 0)));
        p.InventoryBtnAnim = p.inventryBtn.AddComponent<Animation>();
        p.InventoryBtnAnim.AddClip(new AnimationClip("Attention", loop: true).ScaleKey("", 0f, Vector3.One).ScaleKey("", 0.5f, new Vector3(1.2f)).ScaleKey("", 1f, Vector3.One));
        p.batteryLifetime = scene.CreateObject("batteryLifetime").AddComponent<Slider>();
        var flash = scene.CreateObject("FlashLightHand");
        flash.AddComponent<AudioSource>().Clip = Synth.Click();
        p.flashlightObj = flash.AddComponent<FlashLight>();
        p.flashlightObj.light = scene.CreateObject("Lamp", flash.Transform);
        p.flashlightObj.light.AddComponent<Light>().Enabled = false;
        p.flashlightObj.batteryLife = p.batterylifeslider.AddComponent<Slider>();
        p.inventory = scene.CreateObject("Inventory").AddComponent<Inventory>();

        var hollag = scene.CreateObject("Vexlin");
        hollag.SetActive(false);
        HollagAnimator = hollag.AddComponent<Animator>();
        // Holds just the two flags that the scan copies from the player's hiding state.
        HollagAnimator.Controller = new AnimatorController().AddBool("NotFound").AddBool("WalkAway");
        p.hollag = hollag.AddComponent<EnemyController>();
        Player = p;
    }

    /// <summary>A box collider straight ahead of the camera, within the ray's length.</summary>
    public GameObject Target(string tag, string name = "Target", bool item = false, float z = 3f)
    {
        var go = Scene.CreateObject(name);
        go.Tag = tag;
        // Same height as the camera and centred on x = 0, so the ray along +Z meets it. The box is
        // 0.2 deep, so at z = 3 its near face is at 2.9.
        go.Transform.Position = new Vector3(0, 0.8f, z);
        go.AddComponent<BoxCollider>().Size = new Vector3(1, 1, 0.2f);
        // With an Item on it, a target whose row collects things goes into the inventory during
        // the scan.
        if (item) go.AddComponent<Item>();
        return go;
    }

    /// <summary>The names of the player's objects that are active now.</summary>
    public SortedSet<string> Shown() => new(ObjectFields.Where(f => ((GameObject)f.GetValue(Player)!).ActiveSelf).Select(f => f.Name), StringComparer.Ordinal);

    /// <summary>
    /// A name that is not a public field throws here instead of giving a null object.
    /// </summary>
    public GameObject Field(string name) => (GameObject)typeof(PlayerController).GetField(name)!.GetValue(Player)!;

    /// <summary>
    /// Takes the flag by name so that theory rows can carry it as text; a misspelt name throws, so
    /// a row cannot pass by setting nothing.
    /// </summary>
    public void SetFlag(string name, bool value) => typeof(PlayerController).GetField(name)!.SetValue(Player, value);

    public void Dispose() => Game.Dispose();
}
