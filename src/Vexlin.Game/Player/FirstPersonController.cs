/*
 * Moves the player's capsule and stages the capture and revive scenes. Update works per frame: it
 * plays out the capture and revive flags, latches the jump press and clears the vertical speed
 * when the ground is met or lost. FixedUpdate turns the axes into m_MoveDir, moves the controller,
 * and then advances the step counter and places the camera from the resulting velocity. The two
 * loops share m_Jump, m_Jumping and m_MoveDir.Y. Start has to run first, because both loops use
 * the components it fetches.
 */
using System.Numerics;
using Vexlin.Engine.Animation;
using Vexlin.Engine.Audio;
using Vexlin.Engine.Core;
using Vexlin.Engine.Input;
using Vexlin.Engine.Physics;
using Vexlin.Engine.Rendering;
using Vexlin.Engine.UI;

namespace Vexlin.Game.Player;

/// <summary>
/// The player's body: walks, jumps and falls with a character controller from the joystick's
/// axes, bobs the camera, pushes loose bodies, and plays the capture and revive presentation.
/// It does not turn the view (the swipe area does) and plays no footsteps.
/// </summary>
public class FirstPersonController : Behaviour
{
    public bool m_IsWalking = true;
    public float m_WalkSpeed = 3f;
    public float m_RunSpeed = 6f;
    public float m_RunstepLenghten = 0.7f;
    public float m_JumpSpeed = 5f;
    public float m_StickToGroundForce = 10f;
    public float m_GravityMultiplier = 2f;
    public MouseLook m_MouseLook = new();
    public bool m_UseFovKick = true;
    public FovKick m_FovKick = new();
    public bool m_UseHeadBob = true;
    public CurveControlledBob m_HeadBob = new();
    public LerpControlledBob m_JumpBob = new();
    public float m_StepInterval = 5f;
    public AudioClip[] m_FootstepSounds = [];
    public AudioClip m_JumpSound = null!;
    public AudioClip m_LandSound = null!;
    public Camera m_Camera = null!;
    /// <summary>
    /// Set by Update and cleared by FixedUpdate when a grounded step uses it, so a press made in
    /// the air is kept and jumps on landing.
    /// </summary>
    public bool m_Jump;
    public float m_YRotation;
    public Vector2 m_Input;
    /// <summary>
    /// Velocity in units per second, kept between steps: X and Z are rewritten each fixed step,
    /// while Y carries the jump and the fall.
    /// </summary>
    public Vector3 m_MoveDir = Vector3.Zero;
    public CharacterController m_CharacterController = null!;
    public CollisionFlags m_CollisionFlags;
    public bool m_PreviouslyGrounded;
    public Vector3 m_OriginalCameraPosition;
    public float m_StepCycle;
    public float m_NextStep;
    public bool m_Jumping;
    public AudioSource m_AudioSource = null!;
    public Animator enemyAC = null!;
    public GameObject enemy = null!;
    public bool isCaught;
    public bool revived;
    public bool isHit;
    public bool vWatched;
    /// <summary>
    /// When false, a capture leaves the image alone but still hides the joystick.
    /// </summary>
    public bool bloodImgBool = true;
    public Image image = null!;
    public Image joystickbg = null!;
    public Image joystick = null!;
    public GameObject touchScreen = null!;

    // Below this speed (metres per second) the capsule counts as still: a body held against a
    // wall reports leftovers of the collision solve, not motion.
    private const float StillSpeed = 1e-4f;

    private Animator _cameraAnimator = null!;

    public override void Start()
    {
        m_CharacterController = GetComponent<CharacterController>()
            ?? throw new InvalidOperationException($"FirstPersonController on \"{Name}\" needs a CharacterController on its own object.");
        m_Camera = Camera.Main(Scene)
            ?? throw new InvalidOperationException($"FirstPersonController on \"{Name}\": the scene has no main camera.");
        _cameraAnimator = m_Camera.GetComponent<Animator>()
            ?? throw new InvalidOperationException($"FirstPersonController on \"{Name}\": the main camera \"{m_Camera.Name}\" has no Animator.");
        // Read before any bobbing moves the camera; its Y is the resting height the camera returns
        // to when the player stands still.
        m_OriginalCameraPosition = m_Camera.Transform.LocalPosition;
        m_FovKick.Setup(m_Camera);
        m_HeadBob.Setup(m_Camera, m_StepInterval);
        m_StepCycle = 0f;
        m_NextStep = m_StepCycle / 2f;
        m_Jumping = false;
        m_AudioSource = GetComponent<AudioSource>()
            ?? throw new InvalidOperationException($"FirstPersonController on \"{Name}\" needs an AudioSource on its own object.");
        m_MouseLook.Init(Transform, m_Camera.Transform);
        isHit = true;
        vWatched = true;
    }

    public override void Update()
    {
        if (isCaught)
        {
            lookAtHollag();
            enemyAC.SetBool("IsCameraFacing", true);
            _cameraAnimator.SetBool("HasDied", true);
            _cameraAnimator.SetBool("ReadyToDie", false);
            if (isHit)
            {
                if (bloodImgBool) image.Enabled = true;
                joystick.Enabled = false;
                joystickbg.Enabled = false;
                touchScreen.SetActive(false);
                Invoke(nameof(FadeOut), 5f);
            }
        }

        // Runs after the capture block on purpose: if both flags are set in one frame, the revive
        // has the last word on HasDied, IsCameraFacing and the joystick.
        if (revived)
        {
            _cameraAnimator.SetBool("HasWatchedVideo", true);
            // HasWatchedVideo stays true for 5 seconds; then these two callbacks clear it and
            // raise ReadyToDie for the next capture.
            Invoke(nameof(ReadyToDie), 5f);
            Invoke(nameof(ReadyToWatchVideo), 5f);
            revived = false;
            Log.Write("revived is " + (revived ? "True" : "False"));
            enemyAC.SetBool("IsCameraFacing", false);
            _cameraAnimator.SetBool("HasDied", false);
            joystick.Enabled = true;
            joystickbg.Enabled = true;
            touchScreen.SetActive(true);
            isCaught = false;
            isHit = true;
            vWatched = false;
        }

        // A button-down lasts a single frame and a frame may have no fixed step, so the press is
        // held until FixedUpdate consumes it.
        if (!m_Jump) m_Jump = Input.GetButtonDown("Jump");

        bool grounded = m_CharacterController.IsGrounded;
        // True only in the frame that touches down, so the dip and the landing sound start once
        // per landing.
        if (!m_PreviouslyGrounded && grounded)
        {
            StartCoroutine(m_JumpBob.DoBobCycle(Time));
            PlayLandingSound();
            m_MoveDir.Y = 0f;
            m_Jumping = false;
        }
        // Walking off a ledge: drops the downward stick speed so the fall starts from 0, not from
        // -10. A jump is exempt, as this would erase its upward speed.
        if (!grounded && !m_Jumping && m_PreviouslyGrounded) m_MoveDir.Y = 0f;
        m_PreviouslyGrounded = grounded;
    }

    public override void FixedUpdate()
    {
        GetInput(out float speed);
        // The look pitches the whole body (the interaction ray follows the view), so the walk
        // keeps to its heading: with the tilted forward, a view pitched down at a stair's nosing
        // (or up, going down) lost all its way forward to the ground probe's projection.
        var heading = NormalizedOrZero(new Vector3(Transform.Forward.X, 0f, Transform.Forward.Z));
        // Looking straight up or down leaves no horizontal forward. Right stays level without
        // roll, and its cross product with up gives the heading: (1,0,0) x (0,1,0) = (0,0,1).
        if (heading == Vector3.Zero) heading = Vector3.Cross(Transform.Right, Vector3.UnitY);
        Vector3 desiredMove = heading * m_Input.Y + Transform.Right * m_Input.X;

        var controller = m_CharacterController;
        if (Physics.SphereCast(Transform.Position, controller.Radius, -Vector3.UnitY, out RaycastHit hitInfo,
                controller.Height / 2f, Layers.AllMask, QueryTriggerInteraction.Ignore))
            desiredMove = ProjectOnPlane(desiredMove, hitInfo.Normal);
        // Length is discarded here, so a half-pushed stick (0, 0.5) still moves at the full speed.
        // Only X and Z are used below, so a slope shortens the horizontal part.
        desiredMove = NormalizedOrZero(desiredMove);

        m_MoveDir.X = desiredMove.X * speed;
        m_MoveDir.Z = desiredMove.Z * speed;

        float dt = Time.FixedDeltaTime;
        if (controller.IsGrounded)
        {
            // Constant downward speed keeps the capsule on descending ground, and rewriting it
            // each grounded step stops gravity from piling up.
            m_MoveDir.Y = -m_StickToGroundForce;
            if (m_Jump)
            {
                m_MoveDir.Y = m_JumpSpeed;
                PlayJumpSound();
                m_Jump = false;
                m_Jumping = true;
            }
        }
        else
        {
            // Speed builds up over steps: with a multiplier of 2, each second of falling adds
            // twice the gravity.
            m_MoveDir += Physics.Gravity * m_GravityMultiplier * dt;
        }

        m_CollisionFlags = controller.Move(m_MoveDir * dt);

        // Both calls read the controller's velocity, so they come after Move.
        ProgressStepCycle(speed);
        UpdateCameraPosition(speed);
        if (m_MouseLook.LockCursor) m_MouseLook.UpdateCursorLock();
    }

    private void GetInput(out float speed)
    {
        m_Input = new Vector2(Input.GetAxis("Horizontal"), Input.GetAxis("Vertical"));
        // Only shortens: a diagonal (1, 1) becomes about (0.71, 0.71), while smaller deflections
        // stay as they are.
        if (m_Input.LengthSquared() > 1f) m_Input = Vector2.Normalize(m_Input);
        speed = m_IsWalking ? m_WalkSpeed : m_RunSpeed;
    }

    private float StepLength => m_IsWalking ? 1f : m_RunstepLenghten;

    private void ProgressStepCycle(float speed)
    {
        Vector3 velocity = m_CharacterController.Velocity;
        // Needs both real motion and input, so being pushed or leaning on a wall adds nothing.
        // Walking at 3 adds (3 + 3 * 1) = 6 per second, so an interval of 5 passes in about 0.83
        // s.
        if (velocity.LengthSquared() > StillSpeed * StillSpeed && (m_Input.X != 0f || m_Input.Y != 0f))
            m_StepCycle += (velocity.Length() + speed * StepLength) * Time.FixedDeltaTime;
        if (!(m_StepCycle > m_NextStep)) return;
        m_NextStep = m_StepCycle + m_StepInterval;
    }

    private void UpdateCameraPosition(float speed)
    {
        if (!m_UseHeadBob) return;
        var cam = m_Camera.Transform;
        float velocity = m_CharacterController.Velocity.Length();
        Vector3 newPosition;
        // Bobbing needs motion on the ground and stops at a capture, when the camera animator is
        // driven instead.
        if (velocity > StillSpeed && m_CharacterController.IsGrounded && !isCaught)
        {
            cam.LocalPosition = m_HeadBob.DoHeadBob(velocity + speed * StepLength);
            newPosition = cam.LocalPosition;
            newPosition.Y = cam.LocalPosition.Y - m_JumpBob.Offset();
        }
        else
        {
            // X and Z stay where the last bob left them; only the height goes back to rest, less
            // the landing dip.
            newPosition = cam.LocalPosition;
            newPosition.Y = m_OriginalCameraPosition.Y - m_JumpBob.Offset();
        }
        cam.LocalPosition = newPosition;
    }

    private void PlayJumpSound()
    {
        m_AudioSource.Clip = m_JumpSound;
        m_AudioSource.Play();
    }

    private void PlayLandingSound()
    {
        m_AudioSource.Clip = m_LandSound;
        m_AudioSource.Play();
        // Puts the next step half a unit ahead of the counter, whatever was left of the old
        // interval.
        m_NextStep = m_StepCycle + .5f;
    }

    public override void OnControllerColliderHit(ControllerColliderHit hit)
    {
        // Contact with nothing but the floor pushes nothing; flags that also include a side or the
        // top go on.
        if (m_CollisionFlags == CollisionFlags.Below) return;
        var body = hit.Collider.AttachedRigidbody;
        if (body == null || body.IsKinematic) return;
        // A tenth of the player's velocity: walking into a body at 3 gives an impulse of 0.3 at
        // the contact point.
        body.AddForceAtPosition(m_CharacterController.Velocity * 0.1f, hit.Point, ForceMode.Impulse);
    }

    public override void OnTriggerEnter(Collider other)
    {
        // lookAtHollag faces this object, so moving it to the touched creature makes the capture
        // turn aim there.
        if (other.CompareTag("Enemy")) enemy.Transform.Position = other.Transform.Position;
    }

    public void lookAtHollag()
    {
        Vector3 direction = NormalizedOrZero(enemy.Transform.Position - Transform.Position);
        // Flattened so the body turns without pitching toward a higher or lower target.
        direction = new Vector3(direction.X, 0f, direction.Z);
        Quaternion target = MathUtil.LookRotation(direction, Vector3.UnitY);
        // Covers a share of the remaining angle per frame, about a sixth at 60 frames per second;
        // the clamp prevents overshoot in frames longer than 0.1 s.
        Transform.Rotation = Quaternion.Slerp(Transform.Rotation, target, MathUtil.Clamp01(Time.DeltaTime * 10f));
    }

    public void onHide()
    {
        joystick.Enabled = false;
        joystickbg.Enabled = false;
    }

    public void onUnhide()
    {
        joystick.Enabled = true;
        joystickbg.Enabled = true;
    }

    public void FadeOut() => image.Enabled = false;

    public void ReadyToDie()
    {
        _cameraAnimator.SetBool("ReadyToDie", true);
        _cameraAnimator.SetBool("HasDied", false);
    }

    public void ReadyToWatchVideo() => _cameraAnimator.SetBool("HasWatchedVideo", false);

    private static Vector3 ProjectOnPlane(Vector3 v, Vector3 normal)
    {
        float sq = normal.LengthSquared();
        if (sq < 1e-12f) return v;
        // Dividing by the squared length makes this right for a normal of any length.
        return v - normal * (Vector3.Dot(v, normal) / sq);
    }

    private static Vector3 NormalizedOrZero(Vector3 v)
    {
        float len = v.Length();
        // A near-zero vector gives zero instead of NaN, which would otherwise spread into the
        // move.
        return len > 1e-5f ? v / len : Vector3.Zero;
    }
}
