namespace Vexlin.Content.Menus;

/// <summary>
/// What the start menu calls each scene, with a line about it. A scene not listed shows under its
/// own name, so registering a scene is all it takes to appear in the menu.
/// </summary>
public static class SceneTitles
{
    private static readonly Dictionary<string, (string Title, string Line)> Known = new(StringComparer.Ordinal)
    {
        ["House"] = ("The House", "Shut in. Find the keys, undo the locks, get out of the front door."),
        ["OutDoorScene"] = ("Outside", "The yard, the maze and the gate. The power is still on."),
        ["Slice"] = ("The Small House", "Four rooms, a front door locked four times, and something walking its round."),
        ["TestRoom"] = ("Test room", "The controls and the items, with nothing hunting you."),
        ["Demo"] = ("Demo room", "The renderer's room: lamps, shadows and a door that moves."),
        ["KitRoom"] = ("Kit room", "Every piece of furniture and dressing, laid out to look at."),
        ["Workshop"] = ("Workshop", "Doors, locks and the puzzle fixtures, each to try in turn."),
        ["Scares"] = ("Scares", "The house's scripted frights, one after another."),
    };

    public static string Title(string sceneName) => Known.TryGetValue(sceneName, out var t) ? t.Title : sceneName;

    public static string Line(string sceneName) => Known.TryGetValue(sceneName, out var t) ? t.Line : "";

    /// <summary>The words a level opens with: its name, and the line about it.</summary>
    public static string Opening(string sceneName)
    {
        string line = Line(sceneName);
        return line.Length == 0 ? Title(sceneName) : Title(sceneName) + "\n" + line;
    }
}
