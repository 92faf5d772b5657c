using CampusLife.Engine;

namespace CampusLife.Content.Characters;

/// <summary>
/// Dresses a character from an asset model: every skinned mesh under the model, keyed by part
/// and number, and one wearer per part under the character's skeleton root. Wearing a variant
/// gives the wearer the variant's mesh, a copy of its materials and its bones re-bound to the
/// character's skeleton by name. (The game's outfit code does the same; the gallery and the
/// tests use this one.)
/// </summary>
public sealed class OutfitCatalogue
{
    private OutfitCatalogue(Transform boneModel, Transform[] skeleton)
    {
        BoneModel = boneModel;
        Skeleton = skeleton;
    }

    public Dictionary<string, Dictionary<string, SkinnedMeshRenderer>> Variants { get; } = new(StringComparer.Ordinal);

    public Dictionary<string, SkinnedMeshRenderer> Wearers { get; } = new(StringComparer.Ordinal);

    public Transform BoneModel { get; }

    /// <summary>The skeleton root and its descendants, in tree order.</summary>
    public Transform[] Skeleton { get; }

    /// <summary>Catalogues <paramref name="assetsModel"/> (which must be active) onto <paramref name="boneModel"/>, then deactivates the model.</summary>
    public static OutfitCatalogue Build(SceneObject assetsModel, Transform boneModel)
    {
        var bones = new List<Transform>();
        boneModel.SceneObject.Walk(o => bones.Add(o.Transform));
        var cat = new OutfitCatalogue(boneModel, [.. bones]);
        foreach (var smr in assetsModel.GetComponentsInChildren<SkinnedMeshRenderer>())
        {
            if (!CharacterLibrary.TryParseVariant(smr.SceneObject.Name, out var part, out var number))
            {
                continue;
            }

            if (!cat.Wearers.ContainsKey(part))
            {
                var wearer = new SceneObject(part);
                wearer.Transform.SetParent(boneModel, true);
                cat.Wearers[part] = wearer.AddComponent<SkinnedMeshRenderer>();
                cat.Variants[part] = new Dictionary<string, SkinnedMeshRenderer>(StringComparer.Ordinal);
            }

            cat.Variants[part][number] = smr;
        }

        assetsModel.SetActive(false);
        return cat;
    }

    /// <summary>Puts variant <paramref name="number"/> of <paramref name="part"/> on; false when the catalogue lacks it.</summary>
    public bool Wear(string part, string number)
    {
        if (!Variants.TryGetValue(part, out var byNumber) || !byNumber.TryGetValue(number, out var variant))
        {
            return false;
        }

        Wearers[part].CopyFrom(variant, Skeleton);
        return true;
    }

    /// <summary>The nine fixed parts, then the four chosen ones (<paramref name="outfit"/>: part, number pairs; default "01").</summary>
    public void WearAll(params string[] outfit)
    {
        foreach (var (part, number) in CharacterLibrary.FixedParts)
        {
            Wear(part, number);
        }

        if (outfit.Length == 0)
        {
            foreach (var (part, _) in CharacterLibrary.ChosenParts)
            {
                Wear(part, "01");
            }

            return;
        }

        for (var i = 0; i + 1 < outfit.Length; i += 2)
        {
            Wear(outfit[i], outfit[i + 1]);
        }
    }
}
