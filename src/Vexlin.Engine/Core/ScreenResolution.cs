namespace Vexlin.Engine.Core;

/// <summary>A window size in pixels, and whether it fills the screen.</summary>
public readonly record struct ScreenResolution(int Width, int Height, bool FullScreen = false)
{
    public override string ToString() => $"{Width} x {Height}{(FullScreen ? " full screen" : "")}";
}
