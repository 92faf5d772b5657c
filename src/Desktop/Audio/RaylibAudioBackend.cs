using System.Runtime.InteropServices;
using CampusLife.Engine;
using Raylib_cs;

namespace CampusLife.Desktop;

/// <summary>
/// Real sound through raylib. Each clip becomes one raylib sound (16-bit PCM) made on first
/// play; every source plays through its own alias so sources never cut each other, one-shots
/// get an alias each so they overlay, and looping sources are restarted by <see cref="Pump"/>
/// once a frame. Without a sound device everything falls back to the silent backend (the game
/// keeps its "is playing" logic and never crashes).
/// </summary>
internal sealed class RaylibAudioBackend : IAudioBackend, IDisposable
{
    private readonly SilentAudioBackend silent = new();
    private readonly Dictionary<AudioClip, Sound> sounds = [];
    private readonly Dictionary<AudioSource, Voice> voices = [];
    private readonly List<(AudioSource Source, Sound Alias)> oneShots = [];

    public RaylibAudioBackend()
    {
        Raylib.InitAudioDevice();
        Ready = Raylib.IsAudioDeviceReady();
        if (!Ready)
        {
            Log.Info("没有可用的音频设备, 静音运行");
        }
    }

    /// <summary>False when there is no sound device (then it behaves like the silent backend).</summary>
    public bool Ready { get; }

    public void Play(AudioSource source, AudioClip clip, bool loop, float volume)
    {
        if (!Ready)
        {
            silent.Play(source, clip, loop, volume);
            return;
        }

        StopVoice(source);
        var alias = Raylib.LoadSoundAlias(SoundOf(clip));
        Raylib.SetSoundVolume(alias, volume);
        Raylib.PlaySound(alias);
        voices[source] = new Voice(alias, loop);
    }

    public void PlayOneShot(AudioSource source, AudioClip clip, float volume)
    {
        if (!Ready)
        {
            silent.PlayOneShot(source, clip, volume);
            return;
        }

        var alias = Raylib.LoadSoundAlias(SoundOf(clip));
        Raylib.SetSoundVolume(alias, volume);
        Raylib.PlaySound(alias);
        oneShots.Add((source, alias));
    }

    public void Stop(AudioSource source)
    {
        if (!Ready)
        {
            silent.Stop(source);
            return;
        }

        StopVoice(source);
        for (var i = oneShots.Count - 1; i >= 0; i--)
        {
            if (oneShots[i].Source == source)
            {
                Raylib.StopSound(oneShots[i].Alias);
                Raylib.UnloadSoundAlias(oneShots[i].Alias);
                oneShots.RemoveAt(i);
            }
        }
    }

    public void SetVolume(AudioSource source, float volume)
    {
        if (!Ready)
        {
            return;
        }

        if (voices.TryGetValue(source, out var v))
        {
            Raylib.SetSoundVolume(v.Alias, volume);
        }

        foreach (var (s, alias) in oneShots)
        {
            if (s == source)
            {
                Raylib.SetSoundVolume(alias, volume);
            }
        }
    }

    public bool IsPlaying(AudioSource source)
    {
        if (!Ready)
        {
            return silent.IsPlaying(source);
        }

        return voices.TryGetValue(source, out var v) && (v.Loop || Raylib.IsSoundPlaying(v.Alias));
    }

    /// <summary>Once a frame: restarts finished loops and frees finished one-shots.</summary>
    public void Pump()
    {
        if (!Ready)
        {
            return;
        }

        foreach (var v in voices.Values)
        {
            if (v.Loop && !Raylib.IsSoundPlaying(v.Alias))
            {
                Raylib.PlaySound(v.Alias);
            }
        }

        for (var i = oneShots.Count - 1; i >= 0; i--)
        {
            if (!Raylib.IsSoundPlaying(oneShots[i].Alias))
            {
                Raylib.UnloadSoundAlias(oneShots[i].Alias);
                oneShots.RemoveAt(i);
            }
        }
    }

    public void Dispose()
    {
        if (!Ready)
        {
            return;
        }

        foreach (var v in voices.Values)
        {
            Raylib.UnloadSoundAlias(v.Alias);
        }

        foreach (var (_, alias) in oneShots)
        {
            Raylib.UnloadSoundAlias(alias);
        }

        foreach (var s in sounds.Values)
        {
            Raylib.UnloadSound(s);
        }

        voices.Clear();
        oneShots.Clear();
        sounds.Clear();
        Raylib.CloseAudioDevice();
    }

    private void StopVoice(AudioSource source)
    {
        if (voices.Remove(source, out var old))
        {
            Raylib.StopSound(old.Alias);
            Raylib.UnloadSoundAlias(old.Alias);
        }
    }

    private Sound SoundOf(AudioClip clip)
    {
        if (sounds.TryGetValue(clip, out var s))
        {
            return s;
        }

        var pcm = new short[clip.Samples.Length];
        for (var i = 0; i < pcm.Length; i++)
        {
            pcm[i] = (short)(Math.Clamp(clip.Samples[i], -1f, 1f) * short.MaxValue);
        }

        var ptr = Marshal.AllocHGlobal(pcm.Length * sizeof(short));
        try
        {
            Marshal.Copy(pcm, 0, ptr, pcm.Length);
            unsafe
            {
                var wave = new Wave
                {
                    SampleCount = (uint)(pcm.Length / Math.Max(1, clip.Channels)),
                    SampleRate = (uint)clip.SampleRate,
                    SampleSize = 16,
                    Channels = (uint)clip.Channels,
                    Data = (void*)ptr,
                };

                // raylib copies the samples, so the buffer can be freed at once.
                s = Raylib.LoadSoundFromWave(wave);
            }
        }
        finally
        {
            Marshal.FreeHGlobal(ptr);
        }

        sounds[clip] = s;
        return s;
    }

    private sealed record Voice(Sound Alias, bool Loop);
}
