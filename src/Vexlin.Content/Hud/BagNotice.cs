using System.Numerics;
using Vexlin.Engine.Core;
using Vexlin.Engine.UI;
using Vexlin.Game.Player;

namespace Vexlin.Content.Hud;

/// <summary>
/// A line under the crosshair for a few seconds whenever something goes into the bag: a look
/// alone bags a collectable, and without a word the flashlight vanished from its table and the
/// player went on looking for it. It names the item and the key that takes it in hand.
/// </summary>
public sealed class BagNotice : Behaviour
{
    public Inventory inventory = null!;
    public Text label = null!;
    public float seconds = 3.5f;

    private float _until = -1f;
    private int _slot;

    public override void Start()
    {
        inventory.ItemAdded += (_, e) => Show(e.Item.Name, inventory.Items.Count);
        label.GameObject.SetActive(false);
        // Once the key it names is pressed the item is in hand and the line has said its piece:
        // left up, "Flashlight in the bag: 1 takes it in hand" stood over the lit torch.
        // The slots are the HUD's own, beside this on its root.
        if (Transform.Find("Inventory") is not { } panel) return;
        for (int i = 0; i < panel.ChildCount; i++)
        {
            int slot = i + 1;
            var holder = panel.GetChild(i);
            if (holder.ChildCount > 0 && holder.GetChild(0).GameObject.GetComponent<Button>() is { } button)
                button.OnClick.AddListener(() => { if (_slot == slot) Hide(); });
        }
    }

    /// <summary>Takes the notice down: a continue fills the bag again with what the player already knew of.</summary>
    public void Quiet() => Hide();

    private void Hide()
    {
        _until = -1f;
        _slot = 0;
        label.GameObject.SetActive(false);
    }

    public override void Update()
    {
        if (_until >= 0f && Time.Time >= _until) Hide();
    }

    /// <summary>The notice for the <paramref name="slot"/>-th item (1-based) named <paramref name="itemName"/>.</summary>
    public static string TextFor(string itemName, int slot) =>
        $"{DisplayName(itemName)} in the bag: {(slot % 10)} takes it in hand";

    private void Show(string itemName, int slot)
    {
        label.Value = TextFor(itemName, slot);
        label.GameObject.SetActive(true);
        _slot = slot;
        _until = Time.Time + seconds;
    }

    private static string DisplayName(string itemName) => itemName switch
    {
        "FlashLight" => "Flashlight",
        "ScrewDriver" => "Screwdriver",
        "WireCutter" => "Wire cutter",
        "key2 MD" => "Silver key",
        "book" => "Code book",
        "GearKey" => "Gear",
        "SafeKey" => "Safe key",
        _ => itemName,
    };

    public static BagNotice Add(Scene scene, Transform hudRoot, Inventory inventory)
    {
        var label = HudStyle.Label(scene, "BagNotice", hudRoot, "", 24, new Color(0.95f, 0.9f, 0.75f));
        // Below the crosshair's prompts, clear of the trap's line further down.
        label.RectTransform.Place(new Vector2(0.5f, 0.5f), new Vector2(0, -95), new Vector2(900, 36));
        var notice = hudRoot.GameObject.AddComponent<BagNotice>();
        notice.inventory = inventory;
        notice.label = label;
        return notice;
    }
}
