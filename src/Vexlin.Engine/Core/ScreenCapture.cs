namespace Vexlin.Engine.Core;

/// <summary>A request for a picture of the view: where to write it, and whom to tell whether it was written.</summary>
public sealed record ScreenCapture(string Path, Action<bool> Done);
