namespace Vexlin.Engine.Audio;

/// <summary>Where sound goes: raylib's device in the window, a silent device elsewhere.</summary>
public interface IAudioDevice : IDisposable
{
}
