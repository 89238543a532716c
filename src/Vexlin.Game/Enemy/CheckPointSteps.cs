using Vexlin.Engine.Core;
using Vexlin.Engine.Diagnostics;

namespace Vexlin.Game.Enemy;

/// <summary>The two beats every checkpoint shares: the enemy put at the spawn point, then sent on.</summary>
internal static class CheckPointSteps
{
    public static void Spawn(GameObject enemyObject, EnemyController enemy, Transform spawnPoint)
    {
        enemyObject.SetActive(true);
        enemy.Transform.Position = spawnPoint.Position;
    }

    /// <param name="before">The checkpoint's own line before sending, or null for none (and none after).</param>
    public static void Send(GameLog log, string? before, EnemyController enemy, Transform destination)
    {
        if (before != null) log.Write(before);
        enemy.SetDestinationHollag(destination);
        if (before != null) log.Write("destination = " + destination.Name);
    }
}
