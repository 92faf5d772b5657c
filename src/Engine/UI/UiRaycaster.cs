using System.Numerics;

namespace CampusLife.Engine;

/// <summary>
/// Finds the top-most UI raycast target under a screen point: each canvas's draw list, the one
/// the renderers draw (<see cref="UiWalker"/>), is hit from its last item back, so
/// what is drawn on top is hit first, masks clip hits as they clip drawing, and a canvas group
/// that does not block lets the pointer through to what is below.
/// </summary>
public static class UiRaycaster
{
    // Scratch storage, one set per thread (a host runs on one thread; hosts of tests run side by
    // side): the ray caster never runs inside itself, and lets go of every graphic after each cast.
    [ThreadStatic]
    private static Buffers? buffers;
    private static readonly Comparison<(float Depth, Canvas Canvas, UiProjection Projection)> NearerFirst = (a, b) => a.Depth.CompareTo(b.Depth);

    /// <summary>The top-most raycast target at <paramref name="screen"/> (pixels, origin bottom left) over every active canvas of the host.</summary>
    public static SceneObject? Raycast(EngineHost host, Vector2 screen)
    {
        var p = UiProjection.ListPoint(screen, host.ScreenHeight);
        var (ordered, world, scratch) = buffers ??= new Buffers();
        try
        {
            // Highest sorting order first; among equals the later-enabled canvas is on top.
            UiWalker.ScreenCanvases(host, ordered);
            var overlay = UiProjection.Screen(host.ScreenHeight);
            for (var i = ordered.Count - 1; i >= 0; i--)
            {
                if (UiWalker.Hit(ordered[i], overlay, p) is { } hit)
                {
                    return hit;
                }
            }

            // World-space canvases lie under every screen-space one, the nearest on top.
            var all = host.Canvases;
            for (var i = 0; i < all.Count; i++)
            {
                var canvas = all[i];
                if (canvas.SceneObject.Host == host && UiWalker.IsRootWorldCanvas(canvas)
                    && (canvas.WorldCamera ?? Camera.Main) is { } cam && UiProjection.TryWorld(canvas, cam, host.ScreenHeight, out var projection))
                {
                    world.Add((projection.Depth, canvas, projection));
                }
            }

            world.Sort(NearerFirst);
            foreach (var (_, canvas, projection) in world)
            {
                UiWalker.Build(canvas, projection, scratch);
                if (scratch.Hit(p) is { } hit)
                {
                    return hit;
                }
            }

            return null;
        }
        finally
        {
            ordered.Clear();
            world.Clear();
            scratch.Clear();
        }
    }

    private sealed class Buffers
    {
        public List<Canvas> Ordered { get; } = [];

        public List<(float Depth, Canvas Canvas, UiProjection Projection)> World { get; } = [];

        public UiDrawList Scratch { get; } = new();

        public void Deconstruct(out List<Canvas> ordered, out List<(float Depth, Canvas Canvas, UiProjection Projection)> world, out UiDrawList scratch) =>
            (ordered, world, scratch) = (Ordered, World, Scratch);
    }

    /// <summary>The camera a UI object is seen through: null for a screen-space overlay.</summary>
    public static Camera? CameraOf(SceneObject o)
    {
        var canvas = o.GetComponentInParent<Canvas>();
        return canvas is { RenderMode: CanvasRenderMode.WorldSpace } ? canvas.WorldCamera ?? Camera.Main : null;
    }
}
