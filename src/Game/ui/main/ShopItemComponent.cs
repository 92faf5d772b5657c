using System.Numerics;
using CampusLife.Engine;

namespace CampusLife.Game.UI;

/// <summary>One shop slot: while the pointer is over it, the hover box shows its kind at the point where the pointer entered.</summary>
public sealed class ShopItemComponent : Component, IPointerEnterHandler, IPointerExitHandler
{
    /// <summary>The slot's index, 0 … 7, matching its name "ShopItem{n}".</summary>
    public int ShopItemId { get; set; }

    public ShopItem? CurShopItem { get; private set; }

    private static ShopPanel? Shop => Hud.System?.P_ShopPanel;

    public ShopItem? P_CurShopItem
    {
        get
        {
            var shop = Shop;
            if (shop != null && ShopItemId < shop.ShopItems.Count)
            {
                CurShopItem = shop.ShopItems[ShopItemId];
            }

            return CurShopItem;
        }
    }

    public void OnPointerEnter(PointerEventData eventData)
    {
        var shop = Shop;
        var kind = P_CurShopItem;
        if (shop == null || kind == null)
        {
            return;
        }

        shop.DisplayShowMsg();
        shop.UpdateShowMsg(GetShowMsg(kind));
        if (SceneObject.FindWithTag("Canvas")?.RectTransform is { } root)
        {
            var local = PosTransTool.ScreenToUI(root, eventData.Position, null);
            shop.SetShowMsgPos(local.X, local.Y);
        }
    }

    public void OnPointerExit(PointerEventData eventData) => Shop?.HideShowMsg();

    public static string GetShowMsg(ShopItem? item) => ShopPanel.GetShowMsg(item);

    /// <summary>The hover box's place for a screen point (used by tests and the pointer).</summary>
    public static Vector2 CanvasPoint(Vector2 screen) =>
        SceneObject.FindWithTag("Canvas")?.RectTransform is { } root ? PosTransTool.ScreenToUI(root, screen, null) : Vector2.Zero;
}
