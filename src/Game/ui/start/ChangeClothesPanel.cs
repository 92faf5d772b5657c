using CampusLife.Engine;
using Category = CampusLife.Game.Data.OutfitCategory;

namespace CampusLife.Game.UI;

/// <summary>
/// The dressing screen: four pages of item buttons (hair ornament, clothes, shoes, hair) behind
/// four tabs. Pressing an unlocked item dresses the preview at once; confirm commits the four
/// choices to the outfit that will be saved. A category's items 1–9 unlock in order by its
/// stored count (one more per rewarded video); any single item can also be unlocked through its
/// lock overlay, which stores "false" under the item's key. Lock state lives in stored settings.
/// </summary>
public sealed class ChangeClothesPanel : BasePanel
{
    private static readonly Category HairDec = OutfitCategories.HairDec;
    private static readonly Category Clothes = OutfitCategories.Clothes;
    private static readonly Category Shoes = OutfitCategories.Shoes;
    private static readonly Category Hairs = OutfitCategories.Hairs;
    private static readonly Category[] Categories = OutfitCategories.All;

    public ChangeClothesPanel(SceneObject panelObject)
        : base(panelObject)
    {
    }

    /// <summary>The item pages: hair ornament, clothes, shoes, hair.</summary>
    public SceneObject?[] Toggles { get; private set; } = new SceneObject?[4];

    public string CurClickName { get; private set; } = string.Empty;

    /// <summary>The current choice: [0] hair ornament, [1] hair, [2] shoes, [3] clothes.</summary>
    public (string Part, string Number)[] MCCurPartMsg { get; private set; } = [("HairDec", "01"), ("Hair", "01"), ("Shoe", "01"), ("Clo", "01")];

    public ParticleSystem? Effect { get; private set; }

    public string OneToNine { get; private set; } = string.Empty;

    public string TenToOver { get; private set; } = string.Empty;

    public int Index { get; private set; }

    public SceneObject? LockGo { get; private set; }

    /// <summary>The open page's category for the video button: 1 clothes, 2 shoes, 3 hair, 4 hair ornament.</summary>
    public int currindex { get; private set; } = 1;

    public override void Start()
    {
        base.Start();
        foreach (var c in Categories)
        {
            if (!PlayerPrefs.HasKey(c.CountKey))
            {
                PlayerPrefs.SetInt(c.CountKey, 1);
            }
        }

        currindex = 1;
        HideSelfPanel();
        Toggles = [GetChild("HairDecPanel_Inter"), GetChild("ClothesPanel_Inter"), GetChild("ShoesPanel_Inter"), GetChild("HairsPanel_Inter")];
        Effect = SceneObject.Find("ChangeCloEffects")?.GetComponent<ParticleSystem>();

        // Read as Load Game reads it (a damaged save gives its newest intact backup's outfit), so
        // the preview and the game loaded wear the same.
        ChoiceConfirmed = false;
        var saved = SaveStore.Newest().Load.Main;
        if (saved is { ClothesPart.Count: >= 8 })
        {
            var p = saved.ClothesPart;
            MCCurPartMsg = [(p[0], p[1]), (p[2], p[3]), (p[4], p[5]), (p[6], p[7])];
        }
        else
        {
            MCCurPartMsg = [("HairDec", "01"), ("Hair", "01"), ("Shoe", "01"), ("Clo", "01")];
        }

        CommitChoice();
        AddToggleValueChange("HairDecTog_Inter", on => OnTab(on, HairDec));
        AddToggleValueChange("ClothesTog_Inter", on => OnTab(on, Clothes));
        AddToggleValueChange("ShoesTog_Inter", on => OnTab(on, Shoes));
        AddToggleValueChange("HairsTog_Inter", on => OnTab(on, Hairs));
        InitAllLock();
        InitShow();
        foreach (var c in Categories)
        {
            JudgeClickObjName(c);
        }

        AddBtnOnClick("ConfirmBtn_Inter", Confirm);
        AddBtnOnClick("viewBtn", unlcok);
        AddClickToAllLock();
    }

    /// <summary>The note that tells how a purchase with coins went.</summary>
    public const string CoinNoteName = "CoinNote";

    /// <summary>
    /// Unlocks item <paramref name="itemKey"/> (number <paramref name="itemNumber"/>) with coins
    /// of the saved game: refused, and said why, without a save, without the coins, or when the
    /// save cannot be written; otherwise the coins leave the save, the rest of it is written back
    /// as it was, and the item stays unlocked as after its video.
    /// </summary>
    public bool UnlockWithCoins(string itemKey, int itemNumber, SceneObject? overlay)
    {
        var price = UnlockPrices.Of(itemNumber);
        var (slot, load) = SaveStore.Newest(quiet: true);
        var saved = load.Main;
        if (saved == null)
        {
            CoinNote(UnlockPrices.NoSaveText);
            return false;
        }

        if (!StatusRules.CanPay(saved.Money, price))
        {
            CoinNote(UnlockPrices.TooLittleText(price, saved.Money));
            return false;
        }

        saved.Money -= price;
        // Written as a pair with the visit it came with, so Load Game still finds the whole visit.
        if (!slot.Save(saved, load.Visit, out _, load.SavedAt ?? DateTime.UtcNow))
        {
            CoinNote(UnlockPrices.WriteFailedText);
            return false;
        }

        // The run's copies of the save follow, so Load Game and the next save see the coins spent.
        SaveUserMsg.GetInstance().UserMsg.Money = saved.Money;
        LoadUserMsg.GetInstance().UserMsg.Money = saved.Money;
        Log.Info($"金币解锁{itemKey}: {price}");
        PlayerPrefs.SetString(itemKey, "false");
        overlay?.SetActive(false);
        Effect?.Play();
        CoinNote(UnlockPrices.BoughtText(price, saved.Money));
        return true;
    }

    private void CoinNote(string text)
    {
        var note = Hud.FindIncludingInactivePublic(PanelObject.Transform, CoinNoteName);
        if (note == null)
        {
            return;
        }

        if (Hud.FindIncludingInactivePublic(note.Transform, "Text")?.GetComponent<Text>() is { } label)
        {
            label.Value = text;
        }

        note.SetActive(false);
        note.SetActive(true);
        note.Transform.SetAsLastSibling();
    }

    /// <summary>Completes a single-item unlock of an item 1–9 (after its rewarded video).</summary>
    public void DeLock1CallBack() => DeLock(OneToNine + Index);

    /// <summary>Completes a single-item unlock of an item 10 or above.</summary>
    public void DeLock2CallBack() => DeLock(TenToOver + Index);

    /// <summary>The item's lock overlay: the second child of its button.</summary>
    public SceneObject? LockOf(string itemName)
    {
        var item = GetChild(itemName + "_Inter");
        return item is { Transform.ChildCount: > 1 } ? item.Transform.GetChild(1).SceneObject : null;
    }

    private static string ItemName(Category c, int i) => i <= 9 ? c.OneToNine + i : c.TenToOver + i;

    private void DeLock(string key)
    {
        PlayerPrefs.SetString(key, "false");
        Log.Info(key);
        LockGo?.SetActive(false);
    }

    private void OnTab(bool on, Category c)
    {
        if (!on)
        {
            return;
        }

        currindex = c.VideoIndex;
        ShowAndHidePanel(c.Page);
    }

    private void ShowAndHidePanel(int page)
    {
        for (var k = 0; k < Toggles.Length; k++)
        {
            Toggles[k]?.SetActive(k == page);
        }
    }

    private void InitShow() => ShowAndHidePanel(Clothes.Page);

    private void InitAllLock()
    {
        foreach (var c in Categories)
        {
            InitLock(c, PlayerPrefs.GetInt(c.CountKey));
        }

        foreach (var c in Categories)
        {
            OrderSaveMsgInitLock(c, PlayerPrefs.GetInt(c.CountKey));
        }
    }

    /// <summary>Items 1–9 are unlocked up to the count; items 10 and above start locked.</summary>
    private void InitLock(Category c, int n)
    {
        for (var i = 1; i <= c.Count; i++)
        {
            LockOf(ItemName(c, i))?.SetActive(i >= 10 || i > n);
        }
    }

    /// <summary>Single items unlocked through their overlay stay unlocked.</summary>
    private void OrderSaveMsgInitLock(Category c, int n)
    {
        for (var i = 1; i <= c.Count; i++)
        {
            var key = ItemName(c, i);
            if ((i >= 10 || i > n) && PlayerPrefs.GetString(key) == "false")
            {
                LockOf(key)?.SetActive(false);
            }
        }
    }

    private void JudgeClickObjName(Category c)
    {
        for (var i = 1; i <= c.Count; i++)
        {
            var name = ItemName(c, i) + "_Inter";
            AddBtnOnClick(name, () => BtnClickEvent(name));
        }
    }

    private void BtnClickEvent(string buttonName)
    {
        Log.Info("点击=========");
        Advertising.ShowInterstitial("main");
        Effect?.Play();
        AudioManager.GetInstance()?.PlaySound("Arts/Audios/ChangeClothes");
        CurClickName = buttonName;
        OutfitSwap.TryParse(buttonName, out var part, out var number);
        ChangeClothesSystem.GetInstance()?.ChangeClothes(part, number);
        switch (part)
        {
            case "HairDec":
                MCCurPartMsg[0] = (part, number);
                break;
            case "Hair":
                MCCurPartMsg[1] = (part, number);
                break;
            case "Shoe":
                MCCurPartMsg[2] = (part, number);
                break;
            case "Clo":
                MCCurPartMsg[3] = (part, number);
                if (P_PanelObject.Transform.ChildCount > 1)
                {
                    P_PanelObject.Transform.GetChild(1).SceneObject.SetActive(true);
                }

                break;
        }
    }

    private void CommitChoice()
    {
        var outfit = new string[8];
        for (var k = 0; k < 4; k++)
        {
            outfit[k * 2] = MCCurPartMsg[k].Part;
            outfit[(k * 2) + 1] = MCCurPartMsg[k].Number;
        }

        SaveUserMsg.GetInstance().UserMsg.ClothesPart = [.. outfit];
    }

    /// <summary>Whether the player confirmed an outfit in this visit of the start menu (Load Game then wears it instead of the slot's own).</summary>
    public bool ChoiceConfirmed { get; private set; }

    private void Confirm()
    {
        ChoiceConfirmed = true;
        CommitChoice();
        HideSelfPanel_Ani(0.5f, null);
    }

    /// <summary>The video button: one more item of the open page's category after a completed rewarded video.</summary>
    private void unlcok()
    {
        Log.Info("视频解锁");
        var c = currindex switch
        {
            1 => Clothes,
            2 => Shoes,
            3 => Hairs,
            4 => HairDec,
            _ => null,
        };
        if (c != null)
        {
            Advertising.ShowRewardedVideo(() => CountUnlock(c));
        }
    }

    private void CountUnlock(Category c)
    {
        Log.Info(c.UnlockLog);
        var n = PlayerPrefs.GetInt(c.CountKey) + 1;
        PlayerPrefs.SetInt(c.CountKey, n);
        InitLock(c, n);
        OrderSaveMsgInitLock(c, n);
    }

    private void AddClickToAllLock()
    {
        foreach (var c in Categories)
        {
            AddClickToLock(c);
        }
    }

    /// <summary>A press on an item's overlay records which item a single-item unlock is for (item 1 is never locked).</summary>
    private void AddClickToLock(Category c)
    {
        for (var i = 2; i <= c.Count; i++)
        {
            var index = i;
            var overlay = LockOf(ItemName(c, i));
            overlay?.GetComponent<Button>()?.OnClick.AddListener(() =>
            {
                Index = index;
                LockGo = overlay;
                if (index <= 9)
                {
                    OneToNine = c.OneToNine;
                }
                else
                {
                    TenToOver = c.TenToOver;
                }
            });
        }
    }
}
