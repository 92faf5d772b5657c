using CampusLife.Engine;
using CampusLife.Game;

namespace CampusLife.Content.Tests.Hud;

/// <summary>The options window's pages: its tabs show one page at a time, a hidden page takes no taps, and it opens again where it was left.</summary>
public sealed class OptionsPagesTests : IDisposable
{
    private readonly ContentFixture game = new();

    public void Dispose() => game.Dispose();

    [Fact]
    public void A_tab_shows_its_page_alone_the_hidden_page_takes_no_taps_and_the_window_opens_again_on_it()
    {
        game.Launch();
        game.Wait(1.5f);
        game.Press(Key.O);
        var options = StartFacade.GetInstance().StartSystem!.OptionsPanel!;
        Assert.True(options.PageCount >= 2);
        Assert.Equal(0, options.Page);
        var pace = options.GetChild("Pace2_Inter")!;
        Assert.True(pace.ActiveInHierarchy);

        for (var page = options.PageCount - 1; page >= 0; page--)
        {
            game.Click(options.GetChild("PageTab" + page + "_Inter")!);
            Assert.Equal(page, options.Page);
            var pages = options.PanelObject.Transform.Find("Card/Pages")!;
            for (var i = 0; i < pages.ChildCount; i++)
            {
                Assert.Equal(i == page, pages.GetChild(i).SceneObject.ActiveInHierarchy);
            }
        }

        // On another page, a tap where the hunger pace's 关闭 sits does not choose it.
        game.Click(options.GetChild("PageTab1_Inter")!);
        game.Click(pace);
        Assert.Equal(HungerPace.Designed, GameOptions.HungerPace);
        Assert.False(PlayerPrefs.HasKey(GameOptions.HungerPaceKey));

        game.Press(Key.Escape);
        Assert.True(HudGame.IsHidden(options));
        game.Press(Key.O);
        Assert.True(HudGame.IsShownAndTakesInput(options));
        Assert.Equal(1, options.Page);
        Assert.True(options.GetChild("PageTab1_Inter")!.GetComponent<Toggle>()!.IsOn);
        Assert.False(pace.ActiveInHierarchy);
    }
}
