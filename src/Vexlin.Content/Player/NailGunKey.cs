using Vexlin.Engine.Core;
using Vexlin.Engine.Input;
using Vexlin.Engine.UI;

namespace Vexlin.Content.Player;

/// <summary>R or the right mouse button presses the nail gun's fire button, only while it is on screen.</summary>
public sealed class NailGunKey : Behaviour
{
    public Button Fire = null!;

    public override void Update()
    {
        if (!Input.GetKeyDown(Key.R) && !Input.GetMouseButtonDown(MouseButton.Right)) return;
        if (Fire.Interactable && Fire.GameObject.ActiveInHierarchy) Fire.OnClick.Invoke();
    }
}
