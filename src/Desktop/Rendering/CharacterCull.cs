using System.Numerics;
using System.Runtime.CompilerServices;

namespace CampusLife.Desktop;

/// <summary>
/// Picks, for one camera, the triangles of a character's buffer that can put a pixel on the
/// screen, so the software rasteriser is handed only those. On llvmpipe every triangle sent costs
/// the drawing thread about 65 ns (vertex stage, clipping, set-up) whether it shows or not, and a
/// distant character is mostly triangles facing away or smaller than a pixel: at 40 m a
/// 749-triangle character stands 30 pixels tall.
/// <para>
/// A triangle is dropped only when it certainly draws nothing: it faces away by more than the
/// rasteriser's rounding could turn round, or its box holds no pixel centre (nor a sample of the
/// window when <paramref name="pixelCentres"/> is off, as under multisampling), or it lies wholly
/// outside the picture. Triangles touching the camera's plane are kept. Those kept stay in their
/// order, so the picture is the same pixel for pixel. The vertices are placed the way the skinned
/// vertex stage places them (three columns a bone slot, relative to the character's root).
/// </para>
/// </summary>
internal static class CharacterCull
{
    /// <summary>How far (pixels) a vertex may land from where this code puts it: the rasteriser snaps to 1/256 of a pixel, floats differ in the last bits.</summary>
    private const float Slack = 0.02f;

    [ThreadStatic]
    private static Vector3[]? screen;

    /// <summary>
    /// Writes the triangles of <paramref name="indices"/> that may show into <paramref name="into"/>
    /// (same order) and returns how many indices it wrote.
    /// </summary>
    /// <param name="positions">The buffer's bind-pose vertices.</param>
    /// <param name="slots">Each vertex's bone slot.</param>
    /// <param name="indices">The buffer's triangle list.</param>
    /// <param name="columns">The slots' matrices relative to the root, three columns each.</param>
    /// <param name="rootToClip">The root's space to clip space, row vectors (model, view, projection).</param>
    /// <param name="width">The picture's width in pixels.</param>
    /// <param name="height">The picture's height in pixels.</param>
    /// <param name="pixelCentres">Whether coverage is decided at pixel centres alone (no multisampling).</param>
    /// <param name="into">Room for as many indices as <paramref name="indices"/>.</param>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static int Cull(
        ReadOnlySpan<Vector3> positions,
        ReadOnlySpan<int> slots,
        ReadOnlySpan<ushort> indices,
        ReadOnlySpan<Vector4> columns,
        in Matrix4x4 rootToClip,
        int width,
        int height,
        bool pixelCentres,
        Span<ushort> into)
    {
        var n = positions.Length;
        var s = screen;
        if (s == null || s.Length < n)
        {
            screen = s = new Vector3[Math.Max(n, 1024)];
        }

        // Each vertex in pixels (x, y) and whether it is safely in front of the camera (z: 1 or 0).
        var halfW = width * 0.5f;
        var halfH = height * 0.5f;
        for (var i = 0; i < n; i++)
        {
            var p = new Vector4(positions[i], 1f);
            var b = slots[i] * 3;
            var local = new Vector4(Vector4.Dot(columns[b], p), Vector4.Dot(columns[b + 1], p), Vector4.Dot(columns[b + 2], p), 1f);
            var clip = Vector4.Transform(local, rootToClip);
            if (clip.W > 1e-3f)
            {
                var inv = 1f / clip.W;
                s[i] = new Vector3(((clip.X * inv) + 1f) * halfW, ((clip.Y * inv) + 1f) * halfH, 1f);
            }
            else
            {
                s[i] = default;
            }
        }

        var kept = 0;
        for (var t = 0; t + 2 < indices.Length; t += 3)
        {
            var i0 = indices[t];
            var i1 = indices[t + 1];
            var i2 = indices[t + 2];
            var a = s[i0];
            var b = s[i1];
            var c = s[i2];
            if (a.Z == 0f || b.Z == 0f || c.Z == 0f || !Hidden(a, b, c, width, height, pixelCentres))
            {
                into[kept] = i0;
                into[kept + 1] = i1;
                into[kept + 2] = i2;
                kept += 3;
            }
        }

        return kept;
    }

    /// <summary>
    /// True when the triangle (window pixels, y up) certainly draws nothing: it faces away (the
    /// drawing culls counter-clockwise triangles: the engine's front faces become the window's
    /// clockwise ones), lies outside the picture, or covers no pixel centre.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static bool Hidden(Vector3 a, Vector3 b, Vector3 c, int width, int height, bool pixelCentres)
    {
        var e1x = b.X - a.X;
        var e1y = b.Y - a.Y;
        var e2x = c.X - a.X;
        var e2y = c.Y - a.Y;
        var area = (e1x * e2y) - (e2x * e1y);

        // Moving each corner by the slack changes twice the area by at most slack × the edges' lengths (in x and y) summed.
        var edges = MathF.Abs(e1x) + MathF.Abs(e1y) + MathF.Abs(e2x) + MathF.Abs(e2y) + MathF.Abs(c.X - b.X) + MathF.Abs(c.Y - b.Y);
        if (area > (Slack * 2f * edges) + 1e-4f)
        {
            return true;
        }

        var x0 = MathF.Min(a.X, MathF.Min(b.X, c.X)) - Slack;
        var x1 = MathF.Max(a.X, MathF.Max(b.X, c.X)) + Slack;
        var y0 = MathF.Min(a.Y, MathF.Min(b.Y, c.Y)) - Slack;
        var y1 = MathF.Max(a.Y, MathF.Max(b.Y, c.Y)) + Slack;
        if (x1 < 0f || y1 < 0f || x0 > width || y0 > height)
        {
            return true;
        }

        // A pixel centre k + 0.5 inside [x0, x1] in both directions.
        return pixelCentres && (MathF.Ceiling(x0 - 0.5f) > MathF.Floor(x1 - 0.5f) || MathF.Ceiling(y0 - 0.5f) > MathF.Floor(y1 - 0.5f));
    }
}
