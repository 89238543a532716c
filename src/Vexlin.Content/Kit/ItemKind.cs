/*
 * Selects what `ItemKit.Place` builds; a member without arms in `Of` and `PropOf` throws.
 */
namespace Vexlin.Content.Kit;

/// <summary>The items <see cref="ItemKit"/> builds.</summary>
public enum ItemKind
{
    GoldKey,
    SilverKey,
    Hammer,
    Axe,
    SafeKey,
    Plunger,
    Gear,
    ScrewDriver,
    WireCutter,
    GateKey,
    SmallKey,
    GoldenLockKey,
    CodeFile,
}
