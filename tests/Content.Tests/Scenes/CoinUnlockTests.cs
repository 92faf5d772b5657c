/*
 * Checks the purchase of locked outfit items by clicking their price tags in a launched game, and
 * reads the outcome from the lock objects, PlayerPrefs, the JSON save and the panel's note. A test
 * that needs a save writes it before OpenDressing launches the game and opens the panel. Expected
 * prices and messages come from UnlockPrices, so the tests follow a change of the price table as
 * long as its order holds.
 */
using CampusLife.Engine;
using CampusLife.Game;

namespace CampusLife.Content.Tests.Scenes;

/// <summary>Buying a locked outfit item with the saved game's coins, through its price tag in the dressing room.</summary>
public sealed class CoinUnlockTests : IDisposable
{
    private readonly ContentFixture game = new();

    public void Dispose() => game.Dispose();

    /// <summary>
    /// Looked up through the facade on each use, so no panel from before a Restart is held.
    /// </summary>
    private static ChangeClothesPanel Dressing => StartFacade.GetInstance().GetChangeClothesPanel()!;

    private static SceneObject Tag(string item) => Dressing.LockOf(item)!.Transform.Find("CoinBtn")!.SceneObject;

    private static string Note => Game.UI.Hud.FindIncludingInactivePublic(Dressing.PanelObject.Transform, ChangeClothesPanel.CoinNoteName)!
        .Transform.Find("Text")!.SceneObject.GetComponent<Text>()!.Value;

    /// <summary>
    /// Hunger and ClothesPart get recognisable values so that a purchase which rewrites the save
    /// can be shown to leave them alone.
    /// </summary>
    private static void Save(int money) =>
        Assert.True(JsonSaveAndLoad.GetInstance().SaveByJson(SettingPanel.SavePath, new UserMsg
        {
            Hunger = 35,
            Money = money,
            ClothesPart = ["HairDec", "01", "Hair", "02", "Shoe", "01", "Clo", "03"],
        }));

    private static UserMsg Saved() => JsonSaveAndLoad.GetInstance().LoadByJson(SettingPanel.SavePath, 0)!;

    private void OpenDressing()
    {
        game.Launch();
        // The start menu is still transparent right after launch; the wait lets it appear before
        // its button is clicked.
        game.Wait(1.5f);
        game.Click(StartFacade.GetInstance().GetStartPanel()!.GetChild("ChangeClothesBtn_Inter")!);
        Assert.True(Dressing.P_CanvasGroup!.BlocksRaycasts);
    }

    [Fact]
    public void Every_lock_shows_its_price_from_the_price_table()
    {
        OpenDressing();
        // The number is the item name's suffix, whatever the clothing kind: Hair_05 is priced by
        // Of(5).
        foreach (var (item, number) in new[] { ("Clo_02", 2), ("Clo_09", 9), ("Clo_12", 12), ("Hair_05", 5), ("Hair_16", 16), ("Shoe_06", 6) })
        {
            var label = Tag(item).Transform.Find("Price")!.SceneObject.GetComponent<Text>()!;
            Assert.Equal(UnlockPrices.Of(number).ToString(System.Globalization.CultureInfo.InvariantCulture), label.Value);
        }

        Assert.True(UnlockPrices.Of(2) > 0 && UnlockPrices.Of(9) > UnlockPrices.Of(2) && UnlockPrices.Of(16) >= UnlockPrices.Of(9));
    }

    [Fact]
    public void A_tag_buys_the_item_with_saved_coins_keeps_the_rest_of_the_save_and_the_unlock_lasts()
    {
        Save(500);
        OpenDressing();
        game.Click(Tag("Clo_12"));
        Assert.False(Dressing.LockOf("Clo_12")!.ActiveSelf);
        // The unlock is stored under the item's own name, with "false" meaning no longer locked.
        Assert.Equal("false", PlayerPrefs.GetString("Clo_12"));
        var saved = Saved();
        Assert.Equal(500 - UnlockPrices.Of(12), saved.Money);
        Assert.Equal(35, saved.Hunger);
        Assert.Equal(["HairDec", "01", "Hair", "02", "Shoe", "01", "Clo", "03"], saved.ClothesPart);
        Assert.Equal(UnlockPrices.BoughtText(UnlockPrices.Of(12), saved.Money), Note);
        Assert.Equal(0, game.Ads.RewardedRequests);

        game.Restart();
        OpenDressing();
        Assert.False(Dressing.LockOf("Clo_12")!.ActiveSelf);
        // The neighbouring item stays locked, so the restart kept this one unlock and did not open
        // everything.
        Assert.True(Dressing.LockOf("Clo_11")!.ActiveSelf);
    }

    [Theory]
    [InlineData(false, 0)]
    [InlineData(true, 39)]
    public void Without_a_save_or_without_the_coins_the_tag_says_why_and_nothing_changes(bool withSave, int money)
    {
        if (withSave)
        {
            Save(money);
        }

        OpenDressing();
        game.Click(Tag("Clo_02"));
        Assert.True(Dressing.LockOf("Clo_02")!.ActiveSelf);
        Assert.Equal(withSave ? UnlockPrices.TooLittleText(UnlockPrices.Of(2), money) : UnlockPrices.NoSaveText, Note);
        // Without a save, the refused click must not create one.
        Assert.Equal(withSave, File.Exists(JsonSaveAndLoad.GetInstance().PATH + SettingPanel.SavePath));
        if (withSave)
        {
            Assert.Equal(money, Saved().Money);
        }

        Assert.Equal(0, game.Ads.RewardedRequests);

        // The video stays the other way.
        game.Click(Dressing.LockOf("Clo_02")!);
        // Clicking the lock itself, not its tag, queues a video.
        Assert.Equal(1, game.Ads.PendingVideos);
    }
}
