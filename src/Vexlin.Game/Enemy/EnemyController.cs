using System.Globalization;
using System.Numerics;
using Vexlin.Engine.Animation;
using Vexlin.Engine.Audio;
using Vexlin.Engine.Core;
using Vexlin.Engine.Navigation;
using Vexlin.Engine.Physics;
using Vexlin.Game.Flow;
using Vexlin.Game.Player;

namespace Vexlin.Game.Enemy;

/// <summary>
/// The creature's brain: walks its waypoint chain, chases a visible player at speed 2, faces and
/// attacks once inside its radii, and answers the game panels (offer, death, pause, continue).
/// </summary>
public class EnemyController : Behaviour
{
    public float lookRadius = 5f;
    public float attackRadius = 4f;
    public Transform target = null!;
    public bool isDead;
    public bool goAway;
    public Animator hollaganim = null!;
    public Transform? spawntPoint;
    public float distance;
    public Vector3 destination;
    public Waypoints waypoints = null!;
    public NavMeshAgent agent = null!;
    public bool hidden;
    public bool gameOver;
    public bool caught;
    public bool videoWatched;
    public bool watched;
    public AudioSource attackSound = null!;
    public AudioSource playerfalling = null!;
    public Transform? playerstartpoint;
    public GameObject watchVideo = null!;
    public GameObject pausePanel = null!;
    public GameObject youDied = null!;
    public bool giveReward;
    public GameObject[] hollags = [];
    public Transform[] spawnPoints = [];
    public AdNetworkScript? ads;
    public int count;
    public Vector3 temp;
    public Transform? temp1;
    public int max = int.MinValue;
    public int dist;

    // The player's two halves, looked up once per target.
    private Transform? _cachedFor;
    private PlayerController? _player;
    private FirstPersonController? _body;

    // The waypoint whose volume the enemy is in, from its entry until it leaves.
    private Waypoints? _standingIn;

    /// <summary>
    /// Seconds a revive leaves the creature standing where it sent it before it walks back to its
    /// round: the way back from the farthest spawn point can run through the rooms the player
    /// came back in (in the house, up the cellar stairs or out of the kitchen into the front
    /// hall), and a player standing there was caught 13 s after the revive. Standing, it reaches
    /// only a player who walks up to it.
    /// </summary>
    public float reviveHold = 20f;
    private double _holdUntil;
    private bool Holding => Time.TimeAsDouble < _holdUntil - 0.05;

    /// <summary>
    /// How near a player must come to a creature standing out its <see cref="reviveHold"/> to be
    /// noticed. A wing's spawn points lie a few metres apart: a player revived between the two ends
    /// of a short round had the creature put down within its look radius and was caught again at once.
    /// </summary>
    public float holdNoticeRadius = 2.5f;

    private PlayerController Player { get { Resolve(); return _player!; } }
    private FirstPersonController Body { get { Resolve(); return _body!; } }

    private void Resolve()
    {
        if (_cachedFor == target && _player != null) return;
        _cachedFor = target;
        _player = target.GetComponent<PlayerController>()
            ?? throw new InvalidOperationException($"EnemyController on \"{Name}\": target \"{target.Name}\" has no PlayerController.");
        _body = target.GetComponent<FirstPersonController>()
            ?? throw new InvalidOperationException($"EnemyController on \"{Name}\": target \"{target.Name}\" has no FirstPersonController.");
    }

    public override void Start()
    {
        // Two fresh reads, as the menu may have written anything: only 0 and 1 decide.
        if (Prefs.GetInt(PrefKeys.VexlinOn) == 0) GameObject.SetActive(false);
        if (Prefs.GetInt(PrefKeys.VexlinOn) == 1) GameObject.SetActive(true);
        agent = GetComponent<NavMeshAgent>()!;
        hollaganim = GetComponent<Animator>()!;
        destination = agent.Destination;
        caught = Body.isCaught;
        videoWatched = false;
        watched = false;
        attackSound = GetComponent<AudioSource>()!;
        goAway = false;
    }

    public override void Update()
    {
        distance = Vector3.Distance(target.Position, Transform.Position);
        hidden = Player.isHidden;

        if (distance > (Holding ? MathF.Min(lookRadius, holdNoticeRadius) : lookRadius))
        {
            hollaganim.SetBool("IsAttackComplete", false);
            hollaganim.SetBool("IsNotInRange", true);
            hollaganim.SetBool("IsPlayerInRange", false);
            hollaganim.SetBool("PlayerDetected", false);
            return;
        }
        if (hidden) return;

        agent.SetDestination(target.Position);
        agent.Speed = 2f;

        if (distance > agent.StoppingDistance + 0.3f) return;
        if (hidden || gameOver) return;

        if (distance <= attackRadius)
        {
            hollaganim.SetBool("IsNotInRange", false);
            hollaganim.SetBool("IsPlayerInRange", true);
            attackSound.Play();
            Invoke(nameof(PlayerFallingSound), 1.6f);
            Body.isCaught = true;
            Invoke(nameof(AttackComplete), 1f);
            gameOver = true;
            isDead = true;
        }
        FaceTarget();
        hollaganim.SetBool("PlayerDetected", true);
    }

    public void FaceTarget()
    {
        Vector3 direction = Vector3.Normalize(target.Position - Transform.Position);
        var look = MathUtil.LookRotation(new Vector3(direction.X, 0f, direction.Z), Vector3.UnitY);
        Transform.Rotation = Quaternion.Slerp(Transform.Rotation, look, MathUtil.Clamp01(Time.DeltaTime * 5f));
    }

    public override void OnTriggerEnter(Collider other)
    {
        if (other.CompareTag("Player"))
        {
            agent.StoppingDistance = 2f;
            if (!Player.isHidden && !Holding) agent.SetDestination(target.Position);
        }
        // Another creature's active link leaves this one on its own round.
        if (other.CompareTag("waypoints") && other.GetComponent<Waypoints>()?.BelongsToAnother(this) != true)
        {
            var point = other.GetComponent<Waypoints>();
            // Put down by a revive inside a link of its round, it would set off along it at once;
            // it stands out its hold there, and BackToPath then knows where it stands.
            if (Holding) { _standingIn = point; return; }
            agent.StoppingDistance = 0f;
            if (point?.nxtpoint != null) agent.SetDestination(point.nxtpoint.Transform.Position);
            goAway = true;
            _standingIn = point;
        }
    }

    public override void OnTriggerStay(Collider other)
    {
        if (other.CompareTag("Player") && hidden && goAway) BackToPath();
    }

    public override void OnTriggerExit(Collider other)
    {
        if (other.CompareTag("waypoints") && _standingIn != null && other.GameObject == _standingIn.GameObject) _standingIn = null;
        // Sent away by a revive, it does not come looking where the player was.
        if (other.CompareTag("Player") && !Player.isHidden && !Holding)
        {
            temp = target.Position;
            agent.SetDestination(target.Position);
            goAway = false;
            Invoke(nameof(BackToPath), 5f);
        }
    }

    public void PlayerFallingSound() => playerfalling.Play();

    public void AttackComplete()
    {
        hollaganim.SetBool("IsAttackComplete", true);
        Invoke(nameof(WatchVideo), 4f);
    }

    public void StartWalking() => agent.SetDestination(target.Position);

    public void SetDestinationHollag(Transform trans)
    {
        agent.Speed = 1f;
        Log.Write("destination = " + trans.Name);
        Log.Write("Agent = " + agent);
        try { agent.SetDestination(trans.Position); }
        catch (InvalidOperationException) { /* an agent that is off or off the mesh just keeps still */ }
    }

    private readonly Dictionary<Transform, string> _backToPathLines = new();

    public void BackToPath()
    {
        if (Holding) return;
        agent.Speed = 1f;
        var point = waypoints.nextpoint;
        point.GameObject.SetActive(true);
        agent.SetDestination(point.Position);
        // Made once a waypoint: a creature goes back to its path every few seconds of a chase.
        if (!_backToPathLines.TryGetValue(point, out var line)) _backToPathLines[point] = line = "back to path wapoint " + point.Name;
        Log.Write(line);

        // Sent back to the waypoint it already stands in, the enemy would wait there for ever for
        // an entry that has already happened: it walks on, as if it had just reached it.
        // So too when it was put there while the waypoint slept (a revive onto its lair): no entry comes.
        var reached = point.GetComponent<Waypoints>();
        bool there = reached == _standingIn || Vector3.Distance(agent.NextPosition, agent.Destination) < 0.5f;
        if (reached == null || !there || reached.nxtpoint == null) return;
        reached.nxtpoint.SetActive(true);
        agent.StoppingDistance = 0f;
        agent.SetDestination(reached.nxtpoint.Transform.Position);
        goAway = true;
    }

    public void WatchVideo()
    {
        if (Ads.RewardedVideo.IsReady()) watchVideo.SetActive(true);
        else youDied.SetActive(true);
        Time.TimeScale = 0f;
    }

    /// <summary>
    /// The spawn point farthest from the player right now, in whole units; the first of equally
    /// far points wins. The running maximum starts afresh at each call so that a revive or a
    /// relocation always sends the enemy away from where the player stands now.
    /// </summary>
    public Transform GetSpawnPoint()
    {
        if (spawnPoints.Length == 0)
            throw new InvalidOperationException($"EnemyController on \"{Name}\": spawnPoints is empty; at least one spawn point is required.");
        max = int.MinValue;
        foreach (var point in spawnPoints)
        {
            dist = (int)Vector3.Distance(point.Position, target.Position);
            if (dist > max)
            {
                temp1 = point;
                max = dist;
                Log.Write(Format(temp) + " " + max.ToString(CultureInfo.InvariantCulture));
            }
        }
        Log.Write("position: " + Format(temp1!.Position));
        return temp1;
    }

    public void OnWatchVideo()
    {
        videoWatched = true;
        Body.revived = videoWatched;
        foreach (var hollag in hollags)
        {
            if (hollag == null || !hollag.ActiveInHierarchy) continue;
            Log.Write("here " + hollag.Name);
            agent.Enabled = false;
            // Each to the farthest of its own spawn points: a level may keep a creature to its wing.
            var own = hollag.GetComponent<EnemyController>();
            hollag.Transform.Position = (own != null && own.spawnPoints.Length > 0 ? own : this).GetSpawnPoint().Position;
            agent.Enabled = true;
        }
        // Moved away, each stands a while, then goes back to its round.
        foreach (var hollag in hollags)
            if (hollag != null && hollag.ActiveInHierarchy) hollag.GetComponent<EnemyController>()?.HoldThenBackToPath();
        watchVideo.SetActive(false);
        watched = true;
        gameOver = false;
        Body.isCaught = false;
        agent.Speed = 1f;
        Time.TimeScale = 1f;
        Invoke(nameof(abc), 2f);
    }

    /// <summary>Stands where it is for <see cref="reviveHold"/> seconds, then goes back to its round, as after a revive.</summary>
    public void HoldThenBackToPath()
    {
        _holdUntil = Time.TimeAsDouble + reviveHold;
        CancelInvoke(nameof(BackToPath));
        if (agent.Enabled) agent.ResetPath();
        Invoke(nameof(BackToPath), reviveHold);
    }

    public void RelocateVexlin()
    {
        Log.Write("here " + Name);
        agent.Enabled = false;
        Transform.Position = GetSpawnPoint().Position;
        agent.Enabled = true;
        BackToPath();
    }

    public void Shot() => agent.Enabled = false;

    public void OnClose()
    {
        foreach (var hollag in hollags)
        {
            if (hollag == null || !hollag.ActiveInHierarchy) continue;
            watchVideo.SetActive(false);
            videoWatched = false;
            Body.revived = false;
            youDied.SetActive(true);
            var other = hollag.GetComponent<NavMeshAgent>();
            if (other != null) other.Speed = 1f;
        }
    }

    public void OnMainMenu()
    {
        Scenes.LoadScene(0);
        Time.TimeScale = 1f;
    }

    public void OnPause()
    {
        pausePanel.SetActive(true);
        Time.TimeScale = 0f;
    }

    public void OnCancelPause()
    {
        Time.TimeScale = 1f;
        pausePanel.SetActive(false);
    }

    public void abc()
    {
        videoWatched = false;
        count = 0;
    }

    public void OnLevelCompleteContinue()
    {
        Scenes.LoadScene("OutDoorScene");
        Prefs.SetInt(PrefKeys.OutterLevelLoaded, 1);
    }

    private static string Format(Vector3 v) =>
        string.Create(CultureInfo.InvariantCulture, $"({v.X:F2}, {v.Y:F2}, {v.Z:F2})");
}
