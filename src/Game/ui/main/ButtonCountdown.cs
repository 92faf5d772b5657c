using System.Globalization;
using CampusLife.Engine;

namespace CampusLife.Game.UI;

/// <summary>
/// The countdown of a timed button (the fly button, the free-outfit button): seconds of game
/// time shown as "m:s" on the button's second child, one second off per timer step, the button
/// enabled when it reaches 0, where the step stops.
/// </summary>
internal sealed class ButtonCountdown(Component button, int seconds)
{
    private int stepTimer = -1;

    /// <summary>The label: the button's second child, once <see cref="FindLabel"/> ran.</summary>
    public SceneObject? Label { get; private set; }

    /// <summary>Seconds left.</summary>
    public int Seconds { get; private set; } = seconds;

    public void FindLabel()
    {
        var t = button.SceneObject.Transform;
        Label = t.ChildCount > 1 ? t.GetChild(1).SceneObject : null;
    }

    /// <summary>Counts from <paramref name="from"/> again, calling <paramref name="step"/> every second of game time while there is time left.</summary>
    public void Restart(int from, Action step)
    {
        Stop();
        Seconds = from;
        WriteLabel();
        if (from > 0)
        {
            Run(step);
        }
    }

    /// <summary>Calls <paramref name="step"/> every second of game time (the button's own method, so the timer names it).</summary>
    public void Run(Action step) => stepTimer = TimerCallBackSystem.GetInstance()?.AddTimerTask(1, 0, step, TimeUnit.Second) ?? -1;

    /// <summary>One second off; at 0 the button enables and the step stops.</summary>
    public void Tick()
    {
        var before = Seconds;
        Seconds--;
        if (before == 1 || Seconds < 0)
        {
            Seconds = 0;
            SetButton(true);
        }

        Log.Info("===========" + (Seconds / 60) + "：" + (Seconds % 60));
        WriteLabel();
        if (Seconds == 0)
        {
            Stop();
        }
    }

    public void Stop()
    {
        if (stepTimer >= 0)
        {
            TimerCallBackSystem.GetInstance()?.DeleteTimerTask(stepTimer);
            stepTimer = -1;
        }
    }

    public void SetButton(bool enabled)
    {
        if (button.GetComponent<Button>() is { } b)
        {
            b.Interactable = enabled;
        }
    }

    public void WriteLabel()
    {
        if (Label?.GetComponent<Text>() is { } label)
        {
            label.Value = (Seconds / 60).ToString(CultureInfo.InvariantCulture) + ":" + (Seconds % 60).ToString(CultureInfo.InvariantCulture);
        }
    }
}
