using CampusLife.Engine;

namespace CampusLife.Game.Services;

/// <summary>
/// Runs callbacks after a delay on the game clock, once, n times or for ever. A timer fires at
/// most once per frame, and its next due time is the previous one plus the period, so a timer
/// that fell behind fires on each following frame until it has caught up. Time scale 0 stops
/// the game clock and with it every timer. The list is emptied when a scene ends. Callbacks may
/// add, delete or replace timers, their own included: each timer still fires at most once in a
/// frame (a replacement counts as the timer it replaced).
/// </summary>
public sealed class TimerCallBackSystem : MonoInstanceBase<TimerCallBackSystem>
{
    private const int LastId = 2147483646;

    public List<Timer> TimerList { get; private set; } = [];

    private int pass;

    /// <summary>The last id handed out.</summary>
    public int Uid { get; private set; }

    public IReadOnlyList<Timer> P_TimerList => TimerList;

    /// <summary>The game clock in milliseconds.</summary>
    private static float NowMs => (float)(Time.ElapsedAsDouble * 1000.0);

    public int AddTimerTask(float delayTime, int count, Action? callBack, TimeUnit unit)
    {
        var delay = ToMilliseconds(delayTime, unit);
        var id = GetUId();
        TimerList.Add(new Timer(NowMs + delay, id, callBack, count, delay));
        return id;
    }

    public bool DeleteTimerTask(int uId)
    {
        var index = TimerList.FindIndex(t => t.UId == uId);
        if (index < 0)
        {
            return false;
        }

        TimerList.RemoveAt(index);
        return true;
    }

    public bool ReplaceTimerTask(int uId, float delayTime, int count, Action? callBack, TimeUnit unit)
    {
        var delay = ToMilliseconds(delayTime, unit);
        var index = TimerList.FindIndex(t => t.UId == uId);
        if (index < 0)
        {
            return false;
        }

        TimerList[index] = new Timer(NowMs + delay, uId, callBack, count, delay) { FiredPass = TimerList[index].FiredPass };
        return true;
    }

    /// <summary>Forgets every timer (scene end); ids keep counting.</summary>
    public void Clear() => TimerList.Clear();

    /// <summary>Runs the due timers, in list order, each at most once.</summary>
    public void CalTimeFlow()
    {
        var now = NowMs;
        pass++;
        for (var i = 0; i < TimerList.Count; i++)
        {
            var timer = TimerList[i];
            if (now < timer.DelTime || timer.CallBack == null || timer.FiredPass == pass)
            {
                continue;
            }

            timer.FiredPass = pass;
            try
            {
                timer.CallBack();
            }
            catch (Exception e)
            {
                Log.Error($"定时任务{timer.UId}出错: {e}");
            }

            if (i >= TimerList.Count || !ReferenceEquals(TimerList[i], timer))
            {
                // The callback rearranged the list: find the timer again; if it is gone (deleted
                // or replaced), walk again from the start, where the timers that already fired
                // in this pass are passed over.
                i = TimerList.IndexOf(timer);
                if (i < 0)
                {
                    i = -1;
                    continue;
                }
            }

            switch (timer.Count)
            {
                case 1:
                case -1:
                    TimerList.RemoveAt(i);
                    i--;
                    break;
                case 0:
                    timer.DelTime += timer.DelayTime;
                    break;
                default:
                    timer.Count = Math.Abs(timer.Count) - 1;
                    timer.DelTime += timer.DelayTime;
                    break;
            }
        }
    }

    protected override void Awake()
    {
        base.Awake();
        TimerList = [];
        Uid = 0;
    }

    protected override void Update() => CalTimeFlow();

    private static float ToMilliseconds(float delayTime, TimeUnit unit)
    {
        switch (unit)
        {
            case TimeUnit.MilliSecond:
                return delayTime;
            case TimeUnit.Second:
                return delayTime * 1000f;
            case TimeUnit.Minute:
                return delayTime * 60000f;
            case TimeUnit.Hour:
                return delayTime * 3600000f;
            case TimeUnit.Day:
                return delayTime * 86400000f;
            default:
                Log.Error("时间单位有错误");
                return delayTime;
        }
    }

    private int GetUId()
    {
        Uid = Uid == LastId ? 0 : Uid + 1;
        return Uid;
    }

    /// <summary>Sets the last id handed out (tests of the wrap-around).</summary>
    internal void SetLastIdForTest(int id) => Uid = id;
}
