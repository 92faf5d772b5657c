using System.Numerics;
using CampusLife.Engine;

namespace CampusLife.Game.UI;

/// <summary>
/// The shop: eight kinds of food in eight slots, shuffled once per visit. Hovering a slot shows
/// the item's name, price and effect at the pointer; its buy button pays from the money and
/// puts one unit into the bag. A full bag refuses a new kind before anything is paid. The first
/// purchase of a visit completes task 0. The main character opens the shop at the counter;
/// closing it ends shopping.
/// </summary>
public sealed class ShopPanel : BasePanel, IShopWindow
{
    public const string ShopAssetFolder = "Arts/ShopAssets/";
    public static string BagFullText => Texts.Get("shop.bagfull");

    /// <summary>The till's sound, played on the sound player when a purchase is paid.</summary>
    public const string BuySound = "Arts/Audios/Buy";

    public static readonly string[] ItemNames =
    [
        "CherryItem", "GrapeItem", "PeachItem", "BlueBerryItem", "CookieItem", "BiscuitItem", "LollipopItem", "ChocolateItem",
    ];

    private static readonly Color Shown = Color.White;
    private static readonly Color Empty = new(1f, 1f, 1f, 0f);

    public ShopPanel(SceneObject panelObject)
        : base(panelObject)
    {
    }

    public List<ShopItem> ShopItems { get; } = [];

    public SceneObject?[] Slots { get; } = new SceneObject?[8];

    public SceneObject? ShowMsg_Inter { get; private set; }

    public Text? ShowMsgText { get; private set; }

    public SceneObject? ShowTipsText { get; private set; }

    public bool IsShowTip { get; private set; }

    public override void Start()
    {
        base.Start();
        HideSelfPanel();
        ShowMsg_Inter = GetChild("ShowMsg_Inter");
        ShowMsgText = ShowMsg_Inter == null ? null : FindUITool.FindUIComponent<Text>(ShowMsg_Inter, "Text");
        HideShowMsg();
        ShowTipsText = GetChild("ShowTip_Inter");
        AddBtnOnClick("CloseBtn_Inter", Close);
        EventCenter.AddEventListener(EventType.TriInsufficientMoneyEvent, TriInsufficientMoneyDia);
        EventCenter.AddEventListener(EventType.TriSuccessfulPurchaseEvent, TriSuccessfulPurchaseDia);

        ShopItems.Clear();
        foreach (var name in ItemNames)
        {
            if (Resources.Load<ShopItem>(ShopAssetFolder + name) is { } item)
            {
                ShopItems.Add(item);
            }
            else
            {
                Log.Error("没有找到商店物品" + ShopAssetFolder + name);
            }
        }

        ShuffleTool.Shuffle(ShopItems);
        var grid = GetChild("Shop_Inter");
        for (var i = 0; i < Slots.Length; i++)
        {
            Slots[i] = grid == null ? null : FindTool.ToFindChild(grid, "ShopItem" + i);
        }

        UpdateShopItems();
        for (var i = 0; i < ShopItems.Count && i < Slots.Length; i++)
        {
            var index = i;
            AddBtnOnClick("ShopBtn" + i + "_Inter", () => Buy(index));
        }
    }

    public override void End()
    {
        EventCenter.RemoveEventListener(EventType.TriInsufficientMoneyEvent, TriInsufficientMoneyDia);
        EventCenter.RemoveEventListener(EventType.TriSuccessfulPurchaseEvent, TriSuccessfulPurchaseDia);
    }

    protected override void OnLanguageChanged() => UpdateShopItems();

    /// <summary>Draws each slot: the kind's picture and caption, or nothing for a slot without a kind.</summary>
    public void UpdateShopItems()
    {
        for (var i = 0; i < Slots.Length; i++)
        {
            var slot = Slots[i];
            if (slot == null || slot.Transform.ChildCount < 2)
            {
                continue;
            }

            var held = i < ShopItems.Count;
            if (slot.Transform.GetChild(0).SceneObject.GetComponent<Image>() is { } icon)
            {
                icon.Color = held ? Shown : Empty;
                icon.Sprite = held ? ShopItems[i].ItemSprite : null;
            }

            var captionHolder = slot.Transform.GetChild(1);
            if (captionHolder.ChildCount > 0 && captionHolder.GetChild(0).SceneObject.GetComponent<Text>() is { } caption)
            {
                caption.Color = held ? Shown : Empty;
                if (held)
                {
                    caption.Value = ShopItems[i].ItemName + "  " + ShopItems[i].ItemPrice + "$";
                }
            }
        }
    }

    /// <summary>Buys one unit of kind <paramref name="i"/>: refused with a tip when the bag has no room or the money is short.</summary>
    public void Buy(int i)
    {
        if (i < 0 || i >= ShopItems.Count)
        {
            return;
        }

        Advertising.ShowInterstitial("main");
        var kind = ShopItems[i];
        var bagItem = Resources.Load<BagItem>(BagPanel.BagAssetFolder + kind.AssetName);
        var bag = Hud.System?.P_BagPanel;
        var status = Hud.PersonMsg;
        if (bagItem == null || bag == null || status == null)
        {
            Log.Error("无法购买" + kind.AssetName);
            return;
        }

        if (!bag.CanAdd(bagItem))
        {
            ShowTipMsgAni(0.5f, 1f, BagFullText);
            return;
        }

        var paid = status.MinusMoney(kind.ItemPrice, () =>
        {
            Log.Info("买的物体的名字:" + kind.AssetName);
            bag.AddBagItem(bagItem);
            AudioManager.GetInstance()?.PlaySound(BuySound);
            EventCenter.BroadcastEvent(EventType.TriSuccessfulPurchaseEvent);
        }, () => EventCenter.BroadcastEvent(EventType.TriInsufficientMoneyEvent));
        if (paid)
        {
            ExecuteOnceSystem.GetInstance().AddExecuteOnceTask(PayShoppingTask, new Once(25));
        }
    }

    /// <summary>Opens the shop (the main character is at the counter).</summary>
    public void Open() => ShowSelfPanel_Ani(0.5f);

    /// <summary>Closes the shop; the main character stops shopping.</summary>
    public void Close()
    {
        Advertising.ShowInterstitial("main");
        HideSelfPanel_Ani(0.5f);
        HideShowMsg();
        if (MainFacade.GetInstance().CharSystem?.P_MC is { } mc)
        {
            mc.MCState = MCState.Normal;
        }
    }

    public void DisplayShowMsg() => ShowMsg_Inter?.SetActive(true);

    public void HideShowMsg() => ShowMsg_Inter?.SetActive(false);

    public void UpdateShowMsg(string content)
    {
        if (ShowMsgText != null)
        {
            ShowMsgText.Value = content;
        }
    }

    /// <summary>Puts the hover box at a point of the UI root's local space.</summary>
    public void SetShowMsgPos(float x, float y)
    {
        if (ShowMsg_Inter != null)
        {
            ShowMsg_Inter.Transform.LocalPosition = new Vector3(x, y, 0);
        }
    }

    /// <summary>Shows a short tip unless one is on screen (a new one is dropped). An empty text shows nothing.</summary>
    public void ShowTipMsgAni(float aniTime, float lifeTime, string content)
    {
        var label = ShowTipsText?.GetComponent<Text>();
        if (IsShowTip || label == null || string.IsNullOrEmpty(content))
        {
            return;
        }

        IsShowTip = true;
        label.Value = content;
        label.DOFade(1f, aniTime).OnComplete(() =>
            TimerCallBackSystem.GetInstance()?.AddTimerTask(lifeTime, 1, () =>
                label.DOFade(0f, 1f).OnComplete(() =>
                {
                    label.Value = string.Empty;
                    IsShowTip = false;
                }), TimeUnit.Second));
    }

    /// <summary>The hover text of a kind: name, price and effect.</summary>
    public static string GetShowMsg(ShopItem? item) => item == null
        ? string.Empty
        : Texts.Format("shop.item.name", item.ItemName)
          + Texts.Format("shop.item.price", item.ItemPrice + "$", item.ItemDes);

    private static void PayShoppingTask() =>
        TimerCallBackSystem.GetInstance()?.AddTimerTask(2, 1, () => Hud.System?.P_TaskPanel?.FinishTheTask(0, StatusRules.TaskReward(0)), TimeUnit.Second);

    private void TriInsufficientMoneyDia() => Tip(MainTipType.InsufficientMoney);

    private void TriSuccessfulPurchaseDia() => Tip(MainTipType.SuccessfulPurchase);

    private void Tip(MainTipType type)
    {
        if (MainSceneTipMsg.GetInstance().MainTipMsg.TryGetValue(type, out var text))
        {
            ShowTipMsgAni(0.5f, 1f, text);
        }
    }
}
