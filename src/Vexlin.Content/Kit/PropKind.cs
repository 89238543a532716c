namespace Vexlin.Content.Kit;

/// <summary>The things the player picks up and uses.</summary>
public enum PropKind
{
    GoldKey,
    SilverKey,
    KeyholeKey,
    GoldenLockKey,
    GateKey,
    SafeKey,
    Hammer,
    Axe,
    WireCutter,
    Screwdriver,
    Plunger,
    Gear,
    Battery,
    Torch,
    NailGun,
    BoxOfNails,
    CodeFile,
}
