using CampusLife.Engine;

namespace CampusLife.Content;

/// <summary>
/// Registers every sound the game plays under its "Arts/Audios/..." path. Each clip is
/// synthesised the first time it is loaded (no recorded files ship with the game).
/// </summary>
public static class GameAudioClips
{
    public const string MainSceneBg2 = "Arts/Audios/MainSceneBg2";
    public const string Kick = "Arts/Audios/Kick";
    public const string RoundKick = "Arts/Audios/RoundKick";
    public const string ComeOn = "Arts/Audios/ComeOn_Japanese";
    public const string Hello = "Arts/Audios/Hello_Japanese";
    public const string ChangeClothes = "Arts/Audios/ChangeClothes";
    public const string Buy = "Arts/Audios/Buy";
    public const string Walk = "Arts/Audios/Walk";
    public const string Run = "Arts/Audios/Run";
    public const string Engine1 = "Arts/Audios/Engine1";
    public const string Engine2 = "Arts/Audios/Engine2";

    /// <summary>Every clip path.</summary>
    public static readonly string[] All = [MainSceneBg2, Kick, RoundKick, ComeOn, Hello, ChangeClothes, Buy, Walk, Run, Engine1, Engine2];

    public static void Register()
    {
        Add(MainSceneBg2, MusicSynth.MainTheme);
        Add(Kick, () => EffectSynth.Kick(0.32f, 1f));
        Add(RoundKick, () => EffectSynth.Kick(0.55f, 1.6f));
        Add(ComeOn, () => VoiceSynth.Speak([('a', 300, 0.12f, 'g'), ('a', 280, 0.16f, 'n'), ('a', 330, 0.12f, 'b'), ('e', 250, 0.28f, 't')]));
        Add(Hello, () => VoiceSynth.Speak([('o', 260, 0.14f, 'k'), ('i', 290, 0.14f, 'n'), ('i', 310, 0.12f, 'c'), ('a', 240, 0.3f, 'w')]));
        Add(ChangeClothes, EffectSynth.Sparkle);
        Add(Buy, EffectSynth.Coin);
        Add(Walk, () => EffectSynth.Steps(1.0f, 0.7f, 500f));
        Add(Run, () => EffectSynth.Steps(0.6f, 1f, 900f));
        Add(Engine1, () => EffectSynth.Engine(40, 0.9f));
        Add(Engine2, () => EffectSynth.Engine(55, 0.7f));

        // The 40-second music takes about a quarter of a second to make: every clip is made in the
        // background at start-up (the music first), so neither the campus's start nor her first
        // steps, run, kick or drive stop the frame to make a clip (the run's alone is 54 KB).
        Ready = Task.Run(() =>
        {
            foreach (var path in All)
            {
                Resources.Load<AudioClip>(path);
            }
        });
    }

    /// <summary>Done once every clip has been made.</summary>
    public static Task Ready { get; private set; } = Task.CompletedTask;

    private static void Add(string path, Func<float[]> make)
    {
        var name = path[(path.LastIndexOf('/') + 1)..];
        Resources.Register(path, () => new AudioClip(name, make(), Synth.Rate));
    }
}
