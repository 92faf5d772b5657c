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
/// Input of one host. A platform shell (or a test) writes the raw state — keys held, fingers
/// down, pointer position, typed text — and the host derives the per-frame edges and touch
/// phases when the frame begins. Screen positions are pixels, origin bottom left, y up.
/// </summary>
public sealed class InputState
{
    private readonly HashSet<Key> rawKeys = [];
    private readonly HashSet<Key> down = [];
    private readonly HashSet<Key> pressed = [];
    private readonly HashSet<Key> released = [];
    private readonly Dictionary<int, Vector2> rawFingers = [];
    private readonly Dictionary<int, Vector2> lastFingers = [];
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

    /// <summary>Virtual axes set by the shell (gamepad stick); keys add to them.</summary>
    public Vector2 RawStick { get; set; }

    // ---- writing (shell and tests) ----------------------------------------------------------

    public void SetKey(Key key, bool isDown)
    {
        if (isDown)
        {
            rawKeys.Add(key);
        }
        else
        {
            rawKeys.Remove(key);
        }
    }

    public void SetMouseButton(int button, bool isDown) => rawMouse[button] = isDown;

    public void SetMousePosition(Vector2 position) => rawMousePosition = position;

    public void AddWheel(float delta) => rawWheel += delta;

    public void SetFinger(int fingerId, Vector2 position) => rawFingers[fingerId] = position;

    public void ReleaseFinger(int fingerId) => rawFingers.Remove(fingerId);

    public void TypeText(string text) => rawText.Append(text);

    public void Paste(string text) => rawPaste = text;

    // ---- reading --------------------------------------------------------------------------

    public bool GetKey(Key key) => down.Contains(key);

    public bool GetKeyDown(Key key) => pressed.Contains(key);

    public bool GetKeyUp(Key key) => released.Contains(key);

    public bool GetMouseButton(int button) => mouseDown[button];

    public bool GetMouseButtonDown(int button) => mousePressed[button];

    public bool GetMouseButtonUp(int button) => mouseReleased[button];

    public Touch GetTouch(int index) => touches[index];

    /// <summary>"Horizontal" and "Vertical" from A/D, W/S, the arrows and the stick, each −1…1.</summary>
    public float GetAxis(string name)
    {
        float v = name switch
        {
            "Horizontal" => (GetKey(Key.D) || GetKey(Key.Right) ? 1f : 0f) - (GetKey(Key.A) || GetKey(Key.Left) ? 1f : 0f) + RawStick.X,
            "Vertical" => (GetKey(Key.W) || GetKey(Key.Up) ? 1f : 0f) - (GetKey(Key.S) || GetKey(Key.Down) ? 1f : 0f) + RawStick.Y,
            _ => 0f,
        };
        return Mathf.Clamp(v, -1f, 1f);
    }

    internal void BeginFrame()
    {
        pressed.Clear();
        released.Clear();
        foreach (var k in rawKeys)
        {
            if (!down.Contains(k))
            {
                pressed.Add(k);
            }
        }

        foreach (var k in down)
        {
            if (!rawKeys.Contains(k))
            {
                released.Add(k);
            }
        }

        // Not UnionWith: it walks its argument as an IEnumerable, a boxed enumerator a frame while a key is held.
        down.Clear();
        foreach (var k in rawKeys)
        {
            down.Add(k);
        }

        for (var i = 0; i < 3; i++)
        {
            mousePressed[i] = rawMouse[i] && !mouseDown[i];
            mouseReleased[i] = !rawMouse[i] && mouseDown[i];
            mouseDown[i] = rawMouse[i];
        }

        MousePosition = rawMousePosition;
        MouseDelta = rawMousePosition - lastMousePosition;
        lastMousePosition = rawMousePosition;
        MouseWheel = rawWheel;
        rawWheel = 0f;
        TypedText = rawText.ToString();
        rawText.Clear();
        PastedText = rawPaste;
        rawPaste = null;

        touches.Clear();
        foreach (var (id, pos) in rawFingers)
        {
            if (lastFingers.TryGetValue(id, out var last))
            {
                var delta = pos - last;
                touches.Add(new Touch(id, pos, delta, delta == Vector2.Zero ? TouchPhase.Stationary : TouchPhase.Moved));
            }
            else
            {
                touches.Add(new Touch(id, pos, Vector2.Zero, TouchPhase.Began));
            }
        }

        foreach (var (id, last) in lastFingers)
        {
            if (!rawFingers.ContainsKey(id))
            {
                touches.Add(new Touch(id, last, Vector2.Zero, TouchPhase.Ended));
            }
        }

        touches.Sort((a, b) => a.FingerId.CompareTo(b.FingerId));
        lastFingers.Clear();
        foreach (var (id, pos) in rawFingers)
        {
            lastFingers[id] = pos;
        }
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

    private static InputState State => EngineHost.RequireCurrent().Input;
}

/// <summary>Size of the drawing surface in pixels.</summary>
public static class Screen
{
    public static int Width => EngineHost.RequireCurrent().ScreenWidth;

    public static int Height => EngineHost.RequireCurrent().ScreenHeight;
}
