using System.Numerics;
using CampusLife.Engine;

namespace CampusLife.Game.World;

/// <summary>
/// A vehicle on a loop of waypoints, stepped with physics: it drives straight ahead, speeds up
/// on the straights and slows near the next waypoint, and on reaching it starts a smooth quarter
/// turn to the left and aims at the following one. Each vehicle keeps its own arrival latch, so
/// it turns exactly once per waypoint however many vehicles share the road. It brakes to a halt
/// for a person or a vehicle just ahead in its lane and pulls away once the lane is clear.
/// </summary>
public abstract class WaypointVehicle : Component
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
    public RigidBody? Rigid;
    public Quaternion NextQua = Quaternion.Identity;
    public bool IsRot;

    /// <summary>The current waypoint has been handled; cleared once the vehicle is beyond <see cref="Range"/> of its waypoint.</summary>
    public bool IsArrive;

    public MeshTag[] WheelMesh = [];
    public float WheelSpeed;

    /// <summary>How far ahead of its front the vehicle looks for people and vehicles to stop for (0: never stops).</summary>
    public float StopDistance = 7f;

    /// <summary>Distance from the vehicle's origin to its front bumper, where it looks ahead from.</summary>
    public float FrontOffset;

    /// <summary>Something stood in the way this step; the vehicle brakes to a halt behind it.</summary>
    public bool IsBlocked { get; private set; }

    /// <summary>How many waypoints this vehicle has reached since it started.</summary>
    public int Arrivals { get; private set; }

    /// <summary>
    /// The vehicle's own heading, kept here and written to the transform every step: the physics
    /// body ignores a turn of its transform smaller than about a tenth of a degree, which the
    /// last steps of a smooth turn are.
    /// </summary>
    private Quaternion heading = Quaternion.Identity;
    private bool hasHeading;

    /// <summary>Below the lowest cruising speed after stopping for something in the way.</summary>
    private bool recovering;

    protected override void Start()
    {
        Rigid = SceneObject.GetComponent<RigidBody>();
        WheelMesh = Transform.Find("Wheels")?.SceneObject.GetComponentsInChildren<MeshTag>() ?? [];
        if (TargetPoints.Count > 0)
        {
            CurIndex = ((CurIndex % TargetPoints.Count) + TargetPoints.Count) % TargetPoints.Count;
        }
    }

    protected override void FixedUpdate()
    {
        if (TargetPoints.Count == 0 || !CanDrive())
        {
            return;
        }

        var dt = Time.FixedDeltaTime;
        if (!hasHeading || QuaternionMath.Angle(heading, Transform.Rotation) > 1f)
        {
            heading = Transform.Rotation;
            hasHeading = true;
        }

        var position = Transform.Position;
        var moved = position + (Vector3.Transform(Vector3.UnitZ, heading) * Speed * dt);
        if (Rigid != null)
        {
            Rigid.MovePosition(moved);
        }
        else
        {
            Transform.Position = moved;
        }

        var waypoint = TargetPoints[CurIndex].Position;
        var distance = FlatDistance(position, waypoint);
        IsBlocked = SomethingAhead(position);
        if (IsBlocked)
        {
            recovering = true;
            Speed = MathF.Max(0f, Speed - (BrakeFactor * MathF.Max(Accelerate, 1f) * dt));
        }
        else if (recovering)
        {
            // Pulling away after a stop, up to the lowest cruising speed.
            Speed += Accelerate * dt;
            recovering = Speed < MinSpeed;
        }
        else
        {
            Speed += (distance <= DecelerateRange ? -Accelerate : Accelerate) * dt;
        }

        if (distance <= Range || Passed(position, waypoint))
        {
            if (!IsArrive)
            {
                IsArrive = true;
                Arrivals++;
                Arrive(CurIndex);
            }
        }
        else
        {
            IsArrive = false;
        }

        Speed = Mathf.Clamp(Speed, recovering ? 0f : MinSpeed, MaxSpeed);
        WheelSpeed = Speed * 2f / 3f;
        if (IsRot)
        {
            heading = QuaternionMath.Slerp(heading, NextQua, dt * RotSpeed);
            Transform.Rotation = heading;
        }

        foreach (var wheel in WheelMesh)
        {
            wheel.Transform.Rotate(Vector3.UnitX, WheelSpeed, Space.Self);
        }
    }

    /// <summary>How many times harder than it speeds up a vehicle brakes for something in its way.</summary>
    private const float BrakeFactor = 4f;

    /// <summary>
    /// Whether a person or another vehicle stands in the lane within <see cref="StopDistance"/>
    /// of the front: one ray straight ahead at bonnet height. Walls, trees and kerbs do not stop
    /// traffic (the loop is laid out clear of them).
    /// </summary>
    private bool SomethingAhead(Vector3 position)
    {
        if (StopDistance <= 0f)
        {
            return false;
        }

        var forward = Vector3.Transform(Vector3.UnitZ, heading);
        var from = position + (forward * FrontOffset) + new Vector3(0f, 0.8f, 0f);
        if (!Physics.Raycast(from, forward, out var hit, StopDistance, Layers.DefaultRaycastMask, hitTriggers: false))
        {
            return false;
        }

        var other = hit.SceneObject;
        if (other.Layer == HumanLayer())
        {
            return true;
        }

        var body = hit.RigidBody?.SceneObject ?? other;
        return body != SceneObject && (body.Tag == "Car" || body.GetComponent<WaypointVehicle>() != null);
    }

    private static int HumanLayer()
    {
        var human = Layers.NameToLayer("Human");
        return human < 0 ? int.MinValue : human;
    }

    /// <summary>Whether this step drives at all (the bus waits at its stop).</summary>
    protected virtual bool CanDrive() => true;

    /// <summary>What happens on reaching waypoint <paramref name="index"/>.</summary>
    protected virtual void Arrive(int index) => TurnLeft();

    /// <summary>
    /// Starts a quarter turn to the left of the heading the vehicle was turning to (its own
    /// heading before the first turn), so a turn not quite finished never adds up, and aims at
    /// the next waypoint.
    /// </summary>
    protected void TurnLeft()
    {
        var e = IsRot ? QuaternionMath.ToEuler(NextQua) : QuaternionMath.ToEuler(hasHeading ? heading : Transform.Rotation);
        NextQua = QuaternionMath.Euler(e.X, e.Y - 90f, e.Z);
        IsRot = true;
        Advance();
    }

    /// <summary>Moves on to the next waypoint, back to the first after the last.</summary>
    protected void Advance() => CurIndex = (CurIndex + 1) % TargetPoints.Count;

    private static float FlatDistance(Vector3 a, Vector3 b) => new Vector2(a.X - b.X, a.Z - b.Z).Length();

    /// <summary>
    /// Whether the vehicle drove past its waypoint within <see cref="Range"/> of it between two
    /// steps (fast enough to step over the circle): the waypoint now lies behind it, close to
    /// its line.
    /// </summary>
    private bool Passed(Vector3 position, Vector3 waypoint)
    {
        var forward = Vector3.Transform(Vector3.UnitZ, heading);
        var to = waypoint - position;
        var along = (to.X * forward.X) + (to.Z * forward.Z);
        var across = MathF.Abs((to.X * forward.Z) - (to.Z * forward.X));
        return along < 0f && along > -Speed * Time.FixedDeltaTime * 2f && across <= Range;
    }
}
