namespace CampusLife.Engine;

/// <summary>
/// One running tween: it drives a value from where it stood when the tween was made to a target
/// over a duration, on scaled game time unless <see cref="SetUpdate"/> asks for real time. It
/// ends exactly on the target and then calls its completion once. If its target (a component
/// or an object) is destroyed, the tween dies quietly without calling back. A new tween of the
/// same value of the same target replaces a running one (which then never calls back), so a
/// panel hidden while it is still fading in ends hidden and the fade-in's completion is dropped.
/// </summary>
public sealed class Tween
{
    private readonly Action<float> apply;
    private readonly Func<bool> targetAlive;
    private Action? onComplete;
    private double elapsed;

    internal Tween(object target, string property, float duration, Action<float> apply, Func<bool> targetAlive)
    {
        Target = target;
        Property = property;
        Duration = MathF.Max(0f, duration);
        this.apply = apply;
        this.targetAlive = targetAlive;
    }

    /// <summary>What the tween changes (a component, transform or object).</summary>
    public object Target { get; }

    /// <summary>Which value of the target it drives ("alpha", "localPosition.x", ...).</summary>
    public string Property { get; }

    public float Duration { get; }

    public Ease Ease { get; private set; } = Easing.Default;

    /// <summary>True when it runs on unscaled real time (it keeps going at time scale 0).</summary>
    public bool IgnoresTimeScale { get; private set; }

    /// <summary>False once it completed or was killed.</summary>
    public bool IsActive { get; private set; } = true;

    public bool IsComplete { get; private set; }

    public Tween SetEase(Ease ease)
    {
        Ease = ease;
        return this;
    }

    /// <summary>With true, runs on real time, ignoring the time scale.</summary>
    public Tween SetUpdate(bool isIndependentUpdate)
    {
        IgnoresTimeScale = isIndependentUpdate;
        return this;
    }

    /// <summary>Sets the action called once when the tween reaches its end (replaces an earlier one).</summary>
    public Tween OnComplete(Action? action)
    {
        onComplete = action;
        return this;
    }

    /// <summary>Stops the tween where it is; with <paramref name="complete"/> it jumps to the end and calls back first.</summary>
    public void Kill(bool complete = false)
    {
        if (!IsActive)
        {
            return;
        }

        if (complete && targetAlive())
        {
            Finish();
            return;
        }

        IsActive = false;
    }

    /// <summary>Advances by the frame's time; false when the tween is over.</summary>
    internal bool Step(float scaledDt, float unscaledDt)
    {
        if (!IsActive)
        {
            return false;
        }

        if (!targetAlive())
        {
            IsActive = false;
            return false;
        }

        elapsed += IgnoresTimeScale ? unscaledDt : scaledDt;

        // A tiny tolerance so that 30 frames of 1/60 s finish a 0.5 s fade on the 30th frame.
        if (elapsed + 1e-6 >= Duration)
        {
            Finish();
            return false;
        }

        apply(Easing.Evaluate(Ease, (float)(elapsed / Duration)));
        return true;
    }

    private void Finish()
    {
        IsActive = false;
        IsComplete = true;
        apply(1f);
        var callback = onComplete;
        onComplete = null;
        callback?.Invoke();
    }
}
