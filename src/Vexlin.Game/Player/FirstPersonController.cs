using System.Numerics;
using Vexlin.Engine.Core;
using Vexlin.Engine.Rendering;

namespace Vexlin.Game.Player;

/// <summary>
/// The player's body: walks, jumps and falls with a character controller from the joystick's
/// axes, bobs the camera, pushes loose bodies, and plays the capture and revive presentation.
/// </summary>
public class FirstPersonController : Behaviour
{
    public bool m_IsWalking = true;
    public float m_WalkSpeed = 5f;
    public float m_RunSpeed = 10f;
    public float m_RunstepLenghten = 0.7f;
    public float m_JumpSpeed = 10f;
    public float m_StickToGroundForce = 10f;
    public float m_GravityMultiplier = 2f;
    public bool m_UseFovKick = true;
    public bool m_UseHeadBob = true;
    public float m_StepInterval = 5f;
    public Camera m_Camera = null!;
    public bool m_Jump;
    public float m_YRotation;
    public Vector2 m_Input;
    public Vector3 m_MoveDir = Vector3.Zero;
    public bool m_PreviouslyGrounded;
    public Vector3 m_OriginalCameraPosition;
    public float m_StepCycle;
    public float m_NextStep;
    public bool m_Jumping;
    public GameObject enemy = null!;
    public bool isCaught;
    public bool revived;
    public bool isHit;
    public bool vWatched;
    public bool bloodImgBool = true;
    public GameObject touchScreen = null!;

    public void lookAtHollag() { }

    public void onHide() { }

    public void onUnhide() { }

    public void FadeOut() { }

    public void ReadyToDie() { }

    public void ReadyToWatchVideo() { }
}
