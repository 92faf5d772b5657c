using Raylib_cs;

namespace CampusLife.Desktop.Tests.Rendering;

/// <summary>
/// The sky is drawn last of the opaque things, at the far depth: it must still fill every pixel
/// nothing covers (gradient and sun as they always looked) and never one that something covers.
/// </summary>
public sealed class SkyTests
{
    // The gallery's sky: the default top and horizon colours, the gradient over the upper two thirds.
    private static readonly Color Top = new(86, 150, 230, 255);
    private static readonly Color Horizon = new(190, 220, 245, 255);
    private static readonly Color SunDisc = new(255, 253, 240, 255);

    [DisplayFact]
    public void Looking_up_at_an_open_sky_shows_the_gradient_and_the_sun()
    {
        // From the gallery's camera turned round and up towards the sun.
        var shot = GameShot.Take(new Dictionary<string, string> { ["CAMPUSLIFE_GALLERY_CAMERA"] = "0,3,-9.6,-35,150" }, "--scene", "CharacterGallery", "--frames", "30");

        AssertNear(Top, shot[0, 0], 0, "top left");
        AssertNear(Top, shot[1279, 0], 0, "top right");
        AssertNear(Lerp(Top, Horizon, 240.5f / 480f), shot[100, 240], 1, "a third of the way down");
        AssertNear(Horizon, shot[100, 480], 0, "two thirds down");
        AssertNear(Horizon, shot[1279, 719], 0, "bottom right");

        // The disc is 5 % of the picture's height in radius; the halo brightens the sky beside it.
        var disc = shot.Pixels.Count(c => c.R == SunDisc.R && c.G == SunDisc.G && c.B == SunDisc.B);
        var expected = MathF.PI * 36f * 36f;
        Assert.True(MathF.Abs(disc - expected) < expected * 0.1f, $"sun disc of {disc} pixels, expected about {expected:F0}");
        var (sunX, sunY) = Brightest(shot);
        var beside = shot[sunX + 60, sunY];
        var far = shot[100, sunY];
        Assert.True(beside.R > far.R + 20, $"no halo round the sun: {beside.R} beside it, {far.R} far off");
    }

    [DisplayFact]
    public void Anything_in_front_hides_the_sky()
    {
        var shot = GameShot.Take(new Dictionary<string, string>(), "--scene", "CharacterGallery", "--frames", "30");

        // The stage floor fills the bottom of the gallery's view, its back wall the middle; the sky shows only above the wall.
        AssertNear(Top, shot[0, 0], 0, "the sky above the wall");
        foreach (var (x, y) in new[] { (640, 650), (100, 650), (1200, 700), (60, 200) })
        {
            var sky = y < 480 ? Lerp(Top, Horizon, (y + 0.5f) / 480f) : Horizon;
            var c = shot[x, y];
            Assert.False(Math.Abs(c.R - sky.R) <= 2 && Math.Abs(c.G - sky.G) <= 2 && Math.Abs(c.B - sky.B) <= 2, $"the sky shows through the stage at ({x}, {y})");
        }
    }

    private static (int X, int Y) Brightest(GameShot shot)
    {
        var best = 0;
        for (var i = 1; i < shot.Pixels.Length; i++)
        {
            if (shot.Pixels[i].R + shot.Pixels[i].G + shot.Pixels[i].B > shot.Pixels[best].R + shot.Pixels[best].G + shot.Pixels[best].B)
            {
                best = i;
            }
        }

        return (best % shot.Width, best / shot.Width);
    }

    private static Color Lerp(Color a, Color b, float t) =>
        new((int)MathF.Round(a.R + ((b.R - a.R) * t)), (int)MathF.Round(a.G + ((b.G - a.G) * t)), (int)MathF.Round(a.B + ((b.B - a.B) * t)), 255);

    private static void AssertNear(Color expected, Color actual, int tolerance, string where) =>
        Assert.True(
            Math.Abs(expected.R - actual.R) <= tolerance && Math.Abs(expected.G - actual.G) <= tolerance && Math.Abs(expected.B - actual.B) <= tolerance,
            $"{where}: expected {expected.R},{expected.G},{expected.B}, got {actual.R},{actual.G},{actual.B}");
}
