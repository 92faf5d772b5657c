using CampusLife.Engine;

namespace CampusLife.Game;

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
