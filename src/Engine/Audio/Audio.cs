namespace CampusLife.Engine;

/// <summary>Sound sample data: mono or stereo floats in −1…1.</summary>
public sealed class AudioClip
{
    public AudioClip(string name, float[] samples, int sampleRate = 44100, int channels = 1)
    {
        Name = name;
        Samples = samples;
        SampleRate = sampleRate;
        Channels = channels;
    }

    public string Name { get; }

    public float[] Samples { get; }

    public int SampleRate { get; }

    public int Channels { get; }

    /// <summary>Length in seconds.</summary>
    public float Length => Samples.Length / (float)(SampleRate * Channels);

    public override string ToString() => Name;
}

/// <summary>What actually makes sound. The desktop shell plugs in a real one; without it everything is silent.</summary>
public interface IAudioBackend
{
    void Play(AudioSource source, AudioClip clip, bool loop, float volume);

    void PlayOneShot(AudioSource source, AudioClip clip, float volume);

    void Stop(AudioSource source);

    void SetVolume(AudioSource source, float volume);

    /// <summary>Whether the source's main clip is still sounding.</summary>
    bool IsPlaying(AudioSource source);
}

/// <summary>
/// Plays nothing and remembers what was asked (tests, machines without a sound card). A clip
/// counts as playing for its length in real time, or for ever when looping.
/// </summary>
public sealed class SilentAudioBackend : IAudioBackend
{
    private readonly Dictionary<AudioSource, (double Until, bool Loop)> playing = [];

    public List<(string Action, string Clip)> Calls { get; } = [];

    /// <summary>The level each source was last played or set at (held weakly: a destroyed scene's sources are not kept alive by it).</summary>
    public SourceLevels Levels { get; } = new();

    public void Play(AudioSource source, AudioClip clip, bool loop, float volume)
    {
        Calls.Add(("Play", clip.Name));
        Levels[source] = volume;
        playing[source] = (Now + clip.Length, loop);
    }

    public void PlayOneShot(AudioSource source, AudioClip clip, float volume)
    {
        Calls.Add(("PlayOneShot", clip.Name));
        Levels[source] = volume;
    }

    public void Stop(AudioSource source)
    {
        Calls.Add(("Stop", source.Clip?.Name ?? string.Empty));
        playing.Remove(source);
    }

    public void SetVolume(AudioSource source, float volume) => Levels[source] = volume;

    public bool IsPlaying(AudioSource source) => playing.TryGetValue(source, out var p) && (p.Loop || Now < p.Until);

    private static double Now => EngineHost.Current?.Time.UnscaledTimeAsDouble ?? 0;
}

/// <summary>Where sounds go: the backend in use for the run (<see cref="GameRun"/>; the whole process in the game).</summary>
public static class AudioSystem
{
    private static readonly PerRun<IAudioBackend> Current = new(() => new SilentAudioBackend());

    public static IAudioBackend Backend
    {
        get => Current.Value;
        set => Current.Value = value;
    }
}

/// <summary>
/// A sound player on an object: a clip, volume and loop flag; one-shots overlay the clip. A
/// player can take its level from another (<see cref="TakeLevelFrom"/>): what it plays is then
/// heard at its own volume times the other's, so one volume (the game's effects) also sets the
/// sounds of single objects (footsteps, an engine).
/// </summary>
public sealed class AudioSource : Component
{
    private float volume = 1f;
    private AudioSource? levelFrom;
    private List<AudioSource>? followers;

    public AudioClip? Clip { get; set; }

    public bool Loop { get; set; }

    public bool PlayOnAwake { get; set; }

    public float Volume
    {
        get => volume;
        set
        {
            volume = Mathf.Clamp01(value);
            PushLevel();
        }
    }

    /// <summary>The level it is heard at: its volume times that of the player it takes its level from.</summary>
    public float HeardVolume => volume * (levelFrom?.HeardVolume ?? 1f);

    public bool IsPlaying => AudioSystem.Backend.IsPlaying(this);

    /// <summary>From now on this player is heard at its volume times <paramref name="leader"/>'s; null frees it. A loop of leaders is refused.</summary>
    public void TakeLevelFrom(AudioSource? leader)
    {
        for (var l = leader; l != null; l = l.levelFrom)
        {
            if (l == this)
            {
                throw new ArgumentException("an audio source cannot take its level from itself", nameof(leader));
            }
        }

        levelFrom?.followers?.Remove(this);
        levelFrom = leader;
        if (leader != null)
        {
            (leader.followers ??= []).Add(this);
        }

        PushLevel();
    }

    public void Play()
    {
        if (Clip != null)
        {
            AudioSystem.Backend.Play(this, Clip, Loop, HeardVolume);
        }
    }

    public void Stop() => AudioSystem.Backend.Stop(this);

    public void PlayOneShot(AudioClip clip, float volumeScale = 1f) => AudioSystem.Backend.PlayOneShot(this, clip, HeardVolume * volumeScale);

    protected override void Awake()
    {
        if (PlayOnAwake)
        {
            Play();
        }
    }

    protected override void OnDestroy()
    {
        AudioSystem.Backend.Stop(this);
        levelFrom?.followers?.Remove(this);
        levelFrom = null;
        if (followers != null)
        {
            foreach (var f in followers.ToArray())
            {
                f.TakeLevelFrom(null);
            }
        }
    }

    private void PushLevel()
    {
        AudioSystem.Backend.SetVolume(this, HeardVolume);
        if (followers != null)
        {
            foreach (var f in followers)
            {
                f.PushLevel();
            }
        }
    }
}

/// <summary>A level per audio source that does not keep the source (and the scene it is in) alive.</summary>
public sealed class SourceLevels
{
    private readonly System.Runtime.CompilerServices.ConditionalWeakTable<AudioSource, System.Runtime.CompilerServices.StrongBox<float>> levels = new();

    public float this[AudioSource source]
    {
        get => levels.TryGetValue(source, out var box) ? box.Value : throw new KeyNotFoundException("no level for this source");
        set => levels.AddOrUpdate(source, new System.Runtime.CompilerServices.StrongBox<float>(value));
    }
}
