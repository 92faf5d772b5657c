using CampusLife.Engine;
using CampusLife.Game;

namespace CampusLife.Content.Characters;

/// <summary>
/// The character assets of one engine host: the clips (events the game adds live on them, so
/// each host gets its own), the main-character and classmate controllers, and the part meshes
/// (immutable, built once per process and shared).
/// </summary>
public sealed class CharacterLibrary : EngineModule
{
    private static readonly Lazy<IReadOnlyDictionary<string, Mesh>> VariantMeshes = new(BuildWithLowDetail);
    private static readonly Dictionary<string, Mesh> Extra = new(StringComparer.Ordinal);
    private Dictionary<string, AnimationClip>? clips;
    private AnimatorController? main;
    private readonly AnimatorController?[] classmate = new AnimatorController?[CharacterClips.PaceVariants.Length];

    /// <summary>The fixed parts and the part each one wears, in the order they are put on.</summary>
    public static IReadOnlyList<(string Part, string Number)> FixedParts => OutfitSwap.FixedParts;

    /// <summary>The chosen parts and how many variants each has (the counts are the game's outfit table's).</summary>
    public static readonly (string Part, int Count)[] ChosenParts = [.. OutfitSwap.ChosenParts.Select(p => (p, OutfitCategories.Of(p).Count))];

    /// <summary>Parts whose material carries the skin tone.</summary>
    public static readonly string[] SkinParts = ["shengti", "tou"];

    /// <summary>Every variant mesh ("Clo_05", "tou_01", ...) by name.</summary>
    public static IReadOnlyDictionary<string, Mesh> Meshes => VariantMeshes.Value;

    public IReadOnlyDictionary<string, AnimationClip> Clips => clips ??= CharacterClips.CreateAll();

    /// <summary>"StateIndex" 0–34 of the main character, plus "PickingUpThings" ahead of "PickUpThings".</summary>
    public AnimatorController MainController => main ??= BuildMain();

    /// <summary>"StateIndex" 0–6 of the classmates (their first pace).</summary>
    public AnimatorController ClassmateController => ClassmateControllerFor(0);

    /// <summary>
    /// The classmates' controller whose walk and run take the strides of pace
    /// <paramref name="variant"/> (<see cref="CharacterClips.PaceVariants"/>, by index modulo their count):
    /// classmates share the cycles but not quite their timing.
    /// </summary>
    public AnimatorController ClassmateControllerFor(int variant)
    {
        var v = ((variant % classmate.Length) + classmate.Length) % classmate.Length;
        return classmate[v] ??= BuildClassmate(v);
    }

    public static CharacterLibrary Current => EngineHost.RequireCurrent().GetModule<CharacterLibrary>();

    /// <summary>Two-digit variant number as the outfit writes it ("01" … "09", "10", …).</summary>
    public static string Number(int n) => n.ToString("00", System.Globalization.CultureInfo.InvariantCulture);

    /// <summary>Splits "Clo_05" (or "Clo_05_Inter") into its part and number; false when the name has no "_".</summary>
    public static bool TryParseVariant(string name, out string part, out string number)
    {
        var i = name.IndexOf('_', StringComparison.Ordinal);
        if (i <= 0 || i == name.Length - 1)
        {
            part = number = string.Empty;
            return false;
        }

        part = name[..i];
        var j = name.IndexOf('_', i + 1);
        number = j < 0 ? name[(i + 1)..] : name[(i + 1)..j];
        return number.Length > 0;
    }

    /// <summary>A generated mesh by key, built once (the classmates' own garments).</summary>
    public static Mesh Cached(string key, Func<Mesh> build)
    {
        lock (Extra)
        {
            if (!Extra.TryGetValue(key, out var m))
            {
                m = WithLowDetail(build);
                Extra[key] = m;
            }

            return m;
        }
    }

    private AnimatorController BuildMain()
    {
        var c = new AnimatorController("MC");
        var all = Clips;
        for (var i = 0; i < CharacterClips.MainStateClips.Length; i++)
        {
            var clip = all[CharacterClips.MainStateClips[i]];
            if (i == 9)
            {
                // Picking something up: bend and grab, then straighten up with it.
                c.AddState(i, all["PickingUpThings"], 0.15f, clip);
                continue;
            }

            c.AddState(i, clip, FadeFor(clip));
        }

        return c;
    }

    private AnimatorController BuildClassmate(int variant)
    {
        var c = new AnimatorController(variant == 0 ? "AI" : "AI_" + variant);
        var set = new Dictionary<string, AnimationClip>(Clips, StringComparer.Ordinal);
        if (variant > 0)
        {
            CharacterClips.AddGaits(set, CharacterClips.PaceVariants[variant]);
        }

        for (var i = 0; i < CharacterClips.ClassmateStateClips.Length; i++)
        {
            var clip = set[CharacterClips.ClassmateStateClips[i]];
            c.AddState(i, clip, FadeFor(clip));
        }

        return c;
    }

    private static float FadeFor(AnimationClip clip) => clip.Length < 0.3f ? 0.12f : 0.2f;

    /// <summary>Builds a mesh and, with half the tessellation, its distant version.</summary>
    public static Mesh WithLowDetail(Func<Mesh> build)
    {
        var full = build();
        PartBuilder.Detail = 0.5f;
        try
        {
            full.LowDetail = build();
        }
        finally
        {
            PartBuilder.Detail = 1f;
        }

        return full;
    }

    private static Dictionary<string, Mesh> BuildWithLowDetail()
    {
        var full = BuildVariantMeshes();
        PartBuilder.Detail = 0.5f;
        try
        {
            foreach (var (name, low) in BuildVariantMeshes())
            {
                full[name].LowDetail = low;
            }
        }
        finally
        {
            PartBuilder.Detail = 1f;
        }

        return full;
    }

    private static Dictionary<string, Mesh> BuildVariantMeshes()
    {
        var d = new Dictionary<string, Mesh>(StringComparer.Ordinal)
        {
            ["shengti_01"] = BodyParts.Body(),
            ["tou_01"] = BodyParts.Head(),
            ["yanjing_02"] = BodyParts.Eyes(),
            ["gaoguang_01"] = BodyParts.Highlights(),
            ["meimao_01"] = BodyParts.Eyebrows(),
            ["neiku_01"] = BodyParts.Underwear(),
            ["lingdai_12"] = BodyParts.Tie(),
            ["shouzhuo_07"] = BodyParts.Bracelet(),
            ["yishi_13"] = BodyParts.Badge(),
        };
        for (var i = 0; i < HairParts.Variants.Length; i++)
        {
            var name = "Hair_" + Number(i + 1);
            d[name] = HairParts.Build(HairParts.Variants[i].Style, Color.FromHex(HairParts.Variants[i].Color), name);
        }

        for (var i = 0; i < OutfitParts.Decors.Length; i++)
        {
            var name = "HairDec_" + Number(i + 1);
            d[name] = OutfitParts.BuildDecor(OutfitParts.Decors[i].Style, Color.FromHex(OutfitParts.Decors[i].Color), name);
        }

        for (var i = 0; i < OutfitParts.Shoes.Length; i++)
        {
            var (style, color, sole) = OutfitParts.Shoes[i];
            var name = "Shoe_" + Number(i + 1);
            d[name] = OutfitParts.BuildShoes(style, Color.FromHex(color), Color.FromHex(sole), name);
        }

        for (var i = 0; i < OutfitParts.Clothes.Length; i++)
        {
            var (top, bottom, tc, bc, trim) = OutfitParts.Clothes[i];
            var name = "Clo_" + Number(i + 1);
            d[name] = OutfitParts.BuildClothes(top, bottom, Color.FromHex(tc), Color.FromHex(bc), Color.FromHex(trim), name);
        }

        return d;
    }
}
