/*
 * Paints the menu and widget pictures of the icon catalogue, whose entries hand these methods to
 * Paint with a fresh canvas. Coordinates run 0–1 with y up, and a later shape covers an earlier
 * one, so the order of calls is the order of depth. Painting happens when a sprite's pixels are
 * first needed, on the queue's thread or the drawing one, so a painter should touch nothing but
 * its canvas and the shared read-only colours.
 */
using System.Numerics;
using CampusLife.Engine;

namespace CampusLife.Content;

/// <summary>The pictures of the start scene's and the widgets' icons: logo, menu buttons, lock, check, close, drop-down arrow.</summary>
public static partial class Icons
{
    /// <summary>A school with a clock tower on a green hill, under a sun, in an orange disc.</summary>
    private static void Logo(PixelCanvas c)
    {
        c.Circle(V(0.5f, 0.5f), 0.48f, Orange);
        c.Circle(V(0.5f, 0.5f), 0.42f, Color.FromHex("#FFB36B"));
        c.Circle(V(0.72f, 0.72f), 0.09f, Color.FromHex("#FFF3B0"));
        c.Ellipse(V(0.5f, 0.2f), V(0.42f, 0.14f), Color.FromHex("#5CC9A7"));
        c.Rect(V(0.24f, 0.28f), V(0.76f, 0.52f), Color.FromHex("#FFF7EC"));
        c.Polygon(Color.FromHex("#C8553D"), V(0.2f, 0.52f), V(0.8f, 0.52f), V(0.5f, 0.64f));
        // Painted after the main roof, so the tower stands in front of its ridge; it starts at
        // 0.5, inside the wall that ends at 0.52.
        c.Rect(V(0.43f, 0.5f), V(0.57f, 0.74f), Color.FromHex("#FFF7EC"));
        c.Polygon(Color.FromHex("#C8553D"), V(0.4f, 0.74f), V(0.6f, 0.74f), V(0.5f, 0.84f));
        c.Circle(V(0.5f, 0.64f), 0.045f, Ink);
        c.Rect(V(0.46f, 0.28f), V(0.54f, 0.4f), Color.FromHex("#8A5A3A"));
        // The windows span x 0.3–0.4 and 0.6–0.7, mirrored about the door in the middle.
        for (var i = 0; i < 2; i++)
        {
            var x = 0.3f + (i * 0.3f);
            c.Rect(V(x, 0.38f), V(x + 0.1f, 0.46f), Color.FromHex("#8FC7E8"));
        }
    }

    private static void Play(PixelCanvas c) => c.Polygon(White, V(0.3f, 0.2f), V(0.3f, 0.8f), V(0.8f, 0.5f));

    /// <summary>A folder with an orange band.</summary>
    private static void Load(PixelCanvas c)
    {
        c.RoundRect(V(0.15f, 0.2f), V(0.85f, 0.72f), 0.06f, White);
        // The tab reaches down to 0.62, below the folder's top edge at 0.72, so the two merge
        // without a notch.
        c.RoundRect(V(0.15f, 0.62f), V(0.45f, 0.8f), 0.05f, White);
        c.Rect(V(0.22f, 0.42f), V(0.78f, 0.48f), Orange);
    }

    private static void Hanger(PixelCanvas c)
    {
        c.Line(V(0.5f, 0.62f), V(0.12f, 0.3f), 0.08f, White);
        c.Line(V(0.5f, 0.62f), V(0.88f, 0.3f), 0.08f, White);
        c.Line(V(0.12f, 0.3f), V(0.88f, 0.3f), 0.08f, White);
        c.Line(V(0.5f, 0.62f), V(0.5f, 0.72f), 0.07f, White);
        // A ring from 0.035 to 0.105 around its centre, cut off at x 0.64 to leave the hook open.
        // Only the given box is sampled, so it must enclose the ring: 0.56 ± 0.11 just does.
        c.Fill(p => MathF.Abs(Vector2.Distance(p, V(0.56f, 0.78f)) - 0.07f) < 0.035f && p.X < 0.64f, V(0.45f, 0.67f), V(0.67f, 0.89f), White);
    }

    /// <summary>A padlock with a dark keyhole.</summary>
    private static void Lock(PixelCanvas c)
    {
        // The shackle is the part of a ring above y 0.52; the body's top at 0.56 overlaps its
        // ends.
        c.Fill(p => MathF.Abs(Vector2.Distance(p, V(0.5f, 0.58f)) - 0.17f) < 0.05f && p.Y > 0.52f, V(0.28f, 0.5f), V(0.72f, 0.81f), White);
        c.RoundRect(V(0.24f, 0.16f), V(0.76f, 0.56f), 0.07f, White);
        c.Circle(V(0.5f, 0.38f), 0.06f, Ink);
        c.Rect(V(0.475f, 0.24f), V(0.525f, 0.36f), Ink);
    }

    /// <summary>A film camera with an orange play mark.</summary>
    private static void Video(PixelCanvas c)
    {
        c.RoundRect(V(0.1f, 0.22f), V(0.68f, 0.78f), 0.08f, White);
        c.Polygon(White, V(0.66f, 0.5f), V(0.92f, 0.72f), V(0.92f, 0.28f));
        c.Polygon(Orange, V(0.3f, 0.36f), V(0.3f, 0.64f), V(0.52f, 0.5f));
    }

    private static void Check(PixelCanvas c)
    {
        c.Line(V(0.2f, 0.5f), V(0.42f, 0.28f), 0.12f, White);
        c.Line(V(0.42f, 0.28f), V(0.8f, 0.72f), 0.12f, White);
    }

    private static void Close(PixelCanvas c)
    {
        c.Line(V(0.2f, 0.2f), V(0.8f, 0.8f), 0.13f, White);
        c.Line(V(0.8f, 0.2f), V(0.2f, 0.8f), 0.13f, White);
    }

    private static void ArrowDown(PixelCanvas c) => c.Polygon(White, V(0.12f, 0.7f), V(0.88f, 0.7f), V(0.5f, 0.24f));
}
