/*
 * Builds the hair ornaments as small meshes, one switch case per style, in the same way as
 * HairParts builds hair. BuildDecor collects coloured solids in a fresh builder, places them
 * relative to HeadCenter with +z towards the face, and ties them to the head bone so that they
 * follow the head. The sizes are matched to the hair cap there, so a change to that cap can bury
 * or detach ornaments. Looks and copy looks choose an ornament by its variant number, so the order
 * of the Decors table matters: number 8 is the glasses.
 */
using System.Numerics;
using CampusLife.Engine;
using static CampusLife.Content.Characters.Skeleton;

namespace CampusLife.Content.Characters;

/// <summary>Hair ornament shapes.</summary>
public enum DecorStyle
{
    Bow,
    Flower,
    Headband,
    Hairpin,
    CatEars,
    Crown,
    Cap,
    Glasses,
    StarClip,
    Beret,
    Halo,
    BunnyEars,
    Ribbon,
}

/// <summary>The hair ornaments.</summary>
public static partial class OutfitParts
{
    /// <summary>"HairDec_01" … "HairDec_13".</summary>
    public static readonly (DecorStyle Style, string Color)[] Decors =
    [
        (DecorStyle.Bow, "#E8354A"),
        (DecorStyle.Flower, "#FFB0D0"),
        (DecorStyle.Headband, "#3A7AE8"),
        (DecorStyle.Hairpin, "#FFD84A"),
        (DecorStyle.CatEars, "#2A2A2E"),
        (DecorStyle.Crown, "#F2C14E"),
        (DecorStyle.Cap, "#C83232"),
        (DecorStyle.Glasses, "#222226"),
        (DecorStyle.StarClip, "#FFE04A"),
        (DecorStyle.Beret, "#7A2E8A"),
        (DecorStyle.Halo, "#FFF2A0"),
        (DecorStyle.BunnyEars, "#FFFFFF"),
        (DecorStyle.Ribbon, "#40B8A0"),
    ];

    /// <summary>
    /// The colour applies to the main pieces; a few details, such as the flower's centre and the
    /// inner ears, keep a fixed colour whatever is passed. A style adds pieces only through its own
    /// case, so a new enum member needs one here.
    /// </summary>
    public static Mesh BuildDecor(DecorStyle style, Color color, string name)
    {
        var b = new PartBuilder();
        var c = HeadCenter;
        // Short name for the bone index that each piece below is bound to.
        const int h = Skeleton.Head;
        switch (style)
        {
            case DecorStyle.Bow:
                b.Blob(h, c + new Vector3(0.07f, 0.17f, -0.03f), new Vector3(0.06f, 0.035f, 0.02f), Quaternion.CreateFromAxisAngle(Vector3.UnitZ, 0.4f), color);
                b.Blob(h, c + new Vector3(0.17f, 0.13f, -0.03f), new Vector3(0.06f, 0.035f, 0.02f), Quaternion.CreateFromAxisAngle(Vector3.UnitZ, 0.4f), color);
                // The knot sits midway between the two loops, (0.07, 0.17) and (0.17, 0.13), and
                // 0.01 in front of them; move all three together.
                b.Sphere(h, c + new Vector3(0.12f, 0.15f, -0.02f), 0.025f, color * 0.8f);
                break;
            case DecorStyle.Flower:
                for (var i = 0; i < 5; i++)
                {
                    var a = i / 5f * MathF.PI * 2f;
                    // Petals circle in the y-z plane, 72° apart, so the flower faces sideways from
                    // the head.
                    b.Sphere(h, c + new Vector3(0.14f, 0.1f, 0.04f) + new Vector3(0, MathF.Sin(a) * 0.03f, MathF.Cos(a) * 0.03f), 0.022f, color);
                }

                // Pushed 0.01 further out than the petals so that it shows in their middle.
                b.Sphere(h, c + new Vector3(0.15f, 0.1f, 0.04f), 0.018f, Color.FromHex("#FFD84A"));
                break;
            case DecorStyle.Headband:
                // The inclusive bound gives eleven boxes, so both ends of the half circle are
                // filled: i = 0 is at x = 0.165, i = 5 on top at y = 0.19, and i = 10 at x =
                // -0.165.
                for (var i = 0; i <= 10; i++)
                {
                    var a = MathF.PI * (i / 10f);
                    // Each box turns with its angle to follow the arc. Neighbours are about 0.052
                    // apart and 0.05 wide, so fewer boxes would leave visible gaps.
                    b.Box(h, c + new Vector3(MathF.Cos(a) * 0.165f, (MathF.Sin(a) * 0.17f) + 0.02f, 0.035f), new Vector3(0.05f, 0.05f, 0.035f), color, Quaternion.CreateFromAxisAngle(Vector3.UnitZ, a));
                }

                break;
            case DecorStyle.Hairpin:
                b.Box(h, c + new Vector3(-0.12f, 0.11f, 0.08f), new Vector3(0.08f, 0.018f, 0.015f), color, Quaternion.CreateFromAxisAngle(Vector3.UnitZ, -0.5f));
                b.Box(h, c + new Vector3(-0.1f, 0.1f, 0.09f), new Vector3(0.08f, 0.018f, 0.015f), color * 0.85f, Quaternion.CreateFromAxisAngle(Vector3.UnitZ, -0.3f));
                break;
            case DecorStyle.CatEars:
                foreach (var s in new[] { -1f, 1f })
                {
                    var from = c + new Vector3(0.09f * s, 0.13f, -0.01f);
                    b.Spike(h, from, from + new Vector3(0.04f * s, 0.11f, 0), 0.05f, 0.0f, color, 4);
                    // The inner ear is shorter and moved forward by 0.02 or more, since at the
                    // same depth the outer ear would hide it.
                    b.Spike(h, from + new Vector3(0, 0.01f, 0.02f), from + new Vector3(0.035f * s, 0.09f, 0.025f), 0.03f, 0f, Color.FromHex("#F4A0B8"), 4);
                }

                break;
            case DecorStyle.Crown:
                b.Ring(h, c + new Vector3(0, 0.16f, -0.01f), 0.085f, 0.012f, 0.04f, color, 12);
                for (var i = 0; i < 5; i++)
                {
                    var a = i / 5f * MathF.PI * 2f;
                    // Uses the ring's radius (0.085) and its z offset (-0.01), so the points stand
                    // on the band; change these values in both places.
                    var p = c + new Vector3(MathF.Cos(a) * 0.085f, 0.18f, (MathF.Sin(a) * 0.085f) - 0.01f);
                    b.Spike(h, p, p + new Vector3(0, 0.06f, 0), 0.02f, 0f, color, 4);
                    b.Sphere(h, p + new Vector3(0, -0.005f, 0), 0.012f, Color.FromHex("#E8354A"), 6, 4);
                }

                break;
            case DecorStyle.Cap:
                b.Ellipsoid(h, c + new Vector3(0, 0.07f, -0.01f), new Vector3(0.17f, 0.12f, 0.17f), color, 12, 7);
                // The slight turn about x lifts the front edge of the brim.
                b.Box(h, c + new Vector3(0, 0.08f, 0.19f), new Vector3(0.2f, 0.015f, 0.13f), color * 0.8f, Quaternion.CreateFromAxisAngle(Vector3.UnitX, -0.15f));
                b.Sphere(h, c + new Vector3(0, 0.19f, -0.01f), 0.018f, Color.White, 6, 4);
                break;
            case DecorStyle.Glasses:
                foreach (var s in new[] { -1f, 1f })
                {
                    // Centre of one lens. The four bars around it form the rim, and both side bars
                    // are drawn for each lens, so their x offsets are not mirrored by s.
                    var e = c + new Vector3(0.052f * s, -0.005f, 0.155f);
                    b.Box(h, e + new Vector3(0, 0.032f, 0), new Vector3(0.07f, 0.01f, 0.01f), color);
                    b.Box(h, e + new Vector3(0, -0.032f, 0), new Vector3(0.07f, 0.01f, 0.01f), color);
                    b.Box(h, e + new Vector3(0.035f, 0, 0), new Vector3(0.01f, 0.07f, 0.01f), color);
                    b.Box(h, e + new Vector3(-0.035f, 0, 0), new Vector3(0.01f, 0.07f, 0.01f), color);
                    // The temple reaches from z = -0.035 to 0.155, where it ends in the plane of
                    // the rims.
                    b.Box(h, c + new Vector3(0.145f * s, 0.0f, 0.06f), new Vector3(0.01f, 0.01f, 0.19f), color);
                }

                // The bridge spans the gap between the rims: the inner bars lie at x = ±0.017
                // (0.052 - 0.035) and the bridge ends at ±0.0175. Moving the lenses means resizing
                // it.
                b.Box(h, c + new Vector3(0, 0.0f, 0.158f), new Vector3(0.035f, 0.008f, 0.008f), color);
                break;
            case DecorStyle.StarClip:
                for (var i = 0; i < 5; i++)
                {
                    // The quarter turn makes the first point of the star (i = 0) face straight up;
                    // the others follow at 72°.
                    var a = (i / 5f * MathF.PI * 2f) + (MathF.PI / 2f);
                    var p = c + new Vector3(-0.15f, 0.09f, 0.03f);
                    // The five spikes share one base point, so they merge into a star lying flat
                    // against the side of the head.
                    b.Spike(h, p, p + new Vector3(0, MathF.Sin(a) * 0.05f, MathF.Cos(a) * 0.05f), 0.02f, 0f, color, 4);
                }

                break;
            case DecorStyle.Beret:
                b.Blob(h, c + new Vector3(0.02f, 0.15f, -0.02f), new Vector3(0.18f, 0.05f, 0.17f), Quaternion.CreateFromAxisAngle(Vector3.UnitZ, -0.2f), color, 12, 7);
                b.Spike(h, c + new Vector3(0.03f, 0.19f, -0.02f), c + new Vector3(0.035f, 0.22f, -0.02f), 0.01f, 0.006f, color, 4);
                break;
            case DecorStyle.Halo:
                // Hangs well above the head with nothing joining it; the head bone alone makes it
                // follow.
                b.Ring(h, c + new Vector3(0, 0.28f, -0.02f), 0.12f, 0.02f, 0.018f, color, 16);
                break;
            case DecorStyle.BunnyEars:
                foreach (var s in new[] { -1f, 1f })
                {
                    // The angle is mirrored by s, so the tips of both ears lean outwards.
                    b.Blob(h, c + new Vector3(0.06f * s, 0.27f, -0.02f), new Vector3(0.03f, 0.11f, 0.018f), Quaternion.CreateFromAxisAngle(Vector3.UnitZ, -0.15f * s), color);
                    // Same tilt as the outer ear but smaller and 0.015 further forward, so the
                    // pink lies on its front face.
                    b.Blob(h, c + new Vector3(0.06f * s, 0.27f, -0.005f), new Vector3(0.016f, 0.08f, 0.01f), Quaternion.CreateFromAxisAngle(Vector3.UnitZ, -0.15f * s), Color.FromHex("#F4A0B8"), 8, 5);
                }

                break;
            case DecorStyle.Ribbon:
                b.Blob(h, c + new Vector3(0, 0.02f, -0.17f), new Vector3(0.05f, 0.03f, 0.02f), Quaternion.Identity, color);
                // The two tails take opposite tilts, so their lower ends spread apart below the
                // knot.
                b.Blob(h, c + new Vector3(-0.03f, -0.08f, -0.175f), new Vector3(0.018f, 0.09f, 0.01f), Quaternion.CreateFromAxisAngle(Vector3.UnitZ, -0.2f), color);
                b.Blob(h, c + new Vector3(0.03f, -0.08f, -0.175f), new Vector3(0.018f, 0.09f, 0.01f), Quaternion.CreateFromAxisAngle(Vector3.UnitZ, 0.2f), color);
                break;
        }

        return b.ToMesh(name);
    }
}
