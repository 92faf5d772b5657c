namespace CampusLife.Engine;

/// <summary>The advertising service the game asks for adverts.</summary>
public interface IAdService
{
    /// <summary>Requests an interstitial advert for a placement ("main", "show"). Never blocks.</summary>
    void ShowInterstitial(string placementTag);

    /// <summary>Plays a rewarded video; <paramref name="onComplete"/> runs on the main thread only if it was watched to the end.</summary>
    void ShowRewardedVideo(Action onComplete);
}

/// <summary>The service in use for the whole process (the desktop shell or a test sets it).</summary>
public static class Advertising
{
    private static readonly PerRun<IAdService> Current = new(() => new LogOnlyAdService());

    /// <summary>The advert service of the run (<see cref="GameRun"/>).</summary>
    public static IAdService Service
    {
        get => Current.Value;
        set => Current.Value = value;
    }

    public static void ShowInterstitial(string placementTag) => Service.ShowInterstitial(placementTag);

    public static void ShowRewardedVideo(Action onComplete) => Service.ShowRewardedVideo(onComplete);
}

/// <summary>Interstitials only log; rewarded videos complete at once (headless runs without an overlay).</summary>
public sealed class LogOnlyAdService : IAdService
{
    public void ShowInterstitial(string placementTag) => Log.Info($"插屏广告: {placementTag}");

    public void ShowRewardedVideo(Action onComplete)
    {
        Log.Info("激励视频: 直接完成");
        onComplete();
    }
}

/// <summary>Records requests; a test completes or abandons the pending videos when it chooses.</summary>
public sealed class FakeAdService : IAdService
{
    private readonly List<Action> pending = [];

    public List<string> Interstitials { get; } = [];

    public int RewardedRequests { get; private set; }

    public int PendingVideos => pending.Count;

    public void ShowInterstitial(string placementTag) => Interstitials.Add(placementTag);

    public void ShowRewardedVideo(Action onComplete)
    {
        RewardedRequests++;
        pending.Add(onComplete);
    }

    /// <summary>Finishes every pending video: their rewards run.</summary>
    public void CompleteVideos()
    {
        var calls = pending.ToArray();
        pending.Clear();
        foreach (var c in calls)
        {
            c();
        }
    }

    /// <summary>Abandons every pending video: no reward.</summary>
    public void AbandonVideos() => pending.Clear();
}
