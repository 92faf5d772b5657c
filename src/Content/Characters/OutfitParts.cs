using System.Numerics;
using CampusLife.Engine;
using static CampusLife.Content.Characters.Skeleton;

namespace CampusLife.Content.Characters;

/// <summary>Upper garment shapes.</summary>
public enum TopStyle
{
    TShirt,
    LongSleeve,
    Hoodie,
    Tank,
    Blazer,
    Sweater,
}

/// <summary>Lower garment shapes.</summary>
public enum BottomStyle
{
    Trousers,
    Shorts,
    Skirt,
    LongSkirt,
    Dress,
}

/// <summary>Shoe shapes.</summary>
public enum ShoeStyle
{
    Sneaker,
    Boot,
    Sandal,
    Loafer,
    HighTop,
    Slipper,
}

/// <summary>Clothes, shoes and hair ornaments.</summary>
public static partial class OutfitParts
{
    /// <summary>"Clo_01" … "Clo_14": top, bottom and their colours (the last is the trim).</summary>
    public static readonly (TopStyle Top, BottomStyle Bottom, string TopColor, string BottomColor, string Trim)[] Clothes =
    [
        (TopStyle.TShirt, BottomStyle.Trousers, "#F4F4F0", "#2E4A7A", "#2E4A7A"),
        (TopStyle.Blazer, BottomStyle.Skirt, "#2C3E66", "#7A2430", "#F2F2F2"),
        (TopStyle.Hoodie, BottomStyle.Trousers, "#E85A4F", "#3A3A44", "#FFFFFF"),
        (TopStyle.TShirt, BottomStyle.Shorts, "#FFD84A", "#3E7CC8", "#F08030"),
        (TopStyle.Tank, BottomStyle.LongSkirt, "#F7A8C8", "#FFFFFF", "#D05A90"),
        (TopStyle.Sweater, BottomStyle.Trousers, "#4E9A5A", "#5A4030", "#E8E0C8"),
        (TopStyle.LongSleeve, BottomStyle.Dress, "#8A5AC8", "#8A5AC8", "#FFE0F0"),
        (TopStyle.Blazer, BottomStyle.Trousers, "#222226", "#222226", "#C8323C"),
        (TopStyle.TShirt, BottomStyle.Skirt, "#66C8E8", "#F4F4F0", "#2A6A9A"),
        (TopStyle.Hoodie, BottomStyle.Shorts, "#9AA0A8", "#1E2A44", "#F2C14E"),
        (TopStyle.Tank, BottomStyle.Shorts, "#FF8A3C", "#6AA84F", "#FFFFFF"),
        (TopStyle.Sweater, BottomStyle.Skirt, "#F2E6C8", "#5A3A6A", "#B03A48"),
        (TopStyle.LongSleeve, BottomStyle.Trousers, "#B83A3A", "#E8DCC0", "#2A2A2A"),
        (TopStyle.TShirt, BottomStyle.Dress, "#3AAA9A", "#3AAA9A", "#FFF4D0"),
    ];

    /// <summary>"Shoe_01" … "Shoe_06".</summary>
    public static readonly (ShoeStyle Style, string Color, string Sole)[] Shoes =
    [
        (ShoeStyle.Sneaker, "#F4F4F4", "#C83232"),
        (ShoeStyle.Boot, "#7A4A28", "#3A2418"),
        (ShoeStyle.Sandal, "#E8B070", "#8A5A2B"),
        (ShoeStyle.Loafer, "#222226", "#101012"),
        (ShoeStyle.HighTop, "#3060C8", "#FFFFFF"),
        (ShoeStyle.Slipper, "#F7A8C8", "#FFFFFF"),
    ];

    /// <summary>
    /// One outfit: a top and a lower garment. Every piece sits on the bone whose skin it covers
    /// and is larger than that skin; joints inside clothes get a cloth ball centred on the joint,
    /// and skirts hang from the thighs in two overlapping panels (with a short yoke on the hips),
    /// so bending, sitting or kicking never pushes skin through.
    /// </summary>
    public static Mesh BuildClothes(TopStyle top, BottomStyle bottom, Color topColor, Color bottomColor, Color trim, string name)
    {
        var b = new PartBuilder();
        const float d = 0.66f;
        var body = topColor;

        // Torso, over the skin: chest with its shoulder line, and the waist.
        b.Tube(Chest, 0, 0, 1.13f, 1.4f, 0.16f, 0.175f, body, d, 12);
        b.Ellipsoid(Chest, new Vector3(0, 1.376f, 0), new Vector3(0.172f, 0.045f, 0.112f), body, 12, 5);
        // The waist narrows to its tucked-in hem, well inside the waistband: the waist is flatter
        // front to back than the hips' cloth, so as it turns against the hips in a run its sides
        // swing towards the back of the trousers.
        b.Tube(Spine, 0, 0, 0.97f, 1.2f, 0.140f, 0.162f, body, d, 12);
        if (top != TopStyle.Tank)
        {
            b.Tube(Neck, 0, 0, 1.34f, 1.425f, 0.064f, 0.058f, trim, 1f, 12);
        }

        var sleeveBottom = top switch
        {
            TopStyle.TShirt => 1.2f,
            TopStyle.Tank => 1.36f,
            _ => 0.9f,
        };
        foreach (var s in new[] { -1f, 1f })
        {
            var x = 0.19f * s;
            var ua = s < 0 ? UpperArmL : UpperArmR;
            var la = s < 0 ? LowerArmL : LowerArmR;
            b.Joint(ua, 0.063f, body);
            if (top == TopStyle.Tank)
            {
                continue;
            }

            b.Tube(ua, x, 0, MathF.Max(sleeveBottom, 1.09f), 1.36f, 0.057f, 0.065f, body, 1f, 12);
            if (sleeveBottom < 1.09f)
            {
                b.Joint(la, 0.054f, body);
                b.Tube(la, x, 0, sleeveBottom, 1.1f, 0.047f, 0.055f, body, 1f, 12);
                b.Tube(la, x, 0, sleeveBottom - 0.012f, sleeveBottom + 0.02f, 0.05f, 0.05f, trim, 1f, 12);
            }
            else
            {
                b.Tube(ua, x, 0, sleeveBottom - 0.012f, sleeveBottom + 0.02f, 0.067f, 0.067f, trim, 1f, 12);
            }
        }

        TopDetails(b, top, body, trim, d);

        // The lower garment: the hips, then legs or a skirt.
        var lower = bottom == BottomStyle.Dress ? topColor : bottomColor;
        var hem = bottom switch
        {
            BottomStyle.Skirt => 0.7f,
            BottomStyle.Dress => 0.6f,
            BottomStyle.LongSkirt => 0.56f,
            _ => 0f,
        };
        b.Tube(Hips, 0, 0, 0.8f, 1.04f, 0.166f, 0.153f, lower, 0.69f, 12);
        b.Tube(Hips, 0, 0, 0.99f, 1.035f, 0.158f, 0.158f, bottom == BottomStyle.Dress ? trim : bottomColor * 0.75f, 0.69f, 12);
        b.Ellipsoid(Hips, new Vector3(0, 0.85f, 0), new Vector3(0.155f, 0.06f, 0.1f), lower, 10, 4);
        if (hem > 0f)
        {
            Skirt(b, lower, trim, hem);
        }
        else
        {
            Legs(b, bottom == BottomStyle.Shorts ? 0.66f : 0.11f, bottomColor);
        }

        return b.ToMesh(name);
    }

    private static void TopDetails(PartBuilder b, TopStyle top, Color body, Color trim, float d)
    {
        switch (top)
        {
            case TopStyle.Hoodie:
                b.Ellipsoid(Chest, new Vector3(0, 1.38f, -0.105f), new Vector3(0.14f, 0.07f, 0.07f), body * 0.9f);
                b.Box(Spine, new Vector3(0, 1.07f, 0.104f), new Vector3(0.16f, 0.08f, 0.02f), body * 0.85f);
                b.Spike(Chest, new Vector3(-0.03f, 1.37f, 0.114f), new Vector3(-0.035f, 1.25f, 0.118f), 0.006f, 0.006f, trim, 4);
                b.Spike(Chest, new Vector3(0.03f, 1.37f, 0.114f), new Vector3(0.035f, 1.25f, 0.118f), 0.006f, 0.006f, trim, 4);
                break;
            case TopStyle.Blazer:
                b.Box(Chest, new Vector3(-0.05f, 1.31f, 0.112f), new Vector3(0.05f, 0.14f, 0.012f), trim, Quaternion.CreateFromAxisAngle(Vector3.UnitZ, -0.35f));
                b.Box(Chest, new Vector3(0.05f, 1.31f, 0.112f), new Vector3(0.05f, 0.14f, 0.012f), trim, Quaternion.CreateFromAxisAngle(Vector3.UnitZ, 0.35f));
                b.Sphere(Spine, new Vector3(0, 1.1f, 0.104f), 0.012f, Color.FromHex("#F2C14E"), 6, 4);
                b.Sphere(Spine, new Vector3(0, 1.04f, 0.104f), 0.012f, Color.FromHex("#F2C14E"), 6, 4);
                break;
            case TopStyle.Sweater:
                // The ribbed hem lies over the waistband and above a skirt's top, never inside them.
                b.Tube(Spine, 0, 0, 0.985f, 1.03f, 0.172f, 0.17f, trim, d + 0.03f, 12);
                b.Box(Chest, new Vector3(0, 1.24f, 0.111f), new Vector3(0.2f, 0.03f, 0.01f), trim);
                break;
            case TopStyle.TShirt:
                b.Tube(Chest, 0, 0, 1.2f, 1.225f, 0.167f, 0.168f, trim, d + 0.02f, 12);
                break;
            case TopStyle.Tank:
                b.Box(Chest, new Vector3(0, 1.22f, 0.114f), new Vector3(0.18f, 0.02f, 0.01f), trim);
                break;
            case TopStyle.LongSleeve:
                b.Box(Chest, new Vector3(0, 1.3f, 0.114f), new Vector3(0.012f, 0.15f, 0.01f), trim);
                break;
        }
    }

    /// <summary>Trouser or shorts legs down to <paramref name="low"/>, with a knee ball for long ones.</summary>
    private static void Legs(PartBuilder b, float low, Color color)
    {
        foreach (var s in new[] { -1f, 1f })
        {
            var lx = 0.09f * s;
            var ul = s < 0 ? UpperLegL : UpperLegR;
            var ll = s < 0 ? LowerLegL : LowerLegR;
            // Long legs end at 0.45, just below the knee at 0.48, and the shin piece starts at
            // 0.5, so the two overlap around the joint. Shorts stop at their own hem, 0.66.
            b.Tube(ul, lx, 0, low < 0.48f ? 0.45f : low, 0.93f, 0.076f, 0.095f, color, 1f, 12);
            if (low < 0.48f)
            {
                b.Joint(ll, 0.071f, color);
                b.Tube(ll, lx, 0, low, 0.5f, 0.064f, 0.072f, color, 1f, 12);
                b.Tube(ll, lx, 0, low - 0.01f, low + 0.03f, 0.068f, 0.068f, color * 0.8f, 1f, 12);
            }
            else
            {
                b.Tube(ul, lx, 0, low - 0.01f, low + 0.025f, 0.082f, 0.082f, color * 0.8f, 1f, 12);
            }
        }
    }

    /// <summary>
    /// A skirt down to <paramref name="hem"/>: a yoke on the hips and, from there, one flared panel
    /// on each thigh. Standing, the panels overlap into one skirt; walking they swing with the
    /// legs, and seated they lie over the lap instead of letting the thighs through.
    /// </summary>
    private static void Skirt(PartBuilder b, Color color, Color trim, float hem)
    {
        b.Tube(Hips, 0, 0, 0.8f, 0.98f, 0.2f, 0.166f, color, 0.8f, 14);
        // Longer skirts flare wider: hem 0.7 gives 0.168, 0.6 gives 0.182 and 0.56 gives about
        // 0.188.
        var flare = 0.14f + ((0.9f - hem) * 0.14f);
        foreach (var s in new[] { -1f, 1f })
        {
            var ul = s < 0 ? UpperLegL : UpperLegR;
            // Closer to the middle than the thigh joint (0.09). With a top radius of 0.13 each
            // panel reaches 0.075 past the centre line, which closes the front and back.
            var x = 0.055f * s;
            b.Tube(ul, x, 0, hem, 0.91f, flare, 0.13f, color, 0.86f, 14);
            b.Tube(ul, x, 0, hem - 0.012f, hem + 0.02f, flare + 0.004f, flare, trim, 0.86f, 14);
        }
    }

    /// <summary>
    /// Shoes; closed ones come with a sock around the ankle joint (a ball on the joint itself),
    /// so the ankle never shows between shoe and leg when the foot turns.
    /// </summary>
    public static Mesh BuildShoes(ShoeStyle style, Color color, Color sole, string name)
    {
        var b = new PartBuilder();
        var sock = style is ShoeStyle.Loafer or ShoeStyle.Boot ? Color.FromHex("#2A2A30") : Color.FromHex("#F4F4F4");
        foreach (var s in new[] { -1f, 1f })
        {
            var x = 0.09f * s;
            var f = s < 0 ? FootL : FootR;
            var ll = s < 0 ? LowerLegL : LowerLegR;
            switch (style)
            {
                case ShoeStyle.Sandal:
                    b.Box(f, new Vector3(x, 0.012f, 0.045f), new Vector3(0.1f, 0.024f, 0.25f), sole);
                    b.Box(f, new Vector3(x, 0.05f, 0.09f), new Vector3(0.1f, 0.02f, 0.03f), color);
                    b.Box(f, new Vector3(x, 0.06f, -0.02f), new Vector3(0.1f, 0.02f, 0.03f), color);
                    break;
                case ShoeStyle.Slipper:
                    b.Box(f, new Vector3(x, 0.015f, 0.045f), new Vector3(0.11f, 0.03f, 0.25f), sole);
                    b.Ellipsoid(f, new Vector3(x, 0.05f, 0.09f), new Vector3(0.058f, 0.04f, 0.08f), color, 8, 6);
                    b.Sphere(f, new Vector3(x, 0.085f, 0.13f), 0.025f, color * 1.1f, 6, 4);
                    break;
                default:
                    var h = style switch { ShoeStyle.Boot => 0.3f, ShoeStyle.HighTop => 0.17f, _ => 0.09f };
                    // The sole follows the shoe's outline, a rounded rim just under the upper.
                    b.Ellipsoid(f, new Vector3(x, 0.017f, 0.05f), new Vector3(0.057f, 0.017f, 0.126f), sole, 12, 4);
                    b.Ellipsoid(f, new Vector3(x, 0.058f, 0.05f), new Vector3(0.058f, 0.05f, 0.122f), color, 12, 7);
                    b.Joint(f, 0.055f, h > 0.1f ? color : sock);
                    b.Tube(h > 0.1f ? ll : f, x, 0, 0.02f, h, 0.06f, 0.058f, color, 1f, 12);
                    if (style is ShoeStyle.Sneaker or ShoeStyle.HighTop)
                    {
                        b.Box(f, new Vector3(x, 0.09f, 0.11f), new Vector3(0.06f, 0.01f, 0.04f), sole);
                    }

                    break;
            }
        }

        return b.ToMesh(name);
    }
}
