using CampusLife.Engine;

namespace CampusLife.Game.UI;

/// <summary>
/// Free outfit unlocks for time spent playing. The button stays disabled while a countdown of
/// game time runs; when it reaches 0 the button enables, and a press raises one category's
/// unlock count (hair ornament, hair, shoes, clothes, in that order), shows its notice and starts
/// the next, longer countdown. The stage reached is stored as "zaixian"; the countdown itself
/// starts from the full length at every visit. After the last stage the button stays disabled.
/// </summary>
public sealed class freeCloth : Component
{
    public const string StoreKey = "zaixian";

    private readonly ButtonCountdown countdown;

    public freeCloth() => countdown = new ButtonCountdown(this, 0);

    /// <summary>The countdown label: the button's second child.</summary>
    public SceneObject? timenum => countdown.Label;

    /// <summary>Seconds left in the current countdown.</summary>
    public int time => countdown.Seconds;

    /// <summary>The countdown before the button enables at a stage ("zaixian" absent = -1), or 0 when there is none.</summary>
    public static int CountdownOf(int stage) => stage switch
    {
        -1 => 60,
        1 => 120,
        2 => 180,
        3 => 300,
        _ => 0,
    };

    /// <summary>The stored stage, -1 before the first free unlock.</summary>
    public static int Stage => PlayerPrefs.HasKey(StoreKey) ? PlayerPrefs.GetInt(StoreKey) : -1;

    /// <summary>The press: the unlock of the current stage.</summary>
    public void click()
    {
        switch (Stage)
        {
            case -1:
                HairDeclock();
                break;
            case 1:
                Hairlock();
                break;
            case 2:
                Shoelock();
                break;
            case 3:
                Clolock();
                break;
        }
    }

    public void HairDeclock() => Unlock("HairDec", "解锁发饰", 1, "UnlockNotice_HairDec"); // not shown: the unlock log line

    public void Hairlock() => Unlock("Hair", "解锁头发", 2, "UnlockNotice_Hair"); // not shown: the unlock log line

    public void Shoelock() => Unlock("Shoe", "解锁鞋", 3, "UnlockNotice_Shoe"); // not shown: the unlock log line

    public void Clolock() => Unlock("Clo", "解锁衣服", 4, "UnlockNotice_Clo"); // not shown: the unlock log line

    /// <summary>The coin button beside it: an advert, then the coin-reward dialog.</summary>
    public void showgetcoinpanel()
    {
        Advertising.ShowInterstitial("main");
        Hud.ShowDialog("GetCoinDialog");
    }

    /// <summary>One second of the countdown; at 0 the button enables and the step stops until the next stage.</summary>
    public void daojishi() => countdown.Tick();

    protected override void Start()
    {
        countdown.FindLabel();
        countdown.SetButton(false);
        StartCountdown(CountdownOf(Stage));
    }

    private void Unlock(string countKey, string log, int nextStage, string notice)
    {
        Advertising.ShowInterstitial("main");
        Log.Info(log);
        PlayerPrefs.SetInt(countKey, PlayerPrefs.GetInt(countKey) + 1);
        PlayerPrefs.SetInt(StoreKey, nextStage);
        countdown.SetButton(false);
        StartCountdown(CountdownOf(nextStage));
        Hud.ShowDialog(notice);
    }

    private void StartCountdown(int seconds)
    {
        countdown.Restart(seconds, daojishi);
        timenum?.SetActive(seconds > 0);
    }
}
