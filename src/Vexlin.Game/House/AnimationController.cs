/*
 * Turns doors by tweening them to fixed angles over half a second. The button handlers take their
 * target from pc.rayCastObj at the moment of the press, so the scanner must have recorded a door
 * by then, while the trigger path turns the object this component sits on. Both paths meet in
 * unlocked, which a creature's swing sets and OnH_Door rewrites at each press.
 */
using System.Globalization;
using System.Numerics;
using Vexlin.Engine.Animation;
using Vexlin.Engine.Audio;
using Vexlin.Engine.Core;
using Vexlin.Engine.Physics;
using Vexlin.Game.Player;

namespace Vexlin.Game.House;

/// <summary>
/// Swings doors. The open buttons turn whichever door the scanner recorded last, each button with
/// a press counter of its own whose parity picks the angle, so one controller serves every toggle
/// door of a scene. Sitting on a door with a trigger volume, it also swings that door once for a
/// creature walking into it.
/// </summary>
public class AnimationController : Behaviour
{
    private const float SwingSeconds = 0.5f;

    public PlayerController pc = null!;
    /// <summary>
    /// Counts presses per button, not per door: if OnOpen turns one door to -90 and is next pressed
    /// on another, count is 2 and that door goes to 90.
    /// </summary>
    private int count;
    private int count1;
    private int count2;
    private int count3;
    private int count4;
    private int count5;
    private int count6;
    private int count7;
    private int count8;
    public AudioSource opendoorSound = null!;
    /// <summary>
    /// While true, a creature's entry swings nothing.
    /// </summary>
    public bool unlocked;

    public override void Start() => opendoorSound = GetComponent<AudioSource>()!;

    public void OnOpen() => Toggle(ref count, -90f, 90f, "print0 ");
    public void OnOpen1() => Toggle(ref count1, -90f, 90f, "print1 ");
    public void OnOpen2() => Toggle(ref count2, -90f, 90f, "print2 ");
    public void OnOpen3() => Toggle(ref count3, -90f, 90f, "print3 ");
    public void OnOpen4() => Toggle(ref count4, -90f, 90f, "print4 ");
    public void OnOpen5() => Toggle(ref count5, -90f, 90f, "print5 ");
    /// <summary>
    /// Signs are swapped from here, so the first press goes to 90.
    /// </summary>
    public void OnOpen6() => Toggle(ref count6, 90f, -90f, "print6 ");
    public void OnOpen7() => Toggle(ref count7, 90f, -90f, "print7 ");

    private void Toggle(ref int counter, float oddZ, float evenZ, string logPrefix)
    {
        counter++;
        var door = pc.rayCastObj;
        Vector3 e = door.Transform.EulerAngles;
        // Z is an absolute target, so repeated presses never add up.
        float z = counter % 2 == 1 ? oddZ : evenZ;
        Tween.RotateTo(door, new Vector3(e.X, e.Y, z), SwingSeconds);
        opendoorSound.Play();
        Log.Write(logPrefix + counter.ToString(CultureInfo.InvariantCulture));
    }

    /// <summary>
    /// Works about Y instead of Z: press 1 turns to -90 and lets a creature swing the door, press 2
    /// turns to 0 and stops that.
    /// </summary>
    public void OnH_Door()
    {
        count8++;
        var door = pc.rayCastObj;
        float x = door.Transform.EulerAngles.X;
        float z = Transform.EulerAngles.Z;
        if (count8 % 2 == 1)
        {
            Tween.RotateTo(door, new Vector3(x, -90f, z), SwingSeconds);
            unlocked = false;
        }
        else
        {
            Tween.RotateTo(door, new Vector3(x, 0f, z), SwingSeconds);
            unlocked = true;
        }
    }

    public override void OnTriggerEnter(Collider other)
    {
        if (other.CompareTag("Enemy") && !unlocked && CompareTag("Door"))
        {
            Vector3 e = Transform.EulerAngles;
            Tween.RotateTo(GameObject, new Vector3(e.X, e.Y, 90f), SwingSeconds);
            opendoorSound.Play();
            Log.Write("vexlin triggers door");
            unlocked = true;
        }
        // The branch above sets unlocked, so one entry cannot run both swings.
        if (other.CompareTag("Enemy") && !unlocked && CompareTag("HouseDoor"))
        {
            Vector3 e = Transform.EulerAngles;
            Tween.RotateTo(GameObject, new Vector3(e.X, 0f, e.Z), SwingSeconds);
            opendoorSound.Play();
            Log.Write("vexlin triggers door");
            unlocked = true;
        }
    }
}
