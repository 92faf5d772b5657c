using CampusLife.Engine;

namespace CampusLife.Desktop;

/// <summary>
/// The last steps of every run, however the frame loop ended (its window closed, a signal, the
/// frame limit, an error): the stored settings are written and the log is closed. None of them
/// may throw: a full disk loses what it cannot take, and the game still exits with its code.
/// </summary>
internal static class ExitPath
{
    public static void Finish()
    {
        try
        {
            if (!PlayerPrefs.Flush())
            {
                Log.Warning("设置未能在退出时保存");
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or InvalidOperationException)
        {
            Log.Error("退出时写设置出错: " + e.Message);
        }

        Log.Info(ExitSignals.Signal is { } signal ? $"游戏退出 ({signal})" : "游戏退出");
        Log.ClearSinks();
    }
}
