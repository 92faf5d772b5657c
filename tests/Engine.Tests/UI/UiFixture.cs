using System.Numerics;

namespace CampusLife.Engine.Tests.UI;

/// <summary>A headless host with one screen canvas whose units are pixels (reference = window size), and finger helpers.</summary>
public sealed class UiFixture : IDisposable
{
    // Everything of the game's run this fixture sets (data folder, settings, log listeners, services) is its own.
    private readonly GameRun run = GameRun.Enter();

    public UiFixture()
    {
        Host = new EngineHost(1280, 720) { RethrowComponentExceptions = true };
        Host.MakeCurrent();
        Canvas = SceneObject.CreateUI("Canvas");
        var c = Canvas.AddComponent<Canvas>();
        c.ReferenceResolution = new Vector2(1280, 720);
        // The size equals the reference resolution, so the canvas is not scaled and box
        // coordinates can be used as pointer positions.
        c.Refresh(1280, 720);
        Log.Written += Capture;
    }

    public EngineHost Host { get; }

    public SceneObject Canvas { get; }

    public List<(LogLevel Level, string Text)> Logs { get; } = [];

    /// <summary>A UI object with an image, its lower-left corner at (x, y) pixels from its parent's lower-left corner.</summary>
    public SceneObject Box(string name, float x, float y, float w, float h, Transform? parent = null)
    {
        // Without a parent the box goes on the fixture's canvas, after the boxes already there,
        // and so on top of them.
        var o = SceneObject.CreateUI(name, parent ?? Canvas.Transform);
        o.RectTransform!.Place(Vector2.Zero, new Vector2(w, h), new Vector2(x, y), Vector2.Zero);
        o.AddComponent<Image>();
        return o;
    }

    public void Down(Vector2 p, int finger = 0)
    {
        Host.Input.SetFinger(finger, p);
        Host.Step(1f / 60f);
    }

    public void Up(int finger = 0)
    {
        Host.Input.ReleaseFinger(finger);
        Host.Step(1f / 60f);
    }

    public void Tap(Vector2 p, int finger = 0)
    {
        Down(p, finger);
        Up(finger);
    }

    /// <summary>Presses at <paramref name="from"/>, moves to <paramref name="to"/> in <paramref name="steps"/> frames, releases.</summary>
    public void Drag(Vector2 from, Vector2 to, int steps = 5)
    {
        Down(from);
        for (var i = 1; i <= steps; i++)
        {
            // Counting from 1 skips the point already pressed and makes the last step land exactly
            // on the target. The cast keeps the fraction: 1 of 4 steps is 0.25, where integer
            // division would give 0.
            Host.Input.SetFinger(0, Vector2.Lerp(from, to, i / (float)steps));
            Host.Step(1f / 60f);
        }

        Up();
    }

    public void Dispose()
    {
        Log.Written -= Capture;
        Host.Dispose();
        run.Dispose();
    }

    private void Capture(LogLevel level, string text) => Logs.Add((level, text));
}

/// <summary>Records every pointer event it receives, in order.</summary>
public sealed class EventRecorder : Component, IPointerEnterHandler, IPointerExitHandler, IPointerDownHandler, IPointerUpHandler, IPointerClickHandler, IBeginDragHandler, IDragHandler, IEndDragHandler
{
    public List<string> Events { get; } = [];

    public Vector2 LastPosition { get; private set; }

    public void OnPointerEnter(PointerEventData e) => Add("enter", e);

    public void OnPointerExit(PointerEventData e) => Add("exit", e);

    public void OnPointerDown(PointerEventData e) => Add("down", e);

    public void OnPointerUp(PointerEventData e) => Add("up", e);

    public void OnPointerClick(PointerEventData e) => Add("click", e);

    public void OnBeginDrag(PointerEventData e) => Add("begin", e);

    public void OnDrag(PointerEventData e) => Add("drag", e);

    public void OnEndDrag(PointerEventData e) => Add("end", e);

    private void Add(string what, PointerEventData e)
    {
        Events.Add(what);
        // Each event overwrites this, so after a drag it holds the position carried by the closing
        // events.
        LastPosition = e.Position;
    }
}
