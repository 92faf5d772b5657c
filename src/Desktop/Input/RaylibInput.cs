using System.Numerics;
using CampusLife.Engine;
using Raylib_cs;

namespace CampusLife.Desktop;

/// <summary>
/// Feeds the window's keyboard, mouse and gamepad into the engine's input. The left mouse
/// button acts as finger 0; the first gamepad is the engine's gamepad device
/// (<see cref="RaylibGamepad"/>), read by the engine at the start of each frame.
/// <para>
/// Keys, buttons and the wheel come from the X server's event stream (<see cref="X11Events"/>)
/// when there is one, so every press and release between two frames reaches the game in order.
/// Without it (another platform, no input extension) they come from the window library's state
/// at each poll, with its queue of key presses for taps shorter than a poll; a click shorter
/// than a poll is then lost, as that library keeps no queue of button presses. The pointer's
/// position, typed text, the clipboard and the gamepad always come from the window library.
/// </para>
/// <para>
/// The window library polls at the end of each frame; <see cref="BeginFrame"/> polls and reads
/// the stream again just before the frame's step, so what happened during the wait for the next
/// frame is in that frame, not the one after.
/// </para>
/// </summary>
internal sealed class RaylibInput : X11Events.ISink, IDisposable
{
    private const int KeyCount = (int)Key.F12 + 1;

    private static readonly (KeyboardKey From, Key To)[] KeyMap = BuildKeyMap();
    private static readonly Dictionary<KeyboardKey, Key> KeyOf = KeyMap.ToDictionary(m => m.From, m => m.To);

    private readonly InputState input;
    private readonly X11Events? events;
    private readonly bool[] polled = new bool[KeyCount];
    private readonly bool[] keyboard = new bool[KeyCount];
    private readonly bool[] buttons = new bool[3];
    private int screenHeight;
    private Vector2 polledPointer;

    public RaylibInput(InputState input, bool useEventStream = true)
    {
        this.input = input;
        input.Gamepad.Device ??= new RaylibGamepad();
        events = useEventStream ? X11Events.TryOpen(WindowHandle(), Raylib.GetScreenWidth(), Raylib.GetScreenHeight()) : null;
        Log.Info(events != null ? "输入: X11事件流" : $"输入: 窗口轮询 ({X11Events.LastProblem ?? "off"})");
    }

    private static unsafe IntPtr WindowHandle() => (IntPtr)Raylib.GetWindowHandle();

    /// <summary>Whether keys and buttons come from the X server's event stream.</summary>
    public bool ReadsEventStream => events != null;

    /// <summary>Reads what the window library's last poll (the end of the frame's drawing) saw.</summary>
    public void AfterPoll(int height)
    {
        screenHeight = height;
        ReadPoll();
    }

    /// <summary>Polls once more and reads the event stream, just before the frame's step.</summary>
    public void BeginFrame(int height)
    {
        screenHeight = height;
        Raylib.PollInputEvents();
        var mouse = Raylib.GetMousePosition();
        polledPointer = new Vector2(mouse.X, mouse.Y);
        events?.Drain(this);
        ReadPoll();
    }

    private void ReadPoll()
    {
        var mouse = Raylib.GetMousePosition();
        polledPointer = new Vector2(mouse.X, mouse.Y);
        if (events == null)
        {
            ReadPolledKeys();
            ReadPolledButtons();
            input.AddWheel(Raylib.GetMouseWheelMove());
        }

        OnPointer(polledPointer.X, polledPointer.Y);
        for (var ch = Raylib.GetCharPressed(); ch != 0; ch = Raylib.GetCharPressed())
        {
            input.TypeText(char.ConvertFromUtf32(ch));
        }

        var ctrl = Raylib.IsKeyDown(KeyboardKey.LeftControl) || Raylib.IsKeyDown(KeyboardKey.RightControl)
            || keyboard[(int)Key.LeftControl] || keyboard[(int)Key.RightControl];
        if (ctrl && Raylib.IsKeyPressed(KeyboardKey.V))
        {
            var text = Raylib.GetClipboardText_();
            if (!string.IsNullOrEmpty(text))
            {
                input.Paste(text);
            }
        }
    }

    /// <summary>The keys as this poll left them; a key pressed and let go inside the poll is in the library's queue.</summary>
    private void ReadPolledKeys()
    {
        for (var k = Raylib.GetKeyPressed(); k != 0; k = Raylib.GetKeyPressed())
        {
            if (KeyOf.TryGetValue((KeyboardKey)k, out var key) && !keyboard[(int)key])
            {
                OnKey(key, true);
            }
        }

        FoldKeys(KeyMap, static k => Raylib.IsKeyDown(k), polled);
        for (var k = 0; k < KeyCount; k++)
        {
            if (keyboard[k] != polled[k])
            {
                OnKey((Key)k, polled[k]);
            }
        }
    }

    private void ReadPolledButtons()
    {
        ReadPolledButton(0, MouseButton.Left);
        ReadPolledButton(1, MouseButton.Right);
        ReadPolledButton(2, MouseButton.Middle);
    }

    private void ReadPolledButton(int button, MouseButton from)
    {
        var down = Raylib.IsMouseButtonDown(from);
        if (down != buttons[button])
        {
            OnButton(button, down, polledPointer.X, polledPointer.Y);
        }
    }

    public void OnKey(Key key, bool down)
    {
        keyboard[(int)key] = down;
        input.SetKey(key, down);
    }

    public void OnButton(int button, bool down, float x, float y)
    {
        buttons[button] = down;
        if (float.IsNaN(x))
        {
            (x, y) = (polledPointer.X, polledPointer.Y);
        }

        var pos = new Vector2(x, screenHeight - y);
        input.SetMousePosition(pos);
        input.SetMouseButton(button, down);
        if (button != 0)
        {
            return;
        }

        if (down)
        {
            input.SetFinger(0, pos);
        }
        else
        {
            input.ReleaseFinger(0);
        }
    }

    public void OnWheel(float steps) => input.AddWheel(steps);

    public void OnPointer(float x, float y)
    {
        var pos = new Vector2(x, screenHeight - y);
        input.SetMousePosition(pos);
        if (buttons[0])
        {
            input.SetFinger(0, pos);
        }
    }

    public void Dispose() => events?.Dispose();

    /// <summary>
    /// Which game keys are down: a game key that two keys give (Enter and the keypad's Enter) is
    /// down while either is, so the one not pressed never clears the other.
    /// </summary>
    internal static void FoldKeys((KeyboardKey From, Key To)[] map, Func<KeyboardKey, bool> isDown, bool[] down)
    {
        Array.Clear(down);
        foreach (var (from, to) in map)
        {
            down[(int)to] |= isDown(from);
        }
    }

    internal static (KeyboardKey From, Key To)[] BuildKeyMap()
    {
        var list = new List<(KeyboardKey, Key)>();
        for (var i = 0; i < 26; i++)
        {
            list.Add((KeyboardKey.A + i, Key.A + i));
        }

        for (var i = 0; i < 10; i++)
        {
            list.Add((KeyboardKey.Zero + i, Key.Alpha0 + i));
        }

        for (var i = 0; i < 12; i++)
        {
            list.Add((KeyboardKey.F1 + i, Key.F1 + i));
        }

        list.AddRange(
        [
            (KeyboardKey.Space, Key.Space), (KeyboardKey.Enter, Key.Enter), (KeyboardKey.KpEnter, Key.Enter),
            (KeyboardKey.Escape, Key.Escape), (KeyboardKey.Backspace, Key.Backspace), (KeyboardKey.Delete, Key.Delete),
            (KeyboardKey.Tab, Key.Tab), (KeyboardKey.LeftShift, Key.LeftShift), (KeyboardKey.RightShift, Key.RightShift),
            (KeyboardKey.LeftControl, Key.LeftControl), (KeyboardKey.RightControl, Key.RightControl),
            (KeyboardKey.LeftAlt, Key.LeftAlt), (KeyboardKey.RightAlt, Key.RightAlt),
            (KeyboardKey.Up, Key.Up), (KeyboardKey.Down, Key.Down), (KeyboardKey.Left, Key.Left), (KeyboardKey.Right, Key.Right),
            (KeyboardKey.Home, Key.Home), (KeyboardKey.End, Key.End), (KeyboardKey.PageUp, Key.PageUp), (KeyboardKey.PageDown, Key.PageDown),
        ]);
        return [.. list];
    }
}
