using System.Globalization;
using CampusLife.Engine;

namespace CampusLife.Game.UI;

/// <summary>
/// The nine-slot bag. Each kind of item is held at most once with a count; pressing a slot
/// shows the item's name and description, then Eat lowers hunger and Sell pays 80 % of the
/// price. A kind whose last unit goes leaves its slot and the later kinds move up. A new game
/// starts with one to three cherries and grapes; a loaded visit with the bag it was saved with.
/// </summary>
public sealed class BagPanel : BasePanel, IBag
{
    public const int SlotCount = 9;
    public const string BagAssetFolder = "Arts/BagAssets/";

    private static readonly Color Shown = Color.White;
    private static readonly Color Empty = new(1f, 1f, 1f, 0f);

    public BagPanel(SceneObject panelObject)
        : base(panelObject)
    {
    }

    public List<BagItem> BagItems { get; } = [];

    public List<int> BagItemNums { get; } = [];

    public SceneObject?[] Slots { get; } = new SceneObject?[SlotCount];

    public SceneObject? BagMsg_Inter { get; private set; }

    public Text? NameTxt_Inter { get; private set; }

    public Text? DescribeTxt_Inter { get; private set; }

    /// <summary>Eat one unit of the kind shown in the info box; null when no kind is selected.</summary>
    public Action? UsedAction { get; set; }

    /// <summary>Sell one unit of the kind shown in the info box; null when no kind is selected.</summary>
    public Action? SellAction { get; set; }

    /// <summary>The kind whose info the box shows, or null.</summary>
    public BagItem? Selected { get; set; }

    public bool IsFull => BagItems.Count >= SlotCount;

    public override void Start()
    {
        base.Start();
        HideSelfPanel();
        BagItems.Clear();
        BagItemNums.Clear();
        BagMsg_Inter = GetChild("BagMsg_Inter");
        NameTxt_Inter = GetChild("NameTxt_Inter")?.GetComponent<Text>();
        DescribeTxt_Inter = GetChild("DescribeTxt_Inter")?.GetComponent<Text>();
        HideBagMsg();
        AddBtnOnClick("CloseBtn_Inter", () =>
        {
            Advertising.ShowInterstitial("main");
            HideSelfPanel_Ani(0.5f);
        });
        AddBtnOnClick("Used_Inter", () =>
        {
            Advertising.ShowInterstitial("main");
            UsedAction?.Invoke();
        });
        AddBtnOnClick("Sell_Inter", () =>
        {
            Advertising.ShowInterstitial("main");
            SellAction?.Invoke();
        });

        var grid = GetChild("Bag_Bg_Inter");
        for (var i = 0; i < SlotCount; i++)
        {
            Slots[i] = grid == null ? null : FindTool.ToFindChild(grid, "BagItem" + i);
        }

        foreach (var name in new[] { "CherryItem", "GrapeItem" })
        {
            if (Resources.Load<BagItem>(BagAssetFolder + name) is { } item)
            {
                BagItems.Add(item);
                BagItemNums.Add(GameRandom.Range(1, 4));
            }
            else
            {
                Log.Error("没有找到背包物品" + BagAssetFolder + name);
            }
        }

        UpdateBagItems();
        EventCenter.AddEventListener<string, string>(EventType.ShowBagMsgEvent, OnShowBagMsg);
        EventCenter.AddEventListener(EventType.HideBagMsgEvent, HideBagMsg);
    }

    public override void End()
    {
        EventCenter.RemoveEventListener<string, string>(EventType.ShowBagMsgEvent, OnShowBagMsg);
        EventCenter.RemoveEventListener(EventType.HideBagMsgEvent, HideBagMsg);
    }

    /// <summary>Whether one more unit of <paramref name="item"/> fits: a kind already held always does, a new kind needs a free slot.</summary>
    public bool CanAdd(BagItem item) => IndexOf(item) >= 0 || !IsFull;

    /// <summary>Adds one unit; false (logged) when the bag is full and the kind is new.</summary>
    public bool AddBagItem(BagItem item)
    {
        var i = IndexOf(item);
        var added = true;
        if (i >= 0)
        {
            BagItemNums[i]++;
        }
        else if (IsFull)
        {
            Log.Error("the bag is full");
            added = false;
        }
        else
        {
            BagItems.Add(item);
            BagItemNums.Add(1);
        }

        UpdateBagItems();
        return added;
    }

    /// <summary>Takes one unit away; false (logged) when the kind is not held.</summary>
    public bool RemoveBagItem(BagItem item)
    {
        var i = IndexOf(item);
        if (i < 0)
        {
            Log.Error("Bag has't this item");
            UpdateBagItems();
            return false;
        }

        if (BagItemNums[i] == 1)
        {
            BagItems.RemoveAt(i);
            BagItemNums.RemoveAt(i);
            if (ReferenceEquals(Selected, item) || Selected?.AssetName == item.AssetName)
            {
                // The shown kind is used up: the buttons no longer act on anything.
                Selected = null;
                UsedAction = null;
                SellAction = null;
            }

            HideBagMsg();
        }
        else
        {
            BagItemNums[i]--;
        }

        UpdateBagItems();
        return true;
    }

    /// <summary>The count held of a kind (0 when not held).</summary>
    public int CountOf(string assetName)
    {
        var i = BagItems.FindIndex(b => b.AssetName == assetName);
        return i < 0 ? 0 : BagItemNums[i];
    }

    /// <summary>Replaces the bag's contents (a loaded visit's bag), nothing selected.</summary>
    public void Refill(IReadOnlyList<(BagItem Item, int Count)> kinds)
    {
        BagItems.Clear();
        BagItemNums.Clear();
        foreach (var (item, count) in kinds.Take(SlotCount))
        {
            BagItems.Add(item);
            BagItemNums.Add(Math.Max(1, count));
        }

        Selected = null;
        UsedAction = null;
        SellAction = null;
        HideBagMsg();
        UpdateBagItems();
    }

    /// <summary>Redraws the nine slots: icon and count for the kinds held, nothing for the rest.</summary>
    public void UpdateBagItems()
    {
        for (var i = 0; i < SlotCount; i++)
        {
            var slot = Slots[i];
            if (slot == null || slot.Transform.ChildCount == 0 || slot.Transform.GetChild(0).ChildCount == 0)
            {
                continue;
            }

            var iconObject = slot.Transform.GetChild(0).GetChild(0).SceneObject;
            var icon = iconObject.GetComponent<Image>();
            var count = iconObject.Transform.ChildCount > 0 ? iconObject.Transform.GetChild(0).SceneObject.GetComponent<Text>() : null;
            var held = i < BagItems.Count;
            if (icon != null)
            {
                icon.Color = held ? Shown : Empty;
                icon.Sprite = held ? BagItems[i].ItemSprite : null;
            }

            if (count != null)
            {
                count.Color = held ? Shown : Empty;
                count.Value = held ? BagItemNums[i].ToString(CultureInfo.InvariantCulture) : string.Empty;
            }
        }
    }

    protected override void OnLanguageChanged()
    {
        if (Selected is { } kind && BagMsg_Inter is { ActiveSelf: true })
        {
            OnShowBagMsg(kind.ItemName, kind.ItemDes);
        }
    }

    public void ShowBagMsg() => BagMsg_Inter?.SetActive(true);

    public void HideBagMsg() => BagMsg_Inter?.SetActive(false);

    private void OnShowBagMsg(string itemName, string itemDes)
    {
        ShowBagMsg();
        if (NameTxt_Inter != null)
        {
            NameTxt_Inter.Value = itemName;
        }

        if (DescribeTxt_Inter != null)
        {
            DescribeTxt_Inter.Value = itemDes;
        }
    }

    private int IndexOf(BagItem item) => BagItems.FindIndex(b => ReferenceEquals(b, item) || b.AssetName == item.AssetName);
}
