namespace Vexlin.Desktop.Rendering;

/// <summary>What the renderer drew last frame.</summary>
internal struct FrameStats
{
    public int DrawCalls;
    public int Triangles;
    public int StaticBatches;
    public int DynamicObjects;
    public int Lights;
    public int Occluders;
}
