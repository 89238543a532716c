using Vexlin.Engine.Core;

namespace Vexlin.Engine.Audio;

/// <summary>
/// The ears of the scene, usually on the main camera: spatial sources are heard from its position
/// and panned by its right-hand direction. The most recently enabled live listener is the one used.
/// </summary>
public sealed class AudioListener : Component
{
    private protected override void OnComponentEnable() => Audio.AddListener(this);
    private protected override void OnComponentDisable() => Audio.RemoveListener(this);
}
