using CampusLife.Engine;

namespace CampusLife.Content.Campus;

/// <summary>
/// The few materials the whole campus is drawn with (colours live in the vertices), so the
/// unmoving campus merges into a handful of draw calls.
/// </summary>
internal static class CampusMaterials
{
    /// <summary>Matte surfaces: walls, ground, furniture.</summary>
    public static readonly Material Plain = new("Campus", Color.White) { Glossiness = 0.08f };

    /// <summary>Things that give light: screens, lamps, the stage lights.</summary>
    public static readonly Material Glow = new("CampusGlow", Color.White) { Emission = Color.FromHex("#3A4450"), Glossiness = 0.4f };

    /// <summary>Window glass: a faint blue-white tint the room behind shows through, with the sun's glint.</summary>
    public static readonly Material Glass = new("CampusGlass", Color.FromHex("#BFDDF0").WithAlpha(0.38f)) { Glossiness = 0.9f };

    /// <summary>Water seen from above: the pool.</summary>
    public static readonly Material Water = new("CampusWater", Color.FromHex("#2F8FD0").WithAlpha(0.62f)) { Glossiness = 0.9f };

    /// <summary>The sea's surface, nearly opaque out in deep water (its vertices make the shallows clearer).</summary>
    public static readonly Material Sea = new("CampusSea", Color.FromHex("#2F8FD0").WithAlpha(0.9f)) { Glossiness = 0.9f };
}

/// <summary>The campus's colours.</summary>
internal static class Palette
{
    public static readonly Color Grass = Color.FromHex("#86C46C");
    public static readonly Color GrassDark = Color.FromHex("#74B25C");
    public static readonly Color Road = Color.FromHex("#5D6168");
    public static readonly Color RoadLine = Color.FromHex("#F2F2EA");
    public static readonly Color RoadYellow = Color.FromHex("#F2C94C");
    public static readonly Color Path = Color.FromHex("#D9CFBF");
    public static readonly Color Paving = Color.FromHex("#C9C2B6");
    public static readonly Color Kerb = Color.FromHex("#B8B2A8");
    public static readonly Color Sand = Color.FromHex("#EED9A4");
    public static readonly Color WetSand = Color.FromHex("#D9BE82");
    public static readonly Color Cream = Color.FromHex("#F3E6CC");
    public static readonly Color Brick = Color.FromHex("#C8674F");
    public static readonly Color WhiteWall = Color.FromHex("#F4F1EA");
    public static readonly Color Trim = Color.FromHex("#FFFFFF");
    public static readonly Color Tile = Color.FromHex("#E7E1D6");
    public static readonly Color Wood = Color.FromHex("#C08A58");
    public static readonly Color WoodDark = Color.FromHex("#8E5E3A");
    public static readonly Color Metal = Color.FromHex("#9AA3AD");
    public static readonly Color DarkMetal = Color.FromHex("#4A5058");
    public static readonly Color Red = Color.FromHex("#D8453B");
    public static readonly Color SignRed = Color.FromHex("#C62828");
    public static readonly Color Gold = Color.FromHex("#F5C542");
    public static readonly Color Ink = Color.FromHex("#2B2B2B");
    public static readonly Color Leaves = Color.FromHex("#3F9A4C");
    public static readonly Color LeavesLight = Color.FromHex("#5DB55E");
    public static readonly Color Trunk = Color.FromHex("#7A5230");
    public static readonly Color Blackboard = Color.FromHex("#2F5A43");

    /// <summary>
    /// <paramref name="c"/> for a surface laid flat on another, with a layer above the one under it:
    /// the school's lawn 1; paths, roads, courts, the track, the deck, the paving by the sea 2;
    /// floors, pavements, court paint and road lines 3; lines on paint, the plaza 4; and so on. The
    /// renderer draws each layer a step of depth nearer, so these surfaces lie flush with the
    /// ground (people stand on them, not in them) and never flicker against what is under them,
    /// however far off.
    /// </summary>
    public static Color Laid(Color c, int layer) => c.WithAlpha(1f - (layer / 255f));
}
