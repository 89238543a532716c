namespace Vexlin.Desktop.Rendering;

/// <summary>What the renderer drew last frame.</summary>
internal struct FrameStats
{
    public int DrawCalls;
    public int Triangles;
    public int StaticBatches;
    public int DynamicObjects;
    public int Lights;
    /// <summary>Times the view was handed to the driver before it was all sent (large views).</summary>
    public int Splits;
    public int Occluders;
}
