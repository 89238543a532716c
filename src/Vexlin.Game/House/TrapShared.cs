using Vexlin.Engine.Audio;
using Vexlin.Engine.Core;
using Vexlin.Engine.Navigation;
using Vexlin.Engine.UI;
using Vexlin.Game.Enemy;

namespace Vexlin.Game.House;

/// <summary>The steps both kinds of trap take when they fire.</summary>
internal static class TrapShared
{
    public static bool IsActive(GameObject? enemy) => enemy != null && enemy.ActiveInHierarchy;

    public static EnemyController Brain(GameObject enemy) =>
        enemy.GetComponent<EnemyController>() ?? throw new InvalidOperationException($"\"{enemy.Name}\" has no EnemyController.");

    public static NavMeshAgent Agent(GameObject enemy) =>
        enemy.GetComponent<NavMeshAgent>() ?? throw new InvalidOperationException($"\"{enemy.Name}\" has no NavMeshAgent.");

    /// <summary>Joystick off, trap sound, the notice for 8 s.</summary>
    public static void Hold(Behaviour trapVolume, Image joyStick, Image joyStickbg, GameObject trap, GameObject trapedText)
    {
        joyStick.Enabled = false;
        joyStickbg.Enabled = false;
        trap.GetComponent<AudioSource>()?.Play();
        trapedText.SetActive(true);
        trapVolume.Invoke("TrapedTextOff", 8f);
    }

    /// <summary>The second and third enemies walk to the player; the model hides 2 s later.</summary>
    public static void CallRest(Behaviour trapVolume, GameObject? enemy2, GameObject? enemy3, Transform player)
    {
        if (IsActive(enemy2)) Brain(enemy2!).SetDestinationHollag(player);
        if (IsActive(enemy3)) Brain(enemy3!).SetDestinationHollag(player);
        trapVolume.Invoke("TrapOff", 2f);
    }
}
