/*
 * Checks which calls and levels reach the audio backend when the manager plays, stops and changes
 * volume. The fixture starts a headless host, swaps in a backend whose calls can be read,
 * registers four clips and puts a music source, a sound source and the manager on the host's entry
 * object. Each test then drives the manager, or a source of its own, and compares the calls in
 * order or the level held for a source.
 */
using CampusLife.Engine;

namespace CampusLife.Game.Tests.Services;

public sealed class AudioManagerTests : IDisposable
{
    private readonly ToolkitHost t = new();
    private readonly SilentAudioBackend audio = new();
    private readonly AudioManager manager;

    public AudioManagerTests()
    {
        // The host's constructor, run by the field initialiser, has already installed another
        // backend, so this line has to come after it.
        AudioSystem.Backend = audio;
        // Paths of their own: the shared store outlives this test, and other tests expect the game's paths unregistered.
        foreach (var name in new[] { "Music", "Other", "Kick", "RoundKick" })
        {
            Resources.Register("Arts/TestAudios/" + name, () => new AudioClip(name, new float[44100]));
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
        manager.PlayMusic("Arts/TestAudios/Music");
        manager.PlayMusic("Arts/TestAudios/Other");

        Assert.Equal([("Play", "Music")], audio.Calls);
        Assert.Equal("Music", manager.MusicAudio!.Clip!.Name);

        // Stopping first lets the other path in. The last call alone is compared, so a recorded
        // stop would not matter.
        manager.StopMusic();
        manager.PlayMusic("Arts/TestAudios/Other");
        Assert.Equal(("Play", "Other"), audio.Calls[^1]);
    }

    [Fact]
    public void Two_sounds_in_one_frame_overlay_and_stop_cuts_them()
    {
        manager.PlaySound("Arts/TestAudios/Kick");
        manager.PlaySound("Arts/TestAudios/RoundKick");
        manager.StopSound();

        Assert.Equal([("PlayOneShot", "Kick"), ("PlayOneShot", "RoundKick"), ("Stop", string.Empty)], audio.Calls);
    }

    [Fact]
    public void A_footstep_player_that_takes_its_level_from_the_sound_player_follows_the_effects_volume()
    {
        var steps = t.Entry.AddComponent<AudioSource>();
        steps.Volume = 0.8f;
        steps.TakeLevelFrom(manager.SoundAudio);
        steps.Clip = new AudioClip("Walk", new float[4410]);
        steps.Loop = true;
        steps.Play();
        Assert.Equal(0.8f, audio.Levels[steps], 3);

        manager.SetSoundVolume(0.5f);
        Assert.Equal(0.4f, audio.Levels[steps], 3);
        // The factors multiply: 0.8 of its own, 0.5 from the sound player and 0.5 for this one
        // shot give 0.2.
        steps.PlayOneShot(new AudioClip("Kick", new float[4410]), 0.5f);
        Assert.Equal(0.2f, audio.Levels[steps], 3);

        manager.SetSoundVolume(0f);
        Assert.Equal(0f, audio.Levels[steps], 3);
        Assert.Equal(1f, manager.MusicAudio!.HeardVolume);

        // A loop of leaders would never settle; freed, it is heard at its own volume again.
        Assert.Throws<ArgumentException>(() => manager.SoundAudio!.TakeLevelFrom(steps));
        // The effects volume is still 0 here, so a level of 0.8 shows that the link is cut.
        steps.TakeLevelFrom(null);
        Assert.Equal(0.8f, audio.Levels[steps], 3);
        manager.SetSoundVolume(1f);
        Assert.Equal(0.8f, audio.Levels[steps], 3);
    }
}
