using Vexlin.Engine.Audio;
using Vexlin.Engine.Core;
using Vexlin.Game.Player;

namespace Vexlin.Content.Atmosphere;

/// <summary>
/// A sting the moment a creature first sees the player (comes within its look radius while the
/// player is not hidden): once for each sighting, not again until it has lost them for
/// <see cref="QuietSeconds"/>.
/// </summary>
public sealed class SightSting : Behaviour
{
    public PlayerController? Player;
    public AudioSource? Source;
    public AudioClip? Sting;
    public float QuietSeconds = 8f;

    private readonly EnemyRoster _roster = new();
    private bool _seen;
    private float _unseenFor = float.PositiveInfinity;

    /// <summary>How many stings have sounded.</summary>
    public int Count { get; private set; }

    public override void Update()
    {
        if (Player == null) return;
        _roster.Refresh(Scene, Time.UnscaledTime);
        bool seen = false;
        if (!Player.isHidden)
        {
            // Indexed: a foreach over the read-only list would box its enumerator every frame.
            var all = _roster.All;
            for (int i = 0; i < all.Count; i++)
            {
                var e = all[i];
                if (e.GameObject.ActiveInHierarchy && !e.GameObject.IsDestroying
                    && System.Numerics.Vector3.Distance(e.Transform.Position, Player.Transform.Position) <= e.lookRadius)
                {
                    seen = true;
                    break;
                }
            }
        }
        if (seen && !_seen && _unseenFor >= QuietSeconds)
        {
            Count++;
            if (Source != null && Sting != null) Source.PlayOneShot(Sting);
        }
        if (seen) _unseenFor = 0f;
        else _unseenFor += Time.DeltaTime;
        _seen = seen;
    }
}
