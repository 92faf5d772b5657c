/*
 * Puts saves with out-of-range numbers on disk, then drives the real start menu and campus by
 * clicks and keys to see what the game makes of them. The theory takes one row of Cases through
 * load, display, worn meshes and a further save; the fact uses no file and pushes money and hunger
 * to their ends through the campus panels. Both work on one ContentFixture, new for each case
 * because xUnit builds the class again for every test it runs.
 */
using CampusLife.Engine;
using CampusLife.Game;
using CampusLife.Content.Tests.Hud;

namespace CampusLife.Content.Tests.Reliability;

/// <summary>
/// Saves whose values have the right type but no sense: Load Game brings each into range, logs
/// the change, shows the sane value, dresses every part, and the next save writes what is shown.
/// </summary>
public sealed class DamagedValuesTests : IDisposable
{
    /// <summary>
    /// An outfit is a flat list of part and number pairs. The order matters, because the saved list
    /// is compared element by element.
    /// </summary>
    private static readonly string[] Default = ["HairDec", "01", "Hair", "01", "Shoe", "01", "Clo", "01"];
    private readonly ContentFixture game = new();

    public void Dispose() => game.Dispose();

    private string SaveFile => Path.Combine(game.DataDir, "UserMsg.txt");

    /// <summary>
    /// Each row needs at least one value that gets changed, since the theory demands a warning in
    /// the log. Limits differ by part: HairDec 14 and Shoe 07 fall back to 01, while Hair 16 and
    /// Clo 14 stay. In the over-long outfit Bag is dropped, the later Clo 04 wins over 03, and the
    /// parts come out in the order of Default.
    /// </summary>
    public static TheoryData<string, int, int, string[], int, int, string[]> Cases => new()
    {
        // saved hunger, money, outfit → shown hunger, money, outfit
        { "hunger far below 0", -1_000_000_000, 120, Default, 0, 120, Default },
        { "hunger past game over", 150, 120, Default, 100, 120, Default },
        { "largest hunger", int.MaxValue, 120, Default, 100, 120, Default },
        { "money below 0", 30, -50, Default, 30, 0, Default },
        { "least money", 30, int.MinValue, Default, 30, 0, Default },
        { "largest money", 30, int.MaxValue, Default, 30, StatusRules.MoneyMax, Default },
        { "outfit 999 and -1", 0, 100, ["HairDec", "03", "Hair", "999", "Shoe", "-1", "Clo", "05"], 0, 100, ["HairDec", "03", "Hair", "01", "Shoe", "01", "Clo", "05"] },
        { "outfit past the last item", 0, 100, ["HairDec", "14", "Hair", "16", "Shoe", "07", "Clo", "14"], 0, 100, ["HairDec", "01", "Hair", "16", "Shoe", "01", "Clo", "14"] },
        { "over-long outfit", 0, 100, ["HairDec", "02", "Clo", "03", "Bag", "01", "Clo", "04", "Hair", "05", "Shoe", "02"], 0, 100, ["HairDec", "02", "Hair", "05", "Shoe", "02", "Clo", "04"] },
        { "outfit of one pair", 0, 100, ["Clo", "06"], 0, 100, ["HairDec", "01", "Hair", "01", "Shoe", "01", "Clo", "06"] },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void Load_Game_brings_each_value_into_range_and_the_next_save_writes_what_is_shown(string what, int hunger, int money, string[] outfit, int shownHunger, int shownMoney, string[] shownOutfit)
    {
        Directory.CreateDirectory(game.DataDir);
        // Going through ToJson keeps the file well formed, so only the values are wrong.
        File.WriteAllText(SaveFile, JsonSaveAndLoad.ToJson(new UserMsg { ClothesPart = [.. outfit], Hunger = hunger, Money = money }));

        var menu = Scenes.AllScreens.ToMenu(game);
        game.Click(menu.GetChild("LoadBtn_Inter")!);
        Assert.True(game.Host.StepUntil(() => game.Controller.Scene is MainScene && game.Controller.StartCount == 1, 600), what);
        game.Wait(0.5f);

        Assert.Equal(shownHunger.ToString(System.Globalization.CultureInfo.InvariantCulture), HudGame.Status.Hunger_Inter!.Value);
        Assert.Equal(shownMoney, HudGame.Status.MoneyValue);
        Assert.Contains(game.Logs, l => l.Level == LogLevel.Warning && l.Text.StartsWith("存档的数值超出范围", StringComparison.Ordinal));
        var worn = MainFacade.GetInstance().CharSystem!.BoneSmrDic;
        // Steps by two, one pair a turn: "Hair", "16" expects the mesh Hair_16 on the Hair part.
        for (var i = 0; i < shownOutfit.Length; i += 2)
        {
            Assert.Equal(shownOutfit[i] + "_" + shownOutfit[i + 1], worn[shownOutfit[i]].SharedMesh?.Name);
        }

        game.Press(Key.O);
        game.Wait(0.6f);
        game.Click(HudGame.Ui.P_SettingPanel!.GetChild("SaveGameBtn_Inter")!);
        var saved = JsonSaveAndLoad.FromJson(File.ReadAllText(SaveFile), out _)!;
        Assert.Equal((shownHunger, shownMoney), (saved.Hunger, saved.Money));
        Assert.Equal(shownOutfit, saved.ClothesPart);
    }

    [Fact]
    public void Money_and_hunger_stop_at_their_ends_instead_of_wrapping_round()
    {
        var ui = game.EnterCampus();
        var status = ui.P_PersonMsgPanel!;
        // A new campus starts with 100 coins, so this sum would be MoneyMax + 5, five over the
        // end.
        status.AddMoney(StatusRules.MoneyMax - 100 + 5);
        Assert.Equal(StatusRules.MoneyMax, status.MoneyValue);
        ui.P_TaskPanel!.FinishTheTask(1, int.MaxValue);
        Assert.Equal(StatusRules.MoneyMax, status.MoneyValue);
        // Subtracting int.MinValue from a positive balance overflows an int; the call must still
        // succeed and leave the balance at its top.
        Assert.True(status.MinusMoney(int.MinValue, null, null));
        Assert.Equal(StatusRules.MoneyMax, status.MoneyValue);

        // Two below int.MaxValue: a tick that simply added more than 2 would turn negative, far
        // from game over.
        status.SetHunger(int.MaxValue - 2);
        MainFacade.GetInstance().CharSystem!.P_MC!.HungerTick();
        Assert.Equal(int.MaxValue, status.HungerValue);
        game.Wait(1f);
        Assert.True(ui.P_GameOverPanel!.IsShown(), "the largest hunger wrapped round instead of ending the game");
    }
}
