/*
 * Turns an outfit part and its number into a picture, 128 pixels square, that is painted later and
 * kept. For makes one sprite per key and queues it; when its pixels are first read, by the queue's
 * thread or by a draw, Paint picks the painter for the part. That painter looks up style and
 * colours by number, layers shapes from back to front on its own canvas and returns a temporary
 * sprite, of which only the pixel array is kept. Painters share no changing state, so they need no
 * lock; the cache does.
 */
using System.Numerics;
using CampusLife.Content.Characters;
using CampusLife.Engine;
using static CampusLife.Content.Icons;

namespace CampusLife.Content;

/// <summary>
/// Pictures of the outfit variants for the dressing screen, drawn from the same style and colour
/// tables the variant meshes are made from, so each tile shows the item it puts on. A picture
/// is painted on a background thread as soon as it is asked for, so building the dressing screen
/// does not wait for its pictures; drawing one that is not ready yet paints it at once.
/// </summary>
public static class ItemIcons
{
    /// <summary>
    /// Used both for the size For declares and for the painters' canvases; the two must agree,
    /// since the pixel array (128 × 128 × 4 = 65,536 bytes) is read by the declared size.
    /// </summary>
    private const int Size = 128;
    /// <summary>
    /// Touched only while holding its own lock. Entries are not removed, so a picture asked for
    /// once stays in memory.
    /// </summary>
    private static readonly Dictionary<string, Sprite> Cache = new(StringComparer.Ordinal);
    private static readonly Color Skin = Color.FromHex("#F6D2B8");

    /// <summary>The picture of "part_number", e.g. ("Clo", 5).</summary>
    public static Sprite For(string part, int number)
    {
        // Built from the part as passed, not from the sprite's name: two different unknown parts
        // with number 1 get separate entries, though both sprites are named "HairDec_1".
        var key = part + "_" + number;
        // Lookup and insertion share one lock, so two callers cannot create two sprites for one
        // key. The painting itself is only handed over as a delegate here.
        lock (Cache)
        {
            if (!Cache.TryGetValue(key, out var sprite))
            {
                // Any other part counts as a hair decoration, matching the default arm of Paint; a
                // new part needs a case in both places.
                var name = (part is "Clo" or "Hair" or "Shoe" ? part : "HairDec") + "_" + number;
                sprite = new Sprite(name, Size, Size, () => Paint(part, number).Pixels!);
                Cache[key] = sprite;
                PictureQueue.Add(sprite);
            }

            return sprite;
        }
    }

    private static Sprite Paint(string part, int number) => part switch
    {
        "Clo" => Clothes(number),
        "Hair" => Hair(number),
        "Shoe" => Shoe(number),
        _ => Decor(number),
    };

    private static Sprite Clothes(int n)
    {
        // Numbers start at 1 and wrap around the table: with ten rows, 1 gives row 0, 10 gives row
        // 9 and 11 gives row 0 again. Zero would give index -1, and the failure would come at
        // painting time, not in For.
        var (top, bottom, topHex, bottomHex, trimHex) = OutfitParts.Clothes[(n - 1) % OutfitParts.Clothes.Length];
        var c = new PixelCanvas(Size, Size);
        var tc = Color.FromHex(topHex);
        var bc = Color.FromHex(bottomHex);
        var trim = Color.FromHex(trimHex);
        // The bottom goes first, so the top's hem at 0.48 overlaps the waist at 0.5 and leaves no
        // gap.
        switch (bottom)
        {
            case BottomStyle.Trousers:
                c.Polygon(bc, V(0.32f, 0.5f), V(0.68f, 0.5f), V(0.7f, 0.06f), V(0.53f, 0.06f), V(0.5f, 0.38f), V(0.47f, 0.06f), V(0.3f, 0.06f));
                break;
            case BottomStyle.Shorts:
                c.Polygon(bc, V(0.32f, 0.5f), V(0.68f, 0.5f), V(0.71f, 0.28f), V(0.53f, 0.28f), V(0.5f, 0.38f), V(0.47f, 0.28f), V(0.29f, 0.28f));
                break;
            case BottomStyle.Skirt:
                c.Polygon(bc, V(0.33f, 0.5f), V(0.67f, 0.5f), V(0.78f, 0.22f), V(0.22f, 0.22f));
                break;
            default:
                c.Polygon(bc, V(0.33f, 0.5f), V(0.67f, 0.5f), V(0.8f, 0.06f), V(0.2f, 0.06f));
                break;
        }

        // How far the sleeve drops from the shoulder: 0.12 puts the cuff between y 0.76 and 0.74,
        // 0.3 between 0.58 and 0.56. Styles not named here get long sleeves, and zero skips them.
        var sleeve = top switch
        {
            TopStyle.Tank => 0f,
            TopStyle.TShirt => 0.12f,
            _ => 0.3f,
        };
        if (sleeve > 0)
        {
            c.Polygon(tc, V(0.3f, 0.9f), V(0.14f, 0.9f - sleeve - 0.02f), V(0.08f, 0.86f - sleeve), V(0.3f, 0.7f));
            c.Polygon(tc, V(0.7f, 0.9f), V(0.86f, 0.9f - sleeve - 0.02f), V(0.92f, 0.86f - sleeve), V(0.7f, 0.7f));
        }

        // Covers the sleeves' inner edges; the dip to 0.88 in the middle forms the neckline that
        // the two trim lines follow.
        c.Polygon(tc, V(0.3f, 0.92f), V(0.42f, 0.94f), V(0.5f, 0.88f), V(0.58f, 0.94f), V(0.7f, 0.92f), V(0.68f, 0.48f), V(0.32f, 0.48f));
        c.Line(V(0.42f, 0.93f), V(0.5f, 0.86f), 0.04f, trim);
        c.Line(V(0.58f, 0.93f), V(0.5f, 0.86f), 0.04f, trim);
        if (top is TopStyle.Blazer or TopStyle.Hoodie)
        {
            c.Line(V(0.5f, 0.86f), V(0.5f, 0.5f), 0.025f, trim);
        }

        // Must come last, because ToSprite gives the canvas's buffer back. The name given here
        // goes no further, as For keeps just the pixels.
        return c.ToSprite("Clo_" + n);
    }

    private static Sprite Hair(int n)
    {
        var (style, hex) = HairParts.Variants[(n - 1) % HairParts.Variants.Length];
        var hair = Color.FromHex(hex);
        var c = new PixelCanvas(Size, Size);
        var head = V(0.5f, 0.48f);
        // Hair that hangs behind the head has to be painted before the skin disc, which then hides
        // its middle and leaves the sides and the ends below the chin showing.
        if (style is HairStyle.Long or HairStyle.Wavy or HairStyle.Braid or HairStyle.HalfUp)
        {
            c.RoundRect(V(0.22f, 0.08f), V(0.78f, 0.6f), 0.14f, hair);
        }

        if (style == HairStyle.Ponytail)
        {
            c.Ellipse(V(0.8f, 0.4f), V(0.1f, 0.22f), hair);
        }

        if (style is HairStyle.TwinTails)
        {
            c.Ellipse(V(0.16f, 0.36f), V(0.09f, 0.22f), hair);
            c.Ellipse(V(0.84f, 0.36f), V(0.09f, 0.22f), hair);
        }

        if (style is HairStyle.Bun or HairStyle.TwinBuns)
        {
            if (style == HairStyle.Bun)
            {
                // The bun's lower edge at 0.75 just clears the skin's top at 0.74; the default
                // hair cap below reaches 0.765 and so joins it to the head.
                c.Circle(V(0.5f, 0.86f), 0.11f, hair);
            }
            else
            {
                c.Circle(V(0.26f, 0.8f), 0.1f, hair);
                c.Circle(V(0.74f, 0.8f), 0.1f, hair);
            }
        }

        // Divides back from front: what was painted before is covered between y 0.22 and 0.74, and
        // what follows lies over the face.
        c.Circle(head, 0.26f, Skin);
        switch (style)
        {
            case HairStyle.Spiky:
                c.Polygon(hair, V(0.22f, 0.52f), V(0.2f, 0.84f), V(0.34f, 0.72f), V(0.4f, 0.92f), V(0.5f, 0.74f), V(0.6f, 0.94f), V(0.66f, 0.72f), V(0.8f, 0.86f), V(0.78f, 0.52f));
                break;
            case HairStyle.Mohawk:
                c.Polygon(hair, V(0.42f, 0.7f), V(0.46f, 0.96f), V(0.54f, 0.96f), V(0.58f, 0.7f));
                break;
            case HairStyle.Buzz:
                // Only 0.01 wider than the head, so it reads as stubble. Without a box, Fill tests
                // the whole canvas, 16 samples for each pixel.
                c.Fill(p => Vector2.Distance(p, head) < 0.27f && p.Y > 0.58f, hair);
                break;
            case HairStyle.Curly:
                for (var i = 0; i < 7; i++)
                {
                    // Seven curls from 9° to 171° in steps of 27°, which, with y up, run over the
                    // crown from right to left.
                    var a = MathF.PI * (0.05f + (i * 0.15f));
                    c.Circle(head + (new Vector2(MathF.Cos(a), MathF.Sin(a)) * 0.25f), 0.09f, hair);
                }

                break;
            default:
                // A cap 0.025 wider than the head. Above y 0.56 it covers the full width; from 0.4
                // to 0.56 only points more than 0.2 from the middle count, which keeps the face
                // open: (0.5, 0.5) stays skin, (0.25, 0.5) becomes hair.
                c.Fill(p => Vector2.Distance(p, head) < 0.285f && (p.Y > 0.56f || (p.Y > 0.4f && MathF.Abs(p.X - 0.5f) > 0.2f)), hair);
                if (style == HairStyle.SideSwept)
                {
                    c.Polygon(hair, V(0.24f, 0.62f), V(0.7f, 0.56f), V(0.5f, 0.74f));
                }

                break;
        }

        c.Circle(V(0.42f, 0.44f), 0.025f, Color.FromHex("#2A2A2A"));
        c.Circle(V(0.58f, 0.44f), 0.025f, Color.FromHex("#2A2A2A"));
        c.Ellipse(V(0.5f, 0.33f), V(0.05f, 0.018f), Color.FromHex("#D9776A"));
        return c.ToSprite("Hair_" + n);
    }

    private static Sprite Shoe(int n)
    {
        // Wraps the number as Clothes does, so it must be at least 1.
        var (style, hex, soleHex) = OutfitParts.Shoes[(n - 1) % OutfitParts.Shoes.Length];
        var c = new PixelCanvas(Size, Size);
        var body = Color.FromHex(hex);
        var sole = Color.FromHex(soleHex);
        // Height of the shoe's opening. It moves just the two polygon points at x 0.48 and 0.16,
        // so the toe keeps its shape from slipper to boot.
        var top = style switch
        {
            ShoeStyle.Boot => 0.78f,
            ShoeStyle.HighTop => 0.66f,
            ShoeStyle.Sandal or ShoeStyle.Slipper => 0.38f,
            _ => 0.5f,
        };
        c.RoundRect(V(0.1f, 0.22f), V(0.9f, 0.32f), 0.04f, sole);
        c.Polygon(body, V(0.12f, 0.3f), V(0.9f, 0.3f), V(0.88f, 0.4f), V(0.6f, 0.46f), V(0.48f, top), V(0.16f, top), V(0.12f, 0.5f));
        if (style is ShoeStyle.Sneaker or ShoeStyle.HighTop)
        {
            for (var i = 0; i < 3; i++)
            {
                // Each lace sits 0.06 further right and 0.035 higher than the last, climbing from
                // the toe towards the opening.
                c.Line(V(0.4f + (i * 0.06f), 0.4f + (i * 0.035f)), V(0.52f + (i * 0.06f), 0.37f + (i * 0.035f)), 0.02f, Color.White);
            }
        }

        if (style == ShoeStyle.Sandal)
        {
            c.Rect(V(0.3f, 0.3f), V(0.36f, 0.4f), sole);
            c.Rect(V(0.55f, 0.3f), V(0.61f, 0.38f), sole);
        }

        return c.ToSprite("Shoe_" + n);
    }

    private static Sprite Decor(int n)
    {
        var (style, hex) = OutfitParts.Decors[(n - 1) % OutfitParts.Decors.Length];
        var col = Color.FromHex(hex);
        // Derived from the table's colour, so knots, brims and pin heads follow a change there.
        var dark = col * 0.75f;
        var c = new PixelCanvas(Size, Size);
        switch (style)
        {
            case DecorStyle.Bow:
            case DecorStyle.Ribbon:
                c.Polygon(col, V(0.5f, 0.5f), V(0.14f, 0.72f), V(0.14f, 0.28f));
                c.Polygon(col, V(0.5f, 0.5f), V(0.86f, 0.72f), V(0.86f, 0.28f));
                // Covers the point where the two loops meet.
                c.Circle(V(0.5f, 0.5f), 0.08f, dark);
                if (style == DecorStyle.Ribbon)
                {
                    c.Polygon(col, V(0.46f, 0.46f), V(0.38f, 0.12f), V(0.46f, 0.16f));
                    c.Polygon(col, V(0.54f, 0.46f), V(0.62f, 0.12f), V(0.54f, 0.16f));
                }

                break;
            case DecorStyle.Flower:
                for (var i = 0; i < 5; i++)
                {
                    // Petals stand 72° apart. Their centres are about 0.21 from each other, less
                    // than two radii (0.3), so neighbours overlap; the yellow disc then fills the
                    // small gap in the middle.
                    var a = (MathF.PI * 2 * i / 5) + 0.3f;
                    c.Circle(V(0.5f + (MathF.Cos(a) * 0.18f), 0.5f + (MathF.Sin(a) * 0.18f)), 0.15f, col);
                }

                c.Circle(V(0.5f, 0.5f), 0.1f, Color.FromHex("#FFD84A"));
                break;
            case DecorStyle.Headband:
            case DecorStyle.Halo:
                // One ring, 0.29 to 0.39 from its centre, serves both styles: the halo keeps all
                // of it, while the headband's centre drops to 0.3 and just the half above that
                // remains, an arch.
                c.Fill(p => MathF.Abs(Vector2.Distance(p, V(0.5f, style == DecorStyle.Halo ? 0.5f : 0.3f)) - 0.34f) < 0.05f && (style == DecorStyle.Halo || p.Y > 0.3f), col);
                break;
            case DecorStyle.Hairpin:
                c.Line(V(0.2f, 0.3f), V(0.8f, 0.7f), 0.06f, col);
                c.Circle(V(0.78f, 0.69f), 0.09f, dark);
                break;
            case DecorStyle.CatEars:
            case DecorStyle.BunnyEars:
                if (style == DecorStyle.CatEars)
                {
                    c.Polygon(col, V(0.14f, 0.25f), V(0.44f, 0.25f), V(0.22f, 0.8f));
                    c.Polygon(col, V(0.56f, 0.25f), V(0.86f, 0.25f), V(0.78f, 0.8f));
                    c.Polygon(Color.FromHex("#F7A8C8"), V(0.22f, 0.3f), V(0.38f, 0.3f), V(0.25f, 0.62f));
                    c.Polygon(Color.FromHex("#F7A8C8"), V(0.62f, 0.3f), V(0.78f, 0.3f), V(0.75f, 0.62f));
                }
                else
                {
                    c.Ellipse(V(0.34f, 0.55f), V(0.11f, 0.36f), col);
                    c.Ellipse(V(0.66f, 0.55f), V(0.11f, 0.36f), col);
                    c.Ellipse(V(0.34f, 0.55f), V(0.05f, 0.26f), Color.FromHex("#F7A8C8"));
                    c.Ellipse(V(0.66f, 0.55f), V(0.05f, 0.26f), Color.FromHex("#F7A8C8"));
                }

                break;
            case DecorStyle.Crown:
                c.Polygon(col, V(0.16f, 0.25f), V(0.84f, 0.25f), V(0.88f, 0.7f), V(0.7f, 0.48f), V(0.5f, 0.78f), V(0.3f, 0.48f), V(0.12f, 0.7f));
                c.Circle(V(0.5f, 0.4f), 0.06f, Color.FromHex("#E8354A"));
                break;
            case DecorStyle.Cap:
            case DecorStyle.Beret:
                // The upper half of a disc, flat at y 0.35 and 0.69 high at the top, where the
                // beret's stalk overlaps it; the cap's brim sits on the flat edge.
                c.Fill(p => Vector2.Distance(p, V(0.5f, 0.35f)) < 0.34f && p.Y > 0.35f, col);
                if (style == DecorStyle.Cap)
                {
                    c.RoundRect(V(0.5f, 0.3f), V(0.94f, 0.38f), 0.03f, dark);
                }
                else
                {
                    c.Circle(V(0.5f, 0.72f), 0.05f, dark);
                }

                break;
            case DecorStyle.Glasses:
                foreach (var x in new[] { 0.3f, 0.7f })
                {
                    c.Fill(p => MathF.Abs(Vector2.Distance(p, V(x, 0.5f)) - 0.16f) < 0.035f, col);
                }

                // The rims end at x 0.495 and 0.505, so the bridge closes the gap and overlaps
                // both.
                c.Line(V(0.45f, 0.52f), V(0.55f, 0.52f), 0.04f, col);
                break;
            // Styles without a case of their own are shown as a five-pointed star.
            default:
                var star = new Vector2[10];
                for (var i = 0; i < 10; i++)
                {
                    // Ten corners, 36° apart, starting straight up; even ones lie 0.4 out, odd
                    // ones 0.17. Corner 0 is (0.5, 0.88), corner 1 about (0.40, 0.62). They must
                    // stay in this order, because Polygon joins them as listed.
                    var a = (MathF.PI / 2) + (MathF.PI * i / 5);
                    var r = i % 2 == 0 ? 0.4f : 0.17f;
                    star[i] = V(0.5f + (MathF.Cos(a) * r), 0.48f + (MathF.Sin(a) * r));
                }

                c.Polygon(col, star);
                break;
        }

        return c.ToSprite("HairDec_" + n);
    }
}
