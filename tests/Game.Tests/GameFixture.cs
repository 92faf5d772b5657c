using CampusLife.Engine;
using CampusLife.Game;

namespace CampusLife.Game.Tests;

/// <summary>
/// A fresh game in a fresh headless host, with small stand-in engine scenes under the game's
/// scene names: the start scene holds the entry object (two audio sources), the UI root and the
/// "ChangeClothesSystem" object; the loading panel template is registered at its path.
/// </summary>
public sealed class GameFixture : IDisposable
{
    // Everything of the game's run this fixture sets (data folder, settings, log listeners, services) is its own.
    private readonly GameRun run = GameRun.Enter();

    private readonly Action<LogLevel, string> capture;

    public GameFixture()
    {
        GameStatics.ResetAll();
        AudioSystem.Backend = new SilentAudioBackend();
        // The game tests share one settings folder: each starts in the game's own language.
        PlayerPrefs.DeleteKey(Texts.LanguageKey);
        Host = new EngineHost { RethrowComponentExceptions = true };
        capture = (level, text) => Logs.Add((level, text));
        Log.Written += capture;
        SceneManager.Register(StartScene.Name, _ =>
        {
            var entry = new SceneObject("GameMain");
            entry.AddComponent<AudioSource>();
            entry.AddComponent<AudioSource>();
            entry.AddComponent<GameMain>();
            MakeCanvas();
            new SceneObject("ChangeClothesSystem");
        });
        SceneManager.Register(MainScene.Name, _ => MakeCanvas());
        Resources.RegisterPrefab(SceneController.LoadPanelPath, () =>
        {
            var root = SceneObject.CreateUI("BgPanel");
            var bar = root.AddComponent<AsyncProgressBar>();
            bar.loadingBar = SceneObject.CreateUI("Bar", root.Transform).AddComponent<Image>();
            bar.loadingText = SceneObject.CreateUI("Percent", root.Transform).AddComponent<Text>();
            SceneObject.CreateUI("TipText", root.Transform).AddComponent<Text>();
            return root;
        });
    }

    public EngineHost Host { get; }

    public List<(LogLevel Level, string Text)> Logs { get; } = [];

    public SceneController Controller => SceneObject.Find("GameMain")!.GetComponent<GameMain>()!.SceneController!;

    /// <summary>Loads the start scene the way the game launches and runs its first frame.</summary>
    public void Launch()
    {
        SceneManager.LoadScene(StartScene.Name);
        Host.Step(1f / 60f);
    }

    public bool Logged(LogLevel level, string text) => Logs.Exists(l => l.Level == level && l.Text == text);

    public void Dispose()
    {
        Log.Written -= capture;
        Host.Dispose();
        GameStatics.ResetAll();
        run.Dispose();
    }

    private static void MakeCanvas()
    {
        var canvas = SceneObject.CreateUI("Canvas");
        canvas.Tag = "Canvas";
        canvas.AddComponent<Canvas>();
    }
}
