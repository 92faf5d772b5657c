namespace CampusLife.Desktop.Tests.Rendering;

/// <summary>
/// The sea seen from the beach with a still camera: the water's edge must not crawl from one
/// frame to the next (the swell once moved it metres up and down the sand, and the line stepped
/// through hundreds of pixels a frame), and the water out to the horizon must deepen in colour
/// without a hard seam where the sea floor or its lighting changes.
/// </summary>
public sealed class SeaEdgeTests
{
    private static readonly string[] AtTheSea = ["--scene", "MainScene", "--render-scale", "1", "--camera-at", "SeaPos"];

    [DisplayFact]
    public void The_waters_edge_holds_still_between_two_frames()
    {
        var first = GameShot.Take(new Dictionary<string, string>(), [.. AtTheSea, "--frames", "60"]);
        var next = GameShot.Take(new Dictionary<string, string>(), [.. AtTheSea, "--frames", "61"]);

        // The lower half holds the beach, the shallows and the water's edge (the shark swims above it).
        var changed = 0;
        for (var y = first.Height / 2; y < first.Height; y++)
        {
            for (var x = 0; x < first.Width; x++)
            {
                var a = first[x, y];
                var b = next[x, y];
                if (Math.Max(Math.Abs(a.R - b.R), Math.Max(Math.Abs(a.G - b.G), Math.Abs(a.B - b.B))) > 12)
                {
                    changed++;
                }
            }
        }

        Assert.True(changed <= 30, $"{changed} pixels of the beach and the shallows changed between two frames of a still camera");
    }

    [DisplayFact]
    public void The_sea_deepens_without_a_seam()
    {
        var shot = GameShot.Take(new Dictionary<string, string>(), [.. AtTheSea, "--frames", "30"]);

        // Down columns of open water on the left, from just under the horizon to above the water's edge.
        var worst = (Step: 0.0, X: 0, Y: 0);
        for (var x = 60; x <= 300; x += 40)
        {
            for (var y = 275; y < 420; y++)
            {
                var a = shot[x, y];
                var b = shot[x, y + 1];
                var step = Math.Sqrt(Sq(a.R - b.R) + Sq(a.G - b.G) + Sq(a.B - b.B));
                if (step > worst.Step)
                {
                    worst = (step, x, y);
                }
            }
        }

        Assert.True(worst.Step <= 15, $"a seam in the sea: the colour jumps by {worst.Step:F1} between rows {worst.Y} and {worst.Y + 1} at x {worst.X}");
    }

    private static double Sq(int v) => v * (double)v;
}
