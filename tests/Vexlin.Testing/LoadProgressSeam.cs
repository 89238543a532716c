using Vexlin.Engine.Scenes;

namespace Vexlin.Testing;

/// <summary>Holds a background load at a chosen progress: the scene's build waits on a gate while the test reports how far it is.</summary>
public static class LoadProgressSeam
{
    /// <summary>Reports <paramref name="fraction"/> for a load whose build has not yet reported anything itself.</summary>
    public static void Report(LoadOperation op, float fraction) => op.Worker.Report(fraction);
}
