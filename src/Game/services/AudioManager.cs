using CampusLife.Engine;

namespace CampusLife.Game.Services;

/// <summary>The two global players: music and sound effects. Lives on the entry object for the whole run.</summary>
public sealed class AudioManager : MonoInstanceBase<AudioManager>
{
    public AudioSource? SoundAudio { get; set; }

    public AudioSource? MusicAudio { get; set; }

    /// <summary>Starts the music at <paramref name="path"/> unless music is already playing.</summary>
    public void PlayMusic(string path)
    {
        if (MusicAudio == null || MusicAudio.IsPlaying)
        {
            return;
        }

        var clip = ResourcesFactory.GetInstance().GetAudioClip(path);
        if (clip == null)
        {
            return;
        }

        MusicAudio.Clip = clip;
        MusicAudio.Play();
    }

    public void StopMusic()
    {
        if (MusicAudio != null && MusicAudio.IsPlaying)
        {
            MusicAudio.Stop();
        }
    }

    public void SetMusicVolume(float volume)
    {
        if (MusicAudio != null)
        {
            MusicAudio.Volume = volume;
        }
    }

    /// <summary>Plays the clip once over whatever the sound player is already playing.</summary>
    public void PlaySound(string path)
    {
        var clip = ResourcesFactory.GetInstance().GetAudioClip(path);
        if (clip != null)
        {
            SoundAudio?.PlayOneShot(clip);
        }
    }

    public void StopSound() => SoundAudio?.Stop();

    public void SetSoundVolume(float volume)
    {
        if (SoundAudio != null)
        {
            SoundAudio.Volume = volume;
        }
    }
}

/// <summary>The command passed to an object's own sound control (footsteps).</summary>
public enum SoundState
{
    Play = 0,
    Stop = 1,
}
