using System.Globalization;
using CampusLife.Engine;

namespace CampusLife.Game.Services;

/// <summary>How fast hunger rises: as designed (5 every 30 s), relaxed (half as often), or not at all.</summary>
public enum HungerPace
{
    Designed = 0,
    Relaxed = 1,
    Off = 2,
}

/// <summary>
/// The player's own settings of play, kept in the stored settings and applied at once: the
/// hunger pace, the clock's speed, the music and effects volumes, and whether the first-visit
/// guide has been seen. Until the player changes one, each is what the game does by design.
/// </summary>
public static class GameOptions
{
    public const string HungerPaceKey = "OptionHungerPace";
    public const string ClockSpeedKey = "OptionClockSpeed";
    public const string MusicVolumeKey = "OptionMusicVolume";
    public const string SoundVolumeKey = "OptionSoundVolume";
    public const string GuideSeenKey = "GuideSeen";

    /// <summary>The clock's speeds: one game minute a minute (as designed), or two or four.</summary>
    public static readonly int[] ClockSpeeds = [1, 2, 4];

    /// <summary>The hunger paces' names in the player's language, in the order of <see cref="HungerPace"/>.</summary>
    public static string[] HungerPaceNames => [Texts.Get("options.pace.designed"), Texts.Get("options.pace.relaxed"), Texts.Get("options.pace.off")];

    public static HungerPace HungerPace
    {
        get => (HungerPace)Math.Clamp(PlayerPrefs.GetInt(HungerPaceKey, 0), 0, 2);
        set => Set(HungerPaceKey, (int)value);
    }

    /// <summary>Game minutes the clock moves in a minute of game time.</summary>
    public static int ClockSpeed
    {
        get => Array.IndexOf(ClockSpeeds, PlayerPrefs.GetInt(ClockSpeedKey, 1)) >= 0 ? PlayerPrefs.GetInt(ClockSpeedKey, 1) : 1;
        set => Set(ClockSpeedKey, Array.IndexOf(ClockSpeeds, value) >= 0 ? value : 1);
    }

    public static float MusicVolume
    {
        get => Math.Clamp(PlayerPrefs.GetFloat(MusicVolumeKey, 1f), 0f, 1f);
        set => SetVolume(MusicVolumeKey, value);
    }

    public static float SoundVolume
    {
        get => Math.Clamp(PlayerPrefs.GetFloat(SoundVolumeKey, 1f), 0f, 1f);
        set => SetVolume(SoundVolumeKey, value);
    }

    public static bool GuideSeen
    {
        get => PlayerPrefs.GetInt(GuideSeenKey, 0) == 1;
        set => Set(GuideSeenKey, value ? 1 : 0);
    }

    /// <summary>Whether the hunger clock's tick number <paramref name="tick"/> (from 1) raises hunger at the current pace.</summary>
    public static bool HungerRisesOn(int tick) => HungerPace switch
    {
        HungerPace.Off => false,
        HungerPace.Relaxed => tick % 2 == 0,
        _ => true,
    };

    /// <summary>What the pause menu says about the options of play that differ from the design ("" when none do), the quality preset's fewer classmates among them.</summary>
    public static string NonDefaultSummary()
    {
        var parts = new List<string>(3);
        if (HungerPace != HungerPace.Designed)
        {
            parts.Add(Texts.Format("options.summary.pace", HungerPaceNames[(int)HungerPace]));
        }

        if (ClockSpeed != 1)
        {
            parts.Add(Texts.Format("options.summary.clock", ClockSpeed));
        }

        if (DisplayOptions.PlaySummary() is { Length: > 0 } picture)
        {
            parts.Add(picture);
        }

        return string.Join("  ·  ", parts);
    }

    /// <summary>Puts the stored volumes on the game's two players.</summary>
    public static void ApplyVolumes()
    {
        // Until the player sets one, the players keep the volume the game gives them.
        var audio = AudioManager.GetInstance();
        if (PlayerPrefs.HasKey(MusicVolumeKey))
        {
            audio?.SetMusicVolume(MusicVolume);
        }

        if (PlayerPrefs.HasKey(SoundVolumeKey))
        {
            audio?.SetSoundVolume(SoundVolume);
        }
    }

    private static void SetVolume(string key, float value)
    {
        PlayerPrefs.SetFloat(key, Math.Clamp(value, 0f, 1f));
        ApplyVolumes();
    }

    private static void Set(string key, int value) => PlayerPrefs.SetInt(key, value);
}
