using System.Globalization;
using CampusLife.Engine;

namespace CampusLife.Game.Controls;

/// <summary>
/// The keys and gamepad buttons of every action (<see cref="GameActions"/>): two keys and two
/// gamepad buttons an action at most. What the player changes is kept in the stored settings,
/// one entry per changed action ("Bind_Interact" = "E,None|A,None"); an action without an entry
/// has its default, so a player who never rebinds plays with the game's own keys. Every control
/// of the game asks here instead of naming a key.
/// </summary>
public static class ControlBindings
{
    public const string KeyPrefix = "Bind_";

    private static readonly int ActionCount = GameActions.All.Length;

    // What the stored settings said when last read (re-read when they change).
    // The bindings as read from the run's stored settings (GameRun): a test beside another has its own.
    private static readonly PerRun<Table> readAtVersionInRun = new(() => new Table());

    private static Key[] Keys => readAtVersionInRun.Value.Keys;

    private static PadButton[] Pads => readAtVersionInRun.Value.Pads;

    private static int readAtVersion
    {
        get => readAtVersionInRun.Value.ReadAtVersion;
        set => readAtVersionInRun.Value.ReadAtVersion = value;
    }

    /// <summary>Changes whenever a binding changes (key badges redraw their text then).</summary>
    public static int Version
    {
        get
        {
            Refresh();
            return readAtVersion;
        }
    }

    public static Key KeyOf(GameAction action, int slot = 0)
    {
        Refresh();
        return Keys[((int)action * 2) + slot];
    }

    public static PadButton PadOf(GameAction action, int slot = 0)
    {
        Refresh();
        return Pads[((int)action * 2) + slot];
    }

    /// <summary>Whether a key or gamepad button of the action is held.</summary>
    public static bool IsHeld(GameAction action)
    {
        Refresh();
        var i = (int)action * 2;
        var pad = Input.Gamepad;
        return IsKeyHeld(Keys[i]) || IsKeyHeld(Keys[i + 1]) || (Pads[i] != PadButton.None && pad.GetButton(Pads[i]))
            || (Pads[i + 1] != PadButton.None && pad.GetButton(Pads[i + 1]));
    }

    /// <summary>Whether a key or gamepad button of the action went down this frame (and was not taken by a focused control).</summary>
    public static bool WasPressed(GameAction action)
    {
        Refresh();
        var i = (int)action * 2;
        var pad = Input.Gamepad;
        return IsKeyPressed(Keys[i]) || IsKeyPressed(Keys[i + 1]) || (Pads[i] != PadButton.None && pad.GetButtonDown(Pads[i]))
            || (Pads[i + 1] != PadButton.None && pad.GetButtonDown(Pads[i + 1]));
    }

    /// <summary>Whether a key or gamepad button of the action was let go this frame.</summary>
    public static bool WasReleased(GameAction action)
    {
        Refresh();
        var i = (int)action * 2;
        var pad = Input.Gamepad;
        return (Keys[i] != Key.None && Input.GetKeyUp(Keys[i])) || (Keys[i + 1] != Key.None && Input.GetKeyUp(Keys[i + 1]))
            || (Pads[i] != PadButton.None && pad.GetButtonUp(Pads[i])) || (Pads[i + 1] != PadButton.None && pad.GetButtonUp(Pads[i + 1]));
    }

    /// <summary>Whether <paramref name="key"/> is one of the action's keys.</summary>
    public static bool HasKey(GameAction action, Key key) => key != Key.None && (KeyOf(action) == key || KeyOf(action, 1) == key);

    /// <summary>Whether <paramref name="button"/> is one of the action's gamepad buttons.</summary>
    public static bool HasPad(GameAction action, PadButton button) => button != PadButton.None && (PadOf(action) == button || PadOf(action, 1) == button);

    /// <summary>Gives the action <paramref name="key"/> in <paramref name="slot"/> (0 or 1; <see cref="Key.None"/> clears it).</summary>
    public static void SetKey(GameAction action, int slot, Key key)
    {
        Refresh();
        var i = ((int)action * 2) + slot;
        Keys[i] = key;
        Store(action);
    }

    /// <summary>Gives the action <paramref name="button"/> in <paramref name="slot"/> (0 or 1; <see cref="PadButton.None"/> clears it).</summary>
    public static void SetPad(GameAction action, int slot, PadButton button)
    {
        Refresh();
        Pads[((int)action * 2) + slot] = button;
        Store(action);
    }

    /// <summary>Every action back to the game's own keys and buttons.</summary>
    public static void ResetAll()
    {
        foreach (var info in GameActions.All)
        {
            PlayerPrefs.DeleteKey(KeyPrefix + info.Action);
        }
    }

    /// <summary>Whether every action has its default keys and buttons.</summary>
    public static bool AllDefault()
    {
        foreach (var info in GameActions.All)
        {
            if (PlayerPrefs.HasKey(KeyPrefix + info.Action))
            {
                return false;
            }
        }

        return true;
    }

    /// <summary>
    /// The other actions of the same place that share a key or gamepad button with
    /// <paramref name="action"/> (one press would do both): what the controls page marks.
    /// </summary>
    public static List<GameAction> ConflictsOf(GameAction action)
    {
        var list = new List<GameAction>();
        var place = GameActions.Info(action).Place;
        foreach (var other in GameActions.All)
        {
            if (other.Action == action || other.Place != place)
            {
                continue;
            }

            if (HasKey(other.Action, KeyOf(action)) || HasKey(other.Action, KeyOf(action, 1))
                || HasPad(other.Action, PadOf(action)) || HasPad(other.Action, PadOf(action, 1)))
            {
                list.Add(other.Action);
            }
        }

        return list;
    }

    private static bool IsKeyHeld(Key key) => key != Key.None && Input.GetKey(key);

    private static bool IsKeyPressed(Key key) => key != Key.None && Input.GetKeyDown(key);

    private static void Store(GameAction action)
    {
        var info = GameActions.Info(action);
        var i = (int)action * 2;
        if (Keys[i] == info.Key1 && Keys[i + 1] == info.Key2 && Pads[i] == info.Pad1 && Pads[i + 1] == info.Pad2)
        {
            PlayerPrefs.DeleteKey(KeyPrefix + action);
            return;
        }

        PlayerPrefs.SetString(KeyPrefix + action, string.Create(CultureInfo.InvariantCulture, $"{Keys[i]},{Keys[i + 1]}|{Pads[i]},{Pads[i + 1]}"));
    }

    /// <summary>Reads the stored bindings again when the stored settings changed since the last read.</summary>
    private static void Refresh()
    {
        PlayerPrefs.Touch();
        if (readAtVersion == PlayerPrefs.Version)
        {
            return;
        }

        foreach (var info in GameActions.All)
        {
            var i = (int)info.Action * 2;
            (Keys[i], Keys[i + 1], Pads[i], Pads[i + 1]) = (info.Key1, info.Key2, info.Pad1, info.Pad2);
            var stored = PlayerPrefs.GetString(KeyPrefix + info.Action, string.Empty);
            if (stored.Length > 0 && !TryParse(stored, out Keys[i], out Keys[i + 1], out Pads[i], out Pads[i + 1]))
            {
                Log.Warning("按键设置无法读取, 用默认: " + KeyPrefix + info.Action + " = " + stored);
                (Keys[i], Keys[i + 1], Pads[i], Pads[i + 1]) = (info.Key1, info.Key2, info.Pad1, info.Pad2);
            }
        }

        readAtVersion = PlayerPrefs.Version;
    }

    private static bool TryParse(string stored, out Key k1, out Key k2, out PadButton p1, out PadButton p2)
    {
        (k1, k2, p1, p2) = (Key.None, Key.None, PadButton.None, PadButton.None);
        var halves = stored.Split('|');
        if (halves.Length != 2)
        {
            return false;
        }

        var keys = halves[0].Split(',');
        var pads = halves[1].Split(',');
        return keys.Length == 2 && pads.Length == 2
            && Enum.TryParse(keys[0], out k1) && Enum.IsDefined(k1) && Enum.TryParse(keys[1], out k2) && Enum.IsDefined(k2)
            && Enum.TryParse(pads[0], out p1) && Enum.IsDefined(p1) && Enum.TryParse(pads[1], out p2) && Enum.IsDefined(p2);
    }

    /// <summary>A run's copy of the bindings and the settings' version it was read at.</summary>
    private sealed class Table
    {
        public Key[] Keys { get; } = new Key[ActionCount * 2];

        public PadButton[] Pads { get; } = new PadButton[ActionCount * 2];

        public int ReadAtVersion { get; set; } = -1;
    }
}
