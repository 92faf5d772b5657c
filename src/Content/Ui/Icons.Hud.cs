/*
 * Draws each HUD pictogram with its own method, which paints simple shapes onto the PixelCanvas it
 * is given. Coordinates lie between 0 and 1, with y growing upward. The methods share no changing
 * state and can run in any order, but inside a method the order counts: coloured details go over
 * the white shape painted before them. Parts that belong together overlap slightly or share an
 * edge, so moving one can open a gap.
 */
using System.Numerics;
using CampusLife.Engine;

namespace CampusLife.Content;

/// <summary>The pictures of the campus HUD's pictograms: actions (hand, wing, kick, crawl), panels (pause, gear, task, bag, chat, person) and things (coin, star, hunger, gift, home, save).</summary>
public static partial class Icons
{
    private static void Pause(PixelCanvas c)
    {
        // The two bars mirror each other about x = 0.5, with a gap of 0.16 between them.
        c.RoundRect(V(0.22f, 0.15f), V(0.42f, 0.85f), 0.04f, White);
        c.RoundRect(V(0.58f, 0.15f), V(0.78f, 0.85f), 0.04f, White);
    }

    /// <summary>A ring with eight square teeth.</summary>
    private static void Gear(PixelCanvas c)
    {
        var centre = V(0.5f, 0.5f);
        // Fill paints the points that pass the test; the two corners box in the shape, here the
        // centre minus and plus the outer radius (0.5 ± 0.36).
        c.Fill(p => Vector2.Distance(p, centre) is >= 0.14f and <= 0.36f, V(0.14f, 0.14f), V(0.86f, 0.86f), White);
        for (var i = 0; i < 8; i++)
        {
            var a = i * MathF.PI / 4f;
            // Sine for x and cosine for y make angle 0 point straight up, and each step turns an
            // eighth of a circle clockwise. The first tooth therefore spans x 0.42 to 0.58 and y
            // 0.81 to 0.97.
            var along = new Vector2(MathF.Sin(a), MathF.Cos(a));
            var across = new Vector2(along.Y, -along.X) * 0.08f;
            // A tooth starts at 0.31 from the centre, inside the ring's outer radius of 0.36, so
            // no gap shows at its foot.
            c.Polygon(White, centre + (along * 0.31f) - across, centre + (along * 0.47f) - across, centre + (along * 0.47f) + across, centre + (along * 0.31f) + across);
        }
    }

    /// <summary>A globe (the language switch): the rim, the equator and two parallels, and a meridian's ellipse.</summary>
    private static void Globe(PixelCanvas c)
    {
        var centre = V(0.5f, 0.5f);
        c.Fill(p => Vector2.Distance(p, centre) is >= 0.36f and <= 0.44f, V(0.04f, 0.04f), V(0.96f, 0.96f), White);
        // The lines reach radius 0.4, into the rim that starts at 0.36, so they join it. The inner
        // absolute value folds the upper half onto the lower, so one test yields both parallels,
        // at y 0.3 and 0.7.
        c.Fill(p => Vector2.Distance(p, centre) < 0.4f && (MathF.Abs(p.Y - 0.5f) < 0.035f || MathF.Abs(MathF.Abs(p.Y - 0.5f) - 0.2f) < 0.03f), V(0.1f, 0.1f), V(0.9f, 0.9f), White);
        // The ellipse has half-axes of about 0.17 (the root of 0.03) and 0.4 (the root of 0.16).
        // The tolerance of 0.28 turns it into a band, which at the equator lies about 0.15 to 0.20
        // from the centre.
        c.Fill(p => Vector2.Distance(p, centre) < 0.4f && MathF.Abs(((p.X - 0.5f) * (p.X - 0.5f) / 0.03f) + ((p.Y - 0.5f) * (p.Y - 0.5f) / 0.16f) - 1f) < 0.28f, V(0.1f, 0.1f), V(0.9f, 0.9f), White);
        c.Rect(V(0.47f, 0.1f), V(0.53f, 0.9f), White);
    }

    private static void Bag(PixelCanvas c)
    {
        // The handle is the upper half of a ring centred on the bag's top edge, y = 0.64, so its
        // two ends stand on the body.
        c.Fill(p => p.Y >= 0.64f && Vector2.Distance(p, V(0.5f, 0.64f)) is >= 0.13f and <= 0.2f, V(0.3f, 0.64f), V(0.7f, 0.84f), White);
        c.RoundRect(V(0.15f, 0.12f), V(0.85f, 0.64f), 0.078f, White);
    }

    /// <summary>A disc with a darker rim and bar, so the tint shows as a coin.</summary>
    private static void Coin(PixelCanvas c)
    {
        c.Circle(V(0.5f, 0.5f), 0.44f, White);
        // The dark ring ends at 0.34 and the disc at 0.44, which keeps a white edge of 0.1 outside
        // it.
        c.Fill(p => Vector2.Distance(p, V(0.5f, 0.5f)) is >= 0.28f and <= 0.34f, V(0.16f, 0.16f), V(0.84f, 0.84f), Shadow);
        c.Rect(V(0.45f, 0.3f), V(0.55f, 0.7f), Shadow);
    }

    private static void Star(PixelCanvas c)
    {
        var points = new Vector2[10];
        for (var i = 0; i < points.Length; i++)
        {
            // Ten points go clockwise from the top in steps of 36 degrees. Even ones are tips and
            // odd ones notches: point 0 is (0.5, 0.98) and point 1 about (0.62, 0.66).
            var a = (90f - (i * 36f)) * MathF.PI / 180f;
            var r = i % 2 == 0 ? 0.48f : 0.2f;
            points[i] = V(0.5f + (MathF.Cos(a) * r), 0.5f + (MathF.Sin(a) * r));
        }

        c.Polygon(White, points);
    }

    /// <summary>A speech bubble with its tail at the lower left.</summary>
    private static void Chat(PixelCanvas c)
    {
        c.RoundRect(V(0.08f, 0.28f), V(0.92f, 0.88f), 0.135f, White);
        // The tail's upper edge lies at 0.34, above the bubble's bottom at 0.28, so the two merge.
        c.Polygon(White, V(0.25f, 0.34f), V(0.45f, 0.34f), V(0.2f, 0.1f));
    }

    private static void Hand(PixelCanvas c)
    {
        c.RoundRect(V(0.28f, 0.12f), V(0.74f, 0.52f), 0.1f, White);
        for (var i = 0; i < 4; i++)
        {
            var x = 0.3f + (i * 0.115f);
            // Distance from 1.5 makes the fingers symmetrical: the outer two end at 0.69 and the
            // inner two at 0.75. All start at 0.4, inside the palm.
            c.RoundRect(V(x, 0.4f), V(x + 0.09f, 0.78f - (MathF.Abs(i - 1.5f) * 0.06f)), 0.045f, White);
        }

        c.Line(V(0.3f, 0.3f), V(0.14f, 0.5f), 0.1f, White);
    }

    private static void Wing(PixelCanvas c)
    {
        for (var i = 0; i < 4; i++)
        {
            var y = 0.72f - (i * 0.13f);
            // Each feather is 0.11 high at a step of 0.13, leaving slits of 0.02. Its ends move in
            // by 0.05 and 0.12, so the lengths run 0.68, 0.51, 0.34 and 0.17.
            c.RoundRect(V(0.18f + (i * 0.05f), y - 0.06f), V(0.86f - (i * 0.12f), y + 0.05f), 0.05f, White);
        }

        c.Circle(V(0.2f, 0.7f), 0.1f, White);
    }

    /// <summary>A leg and its shoe on the ground.</summary>
    private static void Kick(PixelCanvas c)
    {
        c.RoundRect(V(0.38f, 0.32f), V(0.58f, 0.86f), 0.08f, White);
        c.RoundRect(V(0.22f, 0.16f), V(0.86f, 0.38f), 0.1f, White);
        c.Rect(V(0.18f, 0.12f), V(0.88f, 0.18f), White);
    }

    /// <summary>A figure on all fours over the ground.</summary>
    private static void Crawl(PixelCanvas c)
    {
        c.Circle(V(0.78f, 0.52f), 0.1f, White);
        c.Line(V(0.66f, 0.44f), V(0.28f, 0.44f), 0.13f, White);
        c.Line(V(0.6f, 0.42f), V(0.68f, 0.16f), 0.09f, White);
        c.Line(V(0.3f, 0.42f), V(0.16f, 0.18f), 0.09f, White);
        c.Line(V(0.3f, 0.42f), V(0.38f, 0.18f), 0.09f, White);
        c.Rect(V(0.08f, 0.1f), V(0.92f, 0.14f), White);
    }

    /// <summary>A head over shoulders cut flat at the bottom.</summary>
    private static void Person(PixelCanvas c)
    {
        c.Circle(V(0.5f, 0.66f), 0.17f, White);
        // The shoulders are an ellipse around (0.5, 0.18), cut off below y = 0.05. Its top at 0.42
        // stays clear of the head, which ends at 0.49.
        c.Fill(p => p.Y >= 0.05f && (Sq((p.X - 0.5f) / 0.32f) + Sq((p.Y - 0.18f) / 0.24f)) <= 1f, V(0.18f, 0.05f), V(0.82f, 0.42f), White);
    }

    private static float Sq(float v) => v * v;

    /// <summary>A clipboard with three blue ticked lines.</summary>
    private static void Task(PixelCanvas c)
    {
        c.RoundRect(V(0.18f, 0.08f), V(0.82f, 0.86f), 0.08f, White);
        c.RoundRect(V(0.36f, 0.8f), V(0.64f, 0.94f), 0.04f, White);
        for (var i = 0; i < 3; i++)
        {
            var y = 0.64f - (i * 0.18f);
            c.Circle(V(0.32f, y), 0.045f, Blue);
            c.Rect(V(0.42f, y - 0.025f), V(0.72f, y + 0.025f), Blue);
        }
    }

    /// <summary>A bowl with steam.</summary>
    private static void Hunger(PixelCanvas c)
    {
        // The bowl is the lower half of a disc of radius 0.38, cut at y = 0.12 to give it a flat
        // foot.
        c.Fill(p => p.Y < 0.46f && p.Y > 0.12f && Vector2.Distance(p, V(0.5f, 0.46f)) < 0.38f, V(0.12f, 0.08f), V(0.88f, 0.46f), White);
        c.Rect(V(0.08f, 0.44f), V(0.92f, 0.5f), White);
        for (var i = 0; i < 3; i++)
        {
            var x = 0.32f + (i * 0.18f);
            c.Line(V(x, 0.58f), V(x + 0.05f, 0.72f), 0.06f, White);
            c.Line(V(x + 0.05f, 0.72f), V(x, 0.86f), 0.06f, White);
        }
    }

    /// <summary>A present with an orange band and a bow.</summary>
    private static void Gift(PixelCanvas c)
    {
        c.RoundRect(V(0.16f, 0.1f), V(0.84f, 0.56f), 0.05f, White);
        c.RoundRect(V(0.1f, 0.54f), V(0.9f, 0.7f), 0.04f, White);
        // The band comes after the box and the lid so that it crosses both.
        c.Rect(V(0.45f, 0.1f), V(0.55f, 0.7f), Color.FromHex("#C2410C"));
        c.Circle(V(0.38f, 0.78f), 0.09f, White);
        c.Circle(V(0.62f, 0.78f), 0.09f, White);
    }

    private static void Home(PixelCanvas c)
    {
        c.Polygon(White, V(0.1f, 0.5f), V(0.5f, 0.88f), V(0.9f, 0.5f));
        c.Rect(V(0.22f, 0.12f), V(0.78f, 0.52f), White);
        c.Rect(V(0.42f, 0.12f), V(0.58f, 0.36f), Ink);
    }

    /// <summary>A floppy disk with green shutter and label.</summary>
    private static void Save(PixelCanvas c)
    {
        c.RoundRect(V(0.14f, 0.12f), V(0.86f, 0.86f), 0.08f, White);
        c.Rect(V(0.3f, 0.6f), V(0.7f, 0.86f), Green);
        // The white slot must follow the green shutter, or the shutter would cover it.
        c.Rect(V(0.56f, 0.64f), V(0.64f, 0.8f), White);
        c.RoundRect(V(0.26f, 0.18f), V(0.74f, 0.46f), 0.04f, Green);
    }
}
