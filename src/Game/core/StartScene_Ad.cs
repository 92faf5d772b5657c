using CampusLife.Engine;

namespace CampusLife.Game.Core;

/// <summary>
/// Lives in the start engine scene. A press on an outfit item's lock overlay asks it for a
/// rewarded video (<see cref="OfferItemUnlock"/>); when the video completes it calls
/// <see cref="DeLock1CallBack"/> (items 1–9) or <see cref="DeLock2CallBack"/> (items 10 and
/// above), each of which forwards to the start facade. A skipped video unlocks nothing.
/// </summary>
public sealed class StartScene_Ad : Component
{
    public void DeLock1CallBack() => StartFacade.GetInstance().DeLock1CallBack();

    public void DeLock2CallBack() => StartFacade.GetInstance().DeLock2CallBack();

    /// <summary>Plays a rewarded video for a single item; its completion unlocks the item the panel recorded.</summary>
    public void OfferItemUnlock(int itemNumber)
    {
        if (itemNumber <= 9)
        {
            Advertising.ShowRewardedVideo(DeLock1CallBack);
        }
        else
        {
            Advertising.ShowRewardedVideo(DeLock2CallBack);
        }
    }
}

/// <summary>
/// On an outfit item's lock overlay: a press offers the single-item unlock video through the
/// start scene's advert component.
/// </summary>
public sealed class OutfitLockAd : Component
{
    /// <summary>The item number the overlay covers (1–16).</summary>
    public int ItemNumber { get; set; }

    protected override void Start()
    {
        GetComponent<Button>()?.OnClick.AddListener(() => SceneObject.FindObjectOfType<StartScene_Ad>()?.OfferItemUnlock(ItemNumber));
    }
}

/// <summary>
/// On an outfit item's price tag (inside its lock overlay): a press buys the item with the saved
/// game's coins, the other way to unlock it besides the video.
/// </summary>
public sealed class OutfitCoinUnlock : Component
{
    /// <summary>The item number the tag is for (2–16).</summary>
    public int ItemNumber { get; set; }

    protected override void Start()
    {
        GetComponent<Button>()?.OnClick.AddListener(Buy);
    }

    private void Buy()
    {
        // The tag sits on the overlay, which sits on the item's button "<key>_Inter".
        var overlay = Transform.Parent?.SceneObject;
        var item = overlay?.Transform.Parent?.SceneObject;
        if (overlay == null || item == null || !item.Name.EndsWith("_Inter", StringComparison.Ordinal))
        {
            Log.Error("价格标签不在服装格子里");
            return;
        }

        var key = item.Name[..^"_Inter".Length];
        StartFacade.GetInstance().StartSystem?.ChangeClothesPanel?.UnlockWithCoins(key, ItemNumber, overlay);
    }
}
