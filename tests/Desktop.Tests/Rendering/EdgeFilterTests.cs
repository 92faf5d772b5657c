using Raylib_cs;

namespace CampusLife.Desktop.Tests.Rendering;

/// <summary>
/// The 3D view's edges are smoothed by default: against the same frame drawn with the filter off
/// (CAMPUSLIFE_AA=0), pixels on edges change, each to a colour between those around it, while
/// flat areas (the sky's gradient, a wall, a court) stay exactly as drawn.
/// </summary>
public sealed class EdgeFilterTests
{
    [DisplayFact]
    public void Edges_are_smoothed_and_flat_areas_left_alone()
    {
        string[] court = ["--scene", "MainScene", "--frames", "30", "--render-scale", "1", "--camera-at", "BacketballPos"];
        var sharp = GameShot.Take(new Dictionary<string, string> { ["CAMPUSLIFE_AA"] = "0" }, court);
        var smooth = GameShot.Take(new Dictionary<string, string>(), court);

        var edgesChanged = 0;
        var flat = 0;
        var flatChanged = 0;
        var outside = 0;
        var examples = new List<string>();
        for (var y = 1; y < sharp.Height - 1; y++)
        {
            for (var x = 1; x < sharp.Width - 1; x++)
            {
                var (lo, hi) = Neighbourhood(sharp, x, y);
                var a = sharp[x, y];
                var b = smooth[x, y];
                // A step of one is the picture's own rounding (drawn into a texture rather than the window).
                var changed = Math.Max(Math.Abs(a.R - b.R), Math.Max(Math.Abs(a.G - b.G), Math.Abs(a.B - b.B))) > 1;
                if (hi - lo <= 3)
                {
                    flat++;
                    flatChanged += changed ? 1 : 0;
                    continue;
                }

                if (!changed)
                {
                    continue;
                }

                edgesChanged++;
                var l = Luma(b);
                if (l < lo - 2 || l > hi + 2)
                {
                    outside++;
                    if (examples.Count < 5)
                    {
                        examples.Add($"({x}, {y}) {l:F0} outside {lo:F0}–{hi:F0}");
                    }
                }
            }
        }

        Assert.True(edgesChanged > 2000, $"only {edgesChanged} edge pixels were smoothed: is the filter off?");
        // A few far window panes that fight with their wall come out differently in a picture of
        // its own (another depth buffer); a filter that touched flat areas would change thousands.
        Assert.True(flatChanged <= flat / 5000, $"{flatChanged} of {flat} pixels of flat areas changed");
        Assert.True(outside <= edgesChanged / 1000, $"{outside} smoothed pixels left their neighbourhood's range: {string.Join("; ", examples)}");
    }

    private static (double Lo, double Hi) Neighbourhood(GameShot shot, int x, int y)
    {
        var lo = double.MaxValue;
        var hi = double.MinValue;
        foreach (var (dx, dy) in new[] { (0, 0), (1, 0), (-1, 0), (0, 1), (0, -1) })
        {
            var l = Luma(shot[x + dx, y + dy]);
            lo = Math.Min(lo, l);
            hi = Math.Max(hi, l);
        }

        return (lo, hi);
    }

    private static double Luma(Color c) => (0.299 * c.R) + (0.587 * c.G) + (0.114 * c.B);
}
