using CampusLife.Engine;

namespace CampusLife.Game.World;

/// <summary>
/// Turns the ferris wheel about its own forward (local z) axis, also when the wheel stands under
/// a turned parent. <see cref="RotSpeed"/> is the turn of one
/// frame at 60 frames a second; the turn is scaled by the frame time, so the wheel turns at the
/// same rate whatever the frame rate. The wheel keeps its hanging cabins level.
/// </summary>
public sealed class FerrisWheel : Component
{
    /// <summary>Degrees per frame at 60 frames a second.</summary>
    public float RotSpeed;

    /// <summary>Cabins that stay upright while the wheel turns.</summary>
    public List<Transform> Cabins { get; } = [];

    private readonly List<System.Numerics.Quaternion> cabinRotations = [];

    protected override void Start()
    {
        cabinRotations.Clear();
        foreach (var cabin in Cabins)
        {
            cabinRotations.Add(cabin.Rotation);
        }
    }

    protected override void Update()
    {
        var angle = RotSpeed * Time.DeltaTime * 60f;
        if (angle == 0f)
        {
            return;
        }

        Transform.Rotate(System.Numerics.Vector3.UnitZ, angle, Space.Self);
        for (var i = 0; i < Cabins.Count && i < cabinRotations.Count; i++)
        {
            Cabins[i].Rotation = cabinRotations[i];
        }
    }
}
