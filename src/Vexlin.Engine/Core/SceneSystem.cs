using Vexlin.Engine.Scenes;

namespace Vexlin.Engine.Core;

/// <summary>
/// A per-scene engine service (physics world, navigation, animation, UI) with hooks at fixed
/// points of the frame. Systems are created on first use through <see cref="Scene.GetSystem{T}"/>
/// and run in ascending <see cref="Order"/>; they live and die with their scene.
/// </summary>
public abstract class SceneSystem
{
    public Scene Scene { get; internal set; } = null!;

    /// <summary>Lower runs first within each hook.</summary>
    protected internal virtual int Order => 0;

    /// <summary>Right after the system joined its scene.</summary>
    protected internal virtual void OnAttached() { }

    /// <summary>
    /// After the scene was built and before it runs: off the main thread in a background load.
    /// Report progress in [0, 1] of this system's own share.
    /// </summary>
    protected internal virtual void Prepare(LoadProgress progress) { }

    /// <summary>Step 1 of the frame, after the input device was read (pointer events, clicks).</summary>
    protected internal virtual void FrameStart() { }

    /// <summary>Step 3, once per fixed step, after FixedUpdate. <paramref name="dt"/> is the fixed step in seconds.</summary>
    protected internal virtual void PhysicsStep(float dt) { }

    /// <summary>Step 6: tweens, clips, animators and agents advance by the scaled frame time in seconds.</summary>
    protected internal virtual void Animate(float dt) { }

    /// <summary>Step 7, after LateUpdate and before destruction.</summary>
    protected internal virtual void FrameEnd() { }

    /// <summary>The scene is being discarded.</summary>
    protected internal virtual void Dispose() { }
}
