using CampusLife.Engine;
using CampusLife.Game;

namespace CampusLife.Content.Characters;

/// <summary>
/// The game's outfit swapping (<see cref="OutfitSwap"/>) packaged for one character: the
/// catalogue of an asset model, the character's wearers and skeleton. The character gallery and
/// the kit's tests dress characters through it.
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
        var cat = new OutfitCatalogue(boneModel, OutfitSwap.CollectBones(boneModel));
        OutfitSwap.SaveAllSmr(assetsModel, boneModel, cat.Variants, cat.Wearers);
        assetsModel.SetActive(false);
        return cat;
    }

    /// <summary>Puts variant <paramref name="number"/> of <paramref name="part"/> on; false when the catalogue lacks it.</summary>
    public bool Wear(string part, string number)
    {
        if (!Variants.TryGetValue(part, out var byNumber) || !byNumber.ContainsKey(number))
        {
            return false;
        }

        OutfitSwap.Wear(Variants, Wearers, Skeleton, part, number);
        return true;
    }

    /// <summary>The nine fixed parts, then the four chosen ones (<paramref name="outfit"/>: part, number pairs; default "01").</summary>
    public void WearAll(params string[] outfit)
    {
        foreach (var (part, number) in OutfitSwap.FixedParts)
        {
            Wear(part, number);
        }

        OutfitSwap.WearOutfit(Variants, Wearers, Skeleton, outfit);
    }
}
