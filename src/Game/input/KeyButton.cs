using System.Numerics;
using CampusLife.Engine;

namespace CampusLife.Game.Controls;

/// <summary>
/// The keyboard key of a button: a press of <see cref="Key"/> clicks the button, but only when
/// a tap at the button's centre would reach it (it is on screen, enabled, and no other panel or
/// dialog covers it). So one key press is one click, exactly like the finger's. When several
/// reachable buttons answer one key, the one drawn on top takes it: with the chat sheet open,
/// Esc is the sheet's Cancel, not the pause button beside it.
/// </summary>
public sealed class KeyButton : Component
{
    // The frame in which each key last clicked a button: a key clicks one button per press, so a
    // panel opened by a key does not see the same press as a click on its own button.
    private static readonly int[] UsedInFrame = new int[(int)Key.F12 + 1];
    private static EventSystem? usedWith
    {
        get => usedWithInRun.Value;
        set => usedWithInRun.Value = value;
    }

    private static readonly PerRun<EventSystem?> usedWithInRun = new(() => default);

    public Key Key { get; set; }

    /// <summary>Whether a tap at the centre of the object would land on it (or on a child of it).</summary>
    public static bool IsReachable(SceneObject target)
    {
        if (!target.ActiveInHierarchy || target.RectTransform == null)
        {
            return false;
        }

        var events = EventSystem.Current;
        var centre = target.RectTransform.WorldRect.Center;
        var hit = events.Raycast(new Vector2(centre.X, centre.Y));
        for (var t = hit?.Transform; t != null; t = t.Parent)
        {
            if (ReferenceEquals(t.SceneObject, target))
            {
                return true;
            }
        }

        return false;
    }

    protected override void Update()
    {
        if (Key == Key.None || !Input.GetKeyDown(Key))
        {
            return;
        }

        var button = GetComponent<Button>();
        var k = (int)Key;
        if (!ReferenceEquals(usedWith, EventSystem.Current))
        {
            // Another host (a restarted game): frame numbers begin again.
            usedWith = EventSystem.Current;
            Array.Clear(UsedInFrame);
        }

        if (UsedInFrame[k] == Time.FrameCount + 1 || button == null || !button.IsInteractable() || !IsReachable(SceneObject))
        {
            return;
        }

        UsedInFrame[k] = Time.FrameCount + 1;
        var chosen = this;
        foreach (var other in SceneObject.FindObjectsOfType<KeyButton>())
        {
            if (other != this && other.Key == Key && other.GetComponent<Button>() is { } b && b.IsInteractable()
                && IsReachable(other.SceneObject) && DrawnAbove(other.SceneObject, chosen.SceneObject))
            {
                chosen = other;
            }
        }

        chosen.GetComponent<Button>()!.OnClick.Invoke();
    }

    /// <summary>Whether <paramref name="a"/> is drawn after (over) <paramref name="b"/> on the interface: later in the tree, or inside it.</summary>
    public static bool DrawnAbove(SceneObject a, SceneObject b)
    {
        Span<int> pathA = stackalloc int[32];
        Span<int> pathB = stackalloc int[32];
        var lengthA = PathOf(a.Transform, pathA);
        var lengthB = PathOf(b.Transform, pathB);
        for (var i = 0; i < lengthA && i < lengthB; i++)
        {
            if (pathA[i] != pathB[i])
            {
                return pathA[i] > pathB[i];
            }
        }

        return lengthA > lengthB;
    }

    /// <summary>The sibling indices from the root down to <paramref name="t"/> (at most the span's length, deepest levels dropped).</summary>
    private static int PathOf(Transform t, Span<int> path)
    {
        var depth = 0;
        for (var p = t; p != null; p = p.Parent)
        {
            depth++;
        }

        var length = Math.Min(depth, path.Length);
        var i = depth;
        for (var p = t; p != null; p = p.Parent)
        {
            i--;
            if (i < length)
            {
                path[i] = p.GetSiblingIndex();
            }
        }

        return length;
    }
}
