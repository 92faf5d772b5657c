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

/// <summary>One row of the action table: its name as the controls page shows it, its place, its default keys and gamepad button.</summary>
public sealed record ActionInfo(GameAction Action, string Name, ActionPlace Place, Key Key1, Key Key2, PadButton Pad1, PadButton Pad2 = PadButton.None);

/// <summary>
/// The table of actions with the keys and gamepad buttons the game has by default. Keys not
/// in use elsewhere have no default (camera turning by key: the mouse and the right stick turn
/// it; run: she breaks into a run by herself unless the player chooses otherwise).
/// </summary>
public static class GameActions
{
    public static readonly ActionInfo[] All =
    [
        new(GameAction.MoveUp, "前进", ActionPlace.Campus, Key.W, Key.Up, PadButton.None),
        new(GameAction.MoveDown, "后退", ActionPlace.Campus, Key.S, Key.Down, PadButton.None),
        new(GameAction.MoveLeft, "向左", ActionPlace.Campus, Key.A, Key.Left, PadButton.None),
        new(GameAction.MoveRight, "向右", ActionPlace.Campus, Key.D, Key.Right, PadButton.None),
        new(GameAction.Interact, "互动", ActionPlace.Campus, Key.Y, Key.None, PadButton.A),
        new(GameAction.Fly, "飞行", ActionPlace.Campus, Key.F, Key.None, PadButton.Y),
        new(GameAction.Kick, "踢腿", ActionPlace.Campus, Key.K, Key.None, PadButton.LeftBumper),
        new(GameAction.Crawl, "爬行", ActionPlace.Campus, Key.C, Key.None, PadButton.RightBumper),
        new(GameAction.Talk, "交谈", ActionPlace.Campus, Key.T, Key.None, PadButton.LeftTrigger),
        new(GameAction.Bag, "背包", ActionPlace.Campus, Key.B, Key.None, PadButton.DpadDown),
        new(GameAction.Personal, "个人信息", ActionPlace.Campus, Key.X, Key.None, PadButton.X),
        new(GameAction.Tasks, "任务", ActionPlace.Campus, Key.J, Key.None, PadButton.DpadUp),
        new(GameAction.Settings, "设置 / 选项", ActionPlace.Campus, Key.O, Key.None, PadButton.Back),
        new(GameAction.Map, "地图", ActionPlace.Campus, Key.M, Key.None, PadButton.DpadRight),
        new(GameAction.FreeOutfit, "免费服装", ActionPlace.Campus, Key.U, Key.None, PadButton.DpadLeft),
        new(GameAction.Coins, "领金币", ActionPlace.Campus, Key.G, Key.None, PadButton.RightTrigger),
        new(GameAction.GuideNext, "指引下一条", ActionPlace.Campus, Key.N, Key.None, PadButton.RightStick),
        new(GameAction.Run, "跑步", ActionPlace.Campus, Key.LeftShift, Key.None, PadButton.LeftStick),
        new(GameAction.CameraLeft, "镜头左转", ActionPlace.Campus, Key.None, Key.None, PadButton.None),
        new(GameAction.CameraRight, "镜头右转", ActionPlace.Campus, Key.None, Key.None, PadButton.None),
        new(GameAction.CameraUp, "镜头上抬", ActionPlace.Campus, Key.None, Key.None, PadButton.None),
        new(GameAction.CameraDown, "镜头下压", ActionPlace.Campus, Key.None, Key.None, PadButton.None),
        new(GameAction.Pause, "暂停", ActionPlace.Campus, Key.Escape, Key.None, PadButton.Start),
        new(GameAction.Back, "关闭 / 取消", ActionPlace.Window, Key.Escape, Key.None, PadButton.B, PadButton.Start),
        new(GameAction.Return, "返回主页", ActionPlace.Window, Key.Q, Key.None, PadButton.None),
        new(GameAction.Confirm, "确认", ActionPlace.Window, Key.Enter, Key.None, PadButton.A),
        new(GameAction.Eat, "吃掉", ActionPlace.Window, Key.E, Key.None, PadButton.X),
        new(GameAction.Sell, "出售", ActionPlace.Window, Key.R, Key.None, PadButton.Y),
        new(GameAction.Pick1, "第1项 (聊天/背包/商店)", ActionPlace.Window, Key.Alpha1, Key.None, PadButton.None),
        new(GameAction.Pick2, "第2项", ActionPlace.Window, Key.Alpha2, Key.None, PadButton.None),
        new(GameAction.Pick3, "第3项", ActionPlace.Window, Key.Alpha3, Key.None, PadButton.None),
        new(GameAction.Pick4, "第4项", ActionPlace.Window, Key.Alpha4, Key.None, PadButton.None),
        new(GameAction.Pick5, "第5项", ActionPlace.Window, Key.Alpha5, Key.None, PadButton.None),
        new(GameAction.Pick6, "第6项", ActionPlace.Window, Key.Alpha6, Key.None, PadButton.None),
        new(GameAction.Pick7, "第7项", ActionPlace.Window, Key.Alpha7, Key.None, PadButton.None),
        new(GameAction.Pick8, "第8项", ActionPlace.Window, Key.Alpha8, Key.None, PadButton.None),
        new(GameAction.Pick9, "第9项", ActionPlace.Window, Key.Alpha9, Key.None, PadButton.None),
        new(GameAction.Pick0, "第10项", ActionPlace.Window, Key.Alpha0, Key.None, PadButton.None),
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

        foreach (var info in All)
        {
            if (key != Key.None && (info.Key1 == key || info.Key2 == key))
            {
                return info.Action;
            }
        }

        return null;
    }
}
