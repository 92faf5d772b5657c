namespace CampusLife.Game.World;

/// <summary>The local axis along which a sliding leaf's width is measured.</summary>
public enum AutoDirType
{
    X = 0,
    Y = 1,
    Z = 2,
}

/// <summary>How a sliding leaf opens.</summary>
public enum DoorType
{
    /// <summary>A single leaf sliding towards the positive axis.</summary>
    OnePlus = 0,

    /// <summary>A single leaf sliding towards the negative axis.</summary>
    OneMinus = 1,

    /// <summary>One leaf of a double door.</summary>
    Two = 2,
}

/// <summary>Where a sliding leaf stands.</summary>
public enum DoorStateType
{
    Opened = 0,
    Moving = 1,
    Closed = 2,
}

/// <summary>Where a swinging leaf stands.</summary>
public enum RotDoorStateType
{
    Opened = 0,
    Moving = 1,
    Closed = 2,
}
