namespace Vexlin.Engine.Input;

/// <summary>The kind of input the player used last; the HUD and the prompts follow it.</summary>
public enum InputScheme
{
    /// <summary>Nothing has been used yet and the device named no keyboard.</summary>
    None,
    KeyboardMouse,
    Touch,
    Gamepad,
}
