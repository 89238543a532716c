using System.Numerics;
using Vexlin.Engine.Core;
using Vexlin.Engine.Input;
using Vexlin.Engine.UI;

namespace Vexlin.Content.Scenes;

/// <summary>
/// The Scares room's guide: names the scare ahead of the player at the top of the screen, and N
/// and B carry the player to the next and the previous one (just before its mark, facing it).
/// </summary>
public sealed class ScareTour : Behaviour
{
    public Transform player = null!;
    public Text label = null!;
    public string[] titles = [];
    public float[] stops = [];

    private int _shown = -1;

    public override void Update()
    {
        int ahead = Ahead(player.Position.Z);
        if (Input.GetKeyDown(Key.N)) Go(Math.Min(ahead + (NearMark(ahead) ? 1 : 0), stops.Length - 1));
        else if (Input.GetKeyDown(Key.B)) Go(Math.Max(ahead - 1, 0));
        ahead = Ahead(player.Position.Z);
        if (ahead == _shown) return;
        _shown = ahead;
        label.Value = ahead < stops.Length
            ? $"{ahead + 1} of {stops.Length}: {titles[ahead]}. Walk onto the pale mark.  N next, B back"
            : "The end of the corridor.  B back";
    }

    /// <summary>The first scare whose mark is not yet behind the player.</summary>
    private int Ahead(float z)
    {
        int i = 0;
        while (i < stops.Length && stops[i] < z - 1f) i++;
        return i;
    }

    private bool NearMark(int i) => i < stops.Length && MathF.Abs(player.Position.Z - (stops[i] - 2.5f)) < 0.6f;

    private void Go(int i)
    {
        player.Position = new Vector3(0f, player.Position.Y, stops[i] - 2.5f);
        player.EulerAngles = new Vector3(0f, 0f, 0f);
    }
}
