using System.Numerics;
using Vexlin.Engine.Audio;
using Vexlin.Engine.Core;
using Vexlin.Engine.Input;
using Vexlin.Engine.Physics;

namespace Vexlin.Game.Player;

/// <summary>
/// Footsteps chosen by the surface under the player while a walking key is held. A step is never
/// cut while the player stays on one surface; stepping onto another surface cuts it at once.
/// </summary>
public class FootStepSound : Behaviour
{
    public RaycastHit hit;
    public GameObject RayGo = null!;
    public AudioClip[] clipsMetal = [];
    public AudioClip[] clipsTree = [];
    public AudioClip[] clipsGrass = [];
    public AudioClip[] clipsDirt = [];
    public AudioClip[] clipsWater = [];
    public float dist = 2f;
    // Part of the component's saved layout; no step reads them.
#pragma warning disable CS0169, CS0414
    private string tagProv = "";
    private int j;
#pragma warning restore CS0169, CS0414
    private int go;
    private int go1;
    private int go2;
    private int go3;
    private int go4;
    public AudioSource AS = null!;
    public float PitchWalk = 1f;
    public float PitchRun = 1.3f;

    public override void Update()
    {
        AS.Pitch = Input.GetKey(Key.LeftShift) && Input.GetKey(Key.W) ? PitchRun : PitchWalk;

        if (!Input.GetKey(Key.W) && !Input.GetKey(Key.S) && !Input.GetKey(Key.A) && !Input.GetKey(Key.D))
        {
            AS.Clip = null;
            AS.Stop();
            go = 0;
            return;
        }

        if (!Physics.Raycast(RayGo.Transform.Position, -Vector3.UnitY, out hit, dist)) return;

        var surface = hit.Collider!;
        if (surface.CompareTag("Metal")) Step(ref go, clipsMetal);
        else if (surface.CompareTag("Tree")) Step(ref go1, clipsTree);
        else if (surface.CompareTag("Grass")) Step(ref go2, clipsGrass);
        else if (surface.CompareTag("Dirt")) Step(ref go3, clipsDirt);
        else if (surface.CompareTag("Water")) Step(ref go4, clipsWater);
        else
        {
            AS.Stop();
            go = go1 = go2 = go3 = go4 = 0;
        }
    }

    private void Step(ref int marker, AudioClip[] clips)
    {
        if (marker == 0)
        {
            // A new surface: dropping the clip cuts the step that belongs to the previous one.
            AS.Clip = null;
            marker = 1;
        }
        if (!AS.IsPlaying && clips.Length > 0)
        {
            AS.Clip = clips[Game.Random.Next(0, clips.Length)];
            AS.Play();
        }
        int keep = marker;
        go = go1 = go2 = go3 = go4 = 0;
        marker = keep;
    }
}
