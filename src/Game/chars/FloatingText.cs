/*
 * Fades a label in, types a line into it, holds it, then fades and empties it, each stage started
 * by the callback of the one before: Show, Type, Linger. Restart first gives the label a fresh
 * Run, kept in a shared table as the token of its current text. A fade or waiting callback whose
 * Run has been replaced stops there.
 */
using System.Runtime.CompilerServices;
using CampusLife.Engine;

namespace CampusLife.Game.Chars;

/// <summary>
/// The typed speech text over a character's head. One text per label: a new one stops the
/// running one's typing timer, waiting timer and fades, so an old line can never fade out or
/// erase a newer one.
/// </summary>
public static class FloatingText
{
    public const float FadeIn = 0.1f;
    public const float FadeOut = 1f;

    /// <summary>
    /// Keys are held weakly, so an entry alone does not keep a label alive.
    /// </summary>
    private static readonly ConditionalWeakTable<Text, Run> Runs = [];

    public static void Show(Text? label, float interval, float lifeTime, string content, Action? action)
    {
        if (label == null)
        {
            return;
        }

        var run = Restart(label);
        label.DOFade(1f, FadeIn).OnComplete(() =>
        {
            if (run.IsCurrent(label))
            {
                Type(label, content, interval, () => Linger(label, run, lifeTime, action), run);
            }
        });
    }

    public static void Type(Text label, string content, float interval, Action? callBack) => Type(label, content, interval, callBack, null);

    private static void Type(Text label, string content, float interval, Action? callBack, Run? run)
    {
        var timers = TimerCallBackSystem.GetInstance();
        // Empty text has no ticks to wait for, so the callback runs at once; without a timer
        // system the whole text appears in one go.
        if (content.Length == 0 || timers == null)
        {
            label.Value = content;
            callBack?.Invoke();
            return;
        }

        var shown = 0;
        var id = timers.AddTimerTask(interval, content.Length, () =>
        {
            // For "Hey" three ticks show "H", "He" and "Hey", and the third runs the callback.
            shown = Math.Min(shown + 1, content.Length);
            label.Value = content[..shown];
            if (shown == content.Length)
            {
                callBack?.Invoke();
            }
        }, TimeUnit.Second);
        if (run != null)
        {
            run.TimerId = id;
        }
    }

    private static void Linger(Text label, Run run, float lifeTime, Action? action)
    {
        var timers = TimerCallBackSystem.GetInstance();
        if (timers == null)
        {
            return;
        }

        run.TimerId = timers.AddTimerTask(lifeTime, 1, () =>
        {
            if (!run.IsCurrent(label))
            {
                return;
            }

            label.DOFade(0f, FadeOut).OnComplete(() =>
            {
                if (!run.IsCurrent(label))
                {
                    return;
                }

                // The entry goes before the action runs, so an action that calls Show on this
                // label keeps its new entry.
                label.Value = string.Empty;
                Runs.Remove(label);
                action?.Invoke();
            });
        }, TimeUnit.Second);
    }

    private static Run Restart(Text label)
    {
        if (Runs.TryGetValue(label, out var old))
        {
            if (old.TimerId >= 0)
            {
                TimerCallBackSystem.GetInstance()?.DeleteTimerTask(old.TimerId);
            }

            Runs.Remove(label);
        }

        label.DOKill();
        var run = new Run();
        Runs.Add(label, run);
        return run;
    }

    private sealed class Run
    {
        /// <summary>
        /// -1 until typing starts; typing and then waiting store their ids here in turn, so Restart
        /// has one timer to delete.
        /// </summary>
        public int TimerId { get; set; } = -1;

        public bool IsCurrent(Text label) => Runs.TryGetValue(label, out var r) && ReferenceEquals(r, this);
    }
}
