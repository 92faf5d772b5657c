using CampusLife.Engine;

namespace CampusLife.Game.Services;

/// <summary>How the game's window sits on the screen.</summary>
public enum WindowKind
{
    Windowed = 0,
    Borderless = 1,
    Fullscreen = 2,
}

/// <summary>How much the picture costs: 高 as the game draws it, 中 and 低 lighter.</summary>
public enum QualityPreset
{
    High = 0,
    Medium = 1,
    Low = 2,
}

/// <summary>
/// The player's settings of the picture and of seeing, kept in the stored settings: the window
/// (kind, size, vertical sync), the quality preset (the 3D view's finest resolution, the sun's
/// shadows, how many classmates are drawn), the frame-time overlay, the interface size, high
/// contrast for prompts and speech bubbles, reduced motion and the campus camera's field of
/// view. Until the player changes one, each is what the game does by design; the desktop shell
/// applies the window's and the renderer's, the game the rest.
/// </summary>
public static class DisplayOptions
{
    public const string WindowKindKey = "OptionWindowKind";
    public const string WindowSizeKey = "OptionWindowSize";
    public const string VSyncKey = "OptionVSync";
    public const string QualityKey = "OptionQuality";
    public const string FrameOverlayKey = "OptionFrameOverlay";
    public const string UiScaleKey = "OptionUiScale";
    public const string HighContrastKey = "OptionHighContrast";
    public const string ReduceMotionKey = "OptionReduceMotion";
    public const string FieldOfViewKey = "OptionFieldOfView";
    public const string AntiAliasingKey = "OptionAntiAliasing";

    /// <summary>The window kinds' names in the player's language.</summary>
    public static string[] WindowKindNames => [Texts.Get("options.window.windowed"), Texts.Get("options.window.borderless"), Texts.Get("options.window.fullscreen")];

    /// <summary>The window sizes offered (in windowed mode), in pixels.</summary>
    public static readonly (int Width, int Height)[] WindowSizes = [(1280, 720), (1600, 900), (1920, 1080), (2560, 1440)];

    /// <summary>The presets' names in the player's language.</summary>
    public static string[] QualityNames => [Texts.Get("options.quality.high"), Texts.Get("options.quality.medium"), Texts.Get("options.quality.low")];

    /// <summary>Classmates drawn at each preset (the rest keep living on the campus, unseen).</summary>
    public static readonly int[] QualityClassmates = [22, 11, 6];

    /// <summary>The finest share of the window's resolution the 3D view is drawn at, per preset.</summary>
    public static readonly float[] QualityRenderScale = [1f, 0.75f, 0.5f];

    /// <summary>The interface sizes offered, in per cent.</summary>
    public static readonly int[] UiScales = [100, 125, 150];

    /// <summary>The campus camera's field of view as the game has it, and the range offered (degrees, vertical).</summary>
    public const float DesignedFieldOfView = 55f;
    public const float MinFieldOfView = 45f;
    public const float MaxFieldOfView = 90f;

    /// <summary>The longest a panel fades with reduced motion on (seconds).</summary>
    public const float ReducedFade = 0.2f;

    public static WindowKind WindowKind
    {
        get => (WindowKind)Math.Clamp(PlayerPrefs.GetInt(WindowKindKey, 0), 0, 2);
        set => PlayerPrefs.SetInt(WindowKindKey, (int)value);
    }

    /// <summary>The chosen entry of <see cref="WindowSizes"/>, or -1 while the player has chosen none (the window keeps the size it was opened at).</summary>
    public static int WindowSize
    {
        get => PlayerPrefs.GetInt(WindowSizeKey, -1) is var i && i >= 0 && i < WindowSizes.Length ? i : -1;
        set => PlayerPrefs.SetInt(WindowSizeKey, Math.Clamp(value, 0, WindowSizes.Length - 1));
    }

    public static bool VSync
    {
        get => PlayerPrefs.GetInt(VSyncKey, 1) != 0;
        set => PlayerPrefs.SetInt(VSyncKey, value ? 1 : 0);
    }

    public static QualityPreset Quality
    {
        get => (QualityPreset)Math.Clamp(PlayerPrefs.GetInt(QualityKey, 0), 0, 2);
        set => PlayerPrefs.SetInt(QualityKey, (int)value);
    }

    /// <summary>How many classmates are drawn at the current preset.</summary>
    public static int VisibleClassmates => QualityClassmates[(int)Quality];

    /// <summary>The 3D view's finest resolution share at the current preset.</summary>
    public static float RenderScaleCeiling => QualityRenderScale[(int)Quality];

    /// <summary>Whether the sun's shadows are drawn at the current preset.</summary>
    public static bool Shadows => Quality != QualityPreset.Low;

    /// <summary>Whether the 3D view's edges are smoothed (on as the game draws it).</summary>
    public static bool AntiAliasing
    {
        get => PlayerPrefs.GetInt(AntiAliasingKey, 1) != 0;
        set => PlayerPrefs.SetInt(AntiAliasingKey, value ? 1 : 0);
    }

    public static bool FrameOverlay
    {
        get => PlayerPrefs.GetInt(FrameOverlayKey, 0) == 1;
        set => PlayerPrefs.SetInt(FrameOverlayKey, value ? 1 : 0);
    }

    /// <summary>The interface size in per cent (one of <see cref="UiScales"/>).</summary>
    public static int UiScale
    {
        get => Array.IndexOf(UiScales, PlayerPrefs.GetInt(UiScaleKey, 100)) >= 0 ? PlayerPrefs.GetInt(UiScaleKey, 100) : 100;
        set
        {
            PlayerPrefs.SetInt(UiScaleKey, Array.IndexOf(UiScales, value) >= 0 ? value : 100);
            ApplyUiScale();
        }
    }

    public static bool HighContrast
    {
        get => PlayerPrefs.GetInt(HighContrastKey, 0) == 1;
        set => PlayerPrefs.SetInt(HighContrastKey, value ? 1 : 0);
    }

    public static bool ReduceMotion
    {
        get => PlayerPrefs.GetInt(ReduceMotionKey, 0) == 1;
        set => PlayerPrefs.SetInt(ReduceMotionKey, value ? 1 : 0);
    }

    /// <summary>The campus camera's vertical field of view in degrees.</summary>
    public static float FieldOfView
    {
        get => Math.Clamp(PlayerPrefs.GetFloat(FieldOfViewKey, DesignedFieldOfView), MinFieldOfView, MaxFieldOfView);
        set => PlayerPrefs.SetFloat(FieldOfViewKey, Math.Clamp(MathF.Round(value), MinFieldOfView, MaxFieldOfView));
    }

    /// <summary>A fade of <paramref name="seconds"/> as the player wants it: no longer than <see cref="ReducedFade"/> with reduced motion.</summary>
    public static float Fade(float seconds) => ReduceMotion ? MathF.Min(seconds, ReducedFade) : seconds;

    /// <summary>Puts the stored interface size on the current host.</summary>
    public static void ApplyUiScale()
    {
        if (EngineHost.Current is { } host)
        {
            host.UiScale = UiScale / 100f;
        }
    }

    /// <summary>What the pause menu says about the picture where it changes play ("" as designed): fewer classmates drawn.</summary>
    public static string PlaySummary() =>
        Quality == QualityPreset.High ? string.Empty : Texts.Format("options.summary.quality", QualityNames[(int)Quality], VisibleClassmates);
}
