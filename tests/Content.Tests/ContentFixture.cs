using CampusLife.Engine;
using CampusLife.Game;

namespace CampusLife.Content.Tests;

/// <summary>The real content, a fresh game state and a headless host with a temporary data folder.</summary>
public sealed class ContentFixture : IDisposable
{
    // Everything of the game's run this fixture sets (data folder, settings, log listeners, services) is its own.
    private readonly GameRun run = GameRun.Enter();

    private readonly Action<LogLevel, string> capture;

    public ContentFixture()
    {
        GameStatics.ResetAll();
        DataDir = Directory.CreateTempSubdirectory("campuslife-test-").FullName;
        DataPaths.UseRoot(DataDir);
        PlayerPrefs.Reload();
        AudioSystem.Backend = new SilentAudioBackend();
        Advertising.Service = Ads;
        ContentBootstrap.RegisterAll();
        Host = new EngineHost(1280, 720) { RethrowComponentExceptions = true };
        capture = (level, text) => Logs.Add((level, text));
        Log.Written += capture;
    }

    public EngineHost Host { get; private set; }

    /// <summary>Records advert requests; rewarded videos complete or are skipped on command.</summary>
    public FakeAdService Ads { get; } = new();

    public string DataDir { get; }

    public List<(LogLevel Level, string Text)> Logs { get; } = [];

    public SceneController Controller => SceneObject.Find("GameMain")!.GetComponent<GameMain>()!.SceneController!;

    public void Launch()
    {
        SceneManager.LoadScene(StartScene.Name);
        Host.Step(1f / 60f);
    }

    /// <summary>Holds a key for two frames, as a player's press.</summary>
    public void Press(Key key)
    {
        Host.Input.SetKey(key, true);
        Host.StepFrames(2);
        Host.Input.SetKey(key, false);
        Host.Step(1f / 60f);
    }

    /// <summary>Quits and starts the game again on the same data folder, as a player restarting it.</summary>
    public void Restart()
    {
        Host.Dispose();
        GameStatics.ResetAll();
        Logs.Clear();
        PlayerPrefs.Reload();
        Host = new EngineHost(1280, 720) { RethrowComponentExceptions = true };
    }

    /// <summary>Presses and releases the left button (finger 0) over the centre of a widget, as a player's tap.</summary>
    public void Click(SceneObject widget)
    {
        var rect = widget.RectTransform!.WorldRect;
        var at = rect.Center;
        Host.Input.SetMousePosition(at);
        Host.Input.SetMouseButton(0, true);
        Host.Input.SetFinger(0, at);
        Host.Step(1f / 60f);
        Host.Input.SetMouseButton(0, false);
        Host.Input.ReleaseFinger(0);
        Host.StepFrames(2);
    }

    /// <summary>Puts the mouse and finger 0 at <paramref name="at"/>, down or lifted, and steps one frame: one step of a player's drag.</summary>
    public void Finger(System.Numerics.Vector2 at, bool down)
    {
        Host.Input.SetMousePosition(at);
        Host.Input.SetMouseButton(0, down);
        if (down)
        {
            Host.Input.SetFinger(0, at);
        }
        else
        {
            Host.Input.ReleaseFinger(0);
        }

        Host.Step(1f / 60f);
    }

    /// <summary>Steps frames for the given seconds of game time at 60 frames per second.</summary>
    public void Wait(float seconds) => Host.StepFrames((int)MathF.Ceiling(seconds * 60f));

    public bool Logged(LogLevel level, string text) => Logs.Exists(l => l.Level == level && l.Text == text);

    public void Dispose()
    {
        Log.Written -= capture;
        Host.Dispose();
        GameStatics.ResetAll();
        Advertising.Service = new LogOnlyAdService();
        try
        {
            Directory.Delete(DataDir, true);
        }
        catch (IOException)
        {
        }

        run.Dispose();
    }
}
