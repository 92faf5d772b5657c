using System.Numerics;
using CampusLife.Engine;

namespace CampusLife.Game.Chars;

/// <summary>Walking, running, flight, swimming, crawling and turning of the main character.</summary>
public abstract partial class IMainChar
{
    /// <summary>Above this speed the character runs.</summary>
    public const float RunThreshold = 2.5f;

    public const int SeaEnteredId = 12;
    public const int SeaLeftId = 13;
    public const int FirstSwimId = 30;
    public const int WalkStartedId = 34;
    public const int RunStartedId = 35;

    /// <summary>Where the character stood before taking a seat, bed or bathtub pose.</summary>
    private Vector3? poseReturnPos;

    // The per-frame run-once actions, made once so that a frame allocates nothing.
    private Action? firstSwim;
    private Action? startWalking;
    private Action? startRunning;
    private Action? enteredSea;
    private Action? leftSea;

    private static float Dt => Time.DeltaTime;

    private static ExecuteOnceSystem Once => ExecuteOnceSystem.GetInstance();

    /// <summary>Length of the joystick direction: 0 or 1.</summary>
    protected static float StickAmount => Direct.LengthSquared() > 1e-10f ? 1f : 0f;

    /// <summary>The speed ramp and the mode's movement, once per frame.</summary>
    public void Move()
    {
        var m = StickAmount;
        var a = Accelerate * Dt;
        // Keeping to a walk (the run key not held, when the player chose so) caps the ramp at the walk's top.
        var top = MainCharInput.WalkOnly ? MathF.Min(MaxSpeed, RunThreshold) : MaxSpeed;
        InstantSpeed = m != 0f ? MathF.Min(InstantSpeed + a, top) : MathF.Max(InstantSpeed - a, 0f);
        var forward = CharObject.Transform.Forward;
        switch (MCState)
        {
            case MCState.Flying:
                StopFootsteps();
                CharObject.Transform.Translate(forward * FlySpeed * m * Dt, Space.World);
                FsmManager.StateSwitch(FsmStateType.Flying);
                break;
            case MCState.Swimming:
                StopFootsteps();
                if (m == 0f)
                {
                    FsmManager.StateSwitch(FsmStateType.Swim_Idle);
                    break;
                }

                FsmManager.StateSwitch(FsmStateType.Swimming);
                MoveAgent(forward * Speed * m * Dt);
                RunOnce(FirstSwimId, firstSwim ??= FirstSwim);
                break;
            case MCState.Climbing:
                StopFootsteps();
                if (m == 0f)
                {
                    // The getting-down clip ends itself through its event.
                    if (FsmManager.CurState is not (FsmStateType.Lie_Start1 or FsmStateType.Lie_Start2))
                    {
                        FsmManager.StateSwitch(FsmStateType.Lie_Idle);
                    }

                    break;
                }

                FsmManager.StateSwitch(FsmStateType.Lie_Walk);
                MoveAgent(forward * Speed * m * Dt);
                break;
            case MCState.Driving:
            case MCState.Shopping:
                break;
            default:
                WalkOrRun(m, forward);
                break;
        }
    }

    private void WalkOrRun(float m, Vector3 forward)
    {
        if (m == 0f || IsKickOver)
        {
            StopFootsteps();
            return;
        }

        if (MCState is MCState.Sleeping or MCState.Showering)
        {
            // Moving the stick gets the character up out of the bed or the bathtub.
            MCState = MCState.Normal;
        }

        if (InstantSpeed <= RunThreshold)
        {
            Once.ResetExecuteOnceTask(RunStartedId);
            RunOnce(WalkStartedId, startWalking ??= StartWalking);
        }
        else
        {
            Once.ResetExecuteOnceTask(WalkStartedId);
            RunOnce(RunStartedId, startRunning ??= StartRunning);
        }

        MoveAgent(forward * InstantSpeed * m * Dt);
    }

    /// <summary>Runs <paramref name="action"/> under run-once <paramref name="id"/> unless that id is already taken (then nothing is made).</summary>
    protected static void RunOnce(int id, Action action)
    {
        if (!Once.OnceDic.ContainsKey(id))
        {
            Once.AddExecuteOnceTask(action, new Once(id));
        }
    }

    private void StartWalking()
    {
        ControllSound(SoundState.Play, WalkSound);
        FsmManager.StateSwitch(FsmStateType.Walk);
    }

    private void StartRunning()
    {
        ControllSound(SoundState.Play, RunSound);
        FsmManager.StateSwitch(FsmStateType.Run);
    }

    private void StopFootsteps()
    {
        Once.ResetExecuteOnceTask(RunStartedId);
        Once.ResetExecuteOnceTask(WalkStartedId);
        ControllSound(SoundState.Stop, string.Empty);
    }

    private void FirstSwim() => TaskLater(2f, 5, "完成任务5"); // not shown: the task's log line

    /// <summary>After <paramref name="delay"/> s: logs <paramref name="line"/> and pays task <paramref name="task"/> its reward.</summary>
    protected void TaskLater(float delay, int task, string line)
    {
        var timers = TimerCallBackSystem.GetInstance();
        if (timers == null)
        {
            return;
        }

        timers.AddTimerTask(delay, 1, () =>
        {
            Log.Info(line);
            Services.PayTask(task, StatusRules.TaskReward(task));
        }, TimeUnit.Second);
    }

    private void MoveAgent(Vector3 offset)
    {
        if (Agent != null && Agent.IsActiveAndEnabled)
        {
            Agent.Move(offset);
        }
    }

    /// <summary>
    /// The joystick was released: back to standing, unless a pose or a vehicle holds the character
    /// or the mode keeps its own resting pose (treading water, lying prone).
    /// </summary>
    public void StopMoveState()
    {
        if (MCState is MCState.Flying or MCState.Driving or MCState.TrySit or MCState.Sitting or MCState.TrySleep
            or MCState.Sleeping or MCState.Showering or MCState.Swimming or MCState.Climbing)
        {
            return;
        }

        if (FsmManager.P_CurState == FsmStateType.Communicate)
        {
            return;
        }

        FsmManager.StateSwitch(FsmStateType.Idle);
    }

    /// <summary>Flight: rises while the fly button is held, sinks and lands when nothing is held.</summary>
    public void FlyingState()
    {
        var t = CharObject.Transform;
        if (MainCharInput.IsFlyHeld)
        {
            if (MCState == MCState.Driving)
            {
                return;
            }

            if (Agent != null)
            {
                Agent.Enabled = false;
            }

            MCState = MCState.Flying;
            t.Translate(t.Up * Speed * Dt, Space.World);

            // Rising in place she hovers upright; moving, she leans into the flight.
            FsmManager.StateSwitch(StickAmount == 0f ? FsmStateType.Fly_Idle : FsmStateType.Flying);
            if (CharObject.GetComponent<RigidBody>() == null)
            {
                var body = CharObject.AddComponent<RigidBody>();
                body.FreezeRotation = true;
                body.UseGravity = false;
                body.Mass = 40f;
            }

            return;
        }

        if (MCState == MCState.Flying && StickAmount == 0f)
        {
            t.Translate(-t.Up * Speed * Dt, Space.World);
            FsmManager.StateSwitch(FsmStateType.Fly_Drop);
            if (JudgeFallTheLand() && CharObject.GetComponent<RigidBody>() != null)
            {
                EndFlight();
                MCState = MCState.Normal;
                FsmManager.StateSwitch(FsmStateType.Idle);
            }
        }
    }

    /// <summary>Removes the flight body and puts the character back on the navigation mesh.</summary>
    private void EndFlight()
    {
        if (CharObject.GetComponent<RigidBody>() is { } body)
        {
            SceneObject.DestroyImmediate(body);
        }

        BackOnMesh(null);
    }

    /// <summary>Enables the agent where the character is (or at <paramref name="fallback"/>); logs when neither is on the mesh.</summary>
    private void BackOnMesh(Vector3? fallback)
    {
        if (Agent == null)
        {
            return;
        }

        Agent.Enabled = true;
        if (Agent.Warp(CharObject.Transform.Position))
        {
            return;
        }

        if (fallback is { } back && Agent.Warp(back))
        {
            return;
        }

        Log.Warning("主角不在导航网格上: " + CharObject.Transform.Position);
    }

    /// <summary>Solid ground within 0.1 below the feet (rays see past people and through water surfaces).</summary>
    public bool JudgeFallTheLand()
    {
        var origin = CalPos.Position + new Vector3(0f, 0.4f, 0f);
        return Physics.Raycast(origin, -CalPos.Up, out _, 0.5f, Layers.AllExcept("Human"), hitTriggers: false);
    }

    /// <summary>Water shallower than this is waded through, not swum in (m).</summary>
    public const float SwimDepth = 0.2f;

    /// <summary>The sea's (or the pool's) surface lies between <see cref="SwimDepth"/> and about 1.4 above the feet.</summary>
    public bool JudgeEnterSea()
    {
        var p = CalPos.Position;
        var origin = new Vector3(p.X, p.Y - 0.1f, p.Z + 0.5f);
        return Physics.Raycast(origin, CalPos.Up, out var hit, 1.5f) && hit.SceneObject.Tag == "Sea" && hit.Distance - 0.1f >= SwimDepth;
    }

    /// <summary>
    /// In the sea the character swims; leaving it walks again. A car does not swim, and sinking
    /// into the water ends the flight; holding the fly button still rises out of it.
    /// </summary>
    public void SwimmingState()
    {
        if (MCState != MCState.Driving && !(MCState == MCState.Flying && MainCharInput.IsFlyHeld) && JudgeEnterSea())
        {
            if (MCState == MCState.Flying)
            {
                EndFlight();
            }

            MCState = MCState.Swimming;
            Once.ResetExecuteOnceTask(SeaLeftId);
            RunOnce(SeaEnteredId, enteredSea ??= EnteredSea);
            return;
        }

        Once.ResetExecuteOnceTask(SeaEnteredId);
        RunOnce(SeaLeftId, leftSea ??= LeftSea);
    }

    private void EnteredSea() => FsmManager.StateSwitch(FsmStateType.Swim_Idle);

    private void LeftSea()
    {
        if (MCState == MCState.Swimming)
        {
            MCState = MCState.Normal;
            FsmManager.StateSwitch(FsmStateType.Idle);
        }
    }

    /// <summary>Turns the character towards the stick's direction seen from the camera.</summary>
    public void MCRotate(float rotateSpeed, float damper)
    {
        var t = CharObject.Transform;
        var cam = MC_Camera?.Transform;
        if (cam != null)
        {
            var pos = t.Position;
            PointWithCamera_Y = new Vector3(pos.X, cam.Position.Y, pos.Z);
            var cross = PointWithCamera_Y - cam.Position;
            PointWithCameraCross = cross.Length() < 0.00001f ? Vector3.Zero : Vector3.Normalize(cross);
            CameraRot_Y = cam.EulerAngles.Y;
        }

        if (StickAmount == 0f)
        {
            Rot = false;
            return;
        }

        if (MCState == MCState.Driving || IsKickOver)
        {
            return;
        }

        if (!Rot)
        {
            var f = VectorMath.Lerp(t.Forward, PointWithCameraCross, Dt * damper).Xz();
            if (f.LengthSquared() > 1e-8f)
            {
                t.Rotation = QuaternionMath.LookRotation(Vector3.Normalize(f));
            }

            MC_RotY = t.EulerAngles.Y;
            Rot = true;
        }

        var alpha = VectorMath.Angle(new Vector2(0f, 1f), Direct);
        if (Direct.X < 0f)
        {
            alpha = -alpha;
        }

        var target = QuaternionMath.Euler(MC_RotX, CameraRot_Y + alpha, MC_RotZ);
        t.Rotation = QuaternionMath.Slerp(t.Rotation, target, Dt * rotateSpeed);
    }

    /// <summary>
    /// Called whenever the mode changes. Leaving a seat frees the chair; leaving a seat, bed or
    /// bathtub pose (other than by flying off) stands the character back on the floor; any return
    /// to Normal lets the prompts of objects still in view be raised again.
    /// </summary>
    private void OnModeLeft(MCState old, MCState now)
    {
        if (old == MCState.Sitting)
        {
            FreeSeat();
        }

        if ((old is MCState.Sitting or MCState.Sleeping or MCState.Showering) && now != MCState.Flying)
        {
            BackOnMesh(poseReturnPos);
        }

        if (old is MCState.Sitting or MCState.Sleeping or MCState.Showering)
        {
            poseReturnPos = null;
        }

        if (now == MCState.Normal)
        {
            foreach (var id in RaiseIds)
            {
                Once.ResetExecuteOnceTask(id);
            }
        }
    }

    /// <summary>Puts the character on a seat, bed or bathtub marker, keeping the marker's height.</summary>
    private void TakePose(Transform marker, bool turn)
    {
        poseReturnPos ??= CharObject.Transform.Position;
        if (Agent != null)
        {
            Agent.Enabled = false;
        }

        CharObject.Transform.Position = marker.Position;
        if (turn)
        {
            CharObject.Transform.Rotation = marker.Rotation;
        }
    }
}
