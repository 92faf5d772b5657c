using CampusLife.Engine;

namespace CampusLife.Content.Characters;

/// <summary>How one character looks: hair, garments, shoes, ornament, skin and height.</summary>
public sealed record CharacterLook(
    HairStyle Hair,
    string HairColor,
    TopStyle Top,
    BottomStyle Bottom,
    string TopColor,
    string BottomColor,
    string Trim,
    int Shoe,
    int Decor,
    string Skin,
    float Height)
{
    public Mesh HairMesh() => CharacterLibrary.Cached($"hair:{Hair}:{HairColor}", () => HairParts.Build(Hair, Color.FromHex(HairColor), "Hair"));

    public Mesh ClothesMesh() => CharacterLibrary.Cached(
        $"clo:{Top}:{Bottom}:{TopColor}:{BottomColor}:{Trim}",
        () => OutfitParts.BuildClothes(Top, Bottom, Color.FromHex(TopColor), Color.FromHex(BottomColor), Color.FromHex(Trim), "Clo"));
}

/// <summary>
/// The small change that tells the second classmate of one model from the first: another hair
/// colour and an ornament (a hair-ornament variant number, 0 for none).
/// </summary>
public sealed record CopyLook(string HairColor, int Decor);

/// <summary>
/// The sixteen classmate models, each with its own look. The campus has every boy model twice;
/// the template of a model with a <see cref="CopyLooks"/> entry carries that variation, inactive,
/// as "Entity/Look_1" (see <see cref="WearCopy"/>).
/// </summary>
public static class ClassmateLooks
{
    /// <summary>Name of the inactive child of "Entity" that holds copy <paramref name="copy"/>'s parts.</summary>
    public static string CopyChild(int copy) => "Look_" + copy;
    public static readonly string[] Names =
    [
        "AIGirl_1", "AIGirl_2", "AIGirl_3", "AIGirl_4", "AIGirl_5", "AIGirl_6", "AIGirl_7", "AIGirl_8", "AIGirl_9", "AIGirl_10",
        "AIBoy_1", "AIBoy_2", "AIBoy_3", "AIBoy_4", "AIBoy_5", "AIBoy_6",
    ];

    /// <summary>Shoe and ornament are variant numbers (0: no ornament).</summary>
    public static readonly CharacterLook[] Looks =
    [
        new(HairStyle.Long, "#1E1612", TopStyle.Blazer, BottomStyle.Skirt, "#2C3E66", "#3A4A7A", "#F2F2F2", 4, 1, "#F6D7C3", 0.96f),
        new(HairStyle.Ponytail, "#6B3A1E", TopStyle.TShirt, BottomStyle.Shorts, "#F28AA0", "#3E5A8C", "#FFFFFF", 1, 0, "#EFC9A8", 0.93f),
        new(HairStyle.TwinTails, "#F0C24A", TopStyle.Sweater, BottomStyle.Skirt, "#F6E7A8", "#C84A5A", "#8A2A3A", 6, 2, "#FAE0CF", 0.9f),
        new(HairStyle.Bob, "#2A1C30", TopStyle.LongSleeve, BottomStyle.Dress, "#4A8AD8", "#4A8AD8", "#FFFFFF", 4, 8, "#F1CDB4", 0.95f),
        new(HairStyle.Bun, "#8A4A2A", TopStyle.Tank, BottomStyle.LongSkirt, "#FFFFFF", "#6AA870", "#3A7A4A", 3, 5, "#D9A883", 0.97f),
        new(HairStyle.Wavy, "#C07838", TopStyle.Hoodie, BottomStyle.Trousers, "#9A6AC8", "#2A2A36", "#FFFFFF", 5, 0, "#F6D7C3", 0.94f),
        new(HairStyle.Braid, "#3A2418", TopStyle.Blazer, BottomStyle.LongSkirt, "#7A2430", "#2A2A2E", "#F2C14E", 2, 13, "#EBC0A0", 0.98f),
        new(HairStyle.TwinBuns, "#E05A8A", TopStyle.TShirt, BottomStyle.Skirt, "#FFFFFF", "#2A6AC8", "#E05A8A", 6, 12, "#FAE0CF", 0.88f),
        new(HairStyle.HalfUp, "#4A3020", TopStyle.Sweater, BottomStyle.Trousers, "#E8885A", "#3A4A5A", "#FFFFFF", 1, 3, "#C8906A", 0.96f),
        new(HairStyle.Pixie, "#1A1A22", TopStyle.LongSleeve, BottomStyle.Skirt, "#3AAA9A", "#F4F4F0", "#1A5A52", 4, 10, "#F1CDB4", 0.92f),
        new(HairStyle.Short, "#1E1612", TopStyle.Blazer, BottomStyle.Trousers, "#2C3E66", "#2C3E66", "#F2F2F2", 4, 0, "#EFC9A8", 1.03f),
        new(HairStyle.Spiky, "#D86A2A", TopStyle.TShirt, BottomStyle.Shorts, "#3A8AE8", "#2A2A36", "#FFD84A", 1, 0, "#F6D7C3", 1.0f),
        new(HairStyle.Buzz, "#2A2A2A", TopStyle.Hoodie, BottomStyle.Trousers, "#4E9A5A", "#5A4A3A", "#FFFFFF", 5, 7, "#B07850", 1.06f),
        new(HairStyle.SideSwept, "#5A3A20", TopStyle.Sweater, BottomStyle.Trousers, "#8A2A3A", "#D8CCB0", "#F2E6C8", 2, 8, "#EBC0A0", 1.01f),
        new(HairStyle.Mohawk, "#202020", TopStyle.Tank, BottomStyle.Shorts, "#FF8A3C", "#2A3A6A", "#FFFFFF", 1, 0, "#D9A883", 1.04f),
        new(HairStyle.Curly, "#3A2418", TopStyle.LongSleeve, BottomStyle.Trousers, "#F4F4F0", "#222226", "#2A2A2A", 4, 0, "#8A5A3A", 0.99f),
    ];

    /// <summary>The second copy's variation of each model by index (null: the model is used once).</summary>
    public static readonly CopyLook?[] CopyLooks =
    [
        null, null, null, null, null, null, null, null, null, null,
        new("#9A6A3A", 8),
        new("#2A2A30", 3),
        new("#D8B060", 8),
        new("#1A1A22", 7),
        new("#B83A30", 8),
        new("#7A4A28", 7),
    ];

    /// <summary>
    /// Makes <paramref name="classmate"/> (an instance of a classmate template) wear the look of
    /// its copy number: 0 is the model as built; for copy k ≥ 1 every part under "Entity/Look_k"
    /// replaces the part of the same name directly under "Entity", and Look_k is shown. A model
    /// without that child keeps its look. Returns whether the look changed.
    /// </summary>
    public static bool WearCopy(SceneObject classmate, int copy)
    {
        var entity = classmate.Transform.Find("Entity");
        var look = copy <= 0 ? null : entity?.Find(CopyChild(copy));
        if (entity == null || look == null)
        {
            return false;
        }

        for (var i = 0; i < look.ChildCount; i++)
        {
            entity.Find(look.GetChild(i).SceneObject.Name)?.SceneObject.SetActive(false);
        }

        look.SceneObject.SetActive(true);
        return true;
    }
}
