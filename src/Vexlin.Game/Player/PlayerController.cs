/*
 * Casts a ray from the camera each frame and turns the result into what the player can do. A hit
 * goes through the rows of ScanHit, which record the object in rayCastObj and show buttons or
 * hints; a miss hides them in ScanMiss. Button handlers later act on rayCastObj, so they depend on
 * a scan having recorded the right object. They set the has-flags, which in turn decide whether a
 * lock's row offers its button or its hint. Inventory items are passed on when seen and come back
 * as toggles bound to slot buttons.
 */
using System.Globalization;
using System.Numerics;
using Vexlin.Engine.Animation;
using Vexlin.Engine.Audio;
using Vexlin.Engine.Core;
using Vexlin.Engine.Physics;
using Vexlin.Engine.UI;
using Vexlin.Game.Enemy;
using Vexlin.Game.Flow;
using Vexlin.Game.House;

namespace Vexlin.Game.Player;

/// <summary>
/// The player's interaction object: every frame it casts the interaction ray, shows the action
/// buttons and hints for what it hits, records the object the handlers act on and collects
/// inventory items on sight. The item handlers the buttons run live here too.
/// </summary>
public class PlayerController : Behaviour
{
    /// <summary>
    /// The object last recorded by a row. A miss does not clear it, so handlers and the nail gun
    /// still act on it after the player looks away.
    /// </summary>
    public GameObject rayCastObj = null!;
    public EnemyController hollag = null!;
    /// <summary>
    /// Limit for using anything; only a creature can be reached beyond it, with the nail gun in
    /// hand.
    /// </summary>
    public int rayLength = 10;
    /// <summary>
    /// Layers the ray can hit. The layers left out of this mask are the ones that can block the
    /// view in Occluded.
    /// </summary>
    public int layerToInteract = Layers.AllMask;
    public Image screenPointer = null!;

    // Action buttons.
    public GameObject pickUpBtn = null!;
    public GameObject pickUpKey2Btn = null!;
    public GameObject pickUpHammerBtn = null!;
    public GameObject pickUpBatteryBtn = null!;
    public GameObject pickUpFileBtn = null!;
    public GameObject pickUpkeyholekeyBtn = null!;
    public GameObject pickUphammer2Btn = null!;
    public GameObject pickUpGoldenLockkeyBtn = null!;
    public GameObject pickupMainGatekeyBtn = null!;
    public GameObject pickUpFlashBtn = null!;
    public GameObject BagPickUpBtn = null!;
    public GameObject flashOnBtn = null!;
    public GameObject pickUpNailBtn = null!;
    public GameObject nailFireBtn = null!;
    public GameObject UnlockBtn = null!;
    public GameObject UnlockKey2Btn = null!;
    public GameObject UnlockSafekeyBtn = null!;
    public GameObject UnlockHammerBtn = null!;
    public GameObject UnlockFileBtn = null!;
    public GameObject UnlockGoldlockBtn = null!;
    public GameObject Unlockhamer1Btn = null!;
    public GameObject UnlockkeyholeBtn = null!;
    public GameObject UnlockWireBtn = null!;
    public GameObject UnlockScrew = null!;
    public GameObject UnlockBlockageBtn = null!;
    public GameObject unlockGearBtn = null!;
    public GameObject UnlockPlankBtn = null!;
    public GameObject openBtn = null!;
    public GameObject openBtn1 = null!;
    public GameObject openBtn2 = null!;
    public GameObject openBtn3 = null!;
    public GameObject openBtn4 = null!;
    public GameObject openBtn5 = null!;
    public GameObject openBtn6 = null!;
    public GameObject openBtn7 = null!;
    public GameObject openDrawerBtn = null!;
    public GameObject closeDrawerBtn = null!;
    public GameObject toiletLidBtn = null!;
    public GameObject H_DoorBtn = null!;
    // Drop buttons.
    public GameObject hammerdropbtn = null!;
    public GameObject goldkeydropbtn = null!;
    public GameObject Silverdropbtn = null!;
    public GameObject Silver1dropbtn = null!;
    public GameObject codedropbtn = null!;
    public GameObject GoldlockdropBtn = null!;
    public GameObject hamer1dropBtn = null!;
    public GameObject keyholedropBtn = null!;
    public GameObject MainGatedropBtn = null!;
    public GameObject WireCutterdropBtn = null!;

    // What the player holds.
    public bool hasKey1;
    public bool hasKey2;
    public bool hassafeKey;
    public bool hasHammer;
    /// <summary>
    /// Set by the battery pickup as well as the axe pickup, and cleared by the axe drop; it opens
    /// the "Chain" row.
    /// </summary>
    public bool hasBattery;
    public bool hasFile;
    public bool hasGateKey;
    public bool hasWireCutter;
    public bool ispannelUnlocked;
    public bool hasGoldlockKey;
    public bool hashammer1;
    public bool haskeyholekey;
    public bool isHidden;
    public bool hasFlash;
    /// <summary>
    /// Set by PickUpHandItem and cleared by Drop. While true, HandPickupRow withholds its buttons,
    /// so one hand item is carried at a time; the inventory toggles neither read nor set it.
    /// </summary>
    public bool keyInHand;
    /// <summary>
    /// Not the state of one drawer, which DrawerScript keeps itself: while true, DrawerRow takes
    /// the seen drawer's X as its reference.
    /// </summary>
    public bool drawerClosed = true;
    public bool ScrewDriverBool;
    public bool hasGearbool;
    public bool hasplunger;
    public bool hasNailGun;
    public bool hasNail;
    public bool playBagAnim;

    // In-hand models.
    public GameObject key = null!;
    public GameObject silverKey = null!;
    public GameObject silverKey1 = null!;
    public GameObject hammer1 = null!;
    public GameObject File = null!;
    public GameObject pannelDoor = null!;
    public GameObject hammer2 = null!;
    public GameObject GoldenLockkey = null!;
    public GameObject keyholekey = null!;
    public GameObject mainGatekey = null!;
    public GameObject wireCutter = null!;
    public GameObject flashLight = null!;
    public GameObject ScrewDriver = null!;
    public GameObject SafeKey = null!;
    public GameObject Gear = null!;
    public GameObject plunger = null!;
    public GameObject NailGun = null!;

    public Vector3 objposition;

    // Hint texts and scene references.
    public GameObject Txt = null!;
    public GameObject safeKeyTxt = null!;
    public GameObject hammerTxt = null!;
    public GameObject batteryTxt = null!;
    public GameObject FileTxt = null!;
    public GameObject isLockedTxt = null!;
    public GameObject GoldenlockkeyText = null!;
    public GameObject hammer1Text = null!;
    public GameObject keyholeText = null!;
    public GameObject WireCutterText = null!;
    public GameObject spawnPoint = null!;
    public GameObject fpsCam = null!;
    public GameObject flashTxt = null!;
    public GameObject mainDoorKeyTxt = null!;
    public GameObject ScrewTxt = null!;
    public GameObject missingGearTxt = null!;
    public GameObject blockageTxt = null!;
    public GameObject nailGunTxt = null!;
    public GameObject nailsTxt = null!;

    public Text nailsRemaningtxt = null!;
    public AudioSource Laugh = null!;
    public FlashLight flashlightObj = null!;
    public GameObject batterylifeslider = null!;
    public Scene currentScene = null!;
    public Vector3 drawerPosition;
    public Inventory inventory = null!;
    public GameObject inventryBtn = null!;
    public GameObject inventry = null!;
    public GameObject inventryHeading = null!;
    public Animation lidAnim = null!;
    public GameObject enemy = null!;
    public GameObject remainingNails = null!;
    /// <summary>
    /// One is spent per shot at a creature; picking up nails sets hasNail and leaves this count as
    /// it is.
    /// </summary>
    public int nailsCounter = 15;
    public Slider batteryLifetime = null!;
    public Animation InventoryBtnAnim = null!;

    /// <summary>
    /// Press counts for the toggles, one per item so they don't disturb each other; see Press for
    /// how they step.
    /// </summary>
    private int counterInventory;
    private int counterHammer;
    private int counterFlash;
    private int counterScrewDriver;
    private int counterCode;
    private int counterSafeKey;
    private int counterGear;
    private int counterWireCutter;
    private int counterPlunger;
    private int counterNailGun;
    private int counterKey2MD;

    // The locks and the item that no row of the original scan offered: the chain cut with the axe
    // (carried under hasBattery), and the gate opened with the gate key.
    public GameObject pickUpAxeBtn = null!;
    public GameObject UnlockChainBtn = null!;
    public GameObject UnlockGateBtn = null!;
    public GameObject axedropbtn = null!;
    public GameObject axe = null!;
    public GameObject chainTxt = null!;
    public GameObject gateTxt = null!;

    /// <summary>How far the nail gun reaches a creature, metres.</summary>
    public const float GunRange = 12f;

    private static readonly Color PointerRed = new(1f, 0f, 0f, 1f);
    private static readonly Color PointerWhite = new(1f, 1f, 1f, 1f);

    // The nails text is only rewritten when the count changes, which shows the same thing.
    private int _shownNails = int.MinValue;
    /// <summary>
    /// The object the cached animator came from; comparing it with hollag makes a replaced creature
    /// fetch its own animator.
    /// </summary>
    private EnemyController? _animatorOwner;
    private Animator? _hollagAnimator;

    // The frame each button or hint was last shown by a hit's rows, and the last frame a hit was
    // scanned: what the scan showed once and no longer shows is left over (the HUD may tidy it).
    private readonly Dictionary<GameObject, int> _shownAt = new();

    /// <summary>The frame (<see cref="Engine.Core.GameClock.FrameCount"/>) whose scan last hit something; read in LateUpdate.</summary>
    public int HitScanFrame { get; private set; } = -1;

    /// <summary>Whether this frame's scan of a hit showed <paramref name="element"/> (a button or hint of the rows).</summary>
    public bool ShownThisScan(GameObject element) =>
        HitScanFrame == Time.FrameCount && _shownAt.TryGetValue(element, out int frame) && frame == HitScanFrame;

    /// <summary>
    /// Rows show things through here rather than by SetActive, because the stamp is what lets
    /// ShownThisScan tell a fresh offer from a leftover one.
    /// </summary>
    private void Show(GameObject element)
    {
        element.SetActive(true);
        _shownAt[element] = Time.FrameCount;
    }

    public override void Start()
    {
        currentScene = Scene;
    }

    public override void Update()
    {
        // The direction comes from this object's rotation but the ray starts at fpsCam, so the two
        // must face the same way for the pointer to match.
        Vector3 direction = Transform.TransformDirection(Vector3.UnitZ);

        // A negative count leaves the text alone. The initial int.MinValue differs from any count
        // that passes, so the first one is written.
        if (nailsCounter >= 0 && nailsCounter != _shownNails)
        {
            nailsRemaningtxt.Value = nailsCounter.ToString(CultureInfo.InvariantCulture);
            _shownNails = nailsCounter;
        }

        // A level without a main enemy (the test room) has nothing to mirror into.
        if (Prefs.GetInt(PrefKeys.VexlinOn) == 1 && hollag != null)
        {
            // Hiding drives both parameters every frame, so leaving the hiding place clears them
            // again in the next one.
            var animator = HollagAnimator();
            animator.SetBool("NotFound", isHidden);
            animator.SetBool("WalkAway", isHidden);
        }

        // With the nail gun in hand the ray reaches a creature at a gun's range; everything else
        // still has to be within arm's reach to be used.
        float reach = hasNailGun ? MathF.Max(rayLength, GunRange) : rayLength;
        // The tests run in order: something is hit, nothing blocks it, and it is near enough. With
        // the default length of 10 and the gun in hand the ray runs 12, so a creature at 11 counts
        // as a hit but a door at 11 counts as a miss.
        if (Physics.Raycast(fpsCam.Transform.Position, direction, out RaycastHit hit, reach, layerToInteract) && !Occluded(direction, hit.Distance)
            && (hit.Distance <= rayLength || hit.Collider!.CompareTag("Enemy")))
            ScanHit(hit.Collider!);
        else
            ScanMiss();

        // The flag is raised by the "FlashLight" row and lowered when the inventory button is
        // pressed, so the bag button moves until the player responds.
        if (playBagAnim) InventoryBtnAnim.Play();
        else InventoryBtnAnim.Stop();
    }

    /// <summary>
    /// Whether a solid thing off the interactable layers (a wall, a floor, a shelf) stands between
    /// the eye and the hit: then the thing behind it is out of sight and the scan counts a miss.
    /// Trigger volumes never hide anything, nor does the player's own body, which holds the eye.
    /// </summary>
    private bool Occluded(Vector3 direction, float distance)
    {
        // Flips the mask to get the layers that can't be used. If every layer is interactable this
        // is 0 and the second ray is skipped, since the first already stopped at the nearest
        // thing.
        int blockers = ~layerToInteract;
        // The ray ends at the hit's distance, so walls behind the object don't count.
        return blockers != 0
            && Physics.Raycast(fpsCam.Transform.Position, direction, distance, blockers, QueryTriggerInteraction.Ignore);
    }

    private Animator HollagAnimator()
    {
        // Looks the animator up again only when hollag has changed or nothing is cached, not every
        // frame.
        if (_animatorOwner != hollag || _hollagAnimator == null)
        {
            _animatorOwner = hollag;
            _hollagAnimator = hollag.GetComponent<Animator>()
                ?? throw new InvalidOperationException($"PlayerController on \"{Name}\": hollag \"{hollag.Name}\" has no Animator.");
        }
        return _hollagAnimator;
    }

    /// <summary>Every row runs against the hit, in order; none ends the scan early.</summary>
    private void ScanHit(Collider hitCollider)
    {
        // Stamped before the rows run, so the frame written by Show equals this one for anything
        // they show.
        HitScanFrame = Time.FrameCount;
        var obj = hitCollider.GameObject;

        HandPickupRow(hitCollider, "interacrablekey1", pickUpBtn);
        // Written out instead of using GatedRow because the locked case must also take down two
        // other hints. A hit doesn't clear what earlier hits showed, so those could still be on
        // screen.
        if (hitCollider.CompareTag("Lock1"))
        {
            if (hasKey1)
            {
                rayCastObj = obj;
                screenPointerChange();
                Show(UnlockBtn);
            }
            else
            {
                Show(Txt);
                mainDoorKeyTxt.SetActive(false);
                hammerTxt.SetActive(false);
            }
        }
        HandPickupRow(hitCollider, "Hammer", pickUpHammerBtn);
        GatedRow(hitCollider, "Plank", hashammer1, UnlockPlankBtn, hammer1Text);
        PlainRow(hitCollider, "Battery", pickUpBatteryBtn);
        HandPickupRow(hitCollider, "Key", pickUpKey2Btn);
        GatedRow(hitCollider, "Lock2", hasKey2, UnlockKey2Btn, mainDoorKeyTxt);
        CollectRow(hitCollider, "key2");
        CollectRow(hitCollider, "Plunger");
        GatedRow(hitCollider, "SafeLock", hassafeKey, UnlockSafekeyBtn, safeKeyTxt);
        // Leaves rayCastObj alone, because OnLidOpenBtn works on lidAnim and not on the recorded
        // object.
        if (hitCollider.CompareTag("ToiletLid")) Show(toiletLidBtn);
        GatedRow(hitCollider, "goldenlock", hasGoldlockKey, UnlockGoldlockBtn, GoldenlockkeyText);
        HandPickupRow(hitCollider, "goldenkeylock", pickUpGoldenLockkeyBtn);
        GatedRow(hitCollider, "keyhole", haskeyholekey, UnlockkeyholeBtn, keyholeText);
        PlainRow(hitCollider, "keyholekey", pickUpkeyholekeyBtn);
        GatedRow(hitCollider, "plank1", hashammer1, Unlockhamer1Btn, hammer1Text);
        GatedRow(hitCollider, "Screw", ScrewDriverBool, UnlockScrew, ScrewTxt);
        CollectRow(hitCollider, "hammer2");
        // Matched by object name, not by tag like the other rows; renaming the object in the scene
        // would stop it from being collected.
        if (obj.Name == "Nail Gun") Collect(obj);
        if (hitCollider.CompareTag("Nails"))
        {
            // Recorded with or without the gun; OnNailPickUp hides this object when its button is
            // pressed.
            rayCastObj = obj;
            if (hasNailGun) Show(pickUpNailBtn);
            else Show(nailsTxt);
        }
        CollectRow(hitCollider, "File");
        CollectRow(hitCollider, "SafeKey");
        GatedRow(hitCollider, "Pannel", hasFile, UnlockFileBtn, FileTxt);
        PlainRow(hitCollider, "Door", openBtn);
        PlainRow(hitCollider, "Door5", openBtn4);
        PlainRow(hitCollider, "Door6", openBtn5);
        PlainRow(hitCollider, "Door2", openBtn1);
        PlainRow(hitCollider, "Door3", openBtn2);
        PlainRow(hitCollider, "Door4", openBtn3);
        PlainRow(hitCollider, "Door7", openBtn6);
        PlainRow(hitCollider, "Door9", openBtn7);
        PlainRow(hitCollider, "HouseDoor", H_DoorBtn);
        // This hint goes as soon as the ray hits anything else, while the other rows leave theirs
        // until a miss.
        if (hitCollider.CompareTag("Door8")) Show(isLockedTxt);
        else isLockedTxt.SetActive(false);
        if (hitCollider.CompareTag("Drawer")) DrawerRow(obj);
        HandPickupRow(hitCollider, "GateKey", pickupMainGatekeyBtn);
        CollectRow(hitCollider, "WireCutter");
        CollectRow(hitCollider, "ScrewDriver");
        CollectRow(hitCollider, "Gear");
        // No button belongs to a creature; recording it is what gives OnFireBtn its target.
        if (hitCollider.CompareTag("Enemy"))
        {
            rayCastObj = obj;
            screenPointerChange();
        }
        GatedRow(hitCollider, "FuseBox", hasWireCutter, UnlockWireBtn, WireCutterText);
        // Unlike GatedRow, the pointer turns red even without the gear, but the object is recorded
        // only when the gear is held.
        if (hitCollider.CompareTag("MissingGear"))
        {
            screenPointerChange();
            if (hasGearbool)
            {
                rayCastObj = obj;
                Show(unlockGearBtn);
            }
            else Show(missingGearTxt);
        }
        // Does the work of Collect and adds a hint and the bag button's animation. The animation
        // starts whenever the object carries an item, whether or not the inventory takes it.
        if (hitCollider.CompareTag("FlashLight"))
        {
            rayCastObj = obj;
            var item = obj.GetComponent<IInventoryItem>();
            if (item != null)
            {
                screenPointerChange();
                Show(flashTxt);
                AddItemToInventory(item);
                playBagAnim = true;
            }
        }
        PlainRow(hitCollider, "Bag", BagPickUpBtn);
        GatedRow(hitCollider, "Blockage", hasplunger, UnlockBlockageBtn, blockageTxt);
        HandPickupRow(hitCollider, "Axe", pickUpAxeBtn);
        GatedRow(hitCollider, "Chain", hasBattery, UnlockChainBtn, chainTxt);
        GatedRow(hitCollider, "Gate", hasGateKey, UnlockGateBtn, gateTxt);
    }

    /// <summary>
    /// With a hand item already carried the object is still recorded and the pointer still turns
    /// red; only the button is held back until the player drops something.
    /// </summary>
    private void HandPickupRow(Collider hit, string tag, GameObject button)
    {
        if (!hit.CompareTag(tag)) return;
        rayCastObj = hit.GameObject;
        screenPointerChange();
        if (!keyInHand) Show(button);
    }

    private void PlainRow(Collider hit, string tag, GameObject button)
    {
        if (!hit.CompareTag(tag)) return;
        rayCastObj = hit.GameObject;
        screenPointerChange();
        Show(button);
    }

    /// <summary>
    /// Without the needed item only the hint appears: the pointer keeps its colour and rayCastObj
    /// keeps the earlier object, so a handler can't act on a lock that is still shut.
    /// </summary>
    private void GatedRow(Collider hit, string tag, bool flag, GameObject button, GameObject hint)
    {
        if (!hit.CompareTag(tag)) return;
        if (flag)
        {
            rayCastObj = hit.GameObject;
            screenPointerChange();
            Show(button);
        }
        else Show(hint);
    }

    private void CollectRow(Collider hit, string tag)
    {
        if (hit.CompareTag(tag)) Collect(hit.GameObject);
    }

    private void Collect(GameObject obj)
    {
        // Recorded before the item check, so an object with the tag but no item component still
        // becomes the target of later handlers.
        rayCastObj = obj;
        var item = obj.GetComponent<IInventoryItem>();
        if (item == null) return;
        screenPointerChange();
        // Runs each frame the object is in view. An accepted item loses its collider and is
        // hidden, so the ray stops finding it; with ten items held the inventory turns it down and
        // it stays in the world.
        AddItemToInventory(item);
    }

    /// <summary>
    /// Offers opening or closing according to the drawer's own state and hands the drawer its
    /// object for the button's handler.
    /// </summary>
    private void DrawerRow(GameObject obj)
    {
        rayCastObj = obj;
        var drawer = obj.GetComponent<DrawerScript>()
            ?? throw new InvalidOperationException($"\"{obj.Name}\" is tagged \"Drawer\" but has no DrawerScript.");
        drawer.rayObj = obj;
        float x = obj.Transform.LocalPosition.X;
        // While the controller's flag is true the reference follows whichever drawer is seen, so
        // the X comparison below passes and the drawer's own state decides. Once it is false the
        // last X stays fixed.
        if (drawerClosed)
        {
            drawerPosition.X = x;
            Log.Write("drawer position x " + x.ToString(CultureInfo.InvariantCulture));
        }
        // Exact comparison of floats works here because the reference is a plain copy of the same
        // value: a drawer resting at 0.25 compares equal, one slid to 0.3 does not.
        if (x == drawerPosition.X && drawer.drawerClosed)
        {
            screenPointerChange();
            // The opposite button is hidden by hand, since moving from an open drawer to a closed
            // one without a miss would leave both on screen.
            closeDrawerBtn.SetActive(false);
            Show(openDrawerBtn);
        }
        if (!drawer.drawerClosed)
        {
            screenPointerChange();
            openDrawerBtn.SetActive(false);
            Show(closeDrawerBtn);
        }
    }

    /// <summary>The only reset of the screen: the pointer turns white and every offer goes.</summary>
    private void ScanMiss()
    {
        // The list below has to name everything the rows can show: a new button or hint missing
        // from it would stay on screen after the player looks away. The recorded object and the
        // stamps in _shownAt are left as they are.
        screenPointerNormal();
        pickUpBtn.SetActive(false);
        pickUpKey2Btn.SetActive(false);
        pickUpBatteryBtn.SetActive(false);
        pickUpHammerBtn.SetActive(false);
        pickUpFileBtn.SetActive(false);
        pickUpGoldenLockkeyBtn.SetActive(false);
        pickUpkeyholekeyBtn.SetActive(false);
        pickUphammer2Btn.SetActive(false);
        pickUpFlashBtn.SetActive(false);
        BagPickUpBtn.SetActive(false);
        pickupMainGatekeyBtn.SetActive(false);
        pickUpNailBtn.SetActive(false);
        UnlockBtn.SetActive(false);
        UnlockKey2Btn.SetActive(false);
        UnlockSafekeyBtn.SetActive(false);
        UnlockScrew.SetActive(false);
        UnlockFileBtn.SetActive(false);
        UnlockHammerBtn.SetActive(false);
        Unlockhamer1Btn.SetActive(false);
        UnlockkeyholeBtn.SetActive(false);
        UnlockGoldlockBtn.SetActive(false);
        UnlockBlockageBtn.SetActive(false);
        unlockGearBtn.SetActive(false);
        UnlockPlankBtn.SetActive(false);
        openBtn.SetActive(false);
        openBtn1.SetActive(false);
        openBtn2.SetActive(false);
        openBtn3.SetActive(false);
        openBtn4.SetActive(false);
        openBtn5.SetActive(false);
        openBtn6.SetActive(false);
        openBtn7.SetActive(false);
        H_DoorBtn.SetActive(false);
        openDrawerBtn.SetActive(false);
        closeDrawerBtn.SetActive(false);
        toiletLidBtn.SetActive(false);
        Txt.SetActive(false);
        safeKeyTxt.SetActive(false);
        hammerTxt.SetActive(false);
        batteryTxt.SetActive(false);
        FileTxt.SetActive(false);
        isLockedTxt.SetActive(false);
        hammer1Text.SetActive(false);
        GoldenlockkeyText.SetActive(false);
        keyholeText.SetActive(false);
        flashTxt.SetActive(false);
        mainDoorKeyTxt.SetActive(false);
        ScrewTxt.SetActive(false);
        missingGearTxt.SetActive(false);
        blockageTxt.SetActive(false);
        // Shown by OnFireBtn rather than by a row, and taken down here at the next miss.
        nailGunTxt.SetActive(false);
        nailsTxt.SetActive(false);
        UnlockWireBtn.SetActive(false);
        WireCutterText.SetActive(false);
        pickUpAxeBtn.SetActive(false);
        UnlockChainBtn.SetActive(false);
        UnlockGateBtn.SetActive(false);
        chainTxt.SetActive(false);
        gateTxt.SetActive(false);
    }

    public void screenPointerChange() => screenPointer.Color = PointerRed;

    public void screenPointerNormal() => screenPointer.Color = PointerWhite;

    public void AddItemToInventory(IInventoryItem item) => inventory.AddItem(item);

    // ---- hand items ----

    public void OnPickUp() => PickUpHandItem(key, ref hasKey1, goldkeydropbtn, log: true);

    public void OnPickUpHammer()
    {
        PickUpHandItem(hammer1, ref hasHammer, hammerdropbtn, log: true);
        // The stored preference is only read for the log; taking the hammer writes nothing to it.
        Log.Write("Hammer playerpref = " + Prefs.GetInt(PrefKeys.Hammer).ToString(CultureInfo.InvariantCulture));
    }

    public void OnPickUpGoldenLockKey() => PickUpHandItem(GoldenLockkey, ref hasGoldlockKey, GoldlockdropBtn, log: true);

    /// <summary>
    /// Doesn't go through PickUpHandItem: this key sets no keyInHand and shows no drop button, so
    /// it can be taken with a hand item already carried. Its row is a PlainRow to match.
    /// </summary>
    public void OnPickUpKeyholekey()
    {
        Log.Write("Interacted with the objet");
        rayCastObj.SetActive(false);
        keyholekey.SetActive(true);
        haskeyholekey = true;
    }

    public void OnPickUpAxe() => PickUpHandItem(axe, ref hasBattery, axedropbtn, log: true);

    public void OnPickUpGateKey() => PickUpHandItem(mainGatekey, ref hasGateKey, MainGatedropBtn, log: false);

    /// <summary>
    /// Swaps the recorded world object for the model in the hand. The flag is passed by reference,
    /// so the caller's own field changes and the matching lock's row offers its button from the
    /// next scan.
    /// </summary>
    private void PickUpHandItem(GameObject model, ref bool flag, GameObject dropButton, bool log)
    {
        if (log) Log.Write("Interacted with the objet");
        // Hidden, not destroyed, so that a drop can bring the same object back.
        rayCastObj.SetActive(false);
        model.SetActive(true);
        flag = true;
        dropButton.SetActive(true);
        keyInHand = true;
    }

    // ---- drops ----

    public void OnGoldKeyDrop(GameObject obj) => Drop(obj, key, ref hasKey1);
    public void OnKey1Drop(GameObject obj) => Drop(obj, silverKey, ref hasKey2);
    public void OnKey3Drop(GameObject obj) => Drop(obj, silverKey1, ref hassafeKey);
    public void OnHammerDrop(GameObject obj) => Drop(obj, hammer1, ref hasHammer);
    public void OnCodeDrop(GameObject obj) => Drop(obj, File, ref hasFile);
    public void OnHammer2Drop(GameObject obj) => Drop(obj, hammer2, ref hashammer1);
    public void onGoldenLockKeyDrop(GameObject obj) => Drop(obj, GoldenLockkey, ref hasGoldlockKey);
    public void OnKeyholeKeyDrop(GameObject obj) => Drop(obj, keyholekey, ref haskeyholekey);

    /// <summary>
    /// The drop button is hidden here because Drop isn't told which button belongs to the item.
    /// </summary>
    public void OnGateKeyDrop(GameObject obj)
    {
        Drop(obj, mainGatekey, ref hasGateKey);
        MainGatedropBtn.SetActive(false);
    }

    public void OnAxeDrop(GameObject obj)
    {
        Drop(obj, axe, ref hasBattery);
        axedropbtn.SetActive(false);
    }

    public void OnWireCutterDrop(GameObject obj)
    {
        Drop(obj, wireCutter, ref hasWireCutter);
        WireCutterdropBtn.SetActive(false);
    }

    /// <summary>
    /// Reverses a pickup: the model goes, the given world object returns beside the player, and
    /// both the item's flag and the hand are freed, so its lock shows the hint again.
    /// </summary>
    private void Drop(GameObject obj, GameObject model, ref bool flag)
    {
        model.SetActive(false);
        // One unit along each world axis, whichever way the player faces: from (2, 0, 3) the
        // object lands at (3, 1, 4). It is moved before being shown, so it never appears at its
        // old place.
        obj.Transform.Position = Transform.Position + Vector3.One;
        obj.SetActive(true);
        flag = false;
        keyInHand = false;
    }

    // ---- inventory toggles ----

    public void OnPickUpKey2MD() => Toggle(ref counterKey2MD, "key2 MD", silverKey, ref hasKey2);
    /// <summary>
    /// The text is the world object's name, needed to hide it if the scan recorded it; the model is
    /// the separate copy in the hand.
    /// </summary>
    public void OnPickUpSafeKey() => Toggle(ref counterSafeKey, "SafeKey", SafeKey, ref hassafeKey);
    public void OnPickUpCodeFile() => Toggle(ref counterCode, "book", File, ref hasFile);
    public void OnPickUpHammer2() => Toggle(ref counterHammer, "Hammer", hammer2, ref hashammer1);
    public void OnPickUpPlunger() => Toggle(ref counterPlunger, "Plunger", plunger, ref hasplunger);
    public void OnPickScrewDriver() => Toggle(ref counterScrewDriver, "ScrewDriver", ScrewDriver, ref ScrewDriverBool);
    public void OnPickUpWireCutter() => Toggle(ref counterWireCutter, "WireCutter", wireCutter, ref hasWireCutter);

    public void OnPickUpGear()
    {
        // Toggle returns true only when the gear is now held, so putting it away logs nothing.
        if (Toggle(ref counterGear, "GearKey", Gear, ref hasGearbool)) Log.Write("in pickup gear");
    }

    /// <summary>
    /// Handled apart from Toggle because the fire button and the nail display must come and go with
    /// the gun. The flag also lengthens the ray in Update and lets the "Nails" row offer its
    /// button.
    /// </summary>
    public void OnNailGunPickUp()
    {
        // The model's state must be read before the branches below change it.
        bool held = Press(ref counterNailGun, NailGun.ActiveSelf);
        HideRecordedIfNamed("Nail Gun");
        if (held)
        {
            NailGun.SetActive(true);
            hasNailGun = true;
            nailFireBtn.SetActive(true);
            remainingNails.SetActive(true);
        }
        else
        {
            hasNailGun = false;
            nailFireBtn.SetActive(false);
            NailGun.SetActive(false);
            remainingNails.SetActive(false);
        }
    }

    // ---- nail gun ----

    public void OnNailPickUp()
    {
        rayCastObj.SetActive(false);
        hasNail = true;
    }

    /// <summary>
    /// Fires at whatever the scanner recorded last: a hit on the creature stops it, hides it
    /// 3.1 s later and brings it back 30 s after that; anything else costs no nail.
    /// </summary>
    public void OnFireBtn()
    {
        // Having no nails yet and having used them all give the same hint; no shot is made in
        // either case.
        if (!hasNail || nailsCounter <= 0)
        {
            nailGunTxt.SetActive(true);
            return;
        }
        // Checked before anything plays or is counted, so firing at a door or at nothing is silent
        // and free.
        if (rayCastObj == null || !rayCastObj.CompareTag("Enemy")) return;
        // A gun without an animation or a sound still fires; the creature's animator is required,
        // and a missing one throws before a nail is spent.
        NailGun.GetComponent<Animation>()?.Play();
        NailGun.GetComponent<AudioSource>()?.Play();
        // The recorded object may be a hit volume on the creature's body: its animator is above it.
        var animator = rayCastObj.GetComponentInParent<Animator>()
            ?? throw new InvalidOperationException($"PlayerController on \"{Name}\": \"{rayCastObj.Name}\" is tagged \"Enemy\" but has no Animator on it or above it.");
        animator.SetBool("Dead", true);
        hollag.Shot();
        // The delay leaves the "Dead" state on screen for 3.1 s. The creature is hidden then and
        // returns 30 s later, about 33.1 s after the shot.
        Invoke(nameof(Turnoffvexlin), 3.1f);
        nailsCounter--;
    }

    public void Turnoffvexlin()
    {
        enemy.SetActive(false);
        // This timer belongs to the player's component, not to the creature that has just been
        // switched off.
        Invoke(nameof(TurnOnVexlin), 30f);
    }

    public void TurnOnVexlin()
    {
        // Switched on first, so the creature is already active when it is told to relocate.
        enemy.SetActive(true);
        hollag.RelocateVexlin();
    }

    /// <summary>
    /// Puts the flashlight in the hand or away, along with the button that lights it. The battery
    /// slider is only ever turned on here, so it stays visible after the flashlight is put away.
    /// </summary>
    public void OnPickUpFlash()
    {
        bool held = Press(ref counterFlash, flashLight.ActiveSelf);
        Log.Write("Interacted with the flash");
        batterylifeslider.SetActive(true);
        HideRecordedIfNamed("FlashLight");
        hasFlash = held;
        flashOnBtn.SetActive(held);
        flashLight.SetActive(held);
    }

    /// <summary>A press takes the item in hand unless it is in hand now; true when it is now held.</summary>
    private bool Toggle(ref int counter, string itemName, GameObject model, ref bool flag)
    {
        bool held = Press(ref counter, model.ActiveSelf);
        // Matters when the item's world object is still the recorded one; when the player has
        // since looked at something else, nothing is hidden.
        HideRecordedIfNamed(itemName);
        model.SetActive(held);
        flag = held;
        return held;
    }

    /// <summary>
    /// Counts a press of a toggle and says whether it turns the thing on. What is on now decides,
    /// not the count alone: locks that use an item and the drops put it away behind the toggle's
    /// back, and by the count's parity the next press only "put away" what was already gone, so
    /// the player pressed twice. The count still only grows and stays odd while the thing is on.
    /// </summary>
    private static bool Press(ref int counter, bool onNow)
    {
        // Adds 1 when parity agrees with the real state, otherwise 2 to catch up. From 0 and off
        // it goes to 1, held; from 1 and on to 2, away. If a lock put the item away at 1, the next
        // press gives 3: odd again, and held after one press.
        counter += (counter % 2 == 1) == onNow ? 1 : 2;
        return !onNow;
    }

    private void HideRecordedIfNamed(string itemName)
    {
        // The name check protects whatever the player happens to face: pressing an item's slot
        // while looking at a door must not make the door vanish.
        if (rayCastObj != null && rayCastObj.Name == itemName) rayCastObj.SetActive(false);
    }

    // ---- other handlers ----

    public void OnPlanksUnlock() => rayCastObj.SetActive(false);

    public void OnBagPickUp() => inventryBtn.SetActive(true);

    public void OnInventoryBtn()
    {
        // Any press of the button, opening or closing, ends the animation that called attention to
        // the bag.
        playBagAnim = false;
        // Judged by whether the panel is showing now, so it works even if something else closed
        // it.
        bool open = Press(ref counterInventory, inventry.ActiveSelf);
        inventry.SetActive(open);
        inventryHeading.SetActive(open);
    }

    public void OnLidOpenBtn()
    {
        lidAnim.Play();
        var lidCollider = lidAnim.GetComponentInChildren<Collider>();
        // With its collider off the lid no longer catches the ray, so the scan can reach what is
        // behind it. A lid without a collider is accepted.
        if (lidCollider != null) lidCollider.Enabled = false;
    }

    public void OnPickUpBattery()
    {
        Log.Write("Interacted with Battery");
        // The alternatives all belong to the one "is" test, so the null check guards all three
        // names. Another recorded object is left visible, but the flag and the displays below are
        // still set.
        if (rayCastObj != null && rayCastObj.Name is "Battery (1)" or "Battery" or "Battery (2)") rayCastObj.SetActive(false);
        hasBattery = true;
        var display = flashlightObj.batteryLife;
        // Fills the flashlight's own slider; the second slider, batteryLifetime, is filled
        // separately below so the two agree.
        display.Value = display.MaxValue;
        Log.Write("BAttery life is = " + display.Value.ToString(CultureInfo.InvariantCulture));
        batteryLifetime.Value = batteryLifetime.MaxValue;
    }
}
