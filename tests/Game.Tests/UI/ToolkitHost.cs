using System.Numerics;
using CampusLife.Engine;

namespace CampusLife.Game.Tests;

/// <summary>
/// A bare headless host with the game's statics reset, a data folder of its own, captured logs,
/// an object carrying the widget registry and a pixel-unit screen canvas.
/// </summary>
public sealed class ToolkitHost : IDisposable
{
    // Everything of the game's run this fixture sets (data folder, settings, log listeners, services) is its own.
    private readonly GameRun run = GameRun.Enter();

    public ToolkitHost()
    {
        GameStatics.ResetAll();
        DataRoot = Path.Combine(Path.GetTempPath(), "cl-game-" + Guid.NewGuid().ToString("N"));
        DataPaths.UseRoot(DataRoot);
        AudioSystem.Backend = new SilentAudioBackend();
        Host = new EngineHost(1280, 720) { RethrowComponentExceptions = true };
        Host.MakeCurrent();
        Log.Written += Capture;
        Entry = new SceneObject("GameMain");
        Registry = Entry.AddComponent<UIWidgetTool>();
        Canvas = SceneObject.CreateUI("Canvas");
        var c = Canvas.AddComponent<Canvas>();
        c.ReferenceResolution = new Vector2(1280, 720);
        c.Refresh(1280, 720);
    }

    public EngineHost Host { get; }

    public string DataRoot { get; }

    public SceneObject Entry { get; }

    public UIWidgetTool Registry { get; }

    public SceneObject Canvas { get; }

    public List<(LogLevel Level, string Text)> Logs { get; } = [];

    /// <summary>
    /// Needs the same level and the entire text; a partial match does not count.
    /// </summary>
    public bool Logged(LogLevel level, string text) => Logs.Exists(l => l.Level == level && l.Text == text);

    /// <summary>A full-screen panel root with a canvas group.</summary>
    public SceneObject Panel(string name)
    {
        var p = SceneObject.CreateUI(name, Canvas.Transform);
        p.RectTransform!.Stretch();
        p.AddComponent<CanvasGroup>();
        return p;
    }

    public static SceneObject Widget(string name, Transform parent)
    {
        var o = SceneObject.CreateUI(name, parent);
        o.AddComponent<Image>();
        return o;
    }

    public void Dispose()
    {
        Log.Written -= Capture;
        Host.Dispose();
        GameStatics.ResetAll();
        if (Directory.Exists(DataRoot))
        {
            Directory.Delete(DataRoot, recursive: true);
        }

        run.Dispose();
    }

    private void Capture(LogLevel level, string text) => Logs.Add((level, text));
}
