using System.Collections;
using Vexlin.Engine.Audio;
using Vexlin.Engine.Core;
using Vexlin.Engine.Physics;
using Vexlin.Engine.Scheduling;

namespace Vexlin.Game.House;

/// <summary>
/// A pale ghost the player sees through flickering blackouts: it appears with a scream, and over
/// eight seconds the lights drop out three times, the ghost gone, back, and gone again between them.
/// </summary>
public class FloatingGhost : Behaviour
{
    public GameObject blackOut = null!;
    public GameObject ghost = null!;
    public AudioSource scream = null!;

    public override void OnTriggerEnter(Collider other)
    {
        if (!other.CompareTag("Player")) return;
        ghost.SetActive(true);
        scream.Play();
        StartCoroutine(BlackOut());
    }

    private IEnumerator BlackOut()
    {
        yield return new WaitForSeconds(2f);
        blackOut.SetActive(true);
        yield return new WaitForSeconds(1f);
        blackOut.SetActive(false);
        ghost.SetActive(false);
        yield return new WaitForSeconds(2f);
        blackOut.SetActive(true);
        ghost.SetActive(true);
        yield return new WaitForSeconds(1f);
        blackOut.SetActive(false);
        yield return new WaitForSeconds(1f);
        blackOut.SetActive(true);
        ghost.SetActive(false);
        yield return new WaitForSeconds(1f);
        blackOut.SetActive(false);
        GameObject.SetActive(false);
    }
}
