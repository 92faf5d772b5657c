using System.Numerics;
using CampusLife.Engine;
using Raylib_cs;

namespace CampusLife.Desktop;

/// <summary>
/// Draws world-space canvases (speech bubbles, name tags) into the 3D view, always turned to the
/// camera: each canvas becomes the draw list the ray caster hits (<see cref="UiWalker"/> through
/// <see cref="UiProjection.TryWorld"/>: its rectangles laid out on screen at the size they have
/// at that distance) and is drawn on the camera-facing plane through its anchor with the depth
/// test on (and depth writes off), so a head or wall in front of a bubble hides it, never the
/// other way round. Farther canvases draw first. Call between BeginMode3D and EndMode3D of the
/// camera's view.
/// </summary>
internal sealed class WorldCanvasRenderer : IDisposable
{
    private readonly UiPainter painter = new();
    private readonly UiDrawList list = new();
    private readonly List<(float Depth, Canvas Canvas, UiProjection Projection)> order = [];

    private static readonly Comparison<(float Depth, Canvas Canvas, UiProjection Projection)> FartherFirst = (a, b) => b.Depth.CompareTo(a.Depth);

    public int Draw(EngineHost host, CampusLife.Engine.Camera cam)
    {
        order.Clear();
        var all = host.Canvases;
        for (var i = 0; i < all.Count; i++)
        {
            var c = all[i];
            if (UiWalker.IsRootWorldCanvas(c) && UiProjection.TryWorld(c, cam, host.ScreenHeight, out var projection))
            {
                order.Add((projection.Depth, c, projection));
            }
        }

        order.Sort(FartherFirst);
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableDepthTest();
        Rlgl.DisableDepthMask();
        Rlgl.DisableBackfaceCulling();

        // Scissor rectangles are in the pixels of the target, which may be smaller than the window.
        var clipScale = Rlgl.GetFramebufferHeight() / (float)Math.Max(1, host.ScreenHeight);
        var drawn = 0;
        foreach (var (_, canvas, projection) in order)
        {
            UiWalker.Build(canvas, projection, list);
            if (list.Count == 0)
            {
                continue;
            }

            Rlgl.PushMatrix();
            Rlgl.MultMatrixf(Matrix4x4.Transpose(ScreenToPlane(cam, canvas.Transform.Position, projection.Origin, projection.PixelsPerWorld)));
            painter.Draw(list, clipScale);
            Rlgl.PopMatrix();
            drawn++;
        }

        list.Clear();
        order.Clear();
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableDepthMask();
        return drawn;
    }

    public void Dispose() => painter.Dispose();

    /// <summary>
    /// Maps screen pixels (y down) to the GL-space points of the camera-facing plane through
    /// <paramref name="anchor"/> that project onto them: on that plane one world unit spans
    /// <paramref name="pxPerWorld"/> pixels, so the map is affine.
    /// </summary>
    private static Matrix4x4 ScreenToPlane(CampusLife.Engine.Camera cam, Vector3 anchor, Vector2 anchorPx, float pxPerWorld)
    {
        var right = cam.Transform.Right / pxPerWorld;
        var down = -cam.Transform.Up / pxPerWorld;
        var origin = anchor - (right * anchorPx.X) - (down * anchorPx.Y);
        var m = new Matrix4x4(
            right.X, right.Y, right.Z, 0,
            down.X, down.Y, down.Z, 0,
            0, 0, 0, 0,
            origin.X, origin.Y, origin.Z, 1);

        // The world is drawn with Z mirrored into GL's right-handed space.
        return m * Matrix4x4.CreateScale(1, 1, -1);
    }
}
