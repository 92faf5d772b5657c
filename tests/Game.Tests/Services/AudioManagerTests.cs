using CampusLife.Engine;

namespace CampusLife.Game.Tests.Services;

public sealed class AudioManagerTests : IDisposable
{
    private readonly ToolkitHost t = new();
    private readonly SilentAudioBackend audio = new();
    private readonly AudioManager manager;

    public AudioManagerTests()
    {
        AudioSystem.Backend = audio;
        foreach (var name in new[] { "MainSceneBg2", "Other", "Kick", "RoundKick" })
        {
            Resources.Register("Arts/Audios/" + name, () => new AudioClip(name, new float[44100]));
        }

        var music = t.Entry.AddComponent<AudioSource>();
        music.Loop = true;
        var sound = t.Entry.AddComponent<AudioSource>();
        manager = t.Entry.AddComponent<AudioManager>();
        manager.MusicAudio = music;
        manager.SoundAudio = sound;
    }

    public void Dispose() => t.Dispose();

    [Fact]
    public void Music_that_is_playing_is_not_replaced_by_another_path()
    {
        manager.PlayMusic("Arts/Audios/MainSceneBg2");
        manager.PlayMusic("Arts/Audios/Other");

        Assert.Equal([("Play", "MainSceneBg2")], audio.Calls);
        Assert.Equal("MainSceneBg2", manager.MusicAudio!.Clip!.Name);

        manager.StopMusic();
        manager.PlayMusic("Arts/Audios/Other");
        Assert.Equal(("Play", "Other"), audio.Calls[^1]);
    }

    [Fact]
    public void Two_sounds_in_one_frame_overlay_and_stop_cuts_them()
    {
        manager.PlaySound("Arts/Audios/Kick");
        manager.PlaySound("Arts/Audios/RoundKick");
        manager.StopSound();

        Assert.Equal([("PlayOneShot", "Kick"), ("PlayOneShot", "RoundKick"), ("Stop", string.Empty)], audio.Calls);
    }
}
