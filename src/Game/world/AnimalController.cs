using System.Numerics;
using CampusLife.Engine;

namespace CampusLife.Game.World;

/// <summary>
/// An animal on a loop of waypoints, moved every frame (not through physics): it walks or swims
/// straight ahead, slows near the next waypoint, and there turns by <see cref="RotValue"/>
/// degrees once and aims at the following waypoint.
/// </summary>
public sealed class AnimalController : Component
{
    public float Speed;
    public float MaxSpeed;
    public float MinSpeed;
    public float Accelerate;
    public List<Transform> TargetPoints = [];
    public float DecelerateRange;
    public float Range;
    public int CurIndex;
    public float RotSpeed;

    /// <summary>The turn at each waypoint in degrees (positive turns right).</summary>
    public int RotValue;

    public Quaternion NextQua = Quaternion.Identity;
    public bool IsArrive;
    public bool IsRot;

    protected override void Update()
    {
        if (TargetPoints.Count == 0)
        {
            return;
        }

        var dt = Time.DeltaTime;
        Transform.Position += Transform.Forward * Speed * dt;
        CurIndex = ((CurIndex % TargetPoints.Count) + TargetPoints.Count) % TargetPoints.Count;
        var p = Transform.Position;
        var w = TargetPoints[CurIndex].Position;
        var distance = new Vector2(p.X - w.X, p.Z - w.Z).Length();
        Speed += (distance <= DecelerateRange ? -Accelerate : Accelerate) * dt;
        if (distance <= Range)
        {
            if (!IsArrive)
            {
                var e = Transform.EulerAngles;
                NextQua = QuaternionMath.Euler(e.X, e.Y + RotValue, e.Z);
                IsRot = true;
                CurIndex = (CurIndex + 1) % TargetPoints.Count;
                IsArrive = true;
            }
        }
        else
        {
            IsArrive = false;
        }

        Speed = Mathf.Clamp(Speed, MinSpeed, MaxSpeed);
        if (IsRot)
        {
            Transform.Rotation = QuaternionMath.Slerp(Transform.Rotation, NextQua, dt * RotSpeed);
        }
    }
}
