namespace CampusLife.Engine;

/// <summary>Advances every tween of the host once per frame, after the components' updates and before late update.</summary>
public sealed class TweenModule : EngineModule
{
    private readonly List<Tween> tweens = [];
    private readonly List<Tween> added = [];

    /// <summary>Tweens still running.</summary>
    public int ActiveCount => tweens.Count(t => t.IsActive) + added.Count(t => t.IsActive);

    internal void Add(Tween t)
    {
        foreach (var old in tweens.Concat(added))
        {
            if (old.IsActive && ReferenceEquals(old.Target, t.Target) && old.Property == t.Property)
            {
                old.Kill();
            }
        }

        added.Add(t);
    }

    /// <summary>Kills every tween whose target is <paramref name="target"/>; returns how many.</summary>
    public int Kill(object target, bool complete = false)
    {
        var n = 0;
        foreach (var t in tweens.Concat(added).Where(t => t.IsActive && ReferenceEquals(t.Target, target)).ToArray())
        {
            t.Kill(complete);
            n++;
        }

        return n;
    }

    protected internal override void Update()
    {
        // Tweens made during this step (in a completion) start on the next frame.
        tweens.AddRange(added);
        added.Clear();
        var time = Host.Time;
        var scaled = time.DeltaTime;
        var unscaled = time.UnscaledDeltaTime;
        for (var i = 0; i < tweens.Count; i++)
        {
            tweens[i].Step(scaled, unscaled);
        }

        tweens.RemoveAll(t => !t.IsActive);
    }
}
