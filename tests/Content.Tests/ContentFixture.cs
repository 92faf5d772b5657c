using CampusLife.Engine;
using CampusLife.Game;

namespace CampusLife.Content.Tests;

/// <summary>The real content, a fresh game state and a headless host with a temporary data folder.</summary>
public sealed class ContentFixture : IDisposable
{
    private readonly Action<LogLevel, string> capture;

    public ContentFixture()
    {
        GameStatics.ResetAll();
        DataDir = Directory.CreateTempSubdirectory("campuslife-test-").FullName;
        DataPaths.UseRoot(DataDir);
        AudioSystem.Backend = new SilentAudioBackend();
        ContentBootstrap.RegisterAll();
        Host = new EngineHost(1280, 720) { RethrowComponentExceptions = true };
        capture = (level, text) => Logs.Add((level, text));
        Log.Written += capture;
    }

    public EngineHost Host { get; }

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

    public void Dispose()
    {
        Log.Written -= capture;
        Host.Dispose();
        GameStatics.ResetAll();
        try
        {
            Directory.Delete(DataDir, true);
        }
        catch (IOException)
        {
        }
    }
}
