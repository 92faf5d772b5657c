namespace CampusLife.Engine;

/// <summary>
/// An engine service that takes part in the frame (UI events, navigation, animation, tweens,
/// physics, ...). Modules are created on first use by <see cref="EngineHost.GetModule{T}"/> and
/// are called in ascending <see cref="Order"/> within each phase.
/// </summary>
public abstract class EngineModule
{
    /// <summary>Lower runs first within a phase.</summary>
    public virtual int Order => 0;

    protected internal EngineHost Host { get; internal set; } = null!;

    /// <summary>After input is read, before the components' update (pointer events).</summary>
    protected internal virtual void EarlyUpdate()
    {
    }

    /// <summary>After the components' update and routines (navigation, animation, tweens).</summary>
    protected internal virtual void Update()
    {
    }

    /// <summary>After the components' late update.</summary>
    protected internal virtual void LateUpdate()
    {
    }

    /// <summary>One physics step of <paramref name="dt"/> scaled seconds, after the components' fixed update.</summary>
    protected internal virtual void FixedUpdate(float dt)
    {
    }

    /// <summary>At the very end of the frame, after destroys and scene activation.</summary>
    protected internal virtual void EndOfFrame()
    {
    }
}
