/*
 * Builds hair meshes out of simple solids, handing each piece its colour as it is added. Build
 * lays down a cap, adds a fringe unless the style goes without one, lets a single switch case add
 * the style's own locks, and then turns the builder into a mesh. Positions are offsets from
 * HeadCenter, with x sideways, y up and +z towards the face. Each piece is tied to the head bone,
 * so even long hair turns stiffly with the head. CharacterLook.HairMesh calls Build through a
 * cache keyed by style and colour, because both decide the result.
 */
using System.Numerics;
using CampusLife.Engine;
using static CampusLife.Content.Characters.Skeleton;

namespace CampusLife.Content.Characters;

/// <summary>Hair shapes. Every style starts from a cap that leaves the face free and adds its own locks.</summary>
public enum HairStyle
{
    Short,
    Bob,
    Long,
    Ponytail,
    TwinTails,
    Spiky,
    Bun,
    SideSwept,
    Buzz,
    Curly,
    Mohawk,
    Braid,
    HalfUp,
    Wavy,
    Pixie,
    TwinBuns,
}

/// <summary>The "Hair" variants and the hair of the classmates.</summary>
public static class HairParts
{
    /// <summary>Style and colour of "Hair_01" … "Hair_16".</summary>
    public static readonly (HairStyle Style, string Color)[] Variants =
    [
        (HairStyle.Long, "#2B1E18"),
        (HairStyle.Short, "#4A3020"),
        (HairStyle.Ponytail, "#8A5A2B"),
        (HairStyle.TwinTails, "#E889B5"),
        (HairStyle.Bob, "#1E1E28"),
        (HairStyle.Spiky, "#E0B040"),
        (HairStyle.Bun, "#6B3A1E"),
        (HairStyle.SideSwept, "#5A6ED8"),
        (HairStyle.Buzz, "#2A2A2A"),
        (HairStyle.Curly, "#B0502A"),
        (HairStyle.Mohawk, "#40B070"),
        (HairStyle.Braid, "#D8C8A0"),
        (HairStyle.HalfUp, "#7A2E4A"),
        (HairStyle.Wavy, "#C07838"),
        (HairStyle.Pixie, "#9A9AA8"),
        (HairStyle.TwinBuns, "#3A2418"),
    ];

    public static Mesh Build(HairStyle style, Color color, string name)
    {
        var b = new PartBuilder();
        var c = HeadCenter;
        // Derived from the given colour, so a copy look that changes just HairColor gets matching
        // ties, side locks and alternate strands without a second colour.
        var dark = color * 0.82f;
        // Buzz pulls the cap in by 1.5 %, for example from 0.158 to about 0.156, so that it lies
        // closer to the head.
        var capScale = style == HairStyle.Buzz ? 0.985f : 1f;
        // The cap's centre sits above and behind the head centre; moving it forward or down would
        // bring hair over the face.
        b.Ellipsoid(Skeleton.Head, c + new Vector3(0, 0.035f, -0.025f), new Vector3(0.158f, 0.148f, 0.158f) * capScale, color, 12, 8);
        if (style is not (HairStyle.Buzz or HairStyle.Mohawk))
        {
            // Fringe over the forehead.
            b.Ellipsoid(Skeleton.Head, c + new Vector3(0, 0.085f, 0.095f), new Vector3(0.135f, 0.05f, 0.055f), color, 10, 5);
        }

        switch (style)
        {
            case HairStyle.Short:
                b.Ellipsoid(Skeleton.Head, c + new Vector3(-0.11f, -0.02f, 0.02f), new Vector3(0.05f, 0.08f, 0.08f), dark);
                b.Ellipsoid(Skeleton.Head, c + new Vector3(0.11f, -0.02f, 0.02f), new Vector3(0.05f, 0.08f, 0.08f), dark);
                break;
            case HairStyle.Bob:
                // Wider than the cap (0.175 against 0.158) and set lower, so the hair stands out
                // around the jaw.
                b.Ellipsoid(Skeleton.Head, c + new Vector3(0, -0.04f, -0.03f), new Vector3(0.175f, 0.13f, 0.16f), color, 12, 7);
                // Slightly larger and further forward than the shared fringe, so this darker one
                // covers it.
                b.Ellipsoid(Skeleton.Head, c + new Vector3(0, 0.09f, 0.1f), new Vector3(0.15f, 0.05f, 0.06f), dark, 10, 5);
                break;
            case HairStyle.Long:
                b.Ellipsoid(Skeleton.Head, c + new Vector3(0, -0.2f, -0.09f), new Vector3(0.16f, 0.25f, 0.07f), color, 12, 8);
                b.Ellipsoid(Skeleton.Head, c + new Vector3(-0.13f, -0.12f, 0.02f), new Vector3(0.045f, 0.16f, 0.06f), dark);
                b.Ellipsoid(Skeleton.Head, c + new Vector3(0.13f, -0.12f, 0.02f), new Vector3(0.045f, 0.16f, 0.06f), dark);
                break;
            case HairStyle.Ponytail:
                b.Sphere(Skeleton.Head, c + new Vector3(0, 0.05f, -0.16f), 0.04f, dark);
                // The negative turn about x swings the lower end forward, towards the neck, and
                // the upper end back to the tie.
                b.Blob(Skeleton.Head, c + new Vector3(0, -0.1f, -0.22f), new Vector3(0.06f, 0.18f, 0.06f), Quaternion.CreateFromAxisAngle(Vector3.UnitX, -0.35f), color);
                break;
            case HairStyle.TwinTails:
                // The sign s mirrors both the position and the tilt; without it on the angle, both
                // tails would lean the same way instead of outwards.
                foreach (var s in new[] { -1f, 1f })
                {
                    b.Sphere(Skeleton.Head, c + new Vector3(0.15f * s, 0.06f, -0.05f), 0.04f, dark);
                    b.Blob(Skeleton.Head, c + new Vector3(0.21f * s, -0.12f, -0.06f), new Vector3(0.055f, 0.2f, 0.055f), Quaternion.CreateFromAxisAngle(Vector3.UnitZ, 0.25f * s), color);
                }

                break;
            case HairStyle.Spiky:
                for (var i = 0; i < 9; i++)
                {
                    // Nine spikes stand 40° apart; the 0.3 rad offset turns the whole ring so that
                    // none points exactly sideways.
                    var a = (i / 9f * MathF.PI * 2f) + 0.3f;
                    // The fixed 0.9 in y keeps each spike pointing upwards and the vector away
                    // from zero length, which Normalize needs. The -0.2 leans the ring backwards.
                    // For i = 0 the direction is about (0.60, 0.80, 0.01).
                    var dir = Vector3.Normalize(new Vector3(MathF.Cos(a) * 0.7f, 0.9f, (MathF.Sin(a) * 0.7f) - 0.2f));
                    // The root lies 0.12 along the direction, near the cap's surface, and the tip
                    // another 0.11 out, so changing the cap's size means adjusting the 0.12 too.
                    var from = c + new Vector3(0, 0.04f, -0.02f) + (dir * 0.12f);
                    b.Spike(Skeleton.Head, from, from + (dir * 0.11f), 0.045f, 0f, color, 6);
                }

                break;
            case HairStyle.Bun:
                b.Sphere(Skeleton.Head, c + new Vector3(0, 0.16f, -0.08f), 0.075f, dark, 10, 8);
                break;
            case HairStyle.SideSwept:
                // The negative tilt lowers the +x end, so the sweep falls to that side while the
                // lock below hangs on the other.
                b.Blob(Skeleton.Head, c + new Vector3(0.06f, 0.1f, 0.08f), new Vector3(0.13f, 0.05f, 0.08f), Quaternion.CreateFromAxisAngle(Vector3.UnitZ, -0.35f), dark);
                b.Ellipsoid(Skeleton.Head, c + new Vector3(-0.12f, -0.06f, 0.0f), new Vector3(0.05f, 0.12f, 0.08f), color);
                break;
            case HairStyle.Curly:
                for (var i = 0; i < 14; i++)
                {
                    var a = i / 14f * MathF.PI * 2f;
                    // Three waves per turn move the curls between -0.01 and 0.11 in height, so the
                    // ring does not look like a flat band.
                    var y = 0.05f + (0.06f * MathF.Sin(a * 3f));
                    // Colours alternate by index. The count of 14 is even, so the last curl (dark)
                    // meets the first (plain) without two equal neighbours.
                    b.Sphere(Skeleton.Head, c + new Vector3(MathF.Cos(a) * 0.15f, y, (MathF.Sin(a) * 0.14f) - 0.04f), 0.055f, i % 2 == 0 ? color : dark, 8, 5);
                }

                b.Sphere(Skeleton.Head, c + new Vector3(0, 0.15f, -0.02f), 0.08f, color, 8, 6);
                break;
            case HairStyle.Mohawk:
                for (var i = 0; i < 6; i++)
                {
                    // Runs from 0.1 at the front to -0.15 at the back in steps of 0.05, the same
                    // as the box depth, so the ridge has no gaps.
                    var z = 0.1f - (i * 0.05f);
                    // Height drops with the distance from the crown to follow the skull: 0.17 at z
                    // = 0, 0.14 at z = 0.1 and 0.125 at z = -0.15.
                    b.Box(Skeleton.Head, c + new Vector3(0, 0.17f - (MathF.Abs(z) * 0.3f), z), new Vector3(0.035f, 0.09f, 0.05f), color);
                }

                break;
            case HairStyle.Braid:
                b.Ellipsoid(Skeleton.Head, c + new Vector3(0, -0.04f, -0.1f), new Vector3(0.13f, 0.1f, 0.08f), color);
                for (var i = 0; i < 6; i++)
                {
                    // Each bead is lower, further back and smaller than the one before: the last
                    // (i = 5) has y = -0.395, z = -0.21 and size 0.023. The size would turn
                    // negative from i = 13, so a much longer braid needs a gentler taper.
                    b.Sphere(Skeleton.Head, c + new Vector3(0, -0.12f - (i * 0.055f), -0.17f - (i * 0.008f)), 0.038f - (i * 0.003f), i % 2 == 0 ? color : dark, 8, 5);
                }

                break;
            case HairStyle.HalfUp:
                b.Ellipsoid(Skeleton.Head, c + new Vector3(0, -0.16f, -0.085f), new Vector3(0.15f, 0.2f, 0.065f), color);
                b.Sphere(Skeleton.Head, c + new Vector3(0, 0.1f, -0.15f), 0.05f, dark);
                break;
            case HairStyle.Wavy:
                for (var i = 0; i < 7; i++)
                {
                    var x = -0.15f + (i * 0.05f);
                    // The cosine bends the row of strands: the middle one (x = 0) lies at -0.12
                    // and the outer ones (x = ±0.15) at about -0.083, nearer the sides of the
                    // head.
                    var z = -0.09f - (0.03f * MathF.Cos(x * 12f));
                    // Tilt grows with x, from -0.18 to 0.18 rad, so the middle strand hangs
                    // straight and the outer ones flare outwards at the bottom.
                    b.Blob(Skeleton.Head, c + new Vector3(x, -0.15f, z), new Vector3(0.04f, 0.2f, 0.045f), Quaternion.CreateFromAxisAngle(Vector3.UnitZ, x * 1.2f), i % 2 == 0 ? color : dark, 8, 6);
                }

                break;
            case HairStyle.Pixie:
                b.Blob(Skeleton.Head, c + new Vector3(-0.04f, 0.11f, 0.09f), new Vector3(0.12f, 0.04f, 0.07f), Quaternion.CreateFromAxisAngle(Vector3.UnitZ, 0.3f), dark);
                break;
            case HairStyle.TwinBuns:
                b.Sphere(Skeleton.Head, c + new Vector3(-0.11f, 0.15f, -0.04f), 0.06f, dark, 10, 8);
                b.Sphere(Skeleton.Head, c + new Vector3(0.11f, 0.15f, -0.04f), 0.06f, dark, 10, 8);
                break;
            // The closer cap without a fringe is already the whole style, so nothing is added
            // here.
            case HairStyle.Buzz:
                break;
        }

        return b.ToMesh(name);
    }
}
