/*
 * Checks which clothing meshes the player's character wears on the campus, going in through the
 * real start menu. Each test first prepares the state (a save file, or built asset bundles), then
 * EnterCampus launches the game and taps a menu button, and AssertWears compares what is worn with
 * the character system's table of all items. That state has to be in place before EnterCampus,
 * because the character is dressed on the way in.
 */
using CampusLife.Engine;
using CampusLife.Game;

namespace CampusLife.Content.Tests.Chars;

public sealed class MainCharOutfitTests : IDisposable
{
    private readonly ContentFixture game = new();

    public void Dispose() => game.Dispose();

    [Fact]
    public void Load_game_dresses_the_campus_character_in_the_saved_outfit_and_new_game_in_the_first_items()
    {
        // ClothesPart is a flat list of part and number in turns, so Clo gets 05 and Hair gets 12.
        // It leaves out tou and shouzhuo, which must still be worn afterwards as 01 and 07.
        var saved = new UserMsg { ClothesPart = ["Clo", "05", "HairDec", "03", "Hair", "12", "Shoe", "04"], Hunger = 10, Money = 50 };
        Assert.True(JsonSaveAndLoad.GetInstance().SaveByJson("/UserMsg.txt", saved));

        EnterCampus("LoadBtn_Inter");
        AssertWears(("Clo", "05"), ("HairDec", "03"), ("Hair", "12"), ("Shoe", "04"), ("tou", "01"), ("shouzhuo", "07"));

        // Restart keeps the data folder, so the save must go first or the new game would still
        // find it.
        File.Delete(Path.Combine(DataPaths.PersistentDataPath, "UserMsg.txt"));
        game.Restart();
        EnterCampus("StartBtn_Inter");
        AssertWears(("Clo", "01"), ("HairDec", "01"), ("Hair", "01"), ("Shoe", "01"), ("yanjing", "02"));
    }

    [Fact]
    public void From_asset_bundles_the_character_comes_from_its_own_bundle_and_is_dressed()
    {
        Assert.True(GameBundles.Build());
        GameMain.StartLoadMode = LoadModeType.AB;

        EnterCampus("StartBtn_Inter");

        Assert.Equal(LoadModeType.AB, GameMain.AssetLoadMode);
        Assert.DoesNotContain(game.Logs, l => l.Level == LogLevel.Error && l.Text.Contains("mc.prefab.assetbundle", StringComparison.OrdinalIgnoreCase));
        Assert.Equal(new System.Numerics.Vector3(0, 0, 12), MainFacade.GetInstance().CharSystem!.P_MC!.BirPos);
        AssertWears(("Clo", "01"), ("tou", "01"));
    }

    private void EnterCampus(string button)
    {
        game.Launch();
        game.Wait(1.5f);
        game.Click(StartFacade.GetInstance().GetStartPanel()!.GetChild(button)!);
        Assert.True(game.Host.StepUntil(() => game.Controller.Scene is MainScene && MainFacade.GetInstance().CharSystem?.P_MC != null, 600));
    }

    private static void AssertWears(params (string Part, string Number)[] items)
    {
        var system = MainFacade.GetInstance().CharSystem!;
        foreach (var (part, number) in items)
        {
            var worn = system.BoneSmrDic[part];
            // The shared mesh proves which item was picked; the parent check below proves that it
            // hangs on this character.
            Assert.Same(system.AllSmrDic[part][number].SharedMesh, worn.SharedMesh);
            Assert.True(worn.Transform.IsChildOf(system.P_MC!.CharObject.Transform), $"{part} is worn by the character");
        }
    }
}
