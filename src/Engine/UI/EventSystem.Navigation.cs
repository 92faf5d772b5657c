using System.Numerics;

namespace CampusLife.Engine;

/// <summary>What moves the focus and presses the focused control: arrows or a gamepad's D-pad and stick, and a confirm key or button.</summary>
public interface INavigationInput
{
    /// <summary>Whether the focus may move now (false where the same keys do something else, such as walking).</summary>
    bool Enabled { get; }

    /// <summary>The direction held now, x right and y up, each −1…1.</summary>
    Vector2 Direction(InputState input);

    /// <summary>Whether a confirm key or button went down this frame.</summary>
    bool SubmitPressed(InputState input);

    /// <summary>Takes this frame's direction and confirm presses, so the keys' own buttons do not see them too.</summary>
    void Consume(InputState input);

    /// <summary>Whether <paramref name="control"/> is where the focus should start (a window's main button).</summary>
    bool IsPreferred(Selectable control);
}

/// <summary>The arrows, Enter and Space, and a gamepad's D-pad, left stick and A, for screens without controls of their own.</summary>
public sealed class DefaultNavigationInput : INavigationInput
{
    public bool Enabled => true;

    public Vector2 Direction(InputState input)
    {
        var g = input.Gamepad;
        var x = (input.GetKey(Key.Right) || g.GetButton(PadButton.DpadRight) ? 1f : 0f) - (input.GetKey(Key.Left) || g.GetButton(PadButton.DpadLeft) ? 1f : 0f);
        var y = (input.GetKey(Key.Up) || g.GetButton(PadButton.DpadUp) ? 1f : 0f) - (input.GetKey(Key.Down) || g.GetButton(PadButton.DpadDown) ? 1f : 0f);
        return new Vector2(x, y) + g.LeftStick;
    }

    public bool SubmitPressed(InputState input) => input.GetKeyDown(Key.Enter) || input.GetKeyDown(Key.Space) || input.Gamepad.GetButtonDown(PadButton.A);

    public void Consume(InputState input)
    {
        foreach (var k in (ReadOnlySpan<Key>)[Key.Enter, Key.Space, Key.Up, Key.Down, Key.Left, Key.Right])
        {
            input.ConsumeKey(k);
        }

        foreach (var b in (ReadOnlySpan<PadButton>)[PadButton.A, PadButton.DpadUp, PadButton.DpadDown, PadButton.DpadLeft, PadButton.DpadRight])
        {
            input.Gamepad.Consume(b);
        }
    }

    public bool IsPreferred(Selectable control) => false;
}

/// <summary>
/// Focus navigation, for keyboards and gamepads: one control of the screen has the focus, shown
/// by a ring round it while the player navigates (hidden again when the mouse moves or clicks).
/// A direction moves the focus to the nearest control that way (held, it repeats after
/// <see cref="RepeatDelay"/>, every <see cref="RepeatEvery"/>); on a slider, left and right move
/// its value instead. Confirm presses the focused control as a click would (a toggle switches,
/// a drop-down opens its list, whose entries are then the controls, a text field starts
/// editing). Only controls a tap at their centre would reach take the focus (so a window's
/// controls, not those under it), and controls scrolled out of a list's view, which the list
/// then scrolls to. The first press while the ring is hidden only shows it: at the window's
/// main control when there is one, else at the first control of the screen (in the order it
/// was built).
/// </summary>
public sealed partial class EventSystem
{
    /// <summary>Seconds a direction is held before it repeats.</summary>
    public const float RepeatDelay = 0.4f;

    /// <summary>Seconds between repeats of a held direction.</summary>
    public const float RepeatEvery = 0.12f;

    /// <summary>A direction counts as held when longer than this (stick or keys).</summary>
    private const float DirectionThreshold = 0.5f;

    private readonly List<Selectable> candidates = [];

    // Controls that lost the focus to a window or list opened over them, the latest last: when
    // that closes, the focus goes back to the latest one in reach again.
    private readonly List<Selectable> covered = [];
    private Vector2 heldDirection;
    private float heldFor;
    private float nextRepeat;
    private SceneObject? ring;

    /// <summary>Where navigation reads its keys (arrows, Enter and the gamepad unless the game gives its own).</summary>
    public INavigationInput Navigation { get; set; } = new DefaultNavigationInput();

    /// <summary>The control with the focus, or null.</summary>
    public Selectable? Focused { get; private set; }

    /// <summary>Whether the focus ring shows (the player is navigating by keys or gamepad).</summary>
    public bool FocusVisible { get; private set; }

    /// <summary>The focus ring's object (a child of the focused control while it shows), for tests and the drawing.</summary>
    public SceneObject? FocusRing => ring != null && SceneObject.Exists(ring) ? ring : null;

    /// <summary>Gives <paramref name="control"/> the focus and shows the ring.</summary>
    public void Focus(Selectable? control)
    {
        Remember(Focused, control);
        Focused = control;
        FocusVisible = control != null;
        if (control != null)
        {
            ScrollIntoView(control);
        }

        PlaceRing();
    }

    /// <summary>Gives the focus to the control a navigation press would start from (the main one, else the first one) and shows the ring; false when none can take it.</summary>
    public bool FocusFirst()
    {
        Gather();
        var first = Preferred();
        Focus(first);
        return first != null;
    }

    private void Navigate()
    {
        var input = Host.Input;
        if (input.MouseDelta != Vector2.Zero || input.GetMouseButtonDown(0) || input.TouchCount > 0)
        {
            FocusVisible = false;
        }

        var nav = Navigation;
        var step = Step(nav.Direction(input), Host.Time.UnscaledDeltaTime);
        var submit = nav.SubmitPressed(input);
        if (step == Vector2.Zero && !submit && !FocusVisible)
        {
            PlaceRing();
            return;
        }

        var editing = Selected != null && SceneObject.Exists(Selected) && Selected.GetComponent<InputField>() is { IsFocused: true };
        if (!nav.Enabled || editing)
        {
            FocusVisible = false;
            PlaceRing();
            return;
        }

        if (step == Vector2.Zero && !submit)
        {
            if (FocusVisible && !IsCandidate(Focused))
            {
                // The focused control went away (its window closed, another covered it): the focus
                // goes back to where it was before that window, else to the new window's first control.
                Gather();
                var next = Returning() ?? Preferred();
                Remember(Focused, next);
                Focused = next;
                FocusVisible = Focused != null;
            }

            PlaceRing();
            return;
        }

        Gather();
        if (candidates.Count == 0)
        {
            PlaceRing();
            return;
        }

        if (!FocusVisible || Focused == null || !candidates.Contains(Focused))
        {
            // The first press shows where the focus is; it does not act yet. A confirm press is
            // left to the keys' own buttons (a dialog's main button answers Enter as ever).
            Focused = Focused != null && candidates.Contains(Focused) ? Focused : Preferred();
            FocusVisible = Focused != null;
            if (step != Vector2.Zero)
            {
                nav.Consume(input);
            }

            PlaceRing();
            return;
        }

        nav.Consume(input);
        if (step != Vector2.Zero)
        {
            if (Focused is Slider slider && step.Y == 0f)
            {
                var span = slider.MaxValue - slider.MinValue;
                slider.Value += step.X * (slider.WholeNumbers ? 1f : span / 20f);
            }
            else if (Nearest(Focused, step) is { } next)
            {
                Focused = next;
                ScrollIntoView(next);
            }
        }
        else
        {
            Press(Focused);
        }

        PlaceRing();
    }

    /// <summary>The step a held direction gives this frame: one when it is first held, then repeats; zero otherwise.</summary>
    private Vector2 Step(Vector2 raw, float dt)
    {
        Vector2 dir;
        if (MathF.Abs(raw.X) < DirectionThreshold && MathF.Abs(raw.Y) < DirectionThreshold)
        {
            dir = Vector2.Zero;
        }
        else
        {
            dir = MathF.Abs(raw.X) >= MathF.Abs(raw.Y) ? new Vector2(MathF.Sign(raw.X), 0f) : new Vector2(0f, MathF.Sign(raw.Y));
        }

        if (dir == Vector2.Zero)
        {
            heldDirection = Vector2.Zero;
            return Vector2.Zero;
        }

        if (dir != heldDirection)
        {
            heldDirection = dir;
            heldFor = 0f;
            nextRepeat = RepeatDelay;
            return dir;
        }

        heldFor += dt;
        if (heldFor < nextRepeat)
        {
            return Vector2.Zero;
        }

        nextRepeat += RepeatEvery;
        return dir;
    }

    private static void Press(Selectable control)
    {
        try
        {
            foreach (var c in control.SceneObject.Components)
            {
                if (c is ISubmitHandler submit && c.Enabled)
                {
                    submit.OnSubmit();
                }
            }

            switch (control)
            {
                case Button b:
                    b.OnClick.Invoke();
                    break;
                case Toggle t:
                    // A tab that is on stays on (its group wants one on), like a click on it.
                    t.IsOn = !t.IsOn || t.Group is { AllowSwitchOff: false };
                    break;
                case Dropdown d:
                    d.Show();
                    break;
                case InputField f:
                    Current.SetSelected(f.SceneObject);
                    break;
            }
        }
        catch (Exception e) when (HandlerGuard.Report(e, $"{control.GetType().Name}.OnSubmit"))
        {
        }
    }

    /// <summary>Every control that may take the focus now, in tree order of the screen canvases.</summary>
    private void Gather()
    {
        candidates.Clear();
        foreach (var canvas in Host.Canvases)
        {
            if (!canvas.IsActiveAndEnabled || !canvas.IsRootScreenCanvas)
            {
                continue;
            }

            foreach (var s in canvas.SceneObject.GetComponentsInChildren<Selectable>())
            {
                if (IsCandidate(s))
                {
                    candidates.Add(s);
                }
            }
        }
    }

    private bool IsCandidate(Selectable? s)
    {
        if (s == null || s.IsDestroyed || !s.IsActiveAndEnabled || !s.Navigable || !s.IsInteractable() || s.SceneObject.RectTransform is not { } rt)
        {
            return false;
        }

        var box = rt.WorldRect;
        if (box.Width < 1f || box.Height < 1f)
        {
            return false;
        }

        if (Reaches(box.Center, s.SceneObject))
        {
            return true;
        }

        // Scrolled out of a list's view: it counts when the list itself is in reach.
        if (s.SceneObject.GetComponent<DropdownScroller>() is { } entry)
        {
            var viewport = s.Transform.Parent?.Parent?.SceneObject;
            return entry.List != null && viewport?.RectTransform is { } port && Reaches(port.WorldRect.Center, viewport, throughControls: true);
        }

        var list = s.SceneObject.GetComponentInParent<ScrollRect>();
        return list?.SceneObject.RectTransform is { } view && Reaches(view.WorldRect.Center, list.SceneObject, throughControls: true);
    }

    /// <summary>
    /// Whether a tap at <paramref name="p"/> lands on <paramref name="target"/> or inside it, with
    /// no other control in between (a lock drawn over a button takes the tap, so the button does
    /// not take the focus: the lock does).
    /// </summary>
    private bool Reaches(Vector2 p, SceneObject target, bool throughControls = false)
    {
        for (var t = Raycast(p)?.Transform; t != null; t = t.Parent)
        {
            if (ReferenceEquals(t.SceneObject, target))
            {
                return true;
            }

            if (!throughControls && t.SceneObject.GetComponent<Selectable>() is { Enabled: true })
            {
                return false;
            }
        }

        return false;
    }

    private void Remember(Selectable? old, Selectable? next)
    {
        if (old == null || ReferenceEquals(old, next) || old.IsDestroyed)
        {
            return;
        }

        covered.Remove(old);
        covered.Add(old);
        if (covered.Count > 8)
        {
            covered.RemoveAt(0);
        }
    }

    /// <summary>The latest control that lost the focus to something over it and is in reach again (taken off the list with those after it).</summary>
    private Selectable? Returning()
    {
        for (var i = covered.Count - 1; i >= 0; i--)
        {
            var s = covered[i];
            if (candidates.Contains(s))
            {
                covered.RemoveRange(i, covered.Count - i);
                return s;
            }

            if (s.IsDestroyed)
            {
                covered.RemoveAt(i);
            }
        }

        return null;
    }

    /// <summary>The main control if the navigation knows one, else the first in the screen's order (the tree's, as built).</summary>
    private Selectable? Preferred()
    {
        foreach (var s in candidates)
        {
            if (Navigation.IsPreferred(s))
            {
                return s;
            }
        }

        return candidates.Count > 0 ? candidates[0] : null;
    }

    /// <summary>
    /// The control nearest <paramref name="from"/> in direction <paramref name="dir"/>: its centre
    /// beyond the edge of <paramref name="from"/> that faces that way (so a control inside another
    /// is not "right" of it by a few pixels), the straightest and nearest first.
    /// </summary>
    private Selectable? Nearest(Selectable from, Vector2 dir)
    {
        var box = from.SceneObject.RectTransform!.WorldRect;
        var c = box.Center + (dir * new Vector2(box.Width * 0.5f, box.Height * 0.5f));
        Selectable? best = null;
        var bestScore = 0f;
        foreach (var s in candidates)
        {
            if (ReferenceEquals(s, from))
            {
                continue;
            }

            var d = s.SceneObject.RectTransform!.WorldRect.Center - c;
            var ahead = Vector2.Dot(d, dir);
            if (ahead <= 0.5f)
            {
                continue;
            }

            // How straight ahead and how near: the share of the way that goes in the direction, per unit of distance.
            var score = ahead / d.LengthSquared();
            if (score > bestScore)
            {
                bestScore = score;
                best = s;
            }
        }

        return best;
    }

    /// <summary>Scrolls the list that holds <paramref name="control"/> so that it is in view.</summary>
    private static void ScrollIntoView(Selectable control)
    {
        if (control.SceneObject.GetComponent<DropdownScroller>() is { List: { } entries })
        {
            entries.ShowEntry(control.Transform.GetSiblingIndex());
            return;
        }

        var list = control.SceneObject.GetComponentInParent<ScrollRect>();
        if (list?.SceneObject.RectTransform is not { } viewRect || control.SceneObject.RectTransform is not { } itemRect || list.Horizontal)
        {
            return;
        }

        var view = viewRect.WorldRect;
        var item = itemRect.WorldRect;
        var scale = viewRect.Rect.Height > 0.001f ? view.Height / viewRect.Rect.Height : 1f;
        if (item.Y < view.Y)
        {
            list.ScrollBy((view.Y - item.Y) / scale);
        }
        else if (item.Max.Y > view.Max.Y)
        {
            list.ScrollBy(-(item.Max.Y - view.Max.Y) / scale);
        }
    }

    /// <summary>Puts the ring round the focused control (as its last child, over its label) or hides it.</summary>
    private void PlaceRing()
    {
        var show = FocusVisible && Focused != null && !Focused.IsDestroyed && Focused.SceneObject.ActiveInHierarchy;
        if (!show)
        {
            if (FocusRing is { } r && r.ActiveSelf)
            {
                r.SetActive(false);
            }

            return;
        }

        if (FocusRing == null)
        {
            ring = SceneObject.CreateUI("FocusRing");
            var img = ring.AddComponent<Image>();
            img.Color = Color.Clear;
            img.OutlineColor = RingColor;
            img.OutlineWidth = 6f;
            img.RaycastTarget = false;
        }

        var o = ring!;
        var owner = Focused!.Transform;
        if (!ReferenceEquals(o.Transform.Parent, owner) || o.Transform.GetSiblingIndex() != owner.ChildCount - 1)
        {
            o.Transform.SetParent(owner, false);
            o.Transform.SetAsLastSibling();
            o.RectTransform!.Stretch(-10, -10, -10, -10);
            var corner = Focused.TargetGraphic is Image target ? target.CornerRadius : 0f;
            o.GetComponent<Image>()!.CornerRadius = corner > 0f ? corner + 10f : 12f;
        }

        if (!o.ActiveSelf)
        {
            o.SetActive(true);
        }
    }

    /// <summary>The ring's colour: a warm yellow that reads on the game's dark and light panels alike.</summary>
    public static readonly Color RingColor = Color.FromHex("#FFD23F");
}
