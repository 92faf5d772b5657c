/*
 * Stands in for a real video advert with an overlay built on demand. ShowRewardedVideo assembles
 * the whole object tree in one call and returns at once; a SimulatedVideo component on the root
 * then carries the deadline and the callback. Each frame its Update refreshes the countdown, and
 * either the deadline or the skip button ends the video by destroying the root. The callback field
 * doubles as the "still running" flag: whichever end comes first clears it.
 */
namespace CampusLife.Engine;

/// <summary>
/// The desktop's adverts: interstitials only log; a rewarded video shows a full-screen overlay
/// with a countdown of <see cref="VideoSeconds"/> seconds of real time (it keeps running while
/// the game is paused) and a skip button. Watching to the end grants the reward on the main
/// thread; skipping grants nothing.
/// </summary>
public sealed class SimulatedAdService : IAdService
{
    /// <summary>
    /// Read once when a video starts, so a change affects only later videos. Zero or less completes
    /// on the first Update.
    /// </summary>
    public float VideoSeconds { get; set; } = 3f;

    public void ShowInterstitial(string placementTag) => Log.Info($"插屏广告: {placementTag}");

    public void ShowRewardedVideo(Action onComplete)
    {
        var host = EngineHost.RequireCurrent();
        var root = SceneObject.CreateUI("RewardedVideoOverlay");
        // The overlay holds the pending reward, so a scene change during the video must not take
        // it down.
        SceneObject.DontDestroyOnLoad(root);
        var canvas = root.AddComponent<Canvas>();
        canvas.SortingOrder = 32000;
        var bg = SceneObject.CreateUI("Backdrop", root.Transform);
        bg.RectTransform!.Stretch();
        bg.AddComponent<Image>().Color = new Color(0.05f, 0.07f, 0.12f, 0.94f);

        var title = SceneObject.CreateUI("Title", root.Transform);
        title.RectTransform!.Place(new System.Numerics.Vector2(0.5f, 0.55f), new System.Numerics.Vector2(1200, 120), System.Numerics.Vector2.Zero);
        var titleText = title.AddComponent<Text>();
        titleText.SetKey("ad.playing");
        titleText.FontSize = 64;
        titleText.RaycastTarget = false;

        var count = SceneObject.CreateUI("Countdown", root.Transform);
        count.RectTransform!.Place(new System.Numerics.Vector2(0.5f, 0.42f), new System.Numerics.Vector2(800, 80), System.Numerics.Vector2.Zero);
        var countText = count.AddComponent<Text>();
        countText.FontSize = 40;
        countText.Color = new Color(1, 1, 1, 0.8f);
        countText.RaycastTarget = false;

        var skip = SceneObject.CreateUI("SkipBtn", root.Transform);
        skip.RectTransform!.Place(new System.Numerics.Vector2(1, 1), new System.Numerics.Vector2(220, 90), new System.Numerics.Vector2(-40, -40));
        var skipImg = skip.AddComponent<Image>();
        skipImg.Color = new Color(1, 1, 1, 0.18f);
        // Half the button's height of 90, which makes its ends fully round.
        skipImg.CornerRadius = 45;
        var skipBtn = skip.AddComponent<Button>();
        var skipLabel = SceneObject.CreateUI("Label", skip.Transform);
        skipLabel.RectTransform!.Stretch();
        var sl = skipLabel.AddComponent<Text>();
        sl.SetKey("ad.skip");
        sl.FontSize = 40;
        // The label covers the whole button, so it must not catch the clicks meant for it.
        sl.RaycastTarget = false;

        var player = root.AddComponent<SimulatedVideo>();
        player.Countdown = countText;
        player.Until = host.Time.UnscaledTimeAsDouble + VideoSeconds;
        player.OnComplete = onComplete;
        skipBtn.OnClick.AddListener(player.Skip);
        Log.Info("激励视频: 开始播放");
    }
}

/// <summary>Counts the simulated video down on real time.</summary>
internal sealed class SimulatedVideo : Component
{
    public Text? Countdown { get; set; }

    public double Until { get; set; }

    public Action? OnComplete { get; set; }

    public void Skip()
    {
        Log.Info("激励视频: 已跳过, 无奖励");
        // Cleared before the destroy, so an Update that still runs cannot grant the reward.
        OnComplete = null;
        SceneObject.Destroy(SceneObject);
    }

    protected override void Update()
    {
        var now = EngineHost.RequireCurrent().Time.UnscaledTimeAsDouble;
        var left = Until - now;
        if (Countdown != null)
        {
            // Rounds up, so 2.3 seconds left shows 3 and 0 appears only once time is up; a late
            // frame's negative rest also shows 0.
            Countdown.Value = Texts.Format("ad.countdown", Math.Ceiling(Math.Max(0, left)));
        }

        if (left <= 0 && OnComplete != null)
        {
            // The callback is taken out and the overlay destroyed before the reward runs, so it is
            // granted once even if the reward throws or starts another video.
            var reward = OnComplete;
            OnComplete = null;
            SceneObject.Destroy(SceneObject);
            Log.Info("激励视频: 播放完成");
            reward();
        }
    }
}
