using CampusLife.Engine;

namespace CampusLife.Game.Chars;

/// <summary>
/// Putting outfit variants on a character. Every variant of every part is a skinned mesh in a
/// hidden asset model, named part "_" number ("Clo_05"); the character has one wearer per part
/// under its skeleton root. Wearing a variant gives the wearer the variant's mesh (shared), a
/// copy of its materials and its bones re-bound to the character's skeleton by name.
/// </summary>
public static class OutfitSwap
{
    /// <summary>The part the player picks, in the order an outfit lists them.</summary>
    public static readonly string[] ChosenParts = OutfitCategories.ChosenParts;

    /// <summary>Parts every character wears in one fixed variant, in dressing order.</summary>
    public static readonly (string Part, string Number)[] FixedParts =
    [
        ("yishi", "13"), ("yanjing", "02"), ("gaoguang", "01"), ("lingdai", "12"), ("meimao", "01"),
        ("neiku", "01"), ("shengti", "01"), ("shouzhuo", "07"), ("tou", "01"),
    ];

    /// <summary>The outfit worn when none is saved.</summary>
    public static string[] DefaultOutfit => ["HairDec", "01", "Hair", "01", "Shoe", "01", "Clo", "01"];

    /// <summary>Item number as written in names: "01" … "09", then "10", "11", ….</summary>
    public static string Number(int n) => OutfitCategories.Number(n);

    /// <summary>Splits a variant or item name at "_": the part, then the number (up to the next "_" or the end).</summary>
    public static bool TryParse(string name, out string part, out string number)
    {
        var pieces = name.Split('_');
        part = pieces[0];
        number = pieces.Length > 1 ? pieces[1] : string.Empty;
        return pieces.Length > 1 && part.Length > 0 && number.Length > 0;
    }

    /// <summary>The skeleton root and all its active descendants, in tree order.</summary>
    public static Transform[] CollectBones(Transform boneModel)
    {
        var bones = new List<Transform>();
        boneModel.SceneObject.Walk(o => bones.Add(o.Transform));
        return [.. bones];
    }

    /// <summary>
    /// Catalogues every skinned mesh under the (active) asset model by part and number and makes
    /// one empty wearer per part under the skeleton root. The caller deactivates the model.
    /// </summary>
    public static void SaveAllSmr(
        SceneObject assetsModel,
        Transform boneModel,
        Dictionary<string, Dictionary<string, SkinnedMeshRenderer>> allSmrDic,
        Dictionary<string, SkinnedMeshRenderer> boneSmrDic)
    {
        foreach (var smr in assetsModel.GetComponentsInChildren<SkinnedMeshRenderer>())
        {
            if (!TryParse(smr.SceneObject.Name, out var part, out var number))
            {
                continue;
            }

            if (!boneSmrDic.ContainsKey(part))
            {
                var wearer = new SceneObject(part);
                wearer.Transform.SetParent(boneModel, true);
                boneSmrDic[part] = wearer.AddComponent<SkinnedMeshRenderer>();
                allSmrDic[part] = [];
            }

            allSmrDic[part][number] = smr;
        }
    }

    /// <summary>Puts variant <paramref name="num"/> of <paramref name="part"/> on the wearer of that part.</summary>
    public static void Wear(
        Dictionary<string, Dictionary<string, SkinnedMeshRenderer>> allSmrDic,
        Dictionary<string, SkinnedMeshRenderer> boneSmrDic,
        Transform[] skeleton,
        string part,
        string num)
    {
        if (!allSmrDic.TryGetValue(part, out var byNumber) || !byNumber.TryGetValue(num, out var variant) || !boneSmrDic.TryGetValue(part, out var wearer))
        {
            Log.Error($"服装不存在: {part}_{num}");
            return;
        }

        var bones = new List<Transform>();
        foreach (var bone in variant.Bones)
        {
            if (bone == null)
            {
                continue;
            }

            var namesake = Array.Find(skeleton, b => b.SceneObject.Name == bone.SceneObject.Name);
            if (namesake != null)
            {
                bones.Add(namesake);
            }
        }

        var root = wearer.RootBone;
        if (variant.RootBone != null)
        {
            foreach (var b in bones)
            {
                if (b.SceneObject.Name == variant.RootBone.SceneObject.Name)
                {
                    root = b;
                }
            }
        }

        wearer.Bones = [.. bones];
        wearer.RootBone = root;
        wearer.SetMaterials(variant.SharedMaterials.ToList());
        wearer.SharedMesh = variant.SharedMesh;
    }

    /// <summary>Wears the four pairs of an outfit array (part, number, …) in array order; empty: the defaults.</summary>
    public static void WearOutfit(
        Dictionary<string, Dictionary<string, SkinnedMeshRenderer>> allSmrDic,
        Dictionary<string, SkinnedMeshRenderer> boneSmrDic,
        Transform[] skeleton,
        IReadOnlyList<string>? outfit)
    {
        IReadOnlyList<string> pairs = outfit is { Count: > 0 } ? outfit : DefaultOutfit;
        for (var i = 0; i + 1 < pairs.Count; i += 2)
        {
            Wear(allSmrDic, boneSmrDic, skeleton, pairs[i], pairs[i + 1]);
        }
    }
}
