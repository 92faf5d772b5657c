using CampusLife.Engine;

namespace CampusLife.Game.Controls;

/// <summary>How a key that is held for a while acts.</summary>
public enum PressMode
{
    /// <summary>As the game has it: flying rises while held, crawling goes down on one press and up on the next, she breaks into a run by herself.</summary>
    Designed = 0,

    /// <summary>Acts while held, stops when let go.</summary>
    Hold = 1,

    /// <summary>One press starts it, the next stops it.</summary>
    Toggle = 2,
}

/// <summary>
/// The player's settings of the controls, kept in the stored settings: hold or toggle for fly,
/// crawl and run, the camera's speed under the mouse (a drag) and under the right stick, and
/// an upside-down vertical look. Until the player changes one, each is as the game has it.
/// </summary>
public static class ControlOptions
{
    public const string FlyModeKey = "ControlFlyMode";
    public const string CrawlModeKey = "ControlCrawlMode";
    public const string RunModeKey = "ControlRunMode";
    public const string MouseSpeedKey = "ControlMouseSpeed";
    public const string StickSpeedKey = "ControlStickSpeed";
    public const string InvertYKey = "ControlInvertY";

    /// <summary>Least and most of the two camera speeds (1 is as designed).</summary>
    public const float MinSpeed = 0.25f;

    public const float MaxSpeed = 2f;

    /// <summary>Degrees a second the right stick turns the view sideways at full throw and speed 1 (up and down at half that).</summary>
    public const float StickDegreesPerSecond = 150f;

    /// <summary>Fly: rises while held (as designed) or a press starts rising and the next stops.</summary>
    public static PressMode FlyMode
    {
        get => Mode(FlyModeKey) == PressMode.Toggle ? PressMode.Toggle : PressMode.Designed;
        set => SetMode(FlyModeKey, value == PressMode.Toggle ? PressMode.Toggle : PressMode.Designed);
    }

    /// <summary>Crawl: a press lies down and the next gets up (as designed), or down while held.</summary>
    public static PressMode CrawlMode
    {
        get => Mode(CrawlModeKey) == PressMode.Hold ? PressMode.Hold : PressMode.Designed;
        set => SetMode(CrawlModeKey, value == PressMode.Hold ? PressMode.Hold : PressMode.Designed);
    }

    /// <summary>Run: she breaks into a run by herself (as designed), runs only while the run key is held, or a press switches running on and off.</summary>
    public static PressMode RunMode
    {
        get => Mode(RunModeKey);
        set => SetMode(RunModeKey, value);
    }

    /// <summary>How fast a drag over the free screen turns the view (1 as designed).</summary>
    public static float MouseSpeed
    {
        get => Speed(MouseSpeedKey);
        set => PlayerPrefs.SetFloat(MouseSpeedKey, Math.Clamp(value, MinSpeed, MaxSpeed));
    }

    /// <summary>How fast the right stick (or the camera keys) turns the view (1 as designed).</summary>
    public static float StickSpeed
    {
        get => Speed(StickSpeedKey);
        set => PlayerPrefs.SetFloat(StickSpeedKey, Math.Clamp(value, MinSpeed, MaxSpeed));
    }

    /// <summary>Pushing up (or dragging up) looks down instead of up.</summary>
    public static bool InvertY
    {
        get => PlayerPrefs.GetInt(InvertYKey, 0) == 1;
        set => PlayerPrefs.SetInt(InvertYKey, value ? 1 : 0);
    }

    /// <summary>Every control setting and every binding back to the game's own.</summary>
    public static void ResetAll()
    {
        foreach (var key in new[] { FlyModeKey, CrawlModeKey, RunModeKey, MouseSpeedKey, StickSpeedKey, InvertYKey })
        {
            PlayerPrefs.DeleteKey(key);
        }

        ControlBindings.ResetAll();
    }

    private static PressMode Mode(string key) => (PressMode)Math.Clamp(PlayerPrefs.GetInt(key, 0), 0, 2);

    private static void SetMode(string key, PressMode mode) => PlayerPrefs.SetInt(key, (int)mode);

    private static float Speed(string key) => Math.Clamp(PlayerPrefs.GetFloat(key, 1f), MinSpeed, MaxSpeed);
}
