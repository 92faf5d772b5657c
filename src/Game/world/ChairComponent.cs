using CampusLife.Engine;

namespace CampusLife.Game;

/// <summary>Whether someone sits on a chair.</summary>
public enum ChairState
{
    NotSit = 0,
    Sitting = 1,
}

/// <summary>A chair people can sit on (tag "Chair", seat marker child "Pos").</summary>
public sealed class ChairComponent : Component
{
    public ChairState ChairState { get; set; } = ChairState.NotSit;

    /// <summary>A computer stands in front of it: a seated character starts typing.</summary>
    public bool IsHaveComputer { get; set; }
}
