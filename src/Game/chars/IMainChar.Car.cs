using System.Numerics;
using CampusLife.Engine;

namespace CampusLife.Game.Chars;

/// <summary>The main character's car (getting in and out, the driving component) and its kick and crawl buttons.</summary>
public abstract partial class IMainChar
{
    public void EnterCar()
    {
        var car = CurCar;
        if (car == null || car.IsDestroyed)
        {
            return;
        }

        EnsureCarController(car);
        if (Agent != null)
        {
            Agent.Enabled = false;
        }

        SetBodyCollides(false);
        EventCenter.BroadcastEvent(EventType.TriExitCarDiaEvent);
        MCState = MCState.Driving;
        CameraTestTool.VCameraDis = CarCameraDistance;
        var t = CharObject.Transform;
        t.Rotation = car.Transform.Rotation;
        t.SetParent(car.Transform, true);
        BeforeCarPos = t.LocalPosition;
        var seat = FindTool.ToFindChild(car, "SitPos");
        if (seat == null)
        {
            Log.Warning("汽车没有SitPos");
        }

        t.Position = seat?.Transform.Position ?? car.Transform.Position;
        FsmManager.StateSwitch(FsmStateType.Drive);
        Once.AddExecuteOnceTask(() => TaskLater(2f, 2, "完成任务2"), new Once(FirstDriveId)); // not shown: the task's log line
    }

    /// <summary>
    /// Leaves the car: the car is braked and silenced, the character stands where it got in (or,
    /// when that spot is off the walkable ground now, the nearest walkable spot beside the car).
    /// </summary>
    public void ExitCar()
    {
        var car = CurCar;
        CarController?.Park();
        MCState = MCState.Normal;
        FsmManager.StateSwitch(FsmStateType.Idle);
        var t = CharObject.Transform;
        if (car != null && t.Parent == car.Transform)
        {
            t.LocalPosition = BeforeCarPos;
        }

        t.SetParent(MC_Parent?.Transform, true);
        var yaw = t.EulerAngles.Y;
        t.Rotation = QuaternionMath.Euler(MC_RotX, yaw, MC_RotZ);
        SetBodyCollides(true);
        if (Agent != null)
        {
            Agent.Enabled = true;
            if (!Agent.Warp(t.Position) && car != null && !TryBesideCar(car))
            {
                Log.Warning("下车位置不在导航网格上");
            }
        }

        CurCar = null;
        CameraTestTool.VCameraDis = FootCameraDistance;
    }

    /// <summary>
    /// Tries left, right, behind and in front, and stops at the first spot that takes the agent.
    /// The caller has already checked that Agent is not null.
    /// </summary>
    private bool TryBesideCar(SceneObject car)
    {
        var c = car.Transform;
        foreach (var offset in new[] { -c.Right * 2f, c.Right * 2f, -c.Forward * 3.2f, c.Forward * 3.2f })
        {
            if (Agent!.Warp(c.Position + offset))
            {
                return true;
            }
        }

        return false;
    }

    private void SetBodyCollides(bool on)
    {
        foreach (var collider in CharObject.GetComponents<Collider>())
        {
            collider.Enabled = on;
        }
    }

    /// <summary>The driving component lives on the car ahead (and moves to another car when that one comes ahead).</summary>
    public void AddAndDestroyCarControComponent()
    {
        // The two run-once ids re-arm each other: having a car re-arms the removal, and losing it
        // re-arms the adding, so each runs once per change.
        if (CurCar != null)
        {
            Once.ResetExecuteOnceTask(CarComponentRemovedId);
            if (CarController != null && (!SceneObject.Exists(CarController) || CarController.SceneObject != CurCar))
            {
                RemoveCarController();
                Once.ResetExecuteOnceTask(CarComponentAddedId);
            }

            // The delegate is cached to avoid a new one per call, yet it reads CurCar when it
            // runs, so it stays right after a change of car.
            RunOnce(CarComponentAddedId, addCarController ??= () => EnsureCarController(CurCar));
        }
        else if (CarController != null)
        {
            Once.ResetExecuteOnceTask(CarComponentAddedId);
            RunOnce(CarComponentRemovedId, removeCarController ??= RemoveCarController);
        }
    }

    private void EnsureCarController(SceneObject? car)
    {
        if (car == null)
        {
            return;
        }

        // Already on this car, so repeated calls leave the component and its driver alone.
        if (CarController != null && SceneObject.Exists(CarController) && CarController.SceneObject == car)
        {
            return;
        }

        RemoveCarController();
        CarController = car.GetComponent<CarController>() ?? car.AddComponent<CarController>();
        CarController.Driver = this;
    }

    private void RemoveCarController()
    {
        if (CarController != null && SceneObject.Exists(CarController))
        {
            // Parked first, because once the component is destroyed it can no longer brake the
            // car.
            CarController.Park();
            SceneObject.Destroy(CarController);
        }

        CarController = null;
    }

    /// <summary>The kick button: an odd press kicks, an even press spins; movement waits 1.3 s.</summary>
    public void Kick(int count)
    {
        // IsKickOver is true while a kick is still running, so presses during those 1.3 s are
        // ignored.
        if (MCState != MCState.Normal || IsKickOver)
        {
            return;
        }

        IsKickOver = true;
        // Comparing with 0 also treats negative odd counts as odd, since -1 % 2 is -1 in C#.
        var odd = count % 2 != 0;
        AudioManager.GetInstance()?.PlaySound(odd ? "Arts/Audios/Kick" : "Arts/Audios/RoundKick");
        FsmManager.StateSwitch(odd ? FsmStateType.Kick : FsmStateType.RoundKick);
        var timers = TimerCallBackSystem.GetInstance();
        if (timers == null)
        {
            // With no timer to clear the flag, it is released at once; otherwise no further kick
            // would be accepted.
            IsKickOver = false;
            return;
        }

        timers.AddTimerTask(1.3f, 1, () => IsKickOver = false, TimeUnit.Second);
    }

    /// <summary>The crawl button: an odd press lies down (in Normal), an even press gets up (while crawling).</summary>
    public void Climb(int count)
    {
        var first = GameRandom.Range(0, 2) == 0;
        // Parity and mode must agree, or the press does nothing: count 2 in Normal changes neither
        // state nor mode.
        if (count % 2 != 0 && MCState == MCState.Normal)
        {
            FsmManager.StateSwitch(first ? FsmStateType.Lie_Start1 : FsmStateType.Lie_Start2);
            MCState = MCState.Climbing;
        }
        else if (count % 2 == 0 && MCState == MCState.Climbing)
        {
            FsmManager.StateSwitch(first ? FsmStateType.Lie_Over1 : FsmStateType.Lie_Over2);
            MCState = MCState.Normal;
        }
    }
}
