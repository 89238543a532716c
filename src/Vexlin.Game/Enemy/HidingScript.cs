/*
 * Runs one hiding place: entering and leaving the trigger switches its buttons, and the press
 * handlers move the player in and out while up to three enemies react. Update keeps the distance
 * between the player and the first enemy current, and OnHide1 decides on that stored value. A
 * discovery then plays out on timers: OnHide1 invokes one crawl attack per active enemy, and each
 * attack invokes WatchVideo 2 s later, about 5 s after the press. Neither handler moves the player
 * before a trigger entry, which supplies player and sets isFound.
 */
using Vexlin.Engine.Animation;
using Vexlin.Engine.Audio;
using Vexlin.Engine.Core;
using Vexlin.Engine.Physics;

namespace Vexlin.Game.Enemy;

/// <summary>
/// A hiding place's buttons and the enemies' answer to a hiding player. Whether hiding saves the
/// player is settled at the press: within the first enemy's radius every active enemy finds them
/// and crawl-attacks 3 s later; otherwise every active enemy goes back to its route.
/// The hiding place is this object's parent: child 0 is the hide point, child 1 the exit point.
/// </summary>
public class HidingScript : Behaviour
{
    public GameObject hideBtn1 = null!;
    public GameObject unhideBtn = null!;
    public bool hidden;
    /// <summary>
    /// True from a discovered press until WatchVideo. Meanwhile Update turns the first enemy
    /// towards its target each frame, whereas the other two are turned just once, in OnHide1.
    /// </summary>
    public bool hiddenFound;
    public GameObject enemyAnim1 = null!;
    public GameObject? enemyAnim2;
    public GameObject? enemyAnim3;
    public GameObject? player;
    /// <summary>
    /// Refreshed by Update while the first enemy is active and a player has entered; otherwise it
    /// keeps its last value.
    /// </summary>
    public float distance;
    /// <summary>
    /// Works as a gate for both handlers, whatever its name suggests: trigger entry sets it and
    /// OnUnHide1 clears it, after which neither handler moves the player until the next entry.
    /// </summary>
    public bool isFound = true;
    public AudioSource scream = null!;

    private static bool IsActive(GameObject? enemy) => enemy != null && enemy.ActiveInHierarchy;
    private static EnemyController Brain(GameObject enemy) =>
        enemy.GetComponent<EnemyController>() ?? throw new InvalidOperationException($"\"{enemy.Name}\" has no EnemyController.");
    private static Animator Anim(GameObject enemy) =>
        enemy.GetComponent<Animator>() ?? throw new InvalidOperationException($"\"{enemy.Name}\" has no Animator.");

    private Transform HidingPlace => Transform.Parent
        ?? throw new InvalidOperationException($"HidingScript on \"{Name}\" must sit on a child of its hiding place.");

    public override void Update()
    {
        if (IsActive(enemyAnim1) && player != null)
            distance = System.Numerics.Vector3.Distance(player.Transform.Position, enemyAnim1.Transform.Position);
        if (hiddenFound) enemyAnim1.Transform.LookAt(Brain(enemyAnim1).target);
    }

    public override void OnTriggerEnter(Collider other)
    {
        if (!other.CompareTag("Player")) return;
        player = other.GameObject;
        hideBtn1.SetActive(true);
        isFound = true;
    }

    public override void OnTriggerExit(Collider other)
    {
        if (!other.CompareTag("Player")) return;
        hideBtn1.SetActive(false);
        unhideBtn.SetActive(false);
    }

    public void OnHide1()
    {
        if (player == null || !isFound) return;
        player.Transform.Position = HidingPlace.GetChild(0).Position;
        hidden = true;
        Log.Write("in the onhide ");

        // Every test measures against the first enemy, so the enemies all react together.
        float radius = Brain(enemyAnim1).lookRadius;
        // The distance dates from the last Update, so it measures from where the player stood
        // before the move above, not from the hide point. The comparison is strict: with a
        // lookRadius of 10, a distance of 9.9 is found and exactly 10 is not.
        bool found = distance < radius;
        if (IsActive(enemyAnim1) && found)
        {
            hiddenFound = true;
            Anim(enemyAnim1).SetBool("Wait", true);
            Invoke(nameof(CrawlAttack1), 3f);
        }
        if (IsActive(enemyAnim2) && found)
        {
            enemyAnim2!.Transform.LookAt(Brain(enemyAnim2).target);
            Anim(enemyAnim2).SetBool("Wait", true);
            Invoke(nameof(CrawlAttack2), 3f);
        }
        if (IsActive(enemyAnim3) && found)
        {
            enemyAnim3!.Transform.LookAt(Brain(enemyAnim3).target);
            Anim(enemyAnim3).SetBool("Wait", true);
            Invoke(nameof(CrawlAttack3), 3f);
        }
        if (!found)
        {
            if (IsActive(enemyAnim1)) Brain(enemyAnim1).BackToPath();
            if (IsActive(enemyAnim2)) Brain(enemyAnim2!).BackToPath();
            if (IsActive(enemyAnim3)) Brain(enemyAnim3!).BackToPath();
        }
    }

    public void OnUnHide1(Transform? unhidePosition)
    {
        if (player != null && isFound)
        {
            player.Transform.Position = HidingPlace.GetChild(1).Position;
            Log.Write("in the unhide");
            hideBtn1.SetActive(true);
            unhideBtn.SetActive(false);
            hidden = false;
            Anim(enemyAnim1).SetBool("isPlayerInRange", true);
            isFound = false;
        }
        Log.Write("in the ontrigger enter");
    }

    /// <summary>
    /// Invoke takes a method name and no argument, hence one parameterless method per enemy.
    /// </summary>
    public void CrawlAttack1() => CrawlAttack(enemyAnim1);
    public void CrawlAttack2() => CrawlAttack(enemyAnim2!);
    public void CrawlAttack3() => CrawlAttack(enemyAnim3!);

    private void CrawlAttack(GameObject enemy)
    {
        scream.Play();
        var anim = Anim(enemy);
        anim.SetBool("HiddenFound", true);
        anim.SetBool("Wait", true);
        Invoke(nameof(WatchVideo), 2f);
    }

    /// <summary>
    /// Handles whichever enemies are active now, not just the one whose attack scheduled it, so
    /// with two enemies found it runs twice.
    /// </summary>
    public void WatchVideo()
    {
        if (IsActive(enemyAnim1))
        {
            Brain(enemyAnim1).WatchVideo();
            Anim(enemyAnim1).SetBool("HiddenFound", false);
            hiddenFound = false;
        }
        if (IsActive(enemyAnim2))
        {
            Brain(enemyAnim2!).WatchVideo();
            Anim(enemyAnim2!).SetBool("HiddenFound", false);
        }
        if (IsActive(enemyAnim3))
        {
            Brain(enemyAnim3!).WatchVideo();
            Anim(enemyAnim3!).SetBool("HiddenFound", false);
        }
    }
}
