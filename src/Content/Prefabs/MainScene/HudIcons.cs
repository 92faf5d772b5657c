/*
 * Draws each HUD pictogram from simple shapes on a 64 by 64 canvas and hands it out as a sprite.
 * The first read of a property runs its Make method through a Lazy, and later reads return the
 * same sprite, so a change to one instance shows wherever it is used. Positions are fractions of
 * the canvas with y growing upwards. Later shapes paint over earlier ones, so coloured details
 * must follow the white shape they sit on.
 */
using System.Numerics;
using CampusLife.Engine;

namespace CampusLife.Content;

/// <summary>The campus HUD's own white pictograms (made once, shared): hand, wing, shoe, crawl, person, task list, sun and more.</summary>
public static class HudIcons
{
    private static readonly Color W = Color.White;
    /// <summary>
    /// Lazy keeps whatever its factory gives: an icon nobody reads is never drawn, and an exception
    /// thrown while drawing is stored and thrown again at each later read.
    /// </summary>
    private static readonly Lazy<Sprite> HandSprite = new(MakeHand);
    private static readonly Lazy<Sprite> WingSprite = new(MakeWing);
    private static readonly Lazy<Sprite> KickSprite = new(MakeKick);
    private static readonly Lazy<Sprite> CrawlSprite = new(MakeCrawl);
    private static readonly Lazy<Sprite> PersonSprite = new(MakePerson);
    private static readonly Lazy<Sprite> TaskSprite = new(MakeTask);
    private static readonly Lazy<Sprite> HungerSprite = new(MakeHunger);
    private static readonly Lazy<Sprite> GiftSprite = new(MakeGift);
    private static readonly Lazy<Sprite> HomeSprite = new(MakeHome);
    private static readonly Lazy<Sprite> SaveSprite = new(MakeSave);

    public static Sprite Hand => HandSprite.Value;

    public static Sprite Wing => WingSprite.Value;

    public static Sprite Kick => KickSprite.Value;

    public static Sprite Crawl => CrawlSprite.Value;

    public static Sprite Person => PersonSprite.Value;

    public static Sprite Task => TaskSprite.Value;

    /// <summary>A bowl with steam (hunger).</summary>
    public static Sprite Hunger => HungerSprite.Value;

    public static Sprite Gift => GiftSprite.Value;

    public static Sprite Home => HomeSprite.Value;

    public static Sprite Save => SaveSprite.Value;

    private static Vector2 V(float x, float y) => new(x, y);

    private static Sprite MakeHand()
    {
        var c = new PixelCanvas(64, 64);
        c.RoundRect(V(0.28f, 0.12f), V(0.74f, 0.52f), 0.1f, W);
        for (var i = 0; i < 4; i++)
        {
            // Fingers start at 0.3, 0.415, 0.53 and 0.645 and are 0.09 wide, leaving gaps of
            // 0.025. Distance from the middle index 1.5 shortens the outer two: tops are 0.69,
            // 0.75, 0.75 and 0.69. Starting at 0.4, below the palm's top edge of 0.52, joins them
            // to the palm.
            var x = 0.3f + (i * 0.115f);
            c.RoundRect(V(x, 0.4f), V(x + 0.09f, 0.78f - (MathF.Abs(i - 1.5f) * 0.06f)), 0.045f, W);
        }

        c.Line(V(0.3f, 0.3f), V(0.14f, 0.5f), 0.1f, W);
        return c.ToSprite("HudHand");
    }

    private static Sprite MakeWing()
    {
        var c = new PixelCanvas(64, 64);
        for (var i = 0; i < 4; i++)
        {
            // Feathers step down by 0.13 and are 0.11 tall, so 0.02 stays clear between them. They
            // also narrow from both ends: the first spans 0.18 to 0.86, the last 0.33 to 0.5.
            var y = 0.72f - (i * 0.13f);
            c.RoundRect(V(0.18f + (i * 0.05f), y - 0.06f), V(0.86f - (i * 0.12f), y + 0.05f), 0.05f, W);
        }

        c.Circle(V(0.2f, 0.7f), 0.1f, W);
        return c.ToSprite("HudWing");
    }

    private static Sprite MakeKick()
    {
        var c = new PixelCanvas(64, 64);
        c.RoundRect(V(0.38f, 0.32f), V(0.58f, 0.86f), 0.08f, W);
        c.RoundRect(V(0.22f, 0.16f), V(0.86f, 0.38f), 0.1f, W);
        // The sole's top at 0.18 reaches into the foot, which begins at 0.16, so no gap shows
        // between them.
        c.Rect(V(0.18f, 0.12f), V(0.88f, 0.18f), W);
        return c.ToSprite("HudKick");
    }

    private static Sprite MakeCrawl()
    {
        var c = new PixelCanvas(64, 64);
        c.Circle(V(0.78f, 0.52f), 0.1f, W);
        c.Line(V(0.66f, 0.44f), V(0.28f, 0.44f), 0.13f, W);
        // The limbs begin at y 0.42, inside the thickness of the body line at 0.44, so that they
        // join it without a seam.
        c.Line(V(0.6f, 0.42f), V(0.68f, 0.16f), 0.09f, W);
        c.Line(V(0.3f, 0.42f), V(0.16f, 0.18f), 0.09f, W);
        c.Line(V(0.3f, 0.42f), V(0.38f, 0.18f), 0.09f, W);
        c.Rect(V(0.08f, 0.1f), V(0.92f, 0.14f), W);
        return c.ToSprite("HudCrawl");
    }

    private static Sprite MakePerson()
    {
        var c = new PixelCanvas(64, 64);
        c.Circle(V(0.5f, 0.66f), 0.17f, W);
        c.Ellipse(V(0.5f, 0.18f), V(0.32f, 0.24f), W);
        return c.ToSprite("HudPerson");
    }

    private static Sprite MakeTask()
    {
        var c = new PixelCanvas(64, 64);
        c.RoundRect(V(0.18f, 0.08f), V(0.82f, 0.86f), 0.08f, W);
        c.RoundRect(V(0.36f, 0.8f), V(0.64f, 0.94f), 0.04f, W);
        var ink = Color.FromHex("#1C6DB0");
        for (var i = 0; i < 3; i++)
        {
            // Rows sit at y 0.64, 0.46 and 0.28; the dot and its bar share that centre, so
            // changing the step moves both together.
            var y = 0.64f - (i * 0.18f);
            c.Circle(V(0.32f, y), 0.045f, ink);
            c.Rect(V(0.42f, y - 0.025f), V(0.72f, y + 0.025f), ink);
        }

        return c.ToSprite("HudTask");
    }

    private static Sprite MakeHunger()
    {
        var c = new PixelCanvas(64, 64);
        // The bowl is the lower part of a circle of radius 0.38 around the rim's centre. The
        // circle would reach down to 0.08, but the test against 0.12 cuts it off to give a flat
        // base: (0.5, 0.1) lies within the radius and is still left out.
        c.Fill(p => p.Y < 0.46f && p.Y > 0.12f && Vector2.Distance(p, V(0.5f, 0.46f)) < 0.38f, W);
        c.Rect(V(0.08f, 0.44f), V(0.92f, 0.5f), W);
        for (var i = 0; i < 3; i++)
        {
            var x = 0.32f + (i * 0.18f);
            // Each wisp of steam is two strokes meeting at the same point, x + 0.05 at height
            // 0.72, which makes the bend.
            c.Line(V(x, 0.58f), V(x + 0.05f, 0.72f), 0.06f, W);
            c.Line(V(x + 0.05f, 0.72f), V(x, 0.86f), 0.06f, W);
        }

        return c.ToSprite("HudHunger");
    }

    private static Sprite MakeGift()
    {
        var c = new PixelCanvas(64, 64);
        c.RoundRect(V(0.16f, 0.1f), V(0.84f, 0.56f), 0.05f, W);
        c.RoundRect(V(0.1f, 0.54f), V(0.9f, 0.7f), 0.04f, W);
        var band = Color.FromHex("#C2410C");
        // The band runs from the box's bottom at 0.1 to the lid's top at 0.7, so it has to be
        // drawn after both.
        c.Rect(V(0.45f, 0.1f), V(0.55f, 0.7f), band);
        c.Circle(V(0.38f, 0.78f), 0.09f, W);
        c.Circle(V(0.62f, 0.78f), 0.09f, W);
        return c.ToSprite("HudGift");
    }

    private static Sprite MakeHome()
    {
        var c = new PixelCanvas(64, 64);
        c.Polygon(W, V(0.1f, 0.5f), V(0.5f, 0.88f), V(0.9f, 0.5f));
        // The walls rise to 0.52, past the roof's base at 0.5, to close the seam.
        c.Rect(V(0.22f, 0.12f), V(0.78f, 0.52f), W);
        c.Rect(V(0.42f, 0.12f), V(0.58f, 0.36f), Color.FromHex("#1E2A3A"));
        return c.ToSprite("HudHome");
    }

    private static Sprite MakeSave()
    {
        var c = new PixelCanvas(64, 64);
        c.RoundRect(V(0.14f, 0.12f), V(0.86f, 0.86f), 0.08f, W);
        var ink = Color.FromHex("#0F7A5C");
        c.Rect(V(0.3f, 0.6f), V(0.7f, 0.86f), ink);
        // A white slot inside the dark block, so it must be drawn after that block or it would be
        // covered.
        c.Rect(V(0.56f, 0.64f), V(0.64f, 0.8f), W);
        c.RoundRect(V(0.26f, 0.18f), V(0.74f, 0.46f), 0.04f, ink);
        return c.ToSprite("HudSave");
    }
}
