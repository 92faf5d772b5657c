using CampusLife.Engine;

namespace CampusLife.Desktop;

/// <summary>
/// Draws the screen-space canvases over the 3D view, lowest sorting order first (equal orders
/// in the order they were enabled); world-space canvases are the world renderer's. Each canvas
/// becomes its draw list (<see cref="UiWalker"/>, the list the ray caster hits) and the
/// <see cref="UiPainter"/> draws it.
/// </summary>
internal sealed class UiRenderer : IDisposable
{
    private readonly UiPainter painter = new();
    private readonly List<Canvas> ordered = [];
    private readonly UiDrawList list = new();

    public void Draw(EngineHost host)
    {
        UiWalker.ScreenCanvases(host, ordered);
        var projection = UiProjection.Screen(host.ScreenHeight);
        foreach (var canvas in ordered)
        {
            canvas.Refresh(host.ScreenWidth, host.ScreenHeight, host.UiScale);
            UiWalker.Build(canvas, projection, list);
            painter.Draw(list);
        }

        list.Clear();
        ordered.Clear();
    }

    public void AfterFrame() => painter.AfterFrame();

    public void Dispose() => painter.Dispose();
}
