using CampusLife.Engine;

namespace CampusLife.Game.World;

/// <summary>Whether someone sits on a chair.</summary>
public enum ChairState
{
    NotSit = 0,
    Sitting = 1,
}

/// <summary>
/// A chair characters can sit on (tagged "Chair", with a child "Pos" giving the seat pose). Only
/// a free chair is offered to a character; whoever sits takes it and frees it on standing up,
/// and a chair can be freed only by the one sitting on it.
/// </summary>
public sealed class ChairComponent : Component
{
    public ChairState ChairState = ChairState.NotSit;

    /// <summary>The seat faces a computer (typing instead of plain sitting).</summary>
    public bool IsHaveComputer;

    /// <summary>Who sits on the chair now, when they took it through <see cref="TryTake"/>.</summary>
    public object? Sitter { get; private set; }

    public bool IsFree => ChairState == ChairState.NotSit;

    /// <summary>Takes the chair for <paramref name="who"/> if it is free (or already theirs).</summary>
    public bool TryTake(object who)
    {
        if (ChairState == ChairState.Sitting && !ReferenceEquals(Sitter, who))
        {
            return false;
        }

        ChairState = ChairState.Sitting;
        Sitter = who;
        return true;
    }

    /// <summary>Frees the chair when <paramref name="who"/> is the one sitting there; another's release changes nothing.</summary>
    public bool Release(object who)
    {
        if (ChairState == ChairState.NotSit || (Sitter != null && !ReferenceEquals(Sitter, who)))
        {
            return false;
        }

        ChairState = ChairState.NotSit;
        Sitter = null;
        return true;
    }

    protected override void Start()
    {
        ChairState = ChairState.NotSit;
        Sitter = null;
    }
}
