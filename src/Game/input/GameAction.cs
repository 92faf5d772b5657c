using CampusLife.Engine;

namespace CampusLife.Game.Controls;

/// <summary>Everything the player can do with a key or a gamepad button.</summary>
public enum GameAction
{
    MoveUp,
    MoveDown,
    MoveLeft,
    MoveRight,
    Interact,
    Fly,
    Kick,
    Crawl,
    Talk,
    Bag,
    Personal,
    Tasks,
    Settings,
    Map,
    FreeOutfit,
    Coins,
    GuideNext,
    Run,
    CameraLeft,
    CameraRight,
    CameraUp,
    CameraDown,
    Pause,
    Back,
    Return,
    Confirm,
    Eat,
    Sell,
    SaveTo,
    Language,
    Pick1,
    Pick2,
    Pick3,
    Pick4,
    Pick5,
    Pick6,
    Pick7,
    Pick8,
    Pick9,
    Pick0,
}

/// <summary>
/// Where an action is used: actions of one place must not share a key (a conflict), actions of
/// different places may (Esc pauses on the campus and closes a window inside one).
/// </summary>
public enum ActionPlace
{
    /// <summary>Walking about the campus, the HUD's buttons.</summary>
    Campus,

    /// <summary>Inside a window or dialog.</summary>
    Window,
}

/// <summary>One row of the action table: the text key of its name on the controls page, its place, its default keys and gamepad buttons.</summary>
public sealed record ActionInfo(GameAction Action, string NameKey, ActionPlace Place, Key Key1, Key Key2, PadButton Pad1, PadButton Pad2 = PadButton.None)
{
    /// <summary>Its name in the player's language.</summary>
    public string Name => Texts.Get(NameKey);
}

/// <summary>
/// The table of actions with the keys and gamepad buttons the game has by default. Keys not
/// in use elsewhere have no default (camera turning by key: the mouse and the right stick turn
/// it; run: she breaks into a run by herself unless the player chooses otherwise).
/// </summary>
public static class GameActions
{
    public static readonly ActionInfo[] All =
    [
        new(GameAction.MoveUp, "action.MoveUp", ActionPlace.Campus, Key.W, Key.Up, PadButton.None),
        new(GameAction.MoveDown, "action.MoveDown", ActionPlace.Campus, Key.S, Key.Down, PadButton.None),
        new(GameAction.MoveLeft, "action.MoveLeft", ActionPlace.Campus, Key.A, Key.Left, PadButton.None),
        new(GameAction.MoveRight, "action.MoveRight", ActionPlace.Campus, Key.D, Key.Right, PadButton.None),
        new(GameAction.Interact, "action.Interact", ActionPlace.Campus, Key.Y, Key.None, PadButton.A),
        new(GameAction.Fly, "action.Fly", ActionPlace.Campus, Key.F, Key.None, PadButton.Y),
        new(GameAction.Kick, "action.Kick", ActionPlace.Campus, Key.K, Key.None, PadButton.LeftBumper),
        new(GameAction.Crawl, "action.Crawl", ActionPlace.Campus, Key.C, Key.None, PadButton.RightBumper),
        new(GameAction.Talk, "action.Talk", ActionPlace.Campus, Key.T, Key.None, PadButton.LeftTrigger),
        new(GameAction.Bag, "action.Bag", ActionPlace.Campus, Key.B, Key.None, PadButton.DpadDown),
        new(GameAction.Personal, "action.Personal", ActionPlace.Campus, Key.X, Key.None, PadButton.X),
        new(GameAction.Tasks, "action.Tasks", ActionPlace.Campus, Key.J, Key.None, PadButton.DpadUp),
        new(GameAction.Settings, "action.Settings", ActionPlace.Campus, Key.O, Key.None, PadButton.Back),
        new(GameAction.Map, "action.Map", ActionPlace.Campus, Key.M, Key.None, PadButton.DpadRight),
        new(GameAction.FreeOutfit, "action.FreeOutfit", ActionPlace.Campus, Key.U, Key.None, PadButton.DpadLeft),
        new(GameAction.Coins, "action.Coins", ActionPlace.Campus, Key.G, Key.None, PadButton.RightTrigger),
        new(GameAction.GuideNext, "action.GuideNext", ActionPlace.Campus, Key.N, Key.None, PadButton.RightStick),
        new(GameAction.Run, "action.Run", ActionPlace.Campus, Key.LeftShift, Key.None, PadButton.LeftStick),
        new(GameAction.CameraLeft, "action.CameraLeft", ActionPlace.Campus, Key.None, Key.None, PadButton.None),
        new(GameAction.CameraRight, "action.CameraRight", ActionPlace.Campus, Key.None, Key.None, PadButton.None),
        new(GameAction.CameraUp, "action.CameraUp", ActionPlace.Campus, Key.None, Key.None, PadButton.None),
        new(GameAction.CameraDown, "action.CameraDown", ActionPlace.Campus, Key.None, Key.None, PadButton.None),
        new(GameAction.Pause, "action.Pause", ActionPlace.Campus, Key.Escape, Key.None, PadButton.Start),
        new(GameAction.Back, "action.Back", ActionPlace.Window, Key.Escape, Key.None, PadButton.B, PadButton.Start),
        new(GameAction.Return, "action.Return", ActionPlace.Window, Key.Q, Key.None, PadButton.None),
        new(GameAction.Confirm, "action.Confirm", ActionPlace.Window, Key.Enter, Key.None, PadButton.A),
        new(GameAction.Eat, "action.Eat", ActionPlace.Window, Key.E, Key.None, PadButton.X),
        new(GameAction.Sell, "action.Sell", ActionPlace.Window, Key.R, Key.None, PadButton.Y),
        new(GameAction.SaveTo, "action.SaveTo", ActionPlace.Window, Key.S, Key.None, PadButton.None),
        new(GameAction.Language, "action.Language", ActionPlace.Window, Key.L, Key.None, PadButton.None),
        new(GameAction.Pick1, "action.Pick1", ActionPlace.Window, Key.Alpha1, Key.None, PadButton.None),
        new(GameAction.Pick2, "action.Pick2", ActionPlace.Window, Key.Alpha2, Key.None, PadButton.None),
        new(GameAction.Pick3, "action.Pick3", ActionPlace.Window, Key.Alpha3, Key.None, PadButton.None),
        new(GameAction.Pick4, "action.Pick4", ActionPlace.Window, Key.Alpha4, Key.None, PadButton.None),
        new(GameAction.Pick5, "action.Pick5", ActionPlace.Window, Key.Alpha5, Key.None, PadButton.None),
        new(GameAction.Pick6, "action.Pick6", ActionPlace.Window, Key.Alpha6, Key.None, PadButton.None),
        new(GameAction.Pick7, "action.Pick7", ActionPlace.Window, Key.Alpha7, Key.None, PadButton.None),
        new(GameAction.Pick8, "action.Pick8", ActionPlace.Window, Key.Alpha8, Key.None, PadButton.None),
        new(GameAction.Pick9, "action.Pick9", ActionPlace.Window, Key.Alpha9, Key.None, PadButton.None),
        new(GameAction.Pick0, "action.Pick0", ActionPlace.Window, Key.Alpha0, Key.None, PadButton.None),
    ];

    public static ActionInfo Info(GameAction action) => All[(int)action];

    /// <summary>The action of the n-th line, slot or shelf (1…9, then 10 on the 0 key).</summary>
    public static GameAction Pick(int n) => n is >= 1 and <= 9 ? GameAction.Pick1 + (n - 1) : GameAction.Pick0;

    /// <summary>
    /// The action a button's key stands for, by the key the game gives it by default (Esc: close or
    /// cancel; the HUD's pause button says so itself). <see cref="Key.None"/> and keys no action has give null.
    /// </summary>
    public static GameAction? ForDefaultKey(Key key)
    {
        if (key == Key.Escape)
        {
            return GameAction.Back;
        }

        // A window's action first: S is walking back on the campus, but on a button it is the pause menu's 存档到….
        foreach (var place in (ReadOnlySpan<ActionPlace>)[ActionPlace.Window, ActionPlace.Campus])
        {
            foreach (var info in All)
            {
                if (key != Key.None && info.Place == place && (info.Key1 == key || info.Key2 == key))
                {
                    return info.Action;
                }
            }
        }

        return null;
    }
}
