using System.Globalization;
using System.Numerics;
using Vexlin.Engine.Core;
using Vexlin.Engine.Physics;
using Vexlin.Game.Flow;

namespace Vexlin.Game.Player;

/// <summary>
/// The player's interaction object: every frame it casts the interaction ray, shows the action
/// buttons and hints for what it hits, records the object the handlers act on and collects
/// inventory items on sight. The item handlers the buttons run live here too.
/// </summary>
public class PlayerController : Behaviour
{
    public GameObject rayCastObj = null!;
    public int rayLength = 10;
    public int layerToInteract = Layers.AllMask;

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
    public bool keyInHand;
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

    public GameObject batterylifeslider = null!;
    public Scene currentScene = null!;
    public Vector3 drawerPosition;
    public Inventory inventory = null!;
    public GameObject inventryBtn = null!;
    public GameObject inventry = null!;
    public GameObject inventryHeading = null!;
    public GameObject enemy = null!;
    public GameObject remainingNails = null!;
    public int nailsCounter = 15;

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

    public override void Start()
    {
        currentScene = Scene;
    }

    public void screenPointerChange() { }

    public void screenPointerNormal() { }

    public void AddItemToInventory(IInventoryItem item) => inventory.AddItem(item);

    // ---- hand items ----

    public void OnPickUp() => PickUpHandItem(key, ref hasKey1, goldkeydropbtn, log: true);

    public void OnPickUpHammer()
    {
        PickUpHandItem(hammer1, ref hasHammer, hammerdropbtn, log: true);
        Log.Write("Hammer playerpref = " + Prefs.GetInt(PrefKeys.Hammer).ToString(CultureInfo.InvariantCulture));
    }

    public void OnPickUpGoldenLockKey() => PickUpHandItem(GoldenLockkey, ref hasGoldlockKey, GoldlockdropBtn, log: true);

    public void OnPickUpKeyholekey()
    {
        Log.Write("Interacted with the objet");
        rayCastObj.SetActive(false);
        keyholekey.SetActive(true);
        haskeyholekey = true;
    }

    public void OnPickUpGateKey() => PickUpHandItem(mainGatekey, ref hasGateKey, MainGatedropBtn, log: false);

    private void PickUpHandItem(GameObject model, ref bool flag, GameObject dropButton, bool log)
    {
        if (log) Log.Write("Interacted with the objet");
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

    public void OnGateKeyDrop(GameObject obj)
    {
        Drop(obj, mainGatekey, ref hasGateKey);
        MainGatedropBtn.SetActive(false);
    }

    public void OnWireCutterDrop(GameObject obj)
    {
        Drop(obj, wireCutter, ref hasWireCutter);
        WireCutterdropBtn.SetActive(false);
    }

    private void Drop(GameObject obj, GameObject model, ref bool flag)
    {
        model.SetActive(false);
        obj.Transform.Position = Transform.Position + Vector3.One;
        obj.SetActive(true);
        flag = false;
        keyInHand = false;
    }

    // ---- inventory toggles ----

    public void OnPickUpKey2MD() => Toggle(ref counterKey2MD, "key2 MD", silverKey, ref hasKey2);
    public void OnPickUpSafeKey() => Toggle(ref counterSafeKey, "SafeKey", SafeKey, ref hassafeKey);
    public void OnPickUpCodeFile() => Toggle(ref counterCode, "book", File, ref hasFile);
    public void OnPickUpHammer2() => Toggle(ref counterHammer, "Hammer", hammer2, ref hashammer1);
    public void OnPickUpPlunger() => Toggle(ref counterPlunger, "Plunger", plunger, ref hasplunger);
    public void OnPickScrewDriver() => Toggle(ref counterScrewDriver, "ScrewDriver", ScrewDriver, ref ScrewDriverBool);
    public void OnPickUpWireCutter() => Toggle(ref counterWireCutter, "WireCutter", wireCutter, ref hasWireCutter);

    public void OnPickUpGear()
    {
        if (Toggle(ref counterGear, "GearKey", Gear, ref hasGearbool)) Log.Write("in pickup gear");
    }

    public void OnNailGunPickUp()
    {
        counterNailGun++;
        HideRecordedIfNamed("Nail Gun");
        if (counterNailGun % 2 == 1)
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

    public void OnPickUpFlash()
    {
        counterFlash++;
        Log.Write("Interacted with the flash");
        batterylifeslider.SetActive(true);
        HideRecordedIfNamed("FlashLight");
        bool held = counterFlash % 2 == 1;
        hasFlash = held;
        flashOnBtn.SetActive(held);
        flashLight.SetActive(held);
    }

    /// <summary>Odd presses take the item in hand, even ones put it away; true when it is now held.</summary>
    private bool Toggle(ref int counter, string itemName, GameObject model, ref bool flag)
    {
        counter++;
        HideRecordedIfNamed(itemName);
        bool held = counter % 2 == 1;
        model.SetActive(held);
        flag = held;
        return held;
    }

    private void HideRecordedIfNamed(string itemName)
    {
        if (rayCastObj != null && rayCastObj.Name == itemName) rayCastObj.SetActive(false);
    }

    // ---- other handlers ----

    public void OnPlanksUnlock() => rayCastObj.SetActive(false);

    public void OnBagPickUp() => inventryBtn.SetActive(true);

    public void OnInventoryBtn()
    {
        playBagAnim = false;
        counterInventory++;
        bool open = counterInventory % 2 == 1;
        inventry.SetActive(open);
        inventryHeading.SetActive(open);
    }

    public void OnLidOpenBtn() { }

    public void OnPickUpBattery()
    {
        Log.Write("Interacted with Battery");
        if (rayCastObj != null && rayCastObj.Name is "Battery (1)" or "Battery" or "Battery (2)") rayCastObj.SetActive(false);
        hasBattery = true;
    }
}
