using System.Numerics;

namespace Vexlin.Engine.Navigation;

/// <summary>The bake's voxel grid: columns of <see cref="CellSize"/> square, layers of <see cref="CellHeight"/>, from <see cref="Origin"/>.</summary>
internal sealed class VoxelGrid
{
    public Vector3 Origin;
    public float CellSize, CellHeight, InvCellSize, InvCellHeight;
    public int Width, Depth, Layers;
    /// <summary>Steepest walkable surface as the cosine of its angle from horizontal.</summary>
    public float WalkableCos;
    /// <summary>Tops of merged solids this close (cells) count as one surface.</summary>
    public int MergeCells;

    public int CellX(float x) => (int)MathF.Floor((x - Origin.X) * InvCellSize);
    public int CellZ(float z) => (int)MathF.Floor((z - Origin.Z) * InvCellSize);
    public float ColumnMinX(int x) => Origin.X + x * CellSize;
    public float ColumnMinZ(int z) => Origin.Z + z * CellSize;

    /// <summary>First and last column index (clamped) that a world interval covers with positive area.</summary>
    public void CoverX(float min, float max, out int i0, out int i1) => Cover(min - Origin.X, max - Origin.X, Width, out i0, out i1);
    public void CoverZ(float min, float max, out int i0, out int i1) => Cover(min - Origin.Z, max - Origin.Z, Depth, out i0, out i1);

    private void Cover(float min, float max, int count, out int i0, out int i1)
    {
        i0 = (int)MathF.Floor(min * InvCellSize + 1e-3f);
        i1 = (int)MathF.Ceiling(max * InvCellSize - 1e-3f) - 1;
        if (i1 < i0) i1 = i0;
        if (i0 < 0) i0 = 0;
        if (i1 > count - 1) i1 = count - 1;
    }

    public int LayerFloor(float y) => Math.Clamp((int)MathF.Floor((y - Origin.Y) * InvCellHeight), 0, Layers);
    public int LayerCeiling(float y) => Math.Clamp((int)MathF.Ceiling((y - Origin.Y) * InvCellHeight), 0, Layers);
}
