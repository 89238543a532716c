namespace Vexlin.Content.Kit;

/// <summary>How a kit lamp behaves.</summary>
public enum LampMood
{
    /// <summary>Burns steadily.</summary>
    Steady,

    /// <summary>Dips and stutters now and then, a loose contact.</summary>
    Flicker,

    /// <summary>Dying: long steady spells broken by sputtering and seconds of darkness.</summary>
    Failing,

    /// <summary>Out for good: the shade and bulb are dark and it gives no light.</summary>
    Dead,
}
