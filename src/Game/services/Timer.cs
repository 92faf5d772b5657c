namespace CampusLife.Game.Services;

/// <summary>One scheduled callback of the <see cref="TimerCallBackSystem"/>.</summary>
public sealed class Timer
{
    public Timer(float curTime, int uId, Action? callBack, int count, float delayTime)
    {
        DelTime = curTime;
        UId = uId;
        CallBack = callBack;
        Count = count;
        DelayTime = delayTime;
    }

    /// <summary>Due time in milliseconds of the game clock.</summary>
    public float DelTime { get; set; }

    public int UId { get; }

    public Action? CallBack { get; }

    /// <summary>Remaining runs: 0 for ever; 1 or −1 last run; n (or −n) runs left.</summary>
    public int Count { get; set; }

    /// <summary>Period in milliseconds.</summary>
    public float DelayTime { get; }

    /// <summary>The timer pass in which it last fired; a timer fires at most once per pass.</summary>
    internal int FiredPass { get; set; } = -1;
}
