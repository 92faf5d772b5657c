using CampusLife.Engine;

namespace CampusLife.Content.Tests.Ui;

/// <summary>
/// The icon catalogue and the pictures the screens show: every icon paints a visible picture
/// inside its canvas, an unknown name is reported and stands out, and no image on a screen
/// carries a picture without pixels (which would draw as a plain box).
/// </summary>
public sealed class IconTests : IDisposable
{
    private readonly ContentFixture game = new();

    public void Dispose() => game.Dispose();

    public static TheoryData<string> IconNames() => [.. Icons.Names.Order(StringComparer.Ordinal)];

    [Theory]
    [MemberData(nameof(IconNames))]
    public void Every_icon_paints_a_picture_that_fills_part_of_its_square_and_keeps_off_its_edges(string name)
    {
        var sprite = Icons.Get(name);
        Assert.Same(sprite, Icons.Get(name));
        var (covered, edge) = Coverage(sprite);
        Assert.InRange(covered, 0.08f, 0.9f);

        // A shape painted off its place (a coordinate flipped, a radius too large) runs into the border.
        Assert.True(edge < 0.02f, $"{name}: {edge:P1} of the border rows and columns painted");
        Assert.DoesNotContain(game.Logs, l => l.Level == LogLevel.Error);
    }

    [Fact]
    public void An_unknown_name_is_reported_once_and_shows_a_stand_in_instead_of_nothing()
    {
        var first = Icons.Get("no-such-icon");
        var again = Icons.Get("no-such-icon");
        Assert.Same(first, again);
        Assert.Single(game.Logs, l => l.Level == LogLevel.Error && l.Text.Contains("\"no-such-icon\"", StringComparison.Ordinal));
        Assert.True(Coverage(first).Covered > 0.5f);
        Assert.False(Icons.Has("no-such-icon"));
    }

    public static TheoryData<string> Screens() => ["dressing room", "campus", "ui gallery"];

    [Theory]
    [MemberData(nameof(Screens))]
    public void Every_picture_on_a_screen_and_its_hidden_panels_has_painted_pixels(string screen)
    {
        if (screen == "ui gallery")
        {
            SceneManager.LoadScene(UiGallery.SceneName);
            game.Wait(0.2f);
        }
        else
        {
            Scenes.AllScreens.Screens[screen](game);
        }

        var pictures = 0;
        foreach (var canvas in SceneObject.FindObjectsOfType<Canvas>())
        {
            foreach (var image in canvas.SceneObject.GetComponentsInChildren<Image>(includeInactive: true))
            {
                if (image.Sprite is not { } sprite)
                {
                    continue;
                }

                pictures++;
                Assert.True(sprite.Width > 0 && sprite.Height > 0 && sprite.Pixels?.Length == sprite.Width * sprite.Height * 4, $"{image.SceneObject.Name}: \"{sprite.Name}\" has no pixels");
                Assert.True(Coverage(sprite).Covered > 0.02f, $"{image.SceneObject.Name}: \"{sprite.Name}\" is blank");
            }
        }

        Assert.True(pictures >= 10, $"only {pictures} pictures found on the {screen}");
        Assert.DoesNotContain(game.Logs, l => l.Level == LogLevel.Error && l.Text.StartsWith("Icons:", StringComparison.Ordinal));
    }

    /// <summary>The share of pixels with some opacity, over the whole picture and over its one-pixel border.</summary>
    private static (float Covered, float Edge) Coverage(Sprite sprite)
    {
        var px = sprite.Pixels!;
        int w = sprite.Width, h = sprite.Height, covered = 0, edge = 0;
        for (var y = 0; y < h; y++)
        {
            for (var x = 0; x < w; x++)
            {
                if (px[(((y * w) + x) * 4) + 3] > 8)
                {
                    covered++;
                    if (x == 0 || y == 0 || x == w - 1 || y == h - 1)
                    {
                        edge++;
                    }
                }
            }
        }

        return (covered / (float)(w * h), edge / (float)((2 * w) + (2 * h) - 4));
    }
}
