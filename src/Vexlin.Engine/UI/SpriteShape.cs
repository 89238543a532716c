namespace Vexlin.Engine.UI;

/// <summary>The outline a procedural sprite is drawn with.</summary>
public enum SpriteShape
{
    Rectangle,
    RoundedRectangle,
    Circle,
    Ring,
}
