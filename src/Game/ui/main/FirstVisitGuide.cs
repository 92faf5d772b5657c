using CampusLife.Engine;

namespace CampusLife.Game.UI;

/// <summary>
/// The first visit's guide: a small card at the HUD's right, beside the play, that tells the
/// first things to know one at a time (moving and looking, interacting, the bag and hunger, the
/// tasks, the map and jobs). 下一条 (N) goes on, 跳过 ends it; once ended it does not come back
/// by itself, but the options can show it again. It never covers the middle of the screen and
/// takes no key a player needs for play.
/// </summary>
public sealed class FirstVisitGuide : Component
{
    /// <summary>The guide's pages, in order.</summary>
    public const int PageCount = 4;

    /// <summary>The guide's pages in the player's language.</summary>
    public static string[] Pages => [Texts.Get("guide.page1"), Texts.Get("guide.page2"), Texts.Get("guide.page3"), Texts.Get("guide.page4")];

    private int page;

    public Text? Label { get; set; }

    public Text? Counter { get; set; }

    public Button? Next { get; set; }

    public Button? Skip { get; set; }

    /// <summary>The page on show, or -1 while the guide is away.</summary>
    public int Page => SceneObject.ActiveSelf ? page : -1;

    protected override void Start()
    {
        Next?.OnClick.AddListener(NextPage);
        Skip?.OnClick.AddListener(End);
        if (GameOptions.GuideSeen)
        {
            SceneObject.SetActive(false);
        }
        else
        {
            Show();
        }
    }

    /// <summary>Shows the guide from its first page.</summary>
    public void Show()
    {
        page = 0;
        SceneObject.SetActive(true);
        Refresh();
    }

    public void NextPage()
    {
        if (page + 1 >= PageCount)
        {
            End();
            return;
        }

        page++;
        Refresh();
    }

    /// <summary>Puts the guide away for good (until the options ask for it again).</summary>
    public void End()
    {
        GameOptions.GuideSeen = true;
        SceneObject.SetActive(false);
    }

    private void Refresh()
    {
        if (Label != null)
        {
            Label.SetKey("guide.page" + (page + 1).ToString(System.Globalization.CultureInfo.InvariantCulture));
        }

        if (Counter != null)
        {
            Counter.Value = (page + 1).ToString(System.Globalization.CultureInfo.InvariantCulture) + "/" + PageCount.ToString(System.Globalization.CultureInfo.InvariantCulture);
        }
    }
}
