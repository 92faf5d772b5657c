using System.Numerics;
using CampusLife.Engine;

namespace CampusLife.Game.Controls;

/// <summary>
/// The key of a button: a press of a key or gamepad button bound to its action
/// (<see cref="ControlBindings"/>) clicks the button, but only when a tap at the button's centre
/// would reach it (it is on screen, enabled, and no other panel or dialog covers it). So one
/// press is one click, exactly like the finger's. When several reachable buttons answer one
/// press, the one drawn on top takes it: with the chat sheet open, Esc is the sheet's Cancel,
/// not the pause button beside it. A button may answer a second action (a window's 关闭 also
/// answers the key of the HUD button that opens the window).
/// </summary>
public sealed class KeyButton : Component
{
    private const int KeyCount = (int)Key.F12 + 1;
    private const int PadCount = (int)PadButton.DpadRight + 1;

    // The presses of a frame are handed out once, by the first key button to update in it, so a
    // panel opened by a press does not see the same press as a click on its own button.
    private static int dispatchedFrame
    {
        get => dispatchedFrameInRun.Value;
        set => dispatchedFrameInRun.Value = value;
    }

    private static readonly PerRun<int> dispatchedFrameInRun = new(() => -1);

    private static int heldUntilFrame
    {
        get => heldUntilFrameInRun.Value;
        set => heldUntilFrameInRun.Value = value;
    }

    private static readonly PerRun<int> heldUntilFrameInRun = new(() => -1);

    private static EventSystem? usedWith
    {
        get => usedWithInRun.Value;
        set => usedWithInRun.Value = value;
    }

    private static readonly PerRun<EventSystem?> usedWithInRun = new(() => default);

    private GameAction? action;

    /// <summary>The action whose keys press the button.</summary>
    public GameAction? Action
    {
        get => action;
        set => action = value;
    }

    /// <summary>A second action that presses it too.</summary>
    public GameAction? Also { get; set; }

    /// <summary>
    /// The button's key as the game has it by default: setting it gives the button that key's
    /// action (<see cref="GameActions.ForDefaultKey"/>); reading it gives the action's first key now.
    /// </summary>
    public Key Key
    {
        get => action is { } a ? ControlBindings.KeyOf(a) : Key.None;
        set => action = GameActions.ForDefaultKey(value);
    }

    /// <summary>Whether presses reach no button and no focus now (a rebinding cell waits for its key).</summary>
    public static bool KeysHeld
    {
        get
        {
            NoteHost();
            return Time.FrameCount <= heldUntilFrame;
        }
    }

    /// <summary>Keeps this frame's and the next frame's presses from every button and from the focus (called every frame while a rebinding cell waits).</summary>
    public static void HoldKeys()
    {
        NoteHost();
        heldUntilFrame = Time.FrameCount + 1;
    }

    /// <summary>Whether the button answers <paramref name="a"/>.</summary>
    public bool Answers(GameAction a) => action == a || Also == a;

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

    private static void NoteHost()
    {
        if (!ReferenceEquals(usedWith, EventSystem.Current))
        {
            // Another host (a restarted game): frame numbers begin again.
            usedWith = EventSystem.Current;
            dispatchedFrame = -1;
            heldUntilFrame = -1;
        }
    }

    protected override void Update()
    {
        NoteHost();
        if (dispatchedFrame == Time.FrameCount || Time.FrameCount <= heldUntilFrame)
        {
            return;
        }

        dispatchedFrame = Time.FrameCount;
        var input = EngineHost.RequireCurrent().Input;
        List<KeyButton>? buttons = null;
        List<KeyButton>? clicked = null;
        for (var k = 1; k < KeyCount; k++)
        {
            if (input.GetKeyDown((Key)k))
            {
                Hand((Key)k, PadButton.None, ref buttons, ref clicked);
            }
        }

        for (var b = 1; b < PadCount; b++)
        {
            if (input.Gamepad.GetButtonDown((PadButton)b))
            {
                Hand(Key.None, (PadButton)b, ref buttons, ref clicked);
            }
        }
    }

    /// <summary>Clicks the top-most reachable button that answers this press (one not clicked yet this frame).</summary>
    private static void Hand(Key key, PadButton pad, ref List<KeyButton>? buttons, ref List<KeyButton>? clicked)
    {
        if (Bound(GameAction.Back, key, pad) && CloseOpenLists())
        {
            // Back over an open drop-down list closes the list, not the window under it.
            return;
        }

        buttons ??= [.. SceneObject.FindObjectsOfType<KeyButton>()];
        KeyButton? chosen = null;
        foreach (var other in buttons)
        {
            if (other.IsDestroyed || !other.AnswersPress(key, pad) || clicked?.Contains(other) == true
                || other.GetComponent<Button>() is not { } b || !b.IsInteractable() || !IsReachable(other.SceneObject))
            {
                continue;
            }

            if (chosen == null || DrawnAbove(other.SceneObject, chosen.SceneObject))
            {
                chosen = other;
            }
        }

        if (chosen != null)
        {
            (clicked ??= []).Add(chosen);
            chosen.GetComponent<Button>()!.OnClick.Invoke();
        }
    }

    private static bool CloseOpenLists()
    {
        var closed = false;
        foreach (var d in SceneObject.FindObjectsOfType<Dropdown>())
        {
            if (d.IsExpanded)
            {
                d.Hide();
                closed = true;
            }
        }

        return closed;
    }

    private bool AnswersPress(Key key, PadButton pad) => Bound(action, key, pad) || Bound(Also, key, pad);

    private static bool Bound(GameAction? a, Key key, PadButton pad) =>
        a is { } x && (key != Key.None ? ControlBindings.HasKey(x, key) : ControlBindings.HasPad(x, pad));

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
