using System.Numerics;
using Vexlin.Content.Hud;
using Vexlin.Engine.Core;
using Vexlin.Engine.UI;

namespace Vexlin.Content.Levels;

/// <summary>
/// A stage's tasks on the HUD, top left: one line a task, ticked and dimmed when done, and a
/// progress bar whose fill follows how many of the shown list are done. Which list shows is the
/// stage's business (checkpoints and doorways switch them); this only keeps them true.
/// </summary>
public sealed class TaskList : Behaviour
{
    public sealed class Line
    {
        public required Text Label { get; init; }
        public required string Task { get; init; }
        public required Func<bool> Done { get; init; }
        public bool WasDone;
    }

    public sealed class List
    {
        public required GameObject Root { get; init; }
        public required Line[] Lines { get; init; }
    }

    public static readonly Color Open = new(0.95f, 0.93f, 0.88f);
    public static readonly Color Ticked = new(0.55f, 0.75f, 0.55f);
    public const float BarWidth = 300f;

    public readonly List<List> lists = new();
    public RectTransform fill = null!;

    public override void Update()
    {
        int shown = 0, done = 0;
        for (int l = 0; l < lists.Count; l++)
        {
            var list = lists[l];
            bool visible = list.Root.ActiveInHierarchy;
            for (int i = 0; i < list.Lines.Length; i++)
            {
                var line = list.Lines[i];
                bool isDone = line.Done();
                if (isDone != line.WasDone || line.Label.Value.Length == 0)
                {
                    line.WasDone = isDone;
                    line.Label.Value = (isDone ? "✓ " : "• ") + line.Task;
                    line.Label.Color = isDone ? Ticked : Open;
                }
                if (!visible) continue;
                shown++;
                if (isDone) done++;
            }
        }
        float w = shown == 0 ? 0f : BarWidth * done / shown;
        if (fill.SizeDelta.X != w) fill.SizeDelta = new Vector2(w, fill.SizeDelta.Y);
    }

    /// <summary>A titled list under <paramref name="parent"/>, hidden unless <paramref name="shown"/>.</summary>
    public List AddList(Scene scene, Transform parent, string name, string title, (string task, Func<bool> done)[] tasks, bool shown)
    {
        var root = HudStyle.Rect(scene, name, parent);
        root.Place(new Vector2(0f, 1f), new Vector2(210, -75 - 13 * tasks.Length), new Vector2(380, 30 + 26 * tasks.Length));
        var heading = HudStyle.Label(scene, "Title", root.Transform, title, 19, HudStyle.HintColor, TextAnchor.MiddleLeft);
        heading.RectTransform.Place(new Vector2(0.5f, 1f), new Vector2(0, -12), new Vector2(380, 24));
        var lines = new Line[tasks.Length];
        for (int i = 0; i < tasks.Length; i++)
        {
            var label = HudStyle.Label(scene, "Task" + (i + 1), root.Transform, "", 17, Open, TextAnchor.MiddleLeft);
            label.RectTransform.Place(new Vector2(0.5f, 1f), new Vector2(0, -38 - 26 * i), new Vector2(380, 24));
            lines[i] = new Line { Label = label, Task = tasks[i].task, Done = tasks[i].done };
        }
        root.GameObject.SetActive(shown);
        var list = new List { Root = root.GameObject, Lines = lines };
        lists.Add(list);
        return list;
    }

    /// <summary>
    /// The title of the first list that shows (its own object and every one between it and this
    /// one active), or null: what a save slot names as the stage it was saved at.
    /// </summary>
    public string? ShownTitle()
    {
        foreach (var list in lists)
        {
            bool shown = true;
            for (var t = list.Root.Transform; t != null && t != Transform; t = t.Parent)
                if (!t.GameObject.ActiveSelf) { shown = false; break; }
            if (shown && list.Root.Transform.Find("Title")?.GameObject.GetComponent<Text>() is { } title) return title.Value;
        }
        return null;
    }

    /// <summary>The progress bar, centred at <paramref name="at"/> from the top left of <paramref name="parent"/>; returns its background.</summary>
    public GameObject AddBar(Scene scene, Transform parent, Vector2 at)
    {
        var barBg = HudStyle.Image(scene, "pbarBg", parent, new Color(0f, 0f, 0f, 0.6f));
        barBg.RectTransform.Place(new Vector2(0f, 1f), at, new Vector2(BarWidth + 8, 14));
        // It runs over the top of the open bag's first slots: it must not take their clicks.
        barBg.RaycastTarget = false;
        var bar = HudStyle.Image(scene, "fillArea", barBg.Transform, new Color(0.75f, 0.62f, 0.25f, 0.95f));
        bar.RectTransform.AnchorMin = new Vector2(0f, 0.5f);
        bar.RectTransform.AnchorMax = new Vector2(0f, 0.5f);
        bar.RectTransform.Pivot = new Vector2(0f, 0.5f);
        bar.RectTransform.AnchoredPosition = new Vector2(4, 0);
        bar.RectTransform.SizeDelta = new Vector2(0, 8);
        bar.RaycastTarget = false;
        fill = bar.RectTransform;
        return barBg.GameObject;
    }
}
