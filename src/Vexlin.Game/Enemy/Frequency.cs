namespace Vexlin.Game.Enemy;

/// <summary>How often a <see cref="BaseOffsetHandler"/> corrects its agent's height.</summary>
public enum Frequency
{
    High = 0,
    Normal = 1,
    Low = 2,
}
