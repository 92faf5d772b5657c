using CampusLife.Engine;

namespace CampusLife.Game.UI;

/// <summary>
/// One bag slot. Pressing it selects the kind it shows (the info box opens, Eat and Sell act on
/// that kind); pressing an empty slot only closes the info box. Eat and Sell take the unit out
/// of the bag first and have their effect only when there was one to take.
/// </summary>
public sealed class BagItemComponent : Component, IPointerDownHandler, ISubmitHandler
{
    /// <summary>The slot's index, 0 … 8, matching its name "BagItem{n}".</summary>
    public int ItemId { get; set; }

    /// <summary>The kind this slot resolved last.</summary>
    public BagItem? CurBagItem { get; private set; }

    private static BagPanel? Bag => Hud.System?.P_BagPanel;

    /// <summary>The kind now in this slot, or the one it resolved last when the slot is empty.</summary>
    public BagItem? P_CurBagItem
    {
        get
        {
            var bag = Bag;
            if (bag != null && ItemId < bag.BagItems.Count)
            {
                CurBagItem = bag.BagItems[ItemId];
            }

            return CurBagItem;
        }
    }

    public void OnPointerDown(PointerEventData eventData) => Select();

    /// <summary>Enter or gamepad A on the focused slot selects it, as a press does.</summary>
    public void OnSubmit() => Select();

    /// <summary>Selects this slot, as a press on it does.</summary>
    public void Select()
    {
        Log.Info("鼠标按下");
        var bag = Bag;
        if (bag == null || ItemId >= bag.BagItems.Count)
        {
            EventCenter.BroadcastEvent(EventType.HideBagMsgEvent);
            return;
        }

        var kind = P_CurBagItem!;
        bag.Selected = kind;
        bag.UsedAction = () => Used(kind);
        bag.SellAction = () => Sell(kind);
        EventCenter.BroadcastEvent(EventType.ShowBagMsgEvent, kind.ItemName, kind.ItemDes);
    }

    /// <summary>Eats one unit: hunger goes down by the item's value, not below the least (<see cref="StatusRules.HungerAfterEating"/>).</summary>
    public static void Used(BagItem kind)
    {
        var bag = Bag;
        var status = Hud.PersonMsg;
        if (bag == null || !bag.RemoveBagItem(kind))
        {
            return;
        }

        if (status != null && status.HungerValue > StatusRules.HungerMin)
        {
            status.SetHunger(StatusRules.HungerAfterEating(status.HungerValue, kind.Hunger));
        }
    }

    /// <summary>Sells one unit for its sale price (<see cref="StatusRules.SellPrice"/>).</summary>
    public static void Sell(BagItem kind)
    {
        var bag = Bag;
        if (bag == null || !bag.RemoveBagItem(kind))
        {
            return;
        }

        Hud.PersonMsg?.AddMoney(StatusRules.SellPrice(kind.ItemPrice));
    }
}
