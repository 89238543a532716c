using Vexlin.Engine.Core;

namespace Vexlin.Engine.Input;

/// <summary>This frame's input: touches, keys, named axes and buttons, cursor state.</summary>
public sealed class InputState
{
    private readonly IInputDevice? _device;

    internal InputState(IInputDevice? device)
    {
        _device = device;
    }

    /// <summary>Reads the device for the frame that begins.</summary>
    internal void BeginFrame(GameClock clock)
    {
        _ = _device;
        _ = clock;
    }
}
