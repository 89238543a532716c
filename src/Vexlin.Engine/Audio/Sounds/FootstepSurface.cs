namespace Vexlin.Engine.Audio.Sounds;

/// <summary>What the foot lands on.</summary>
public enum FootstepSurface { Wood, Tiles, Concrete, Grass, Metal }
