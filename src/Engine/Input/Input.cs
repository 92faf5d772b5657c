using System.Numerics;

namespace CampusLife.Engine;

/// <summary>Keys the game and its development scenes read.</summary>
public enum Key
{
    None = 0,
    A, B, C, D, E, F, G, H, I, J, K, L, M, N, O, P, Q, R, S, T, U, V, W, X, Y, Z,
    Alpha0, Alpha1, Alpha2, Alpha3, Alpha4, Alpha5, Alpha6, Alpha7, Alpha8, Alpha9,
    Space, Enter, Escape, Backspace, Delete, Tab, LeftShift, RightShift, LeftControl, RightControl, LeftAlt, RightAlt,
    Up, Down, Left, Right, Home, End, PageUp, PageDown, F1, F2, F3, F4, F5, F6, F7, F8, F9, F10, F11, F12,
}

/// <summary>Phase of a finger in this frame.</summary>
public enum TouchPhase
{
    Began,
    Moved,
    Stationary,
    Ended,
    Canceled,
}

/// <summary>One finger on the screen, in pixels with the origin at the bottom left.</summary>
public readonly record struct Touch(int FingerId, Vector2 Position, Vector2 DeltaPosition, TouchPhase Phase);

/// <summary>
/// Input of one host. A platform shell (or a test) writes what happens — keys and buttons going
/// down and up, fingers touching and lifting, the pointer position, typed text — and the host
/// turns it into this frame's state, edges and touch phases when the frame begins. Screen
/// positions are pixels, origin bottom left, y up.
/// <para>
/// Every change of a key, a mouse button or a finger is kept, in the order it was written: a
/// press and release written between two frames (a quick tap or click) is a press in the next
/// frame and a release in the one after, never nothing. A frame takes the changes in order and
/// stops at the first one for a key, button or finger that already changed in this frame; that
/// one and everything after it wait for the next frame. Writing a state a key already has
/// (a held key written again every frame) changes nothing.
/// </para>
/// </summary>
public sealed class InputState
{
    private enum ChangeKind : byte
    {
        KeyDown,
        KeyUp,
        ButtonDown,
        ButtonUp,
        FingerDown,
        FingerUp,
    }

    private readonly record struct Change(ChangeKind Kind, int Code, Vector2 Position);

    private readonly HashSet<Key> rawKeys = [];
    private readonly HashSet<Key> down = [];
    private readonly HashSet<Key> pressed = [];
    private readonly HashSet<Key> released = [];
    private readonly HashSet<Key> consumedKeys = [];
    private readonly Queue<Change> changes = new(64);
    private readonly Dictionary<int, Vector2> rawFingers = [];
    private readonly Dictionary<int, Vector2> fingers = [];
    private readonly Dictionary<int, Vector2> lastFingers = [];
    private readonly HashSet<int> fingersBegan = [];
    private readonly Dictionary<int, Vector2> fingersEnded = [];
    private readonly List<Touch> touches = [];
    private readonly System.Text.StringBuilder rawText = new();
    private readonly bool[] rawMouse = new bool[3];
    private readonly bool[] mouseDown = new bool[3];
    private readonly bool[] mousePressed = new bool[3];
    private readonly bool[] mouseReleased = new bool[3];
    private Vector2 rawMousePosition;
    private Vector2 lastMousePosition;
    private float rawWheel;
    private string? rawPaste;

    internal InputState()
    {
    }

    public Vector2 MousePosition { get; private set; }

    public Vector2 MouseDelta { get; private set; }

    public float MouseWheel { get; private set; }

    /// <summary>Text typed this frame (Unicode).</summary>
    public string TypedText { get; private set; } = string.Empty;

    /// <summary>Text pasted this frame, if any.</summary>
    public string? PastedText { get; private set; }

    public IReadOnlyList<Touch> Touches => touches;

    public int TouchCount => touches.Count;

    /// <summary>Changes written but not yet taken by a frame (a quick tap's release waits one frame).</summary>
    public int PendingChanges => changes.Count;

    /// <summary>An extra stick written directly (tests, scripted runs); keys and the gamepad's left stick add to it.</summary>
    public Vector2 RawStick { get; set; }

    /// <summary>The gamepad, read from its device at the start of each frame.</summary>
    public GamepadState Gamepad { get; } = new();

    /// <summary>The device the player used last (keyboard at first): a key press, a mouse move or click, or the gamepad.</summary>
    public InputDevice LastDevice { get; private set; } = InputDevice.Keyboard;

    // ---- writing (shell and tests) ----------------------------------------------------------

    /// <summary>The key went down or up (a repeat of the state it has is ignored).</summary>
    public void SetKey(Key key, bool isDown)
    {
        if (isDown ? rawKeys.Add(key) : rawKeys.Remove(key))
        {
            changes.Enqueue(new Change(isDown ? ChangeKind.KeyDown : ChangeKind.KeyUp, (int)key, default));
        }
    }

    /// <summary>A mouse button (0 left, 1 right, 2 middle) went down or up at the pointer's current position.</summary>
    public void SetMouseButton(int button, bool isDown)
    {
        if (rawMouse[button] != isDown)
        {
            rawMouse[button] = isDown;
            changes.Enqueue(new Change(isDown ? ChangeKind.ButtonDown : ChangeKind.ButtonUp, button, rawMousePosition));
        }
    }

    public void SetMousePosition(Vector2 position) => rawMousePosition = position;

    public void AddWheel(float delta) => rawWheel += delta;

    /// <summary>A finger touches at, or moves to, <paramref name="position"/>.</summary>
    public void SetFinger(int fingerId, Vector2 position)
    {
        if (!rawFingers.ContainsKey(fingerId))
        {
            changes.Enqueue(new Change(ChangeKind.FingerDown, fingerId, position));
        }

        rawFingers[fingerId] = position;
    }

    /// <summary>The finger lifts where it last was.</summary>
    public void ReleaseFinger(int fingerId)
    {
        if (rawFingers.Remove(fingerId, out var at))
        {
            changes.Enqueue(new Change(ChangeKind.FingerUp, fingerId, at));
        }
    }

    public void TypeText(string text) => rawText.Append(text);

    public void Paste(string text) => rawPaste = text;

    // ---- reading --------------------------------------------------------------------------

    public bool GetKey(Key key) => down.Contains(key);

    /// <summary>The key went down this frame (and no control took the press yet, see <see cref="ConsumeKey"/>).</summary>
    public bool GetKeyDown(Key key) => pressed.Contains(key) && !consumedKeys.Contains(key);

    /// <summary>Marks this frame's press of <paramref name="key"/> as taken (a focused button pressed by Enter): later readers of the frame no longer see it go down.</summary>
    public void ConsumeKey(Key key) => consumedKeys.Add(key);

    /// <summary>The first key (in key order) that went down this frame and was not taken, or <see cref="Key.None"/> (for a rebinding screen).</summary>
    public Key FirstKeyPressed()
    {
        var first = Key.None;
        foreach (var k in pressed)
        {
            if (!consumedKeys.Contains(k) && (first == Key.None || k < first))
            {
                first = k;
            }
        }

        return first;
    }

    /// <summary>Whether any key is held.</summary>
    public bool AnyKeyDown => down.Count > 0;

    public bool GetKeyUp(Key key) => released.Contains(key);

    public bool GetMouseButton(int button) => mouseDown[button];

    public bool GetMouseButtonDown(int button) => mousePressed[button];

    public bool GetMouseButtonUp(int button) => mouseReleased[button];

    public Touch GetTouch(int index) => touches[index];

    /// <summary>"Horizontal" and "Vertical" from A/D, W/S, the arrows and the sticks, each −1…1.</summary>
    public float GetAxis(string name)
    {
        float v = name switch
        {
            "Horizontal" => (GetKey(Key.D) || GetKey(Key.Right) ? 1f : 0f) - (GetKey(Key.A) || GetKey(Key.Left) ? 1f : 0f) + RawStick.X + Gamepad.LeftStick.X,
            "Vertical" => (GetKey(Key.W) || GetKey(Key.Up) ? 1f : 0f) - (GetKey(Key.S) || GetKey(Key.Down) ? 1f : 0f) + RawStick.Y + Gamepad.LeftStick.Y,
            _ => 0f,
        };
        return Mathf.Clamp(v, -1f, 1f);
    }

    internal void BeginFrame()
    {
        pressed.Clear();
        released.Clear();
        consumedKeys.Clear();
        Array.Clear(mousePressed);
        Array.Clear(mouseReleased);
        fingersBegan.Clear();
        fingersEnded.Clear();
        while (changes.TryPeek(out var change) && Take(change))
        {
            changes.Dequeue();
        }

        // While a button change still waits, the pointer is where that change happened, so a
        // quick click's press and release both land where it was made.
        MousePosition = FirstPending(ChangeKind.ButtonDown, ChangeKind.ButtonUp, -1, out var clickAt) ? clickAt : rawMousePosition;
        MouseDelta = MousePosition - lastMousePosition;
        lastMousePosition = MousePosition;
        MouseWheel = rawWheel;
        rawWheel = 0f;
        TypedText = rawText.ToString();
        rawText.Clear();
        PastedText = rawPaste;
        rawPaste = null;

        // A finger is where it was last written, unless a change of it still waits: then where
        // that change happened (its lift).
        touches.Clear();
        foreach (var (id, downAt) in fingers)
        {
            if (fingersBegan.Contains(id) || !lastFingers.TryGetValue(id, out var last))
            {
                touches.Add(new Touch(id, downAt, Vector2.Zero, TouchPhase.Began));
                continue;
            }

            if (!FirstPending(ChangeKind.FingerDown, ChangeKind.FingerUp, id, out var pos) && !rawFingers.TryGetValue(id, out pos))
            {
                pos = last;
            }

            var delta = pos - last;
            touches.Add(new Touch(id, pos, delta, delta == Vector2.Zero ? TouchPhase.Stationary : TouchPhase.Moved));
        }

        foreach (var (id, at) in fingersEnded)
        {
            touches.Add(new Touch(id, at, Vector2.Zero, TouchPhase.Ended));
        }

        touches.Sort(static (a, b) => a.FingerId.CompareTo(b.FingerId));
        Gamepad.BeginFrame();
        if (Gamepad.UsedThisFrame)
        {
            LastDevice = InputDevice.Gamepad;
        }
        else if (pressed.Count > 0)
        {
            LastDevice = InputDevice.Keyboard;
        }
        else if (MouseDelta != Vector2.Zero || fingersBegan.Count > 0 || mousePressed[0] || mousePressed[1] || mousePressed[2])
        {
            LastDevice = InputDevice.Mouse;
        }

        lastFingers.Clear();
        foreach (var t in touches)
        {
            if (t.Phase != TouchPhase.Ended)
            {
                lastFingers[t.FingerId] = t.Position;
            }
        }
    }

    /// <summary>Applies one change to this frame unless its key, button or finger already changed in it.</summary>
    private bool Take(Change change)
    {
        switch (change.Kind)
        {
            case ChangeKind.KeyDown or ChangeKind.KeyUp:
                var key = (Key)change.Code;
                if (pressed.Contains(key) || released.Contains(key))
                {
                    return false;
                }

                if (change.Kind == ChangeKind.KeyDown)
                {
                    down.Add(key);
                    pressed.Add(key);
                }
                else
                {
                    down.Remove(key);
                    released.Add(key);
                }

                return true;
            case ChangeKind.ButtonDown or ChangeKind.ButtonUp:
                var b = change.Code;
                if (mousePressed[b] || mouseReleased[b])
                {
                    return false;
                }

                mouseDown[b] = change.Kind == ChangeKind.ButtonDown;
                (mouseDown[b] ? mousePressed : mouseReleased)[b] = true;
                return true;
            default:
                var id = change.Code;
                if (fingersBegan.Contains(id) || fingersEnded.ContainsKey(id))
                {
                    return false;
                }

                if (change.Kind == ChangeKind.FingerDown)
                {
                    fingers[id] = change.Position;
                    fingersBegan.Add(id);
                }
                else
                {
                    fingers.Remove(id);
                    fingersEnded[id] = change.Position;
                }

                return true;
        }
    }

    /// <summary>The first waiting change of kind <paramref name="a"/> or <paramref name="b"/> (of finger <paramref name="id"/>, or any when −1) and where it happened.</summary>
    private bool FirstPending(ChangeKind a, ChangeKind b, int id, out Vector2 position)
    {
        foreach (var c in changes)
        {
            if ((c.Kind == a || c.Kind == b) && (id < 0 || c.Code == id))
            {
                position = c.Position;
                return true;
            }
        }

        position = default;
        return false;
    }
}

/// <summary>The current host's input (see <see cref="InputState"/>).</summary>
public static class Input
{
    public static Vector2 MousePosition => State.MousePosition;

    public static int TouchCount => State.TouchCount;

    public static Touch GetTouch(int index) => State.GetTouch(index);

    public static bool GetKey(Key key) => State.GetKey(key);

    public static bool GetKeyDown(Key key) => State.GetKeyDown(key);

    public static bool GetKeyUp(Key key) => State.GetKeyUp(key);

    public static bool GetMouseButton(int button) => State.GetMouseButton(button);

    public static bool GetMouseButtonDown(int button) => State.GetMouseButtonDown(button);

    public static bool GetMouseButtonUp(int button) => State.GetMouseButtonUp(button);

    public static float GetAxis(string name) => State.GetAxis(name);

    /// <summary>The current host's gamepad.</summary>
    public static GamepadState Gamepad => State.Gamepad;

    /// <summary>The device the player used last.</summary>
    public static InputDevice LastDevice => State.LastDevice;

    public static void ConsumeKey(Key key) => State.ConsumeKey(key);

    private static InputState State => EngineHost.RequireCurrent().Input;
}

/// <summary>Size of the drawing surface in pixels.</summary>
public static class Screen
{
    public static int Width => EngineHost.RequireCurrent().ScreenWidth;

    public static int Height => EngineHost.RequireCurrent().ScreenHeight;
}
