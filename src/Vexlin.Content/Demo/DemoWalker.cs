using System.Numerics;
using Vexlin.Engine.Core;
using Vexlin.Engine.Input;

namespace Vexlin.Content.Demo;

/// <summary>
/// Walks the camera through the room: W/A/S/D or the arrows (or the left stick) move, Q/E or the
/// mouse with its right button held turn and look, and the room's walls keep it in.
/// </summary>
public sealed class DemoWalker : Behaviour
{
    public float Speed = 1.6f;
    public float TurnSpeed = 90f;
    public Vector3 BoundsMin = new(-3.7f, 1.6f, -2.7f);
    public Vector3 BoundsMax = new(3.7f, 1.6f, 4.7f);

    private float _yaw, _pitch;

    public override void Start()
    {
        Vector3 e = Transform.EulerAngles;
        _yaw = e.Y;
        _pitch = e.X > 180f ? e.X - 360f : e.X;
    }

    public override void Update()
    {
        float dt = Time.DeltaTime;
        float turn = (Input.GetKey(Key.E) ? 1f : 0f) - (Input.GetKey(Key.Q) ? 1f : 0f);
        _yaw += turn * TurnSpeed * dt;
        if (Input.GetMouseButton(MouseButton.Right) || Input.CursorLocked)
        {
            _yaw += Input.GetAxis(InputState.MouseXAxis) * 2f;
            _pitch -= Input.GetAxis(InputState.MouseYAxis) * 2f;
        }
        _pitch = MathUtil.Clamp(_pitch, -70f, 70f);
        Transform.EulerAngles = new Vector3(_pitch, _yaw, 0f);

        Vector3 flatForward = Vector3.Transform(Vector3.UnitZ, MathUtil.Euler(0f, _yaw, 0f));
        Vector3 flatRight = Vector3.Transform(Vector3.UnitX, MathUtil.Euler(0f, _yaw, 0f));
        Vector3 move = flatForward * Input.GetAxis(InputState.VerticalAxis) + flatRight * Input.GetAxis(InputState.HorizontalAxis);
        if (move.LengthSquared() > 1f) move = Vector3.Normalize(move);
        Transform.Position = Vector3.Clamp(Transform.Position + move * Speed * dt, BoundsMin, BoundsMax);
    }
}
