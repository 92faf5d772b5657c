/*
 * Checks which mesh each body part wears after an outfit is applied. One test goes through Dress,
 * which loads the start scene and calls OutfitSwap with dictionaries of its own; the others launch
 * the game and read the dictionaries of ChangeClothesSystem. Mesh names have the form part,
 * underscore, number, so comparing names is enough to tell which variant is worn.
 */
using CampusLife.Engine;
using CampusLife.Game;

namespace CampusLife.Content.Tests.Scenes;

public sealed class OutfitTests : IDisposable
{
    private readonly ContentFixture game = new();

    public void Dispose() => game.Dispose();

    [Fact]
    public void An_outfit_listing_clothes_before_hair_dresses_the_same_and_wearing_twice_changes_nothing()
    {
        // An outfit is a flat list of part and number pairs. The second one reorders the pairs and
        // repeats Clo 07, yet must give the same result.
        var a = Dress(["HairDec", "02", "Hair", "05", "Shoe", "03", "Clo", "07"]);
        var b = Dress(["Clo", "07", "Shoe", "03", "Hair", "05", "HairDec", "02", "Clo", "07"]);
        Assert.Equal(a, b);
        Assert.Equal("Hair_05", a["Hair"]);
        Assert.Equal("shengti_01", a["shengti"]);
    }

    [Fact]
    public void The_preview_wears_the_nine_fixed_parts_and_the_default_items_without_a_save()
    {
        game.Launch();
        var worn = ChangeClothesSystem.GetInstance()!.BoneSmrDic.ToDictionary(kv => kv.Key, kv => kv.Value.SharedMesh?.Name);
        foreach (var (part, number) in OutfitSwap.FixedParts)
        {
            Assert.Equal(part + "_" + number, worn[part]);
        }

        foreach (var part in OutfitSwap.ChosenParts)
        {
            Assert.Equal(part + "_01", worn[part]);
        }

        // Passes both when AllAssets cannot be found and when it is found but inactive.
        Assert.False(SceneObject.Find("AllAssets")?.ActiveSelf ?? false);
    }

    [Fact]
    public void Re_binding_by_bone_name_skips_bones_the_skeleton_lacks()
    {
        game.Launch();
        var system = ChangeClothesSystem.GetInstance()!;
        var variant = system.AllSmrDic["Clo"]["03"];
        var stranger = new SceneObject("NotABone").Transform;
        // The extra bone must be added before ChangeClothes, which does the binding. It is then
        // counted in variant.Bones but not in the wearer's, hence the minus one below.
        variant.Bones = [.. variant.Bones, stranger];
        system.ChangeClothes("Clo", "03");
        var wearer = system.BoneSmrDic["Clo"];
        Assert.Equal(variant.Bones.Length - 1, wearer.Bones.Length);
        Assert.All(wearer.Bones, b => Assert.Contains(b, system.BoneHips));
        Assert.Equal(variant.RootBone!.SceneObject.Name, wearer.RootBone!.SceneObject.Name);
    }

    /// <summary>
    /// Loading the scene again and starting from empty dictionaries keeps one outfit from building
    /// on the last. SaveAllSmr comes first because the Wear calls work on the dictionaries handed
    /// to it.
    /// </summary>
    private Dictionary<string, string?> Dress(string[] outfit)
    {
        SceneManager.LoadScene(StartScene.Name);
        var assets = SceneObject.Find("AllAssets")!;
        var bones = SceneObject.Find("AllBones")!.Transform;
        var all = new Dictionary<string, Dictionary<string, SkinnedMeshRenderer>>();
        var wearers = new Dictionary<string, SkinnedMeshRenderer>();
        OutfitSwap.SaveAllSmr(assets, bones, all, wearers);
        var skeleton = OutfitSwap.CollectBones(bones);
        foreach (var (part, number) in OutfitSwap.FixedParts)
        {
            OutfitSwap.Wear(all, wearers, skeleton, part, number);
        }

        OutfitSwap.WearOutfit(all, wearers, skeleton, outfit);
        return wearers.ToDictionary(kv => kv.Key, kv => kv.Value.SharedMesh?.Name);
    }
}
