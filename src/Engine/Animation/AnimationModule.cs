/*
 * Animators join and leave this list as they are enabled and disabled, while each update walks an
 * array copy, rebuilt only after a change, so animation events may alter the list mid-pass.
 */
namespace CampusLife.Engine;

/// <summary>Advances every enabled animator once per frame, after the components' update.</summary>
public sealed class AnimationModule : EngineModule
{
    private readonly List<Animator> animators = [];
    private Animator[] snapshot = [];
    private bool dirty;
    private int staggered;

    public int Count => animators.Count;

    internal void Add(Animator a)
    {
        if (!animators.Contains(a))
        {
            animators.Add(a);
            dirty = true;
            if (a.Stagger < 0)
            {
                // Deals out 0, 1, 2, 3, then 0 again; an animator keeps its number when
                // re-enabled.
                a.Stagger = staggered++ & 3;
            }
        }
    }

    internal void Remove(Animator a)
    {
        if (animators.Remove(a))
        {
            dirty = true;
        }
    }

    protected internal override void Update()
    {
        var dt = Host.Time.DeltaTime;
        if (dirty)
        {
            snapshot = [.. animators];
            dirty = false;
        }

        foreach (var a in snapshot)
        {
            // An animator disabled earlier in this pass is still in the copy, so it is skipped
            // here.
            if (a.IsActiveAndEnabled)
            {
                a.Advance(dt);
            }
        }
    }
}
