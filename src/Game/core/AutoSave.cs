using CampusLife.Engine;

namespace CampusLife.Game.Core;

/// <summary>
/// Saves the visit without the player asking: when she leaves the campus for the start menu,
/// after every 3 minutes of play (game time, so a pause does not count), and when the window
/// closes (or the system ends the game). Never while the game is over. An autosave raises no
/// "存档成功" prompt; a failed one says why, like the save button.
/// </summary>
public static class AutoSave
{
    /// <summary>Seconds of play between two autosaves.</summary>
    public const float Period = 180f;

    private static float sinceLastSave
    {
        get => sinceLastSaveInRun.Value;
        set => sinceLastSaveInRun.Value = value;
    }

    private static readonly PerRun<float> sinceLastSaveInRun = new(() => default);

    /// <summary>Play time since the last save of this visit (seconds of game time).</summary>
    public static float SinceLastSave => sinceLastSave;

    /// <summary>The campus started: the play clock of autosaving starts from 0.</summary>
    public static void OnCampusStart() => sinceLastSave = 0f;

    /// <summary>Any save of the visit (button or autosave) starts the 3 minutes again.</summary>
    public static void OnSaved() => sinceLastSave = 0f;

    /// <summary>One frame of the campus: after <see cref="Period"/> seconds of play, save.</summary>
    public static void Tick(float gameDeltaTime)
    {
        sinceLastSave += gameDeltaTime;
        if (sinceLastSave >= Period)
        {
            sinceLastSave = 0f;
            Save("每3分钟"); // not shown: the save's reason in the log
        }
    }

    /// <summary>The player leaves the campus for the start menu.</summary>
    public static void OnLeaving() => Save("离开校园"); // not shown: the save's reason in the log

    /// <summary>The window closes or the game is asked to end: save if she is on the campus.</summary>
    public static void OnClosing() => Save("关闭窗口"); // not shown: the save's reason in the log

    private static bool Save(string why)
    {
        var settings = Hud.System?.P_SettingPanel;
        if (settings == null || MainFacade.GetInstance().P_SceneController?.Scene is not MainScene)
        {
            return false;
        }

        if (Hud.System?.P_GameOverPanel?.IsShown() ?? false)
        {
            Log.Info("游戏结束时不自动存档 (" + why + ")");
            return false;
        }

        var saved = settings.SaveGame(announce: false);
        Log.Info((saved ? "已自动存档 (" : "自动存档失败 (") + why + ")");
        return saved;
    }
}
