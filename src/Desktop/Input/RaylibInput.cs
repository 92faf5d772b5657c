using System.Numerics;
using CampusLife.Engine;
using Raylib_cs;

namespace CampusLife.Desktop;

/// <summary>
/// Feeds the window's keyboard, mouse and gamepad into the engine's input. The left mouse
/// button acts as finger 0; a gamepad's left stick adds to the movement axes and its buttons
/// mirror the game's keys.
/// </summary>
internal static class RaylibInput
{
    private static readonly (KeyboardKey From, Key To)[] KeyMap = BuildKeyMap();
    private static readonly bool[] Down = new bool[(int)Key.F12 + 1];

    public static void Feed(InputState input, int screenHeight)
    {
        FoldKeys(KeyMap, static k => Raylib.IsKeyDown(k), Down);
        for (var k = Key.A; k <= Key.F12; k++)
        {
            input.SetKey(k, Down[(int)k]);
        }

        var mouse = Raylib.GetMousePosition();
        var pos = new Vector2(mouse.X, screenHeight - mouse.Y);
        input.SetMousePosition(pos);
        input.SetMouseButton(0, Raylib.IsMouseButtonDown(MouseButton.Left));
        input.SetMouseButton(1, Raylib.IsMouseButtonDown(MouseButton.Right));
        input.SetMouseButton(2, Raylib.IsMouseButtonDown(MouseButton.Middle));
        input.AddWheel(Raylib.GetMouseWheelMove());
        if (Raylib.IsMouseButtonDown(MouseButton.Left))
        {
            input.SetFinger(0, pos);
        }
        else
        {
            input.ReleaseFinger(0);
        }

        for (var ch = Raylib.GetCharPressed(); ch != 0; ch = Raylib.GetCharPressed())
        {
            input.TypeText(char.ConvertFromUtf32(ch));
        }

        var ctrl = Raylib.IsKeyDown(KeyboardKey.LeftControl) || Raylib.IsKeyDown(KeyboardKey.RightControl);
        if (ctrl && Raylib.IsKeyPressed(KeyboardKey.V))
        {
            var text = Raylib.GetClipboardText_();
            if (!string.IsNullOrEmpty(text))
            {
                input.Paste(text);
            }
        }

        FeedGamepad(input);
    }

    private static void FeedGamepad(InputState input)
    {
        if (!Raylib.IsGamepadAvailable(0))
        {
            input.RawStick = Vector2.Zero;
            return;
        }

        var x = Raylib.GetGamepadAxisMovement(0, GamepadAxis.LeftX);
        var y = -Raylib.GetGamepadAxisMovement(0, GamepadAxis.LeftY);
        var stick = new Vector2(MathF.Abs(x) < 0.15f ? 0 : x, MathF.Abs(y) < 0.15f ? 0 : y);
        input.RawStick = stick;
        if (Raylib.IsGamepadButtonDown(0, GamepadButton.RightFaceDown))
        {
            input.SetKey(Key.Y, true);
        }

        if (Raylib.IsGamepadButtonDown(0, GamepadButton.RightFaceUp))
        {
            input.SetKey(Key.F, true);
        }

        if (Raylib.IsGamepadButtonDown(0, GamepadButton.RightFaceLeft))
        {
            input.SetKey(Key.X, true);
        }

        if (Raylib.IsGamepadButtonDown(0, GamepadButton.MiddleRight))
        {
            input.SetKey(Key.Escape, true);
        }
    }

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
