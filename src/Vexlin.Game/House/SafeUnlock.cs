using Vexlin.Engine.Animation;
using Vexlin.Engine.Core;

namespace Vexlin.Game.House;

/// <summary>A safe opened with the safe key: its lock comes off and its door swings open.</summary>
public class SafeUnlock : Behaviour
{
    public GameObject safeLock = null!;
    public Animation safeAnim = null!;

    public void OnSafeUnlock()
    {
        safeLock.SetActive(false);
        safeAnim.Play();
    }
}
