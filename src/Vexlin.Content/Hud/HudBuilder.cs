/*
 * Turns three static tables (actions, drops and hints) and a set of private builder methods into
 * one tree of UI objects. Build is the only entry point: each loop creates a table's objects and
 * stores each one in its player field through the row's setter, and the helpers return the larger
 * pieces for Build to hand on. The order matters, because BindPlayerButtons and the leftover
 * filter read fields that earlier steps have just set. The touch-only registration comes near the
 * end, since it records colours and children as it finds them. No state is kept between calls;
 * what was built is returned in a Hud.
 */
using System.Numerics;
using Vexlin.Engine.Animation;
using Vexlin.Engine.Core;
using Vexlin.Engine.Input;
using Vexlin.Engine.Rendering;
using Vexlin.Engine.UI;
using Vexlin.Game.Player;

namespace Vexlin.Content.Hud;

/// <summary>
/// Builds the player's on-screen display for the 1280 × 720 canvas and wires it into the
/// player: every action, drop and hint the scanner shows, the inventory button, panel and slots,
/// the crosshair, joystick and swipe area, the flashlight and nail-gun controls, the blood image,
/// and the desktop shortcuts. It binds the buttons whose handlers live on the player; a level
/// binds the rest (unlock, open, drawer and drop buttons) to its own fixtures with
/// <see cref="Hud.Bind"/> and <see cref="Hud.BindDrop"/>. The silver-key button comes bound to
/// <see cref="PlayerController.OnPickUpKey2MD"/>; a level whose silver key is taken otherwise
/// clears it first (<c>Hud.ButtonOf(...).OnClick.RemoveAllListeners()</c>). Things the player can
/// use go on <see cref="Player.PlayerRigBuilder.InteractableLayer"/>, the only layer the
/// interaction ray sees.
/// </summary>
public static class HudBuilder
{
    public const string RootName = "HUD";
    /// <summary>
    /// Sets both the number of slot objects and the width of the panel. Each slot is labelled with
    /// one digit, counted modulo 10, so an eleventh slot would show 1 again.
    /// </summary>
    public const int SlotCount = 10;

    /// <summary>
    /// Stores a created object in one field of the player. The hint table uses it too, so the
    /// second argument is not always a button. Having a setter in each row lets one loop fill many
    /// separate fields without looking them up by name.
    /// </summary>
    private delegate void Assign(PlayerController p, GameObject button);

    // The scanner's action buttons with what a person reads on them, in the order of the player's fields.
    private static readonly (string Name, string Label, Assign Set)[] Actions =
    [
        ("pickUpBtn", "Take key", (p, b) => p.pickUpBtn = b),
        ("pickUpKey2Btn", "Take silver key", (p, b) => p.pickUpKey2Btn = b),
        ("pickUpHammerBtn", "Take hammer", (p, b) => p.pickUpHammerBtn = b),
        ("pickUpBatteryBtn", "Take battery", (p, b) => p.pickUpBatteryBtn = b),
        ("pickUpFileBtn", "Take file", (p, b) => p.pickUpFileBtn = b),
        ("pickUpkeyholekeyBtn", "Take small key", (p, b) => p.pickUpkeyholekeyBtn = b),
        ("pickUphammer2Btn", "Take hammer", (p, b) => p.pickUphammer2Btn = b),
        ("pickUpGoldenLockkeyBtn", "Take golden key", (p, b) => p.pickUpGoldenLockkeyBtn = b),
        ("pickupMainGatekeyBtn", "Take gate key", (p, b) => p.pickupMainGatekeyBtn = b),
        ("pickUpFlashBtn", "Take flashlight", (p, b) => p.pickUpFlashBtn = b),
        ("BagPickUpBtn", "Take bag", (p, b) => p.BagPickUpBtn = b),
        ("pickUpNailBtn", "Take nails", (p, b) => p.pickUpNailBtn = b),
        ("UnlockBtn", "Unlock padlock", (p, b) => p.UnlockBtn = b),
        ("UnlockKey2Btn", "Unlock padlock", (p, b) => p.UnlockKey2Btn = b),
        ("UnlockSafekeyBtn", "Open safe", (p, b) => p.UnlockSafekeyBtn = b),
        ("UnlockHammerBtn", "Break lock", (p, b) => p.UnlockHammerBtn = b),
        ("UnlockFileBtn", "Enter code", (p, b) => p.UnlockFileBtn = b),
        ("UnlockGoldlockBtn", "Unlock", (p, b) => p.UnlockGoldlockBtn = b),
        ("Unlockhamer1Btn", "Break planks", (p, b) => p.Unlockhamer1Btn = b),
        ("UnlockkeyholeBtn", "Unlock", (p, b) => p.UnlockkeyholeBtn = b),
        ("UnlockWireBtn", "Cut wires", (p, b) => p.UnlockWireBtn = b),
        ("UnlockScrew", "Unscrew", (p, b) => p.UnlockScrew = b),
        ("UnlockBlockageBtn", "Clear blockage", (p, b) => p.UnlockBlockageBtn = b),
        ("unlockGearBtn", "Fit gear", (p, b) => p.unlockGearBtn = b),
        ("UnlockPlankBtn", "Break plank", (p, b) => p.UnlockPlankBtn = b),
        ("openBtn", "Open / close door", (p, b) => p.openBtn = b),
        ("openBtn1", "Open / close door", (p, b) => p.openBtn1 = b),
        ("openBtn2", "Open / close door", (p, b) => p.openBtn2 = b),
        ("openBtn3", "Open / close door", (p, b) => p.openBtn3 = b),
        ("openBtn4", "Open / close door", (p, b) => p.openBtn4 = b),
        ("openBtn5", "Open / close door", (p, b) => p.openBtn5 = b),
        ("openBtn6", "Open / close door", (p, b) => p.openBtn6 = b),
        ("openBtn7", "Open / close door", (p, b) => p.openBtn7 = b),
        ("openDrawerBtn", "Open drawer", (p, b) => p.openDrawerBtn = b),
        ("closeDrawerBtn", "Close drawer", (p, b) => p.closeDrawerBtn = b),
        ("toiletLidBtn", "Lift lid", (p, b) => p.toiletLidBtn = b),
        ("H_DoorBtn", "Open / close door", (p, b) => p.H_DoorBtn = b),
        ("pickUpAxeBtn", "Take axe", (p, b) => p.pickUpAxeBtn = b),
        ("UnlockChainBtn", "Cut chain", (p, b) => p.UnlockChainBtn = b),
        ("UnlockGateBtn", "Use the gate key", (p, b) => p.UnlockGateBtn = b),
    ];

    /// <summary>
    /// Kept apart from the actions because these go in their own column on the left and are not
    /// handed to LeftoverOffers. The row order is the order of the array given to the stack and the
    /// shortcuts. Two rows share the label "Drop silver key" but fill different fields, so they
    /// stay separate buttons.
    /// </summary>
    private static readonly (string Name, string Label, Assign Set)[] Drops =
    [
        ("hammerdropbtn", "Drop hammer", (p, b) => p.hammerdropbtn = b),
        ("goldkeydropbtn", "Drop key", (p, b) => p.goldkeydropbtn = b),
        ("Silverdropbtn", "Drop silver key", (p, b) => p.Silverdropbtn = b),
        ("Silver1dropbtn", "Drop silver key", (p, b) => p.Silver1dropbtn = b),
        ("codedropbtn", "Drop file", (p, b) => p.codedropbtn = b),
        ("GoldlockdropBtn", "Drop golden key", (p, b) => p.GoldlockdropBtn = b),
        ("hamer1dropBtn", "Drop hammer", (p, b) => p.hamer1dropBtn = b),
        ("keyholedropBtn", "Drop small key", (p, b) => p.keyholedropBtn = b),
        ("MainGatedropBtn", "Drop gate key", (p, b) => p.MainGatedropBtn = b),
        ("WireCutterdropBtn", "Drop wire cutter", (p, b) => p.WireCutterdropBtn = b),
        ("axedropbtn", "Drop axe", (p, b) => p.axedropbtn = b),
    ];

    /// <summary>
    /// The setters receive the label's GameObject, not its text component, so the player's fields
    /// can only show or hide a hint unless the component is fetched. The wording is fixed here,
    /// when the label is made.
    /// </summary>
    private static readonly (string Name, string Text, Assign Set)[] Hints =
    [
        ("Txt", "The padlock needs its key", (p, t) => p.Txt = t),
        ("safeKeyTxt", "The safe needs its key in hand", (p, t) => p.safeKeyTxt = t),
        ("hammerTxt", "A hammer in hand could break this", (p, t) => p.hammerTxt = t),
        ("batteryTxt", "A battery for the flashlight", (p, t) => p.batteryTxt = t),
        ("FileTxt", "The panel needs a code: hold the code book", (p, t) => p.FileTxt = t),
        ("isLockedTxt", "This door is locked", (p, t) => p.isLockedTxt = t),
        ("GoldenlockkeyText", "This lock needs the golden key", (p, t) => p.GoldenlockkeyText = t),
        ("hammer1Text", "The planks need a hammer in hand", (p, t) => p.hammer1Text = t),
        ("keyholeText", "This keyhole needs a small key", (p, t) => p.keyholeText = t),
        ("WireCutterText", "The wires need a wire cutter in hand", (p, t) => p.WireCutterText = t),
        ("flashTxt", "Flashlight put in the bag", (p, t) => p.flashTxt = t),
        ("mainDoorKeyTxt", "The padlock needs the silver key in hand", (p, t) => p.mainDoorKeyTxt = t),
        ("ScrewTxt", "The screws need a screwdriver in hand", (p, t) => p.ScrewTxt = t),
        ("missingGearTxt", "A gear is missing here: hold one to fit it", (p, t) => p.missingGearTxt = t),
        ("blockageTxt", "A plunger in hand would clear this blockage", (p, t) => p.blockageTxt = t),
        ("nailGunTxt", "A nail gun", (p, t) => p.nailGunTxt = t),
        ("nailsTxt", "Nails: take the nail gun in hand first", (p, t) => p.nailsTxt = t),
        ("chainTxt", "An axe could cut this chain", (p, t) => p.chainTxt = t),
        ("gateTxt", "This lock needs the gate key", (p, t) => p.gateTxt = t),
    ];

    /// <summary>
    /// Builds the display under a root named "HUD" and sets every HUD-side field of
    /// <paramref name="player"/> and <paramref name="body"/>. The player's
    /// <see cref="PlayerController.inventory"/> and <see cref="PlayerController.flashlightObj"/>
    /// must be set already.
    /// </summary>
    public static Hud Build(Scene scene, PlayerController player, FirstPersonController body, Crouch? crouch = null)
    {
        // Everything below hangs from this one object, which fills the canvas, so anchors given
        // under it count from the edges of the screen.
        var root = HudStyle.Rect(scene, RootName, null).Stretch();
        var rootT = root.Transform;
        // Gets its player now but its Elements only after the action and hint loops, because those
        // objects do not exist yet.
        var leftovers = root.GameObject.AddComponent<LeftoverOffers>();
        leftovers.Player = player;

        // Back to front: the swipe area lies under everything that can be clicked.
        var swipeImage = HudStyle.Image(scene, "SwipeArea", rootT, Color.Clear);
        // With no size of its own, the area is exactly what its anchors span: from 30% of the
        // width to the right edge, at full height. On a 1280-wide canvas that is x 384 to 1280,
        // which leaves the left side to the joystick, whose ring ends at x 280.
        var swipeRect = swipeImage.RectTransform;
        swipeRect.AnchorMin = new Vector2(0.3f, 0f);
        swipeRect.AnchorMax = Vector2.One;
        swipeRect.SizeDelta = Vector2.Zero;
        var swipe = swipeImage.GameObject.AddComponent<SwipeRotationPlayer>();
        // The swipe turns the player's own transform, so dragging sideways changes where the body
        // faces.
        swipe.player = player.Transform;
        // The look turns by frame time × pixels dragged × this speed: with a mouse on a 1280-wide
        // window, 100 spun the view two degrees per pixel; 12 gives about a fifth of a degree.
        swipe.rotateSpeed = 12f;

        // Covers the whole canvas above the swipe area, so it must not be a raycast target, or it
        // would take the drags meant for the look. The image is switched off with Enabled while
        // its object stays active, so showing it means enabling the image again.
        var blood = HudStyle.Image(scene, "Blood", rootT, HudStyle.BloodColor);
        blood.RectTransform.Stretch();
        blood.RaycastTarget = false;
        blood.Enabled = false;

        var pointer = HudStyle.Image(scene, "Pointer", rootT, Color.White, new Sprite("Pointer", Color.White, SpriteShape.Circle));
        // Both the anchor and the offset are central, so the dot stays in the middle of the screen
        // at any canvas size. It ignores raycasts because it would otherwise block presses at that
        // spot.
        pointer.RectTransform.Place(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(12, 12));
        pointer.RaycastTarget = false;
        player.screenPointer = pointer;

        var (stick, stickBg, stickKnob) = BuildJoystick(scene, rootT);

        // The "Inventory" child and its slots are what the display fills; the heading sits beside it.
        var (panel, heading, slots) = BuildInventory(scene, rootT);
        // The panel and the heading are siblings, each inactive at first, so showing one does not
        // show the other. That is why the player receives both.
        player.inventry = panel;
        // Ties the mouse pointer to the panel's active state, since the slots can only be clicked
        // with a free pointer.
        scene.Game.Input.Cursor.FreeWhileActive(panel);
        player.inventryHeading = heading;
        root.GameObject.AddComponent<BagOnTop>().Parts = [panel, heading];

        // A stretched, empty parent for the buttons. It has no image of its own, so it draws
        // nothing over the view, and its full size lets the buttons anchor to the screen's right
        // edge.
        var actionColumn = HudStyle.Rect(scene, "Actions", rootT).Stretch();
        // Two arrays in the same order: the objects go to the shortcuts, the layout and the
        // returned Hud, and the rects go to the stack that positions them.
        var actions = new GameObject[Actions.Length];
        var actionRects = new RectTransform[Actions.Length];
        for (int i = 0; i < Actions.Length; i++)
        {
            var (name, label, set) = Actions[i];
            var b = HudStyle.Button(scene, name, actionColumn.Transform, label, HudStyle.ActionSize, HudStyle.ActionColor);
            // Only the anchors are set here, to the middle of the right edge, and the position is
            // left to the stack. The stack's offsets below count from this point, so changing the
            // anchors would move the whole column.
            b.GameObject.GetComponent<RectTransform>()!.AnchorMin = new Vector2(1f, 0.5f);
            b.GameObject.GetComponent<RectTransform>()!.AnchorMax = new Vector2(1f, 0.5f);
            actions[i] = b.GameObject;
            actionRects[i] = b.GameObject.GetComponent<RectTransform>()!;
            set(player, b.GameObject);
        }
        var actionStack = actionColumn.GameObject.AddComponent<HudStack>();
        actionStack.Items = actionRects;
        // The column starts 170 in from the right edge and 150 above the middle, and runs down in
        // steps of 64: 150, 86, 22 and so on. Forty buttons at that step would need 2560 units,
        // far more than the canvas height, so the column relies on few being offered at once.
        actionStack.First = new Vector2(-170, 150);
        actionStack.Step = new Vector2(0, -64);

        var dropColumn = HudStyle.Rect(scene, "Drops", rootT).Stretch();
        var drops = new GameObject[Drops.Length];
        var dropRects = new RectTransform[Drops.Length];
        for (int i = 0; i < Drops.Length; i++)
        {
            var (name, label, set) = Drops[i];
            var b = HudStyle.Button(scene, name, dropColumn.Transform, label, new Vector2(220, 52), HudStyle.DropColor);
            var rt = b.GameObject.GetComponent<RectTransform>()!;
            // Anchored to the middle of the left edge, mirroring the actions, so the x offset of
            // the stack is positive here.
            rt.AnchorMin = rt.AnchorMax = new Vector2(0f, 0.5f);
            drops[i] = b.GameObject;
            dropRects[i] = rt;
            set(player, b.GameObject);
        }
        var dropStack = dropColumn.GameObject.AddComponent<HudStack>();
        dropStack.Items = dropRects;
        // With a width of 220 and a centre at x 140, a button spans 30 to 250. The step of 60
        // against a height of 52 leaves a gap of 8 between neighbours.
        dropStack.First = new Vector2(140, 200);
        dropStack.Step = new Vector2(0, -60);

        var hintColumn = HudStyle.Rect(scene, "Hints", rootT).Stretch();
        var hintRects = new RectTransform[Hints.Length];
        for (int i = 0; i < Hints.Length; i++)
        {
            var (name, text, set) = Hints[i];
            var hint = HudStyle.Label(scene, name, hintColumn.Transform, text, HudStyle.HintFont, HudStyle.HintColor);
            // Gives each line its size and a centre anchor; the zero offset is only a start, since
            // the stack below spreads the lines out.
            hint.RectTransform.Place(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(760, 32));
            // Hints start hidden, and the player's field holds the object needed to show one.
            hint.GameObject.SetActive(false);
            hintRects[i] = hint.RectTransform;
            set(player, hint.GameObject);
        }
        // "Flashlight put in the bag" and the nail gun's empty notice tell of what was done, not what is offered.
        leftovers.Elements = [.. actions, .. hintRects.Select(h => h.GameObject).Where(h => h != player.flashTxt && h != player.nailGunTxt)];
        var hintStack = hintColumn.GameObject.AddComponent<HudStack>();
        hintStack.Items = hintRects;
        hintStack.First = new Vector2(0, -70);
        hintStack.Step = new Vector2(0, -36);

        var inventoryButton = HudStyle.Button(scene, "inventryBtn", rootT, "Bag  [I]", new Vector2(180, 56), HudStyle.ControlColor);
        inventoryButton.GameObject.GetComponent<RectTransform>()!.Place(new Vector2(1f, 1f), new Vector2(-110, -50), new Vector2(180, 56));
        player.inventryBtn = inventoryButton.GameObject;
        // The size passed here must equal the one the button was just placed with, because the
        // follower works from it as the size at scale 1.
        player.InventoryBtnAnim = AttentionAnimation(inventoryButton.GameObject, new Vector2(180, 56));

        var (flashGroup, flashOn, flashOff, lifetime) = BuildFlashButtons(scene, rootT);
        // The player's flashOnBtn field receives the group that holds both light buttons and a
        // slider, not the "on" button alone, so toggling that field shows or hides all three.
        player.flashOnBtn = flashGroup;
        player.batteryLifetime = lifetime;
        var battery = BuildBatteryDisplay(scene, rootT);
        player.batterylifeslider = battery.GameObject;
        // Two separate battery sliders exist: this one is given to the flashlight as its
        // batteryLife and to the player as an object to show, while the one inside the flash group
        // went to the player as batteryLifetime. The flashlight is dereferenced here, so a player
        // without one makes Build throw.
        player.flashlightObj.batteryLife = battery;
        var flashlight = player.flashlightObj;
        flashOn.OnClick.AddListener(flashlight.FlashOnBtn);
        flashOff.OnClick.AddListener(flashlight.FlashOffBtn);

        var (nails, nailsText) = BuildNailsCounter(scene, rootT);
        player.remainingNails = nails;
        player.nailsRemaningtxt = nailsText;
        // Links the player to the number's text component, while the counter's object went to the
        // player separately, to be shown or hidden.
        var nailsShown = root.GameObject.AddComponent<NailsShown>();
        nailsShown.Player = player;
        nailsShown.Number = nailsText;
        var fire = HudStyle.Button(scene, "nailFireBtn", rootT, "Fire  [R]", new Vector2(160, 64), HudStyle.DropColor);
        fire.GameObject.GetComponent<RectTransform>()!.Place(new Vector2(1f, 0f), new Vector2(-110, 300), new Vector2(160, 64));
        player.nailFireBtn = fire.GameObject;

        var jump = HudStyle.Button(scene, "JumpBtn", rootT, "Jump  [Space]", new Vector2(180, 64), HudStyle.ControlColor, active: true);
        jump.GameObject.GetComponent<RectTransform>()!.Place(new Vector2(1f, 0f), new Vector2(-110, 60), new Vector2(180, 64));
        // Jump has no click listener. It is tied to the engine's jump button by name, so the press
        // goes through the input state.
        jump.GameObject.AddComponent<VirtualButton>().ButtonName = InputState.JumpButton;
        var crouchBtn = HudStyle.Button(scene, "CrouchBtn", rootT, "Crouch  [C]", new Vector2(170, 64), HudStyle.ControlColor, active: true);
        crouchBtn.GameObject.GetComponent<RectTransform>()!.Place(new Vector2(1f, 0f), new Vector2(-300, 60), new Vector2(170, 64));
        var standBtn = HudStyle.Button(scene, "StandBtn", rootT, "Stand  [C]", new Vector2(170, 64), HudStyle.ControlColor, active: true);
        standBtn.GameObject.GetComponent<RectTransform>()!.Place(new Vector2(1f, 0f), new Vector2(-480, 60), new Vector2(170, 64));
        // Without a crouch component both buttons are still created and still returned in the Hud,
        // but get no handler here.
        if (crouch != null)
        {
            crouchBtn.OnClick.AddListener(crouch.OnCrouch);
            standBtn.OnClick.AddListener(crouch.OnStand);
        }

        // Must come after the loops and after the bag and fire buttons are made, because it reads
        // them back from the player's fields.
        BindPlayerButtons(player);

        // HUD and Hud are two different types: this one is a component living on the root, while
        // the other is the bundle of references returned below.
        var display = root.GameObject.AddComponent<HUD>();
        display.Inventory = player.inventory;
        display.player = player;
        BagNotice.Add(scene, rootT, player.inventory);

        body.image = blood;
        // The body gets the two images, knob and ring, not the VirtualJoystick component that
        // moves them; that one is returned in the Hud.
        body.joystick = stickKnob;
        body.joystickbg = stickBg;
        body.touchScreen = swipeImage.GameObject;

        var shortcuts = root.GameObject.AddComponent<HudShortcuts>();
        shortcuts.ActionButtons = actions;
        shortcuts.DropButtons = drops;
        shortcuts.InventoryButton = inventoryButton.GameObject;
        shortcuts.Slots = [.. slots];
        shortcuts.FlashButtons = flashGroup;
        shortcuts.FlashOn = flashOn;
        shortcuts.FlashOff = flashOff;
        // The flashlight may have no light assigned, in which case the lamp is left null instead
        // of failing here.
        shortcuts.FlashLamp = flashlight.light?.GetComponent<Light>();

        var (layout, prompts) = BuildDesktopLayout(scene, rootT, shortcuts, crouch);
        // Runs once the controls are complete, because AddTouchOnly collects the graphics under
        // each root and saves their present alpha, to be put back in the touch layout. A graphic
        // added or recoloured later would not be tracked correctly. The flag lets a mouse press on
        // these bring the touch layout back.
        foreach (var control in (GameObject[])[stickBg.GameObject, jump.GameObject, crouchBtn.GameObject, standBtn.GameObject, flashGroup])
            layout.AddTouchOnly(control, control: true);
        // Offers fade in the desktop layout too, but without the control flag, so a mouse press on
        // one does not switch layouts. The bag and fire buttons are in neither list and stay drawn
        // in both.
        foreach (var offer in (GameObject[])[.. actions, .. drops]) layout.AddTouchOnly(offer);

        return new Hud
        {
            Root = root.GameObject,
            Display = display,
            Pointer = pointer,
            Blood = blood,
            SwipeArea = swipeImage.GameObject,
            Swipe = swipe,
            Joystick = stick,
            JoystickBackground = stickBg,
            JoystickKnob = stickKnob,
            InventoryButton = inventoryButton.GameObject,
            InventoryPanel = panel,
            InventoryHeading = heading,
            Slots = slots,
            FlashButtons = flashGroup,
            FlashOn = flashOn,
            FlashOff = flashOff,
            BatteryLife = battery,
            BatteryLifetime = lifetime,
            NailsCounter = nails,
            Jump = jump,
            CrouchButton = crouchBtn,
            StandButton = standBtn,
            ActionButtons = actions,
            DropButtons = drops,
            Layout = layout,
            Prompts = prompts,
        };
    }

    /// <summary>
    /// The keyboard-and-mouse layout: the prompts beside the crosshair and the switchable states at
    /// the bottom right, under a root the layout switch shows only in that layout.
    /// </summary>
    private static (HudLayoutSwitch Layout, DesktopPrompts Prompts) BuildDesktopLayout(Scene scene, Transform parent, HudShortcuts shortcuts, Crouch? crouch)
    {
        var desktop = HudStyle.Rect(scene, "DesktopPrompts", parent).Stretch();
        var t = desktop.Transform;
        var centre = new Vector2(0.5f, 0.5f);
        var corner = new Vector2(1f, 0f);
        // Shares the shortcuts object built by the caller, so prompts and keys work from the same
        // lists of buttons. Crouch may be null here, as in Build.
        var prompts = desktop.GameObject.AddComponent<DesktopPrompts>();
        prompts.Shortcuts = shortcuts;
        prompts.Crouch = crouch;
        // Just right of the crosshair, where the eye already is.
        prompts.FirstAction = HudPrompt.Create(scene, t, "ActionPrompt", centre, new Vector2(28, 0));
        prompts.SecondAction = HudPrompt.Create(scene, t, "SecondActionPrompt", centre, new Vector2(28, -42));
        prompts.CrouchPrompt = HudPrompt.Create(scene, t, "CrouchPrompt", corner, new Vector2(-250, 40));
        prompts.LightPrompt = HudPrompt.Create(scene, t, "LightPrompt", corner, new Vector2(-250, 84));
        prompts.DropPrompt = HudPrompt.Create(scene, t, "DropPrompt", corner, new Vector2(-250, 128));
        // The corner's prompts close up on each other as some come and go.
        var stack = desktop.GameObject.AddComponent<HudStack>();
        // The array order decides the order up from the corner: crouch, light, drop. The first
        // position and step repeat the heights given above, 40, 84 and 128, so with all three
        // showing nothing moves.
        stack.Items = [.. new[] { prompts.CrouchPrompt, prompts.LightPrompt, prompts.DropPrompt }.Select(p => p.Root.GetComponent<RectTransform>()!)];
        stack.First = new Vector2(-250, 40);
        stack.Step = new Vector2(0, 44);
        // Starts hidden; the layout switch turns it on when it applies the desktop layout.
        desktop.GameObject.SetActive(false);

        // The switch is a scene system, not a component on the HUD root, so it is fetched from the
        // scene and told which object to show.
        var layout = scene.GetSystem<HudLayoutSwitch>();
        layout.DesktopOnly = desktop.GameObject;
        return (layout, prompts);
    }

    /// <summary>The buttons whose handlers are the player's own.</summary>
    private static void BindPlayerButtons(PlayerController p)
    {
        // Each call reads the button from the player's field at this moment, so a button put in
        // the field later would not carry the handler.
        Hud.Bind(p.pickUpBtn, p.OnPickUp);
        Hud.Bind(p.pickUpKey2Btn, p.OnPickUpKey2MD);
        Hud.Bind(p.pickUpHammerBtn, p.OnPickUpHammer);
        Hud.Bind(p.pickUpBatteryBtn, p.OnPickUpBattery);
        Hud.Bind(p.pickUpkeyholekeyBtn, p.OnPickUpKeyholekey);
        Hud.Bind(p.pickUpGoldenLockkeyBtn, p.OnPickUpGoldenLockKey);
        Hud.Bind(p.pickupMainGatekeyBtn, p.OnPickUpGateKey);
        Hud.Bind(p.pickUpAxeBtn, p.OnPickUpAxe);
        Hud.Bind(p.BagPickUpBtn, p.OnBagPickUp);
        // Taking the bag shows the bag's button; the scene takes the bag off the floor and the offer off the screen.
        Hud.Bind(p.BagPickUpBtn, () =>
        {
            // The bag is hidden only if the object the ray last met is really tagged "Bag"; with
            // nothing there, or something else, the scene is left alone. The button is hidden in
            // either case.
            if (p.rayCastObj != null && p.rayCastObj.CompareTag("Bag")) p.rayCastObj.SetActive(false);
            p.BagPickUpBtn.SetActive(false);
        });
        Hud.Bind(p.toiletLidBtn, p.OnLidOpenBtn);
        Hud.Bind(p.inventryBtn, p.OnInventoryBtn);
        Hud.Bind(p.pickUpNailBtn, p.OnNailPickUp);
        Hud.Bind(p.nailFireBtn, p.OnFireBtn);
    }

    private static (VirtualJoystick Stick, Image Background, Image Knob) BuildJoystick(Scene scene, Transform parent)
    {
        var bg = HudStyle.Image(scene, "JoystickBackground", parent, new Color(1f, 1f, 1f, 0.18f), new Sprite("JoystickBackground", Color.White, SpriteShape.Ring));
        // Centred 170 from the left and bottom edges with a size of 220, the ring spans 60 to 280
        // both ways. It keeps its raycast target, unlike the knob, so a press on the knob reaches
        // the ring that carries the stick.
        bg.RectTransform.Place(Vector2.Zero, new Vector2(170, 170), new Vector2(220, 220));
        var knob = HudStyle.Image(scene, "JoystickKnob", bg.Transform, new Color(1f, 1f, 1f, 0.45f), new Sprite("JoystickKnob", Color.White, SpriteShape.Circle));
        knob.RectTransform.Place(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(90, 90));
        knob.RaycastTarget = false;
        HudStyle.Label(scene, "JoystickHint", bg.Transform, "Move: drag or W A S D", 16, HudStyle.LabelColor * 0.8f)
            .RectTransform.Place(new Vector2(0.5f, 1f), new Vector2(0, 18), new Vector2(260, 24));
        var stick = bg.GameObject.AddComponent<VirtualJoystick>();
        stick.Background = bg;
        stick.Knob = knob;
        // At 80 the knob's centre stays within the ring, whose radius is 110.
        stick.MovementRange = 80f;
        return (stick, bg, knob);
    }

    private static (GameObject Panel, GameObject Heading, GameObject[] Slots) BuildInventory(Scene scene, Transform parent)
    {
        const float slotSize = 96f, gap = 8f;
        // Ten slots of 96 and eleven gaps of 8, one before each slot and one after the last, give
        // 1048.
        float width = SlotCount * slotSize + (SlotCount + 1) * gap;

        var panelImage = HudStyle.Image(scene, "Inventory", parent, HudStyle.PanelColor);
        panelImage.RectTransform.Place(new Vector2(0.5f, 1f), new Vector2(0, -250), new Vector2(width, slotSize + 2 * gap));
        var slots = new GameObject[SlotCount];
        for (int i = 0; i < SlotCount; i++)
        {
            var slot = HudStyle.Image(scene, "Slot" + (i + 1), panelImage.Transform, HudStyle.SlotColor);
            // Positions are slot centres counted from the panel's left edge: 56 for the first,
            // then 104 more each time, up to 992 for the tenth. Its right edge at 1040 leaves the
            // last gap of 8.
            slot.RectTransform.Place(new Vector2(0f, 0.5f), new Vector2(gap + slotSize / 2 + i * (slotSize + gap), 0), new Vector2(slotSize, slotSize));
            // The slot's own image lets presses through, so that the button image stretched over
            // it is what gets hit.
            slot.RaycastTarget = false;

            // The slot's first child carries its button; that child's first child carries its picture.
            var holder = HudStyle.Image(scene, "Button", slot.Transform, new Color(1f, 1f, 1f, 0.06f));
            holder.RectTransform.Stretch();
            var button = holder.GameObject.AddComponent<Button>();
            button.TargetGraphic = holder;
            // Must be created before the key label, because the picture is found as the holder's
            // first child. It stays disabled while there is nothing to show, as an image without a
            // picture would draw as a plain white square.
            var icon = HudStyle.Image(scene, "Icon", holder.Transform, Color.White);
            icon.RectTransform.Place(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(slotSize - 8, slotSize - 8));
            icon.RaycastTarget = false;
            icon.Enabled = false;
            // Slots one to nine show their own number and the tenth shows 0, since 10 % 10 is 0,
            // matching the order of the digit keys on a keyboard.
            HudStyle.Label(scene, "KeyLabel", holder.Transform, ((i + 1) % 10).ToString(System.Globalization.CultureInfo.InvariantCulture), 16, HudStyle.LabelColor * 0.8f, TextAnchor.UpperLeft)
                .RectTransform.Place(new Vector2(0f, 1f), new Vector2(14, -12), new Vector2(20, 20));
            slots[i] = slot.GameObject;
        }
        panelImage.GameObject.SetActive(false);

        // Backed like the slots, so nothing the level draws under it shows through its line.
        var heading = HudStyle.Image(scene, "InventoryHeading", parent, HudStyle.PanelColor).RectTransform;
        heading.GameObject.GetComponent<Image>()!.RaycastTarget = false;
        // As wide as its line: the task lists at the top left stay readable beside it.
        heading.Place(new Vector2(0.5f, 1f), new Vector2(0, -172), new Vector2(640, 44));
        HudStyle.Label(scene, "Title", heading.Transform, "Bag: click or tap an item, or press 1 to 0, to hold it or put it away", 22, HudStyle.LabelColor);
        heading.GameObject.SetActive(false);
        return (panelImage.GameObject, heading.GameObject, slots);
    }

    private static (GameObject Group, Button On, Button Off, Slider Lifetime) BuildFlashButtons(Scene scene, Transform parent)
    {
        var group = HudStyle.Rect(scene, "flashOnBtn", parent);
        group.Place(new Vector2(1f, 0f), new Vector2(-200, 190), new Vector2(340, 110));
        // Both buttons are created active because the group alone decides whether they are seen.
        // They sit 85 to each side of its middle, which leaves 10 between them.
        var on = HudStyle.Button(scene, "FlashOn", group.Transform, "Light on  [F]", new Vector2(160, 56), HudStyle.ControlColor, active: true);
        on.GameObject.GetComponent<RectTransform>()!.Place(new Vector2(0.5f, 0f), new Vector2(-85, 28), new Vector2(160, 56));
        var off = HudStyle.Button(scene, "FlashOff", group.Transform, "Light off  [F]", new Vector2(160, 56), HudStyle.ControlColor, active: true);
        off.GameObject.GetComponent<RectTransform>()!.Place(new Vector2(0.5f, 0f), new Vector2(85, 28), new Vector2(160, 56));
        var lifetime = BuildSlider(scene, "batteryLifetime", group.Transform, new Vector2(0.5f, 1f), new Vector2(0, -20), new Vector2(320, 14));
        group.GameObject.SetActive(false);
        return (group.GameObject, on, off, lifetime);
    }

    private static Slider BuildBatteryDisplay(Scene scene, Transform parent)
    {
        // Under the bag button: at the top left it lay over the level's task list.
        var slider = BuildSlider(scene, "batterylifeslider", parent, new Vector2(1f, 1f), new Vector2(-170, -100), new Vector2(260, 22));
        HudStyle.Label(scene, "BatteryLabel", slider.Transform, "Battery", 18, Color.Black);
        slider.GameObject.SetActive(false);
        return slider;
    }

    private static Slider BuildSlider(Scene scene, string name, Transform parent, Vector2 anchor, Vector2 position, Vector2 size)
    {
        var back = HudStyle.Image(scene, name, parent, new Color(0.15f, 0.15f, 0.15f, 0.9f));
        back.RectTransform.Place(anchor, position, size);
        back.RaycastTarget = false;
        var fill = HudStyle.Image(scene, "Fill", back.Transform, new Color(0.85f, 0.8f, 0.3f, 0.95f));
        fill.RectTransform.Stretch();
        fill.RaycastTarget = false;
        var slider = back.GameObject.AddComponent<Slider>();
        // The range is 0 to 100 and the bar starts full, so whoever drives it must write
        // percentages, not fractions. It cannot be dragged, and its images ignore raycasts, so it
        // only displays.
        slider.MinValue = 0f;
        slider.MaxValue = 100f;
        slider.Value = 100f;
        slider.FillRect = fill.RectTransform;
        slider.Interactable = false;
        return slider;
    }

    private static (GameObject Counter, Text Number) BuildNailsCounter(Scene scene, Transform parent)
    {
        var counter = HudStyle.Image(scene, "remainingNails", parent, HudStyle.ControlColor);
        // Over the fire button it counts for: at the top left it lay on the task list's first lines.
        counter.RectTransform.Place(new Vector2(1f, 0f), new Vector2(-150, 362), new Vector2(260, 36));
        counter.RaycastTarget = false;
        HudStyle.Label(scene, "NailsLabel", counter.Transform, "Nails left:", 20, HudStyle.LabelColor, TextAnchor.MiddleLeft)
            .RectTransform.Place(new Vector2(0f, 0.5f), new Vector2(70, 0), new Vector2(130, 32));
        var number = HudStyle.Label(scene, "nailsRemaningtxt", counter.Transform, "", 22, HudStyle.LabelColor, TextAnchor.MiddleRight);
        number.RectTransform.Place(new Vector2(1f, 0.5f), new Vector2(-50, 0), new Vector2(80, 32));
        counter.GameObject.SetActive(false);
        // The object and the text are returned apart because they have different users: one is
        // shown or hidden, the other is written to.
        return (counter.GameObject, number);
    }

    /// <summary>A looping gentle pulse; the button's size follows the pulsing scale.</summary>
    private static Animation AttentionAnimation(GameObject button, Vector2 size)
    {
        var anim = button.AddComponent<Animation>();
        // One cycle lasts 0.8 seconds and ends at the scale it began with, so the loop has no
        // jump. At its peak, 1.15, a button of 180 by 56 measures 207 by 64.4.
        anim.AddClip(new AnimationClip("InventoryAttention", loop: true)
            .ScaleKey("", 0f, Vector3.One)
            .ScaleKey("", 0.4f, new Vector3(1.15f, 1.15f, 1f))
            .ScaleKey("", 0.8f, Vector3.One));
        // The animation changes only the scale, so this component is needed to carry it over to
        // the button's rect, starting from BaseSize.
        var follower = button.AddComponent<RectScaleFollower>();
        follower.BaseSize = size;
        follower.Driver = anim;
        return anim;
    }
}
