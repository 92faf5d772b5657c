using CampusLife.Engine;

namespace CampusLife.Game.World;

/// <summary>Places the campus camera clear of walls and low obstacles, after the camera rigs have placed themselves.</summary>
public sealed class CameraWallGuard : EngineModule
{
    /// <summary>After the rigs (order 100).</summary>
    public override int Order => 110;

    internal List<CameraTestTool> Drivers { get; } = [];

    protected override void LateUpdate()
    {
        for (var i = 0; i < Drivers.Count; i++)
        {
            Drivers[i].KeepOutOfWalls();
        }
    }
}
