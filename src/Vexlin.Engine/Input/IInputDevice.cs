namespace Vexlin.Engine.Input;

/// <summary>A source of input state, read once at the start of each frame (the window's devices, or a scripted device in tests).</summary>
public interface IInputDevice
{
}
