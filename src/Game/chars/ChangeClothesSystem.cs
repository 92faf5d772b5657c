using CampusLife.Engine;

namespace CampusLife.Game.Chars;

/// <summary>
/// Dresses the start scene's preview character. When it starts it catalogues the hidden asset
/// model "AllAssets" onto the preview's skeleton "AllBones", puts on the nine fixed parts, then
/// the saved outfit (or the "01" items). The change-clothes panel calls <see cref="ChangeClothes"/>.
/// </summary>
public sealed class ChangeClothesSystem : MonoInstanceBase<ChangeClothesSystem>
{
    public Dictionary<string, Dictionary<string, SkinnedMeshRenderer>> AllSmrDic { get; private set; } = [];

    public Dictionary<string, SkinnedMeshRenderer> BoneSmrDic { get; private set; } = [];

    public SceneObject? AssetsModel { get; private set; }

    public Transform? AssetsModelTra { get; private set; }

    public Transform? BoneModel { get; private set; }

    public Transform[] BoneHips { get; private set; } = [];

    /// <summary>Puts variant <paramref name="num"/> of <paramref name="part"/> on the preview at once.</summary>
    public void ChangeClothes(string part, string num) => OutfitSwap.Wear(AllSmrDic, BoneSmrDic, BoneHips, part, num);

    protected override void Start()
    {
        AllSmrDic = [];
        BoneSmrDic = [];
        AssetsModel = SceneObject.Find("AllAssets");
        AssetsModelTra = AssetsModel?.Transform;
        BoneModel = SceneObject.Find("AllBones")?.Transform;
        if (AssetsModel == null || BoneModel == null)
        {
            Log.Error("换装场景缺少AllAssets或AllBones");
            return;
        }

        BoneHips = OutfitSwap.CollectBones(BoneModel);
        OutfitSwap.SaveAllSmr(AssetsModel, BoneModel, AllSmrDic, BoneSmrDic);
        AssetsModel.SetActive(false);
        foreach (var (part, number) in OutfitSwap.FixedParts)
        {
            ChangeClothes(part, number);
        }

        // Read as Load Game reads it: a damaged save dresses her from its newest intact backup.
        var saved = SaveStore.Newest().Load.Main;
        OutfitSwap.WearOutfit(AllSmrDic, BoneSmrDic, BoneHips, saved?.ClothesPart);
    }
}
