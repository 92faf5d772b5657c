using System.Numerics;
using CampusLife.Engine;

namespace CampusLife.Game.Chars;

/// <summary>
/// The main character's interactions: objects ahead and their prompts (each prompt raised once
/// through a pair of run-once ids), the interact button, the car, chairs, beds, bathtubs, the shop
/// counter, pick-ups, kicking and crawling.
/// </summary>
public abstract partial class IMainChar
{
    public const int CarRaiseId = 6;
    public const int CarGoneId = 7;
    public const int ChairRaiseId = 10;
    public const int ChairGoneId = 11;
    public const int BedRaiseId = 16;
    public const int BedGoneId = 17;
    public const int ThingRaiseId = 18;
    public const int ThingGoneId = 19;
    public const int CarComponentRemovedId = 20;
    public const int CarComponentAddedId = 21;
    public const int ShopRaiseId = 23;
    public const int ShopGoneId = 24;
    public const int FirstDriveId = 27;
    public const int FirstComputerId = 28;
    public const int BathtubRaiseId = 32;
    public const int BathtubGoneId = 33;

    /// <summary>Length of the ray for beds, cars, counters and bathtubs.</summary>
    public const float AheadRayLength = 1.5f;

    /// <summary>The follow rig's distance in the car and on foot.</summary>
    public const float CarCameraDistance = 8f;
    public const float FootCameraDistance = 3f;

    /// <summary>The raise ids of the prompts, re-armed whenever the character is back to Normal.</summary>
    private static readonly int[] RaiseIds = [CarRaiseId, ChairRaiseId, BedRaiseId, ThingRaiseId, ShopRaiseId, BathtubRaiseId];

    private MCState lastLoggedMode = (MCState)(-1);

    // Each prompt's raise and gone actions, made once (the triggers run every frame).
    private Action? raiseCar;
    private Action? goneCar;
    private Action? raiseChair;
    private Action? goneChair;
    private Action? raiseBed;
    private Action? goneBed;
    private Action? raiseShop;
    private Action? goneShop;
    private Action? raiseTub;
    private Action? goneTub;
    private Action? raiseThing;
    private Action? goneThing;
    private Action? addCarController;
    private Action? removeCarController;

    /// <summary>The chair the character sits on (freed when it leaves the seat by any path).</summary>
    public SceneObject? SeatedChair { get; private set; }

    /// <summary>The ray for objects ahead. While driving, lying, showering or shopping the object in use stays current.</summary>
    public void JudgeObjsAhead()
    {
        if (MCState is MCState.Driving or MCState.Sleeping or MCState.Showering or MCState.Shopping || Go_RayPoint == null)
        {
            return;
        }

        var ray = Go_RayPoint.Transform;
        if (!Physics.Raycast(ray.Position, ray.Up, out var hit, AheadRayLength))
        {
            CurBed = CurCar = CurBathtub = CurShop = null;
            return;
        }

        switch (TaggedOf(hit.SceneObject, out var o))
        {
            case "Bed":
                (CurBed, CurCar, CurShop, CurBathtub) = (o, null, null, null);
                break;
            case "Car":
                (CurBed, CurCar, CurShop, CurBathtub) = (null, o, null, null);
                break;
            case "Shopping":
                (CurBed, CurCar, CurShop, CurBathtub) = (null, null, o, null);
                break;
            case "Bathtub":
                (CurBed, CurCar, CurShop, CurBathtub) = (null, null, null, o);
                break;
        }
    }

    /// <summary>The nearest object from a hit collider up its parents that carries one of the tags of things ahead.</summary>
    private static string? TaggedOf(SceneObject hit, out SceneObject? tagged)
    {
        for (var t = hit.Transform; t != null; t = t.Parent)
        {
            if (t.SceneObject.Tag is "Bed" or "Car" or "Shopping" or "Bathtub")
            {
                tagged = t.SceneObject;
                return tagged.Tag;
            }
        }

        tagged = null;
        return null;
    }

    public void TriCar() =>
        Trigger(CurCar != null, CarRaiseId, CarGoneId, raiseCar ??= () => Raise(MCState.TriDrive, EventType.TriDriveDiaEvent), goneCar ??= CarGone, MCState != MCState.Driving);

    public void TriMCSitAtChair()
    {
        if (MCState != lastLoggedMode)
        {
            lastLoggedMode = MCState;
            DebugLog.Write("当前状态" + MCState);
        }

        Trigger(JudgeChairExist(), ChairRaiseId, ChairGoneId, raiseChair ??= () => Raise(MCState.TrySit, EventType.TriSitDiaEvent), goneChair ??= ChairGone);
    }

    public void TriMCSleepAtBed() =>
        Trigger(CurBed != null, BedRaiseId, BedGoneId, raiseBed ??= () => Raise(MCState.TrySleep, EventType.TriSleepDiaEvent), goneBed ??= BedGone);

    public void TriMCShopping() =>
        Trigger(CurShop != null, ShopRaiseId, ShopGoneId, raiseShop ??= () => Raise(MCState.TryShop, EventType.TriShopEvent), goneShop ??= ShopGone);

    public void TriMCTakeShower() =>
        Trigger(CurBathtub != null, BathtubRaiseId, BathtubGoneId, raiseTub ??= () => Raise(MCState.TryShower, EventType.TriShowerEvent), goneTub ??= BathtubGone);

    /// <summary>The pick-up prompt for the first object of <paramref name="things"/> in reach.</summary>
    public void TriMCPickingUp(List<SceneObject> things) =>
        Trigger(JudgeThingsExist(things), ThingRaiseId, ThingGoneId, raiseThing ??= () => Raise(MCState.TryPickUp, EventType.TriPickUpDiaEvent), goneThing ??= ThingGone);

    /// <summary>
    /// The first object within 0.5 ahead, −0.5…1 high and 60° either side of the way she faces
    /// becomes <see cref="CurThing"/>. The bearing is taken on the ground plane: food on a table
    /// 0.76 m up is in reach anywhere up to 0.5 ahead, not only in the last few centimetres where a
    /// slant line from her feet stays within 60° of level.
    /// </summary>
    public bool JudgeThingsExist(List<SceneObject> things)
    {
        foreach (var thing in things)
        {
            if (SceneObject.Exists(thing) && thing.ActiveInHierarchy && InReachAhead(CalPos, thing.Transform.Position, 0.5f, 1f, -0.5f, MathF.PI / 3f))
            {
                CurThing = thing;
                return true;
            }
        }

        return false;
    }

    /// <summary>Within <paramref name="length"/> ahead, between the heights, and within <paramref name="angle"/> (radians) of the facing on the ground plane.</summary>
    public static bool InReachAhead(Transform from, Vector3 point, float length, float maxHeight, float minHeight, float angle)
    {
        var d = point - from.Position;
        var ahead = Vector3.Dot(d, from.Forward);
        if (ahead < 0f || ahead > length)
        {
            return false;
        }

        var up = Vector3.Dot(d, from.Up);
        if (up < minHeight || up > maxHeight)
        {
            return false;
        }

        var flat = d - (from.Up * up);
        return flat.LengthSquared() < 1e-10f || VectorMath.Angle(from.Forward, flat) * (MathF.PI / 180f) <= angle + 1e-6f;
    }

    private void Trigger(bool holds, int raiseId, int goneId, Action raise, Action gone, bool mayGo = true)
    {
        if (holds)
        {
            if (MCState != MCState.Normal)
            {
                return;
            }

            Once.ResetExecuteOnceTask(goneId);
            RunOnce(raiseId, raise);
        }
        else if (mayGo)
        {
            Once.ResetExecuteOnceTask(raiseId);
            RunOnce(goneId, gone);
        }
    }

    private void Raise(MCState tryMode, EventType prompt)
    {
        MCState = tryMode;
        EventCenter.BroadcastEvent(prompt);
    }

    // A gone action ends only the mode its own trigger set.
    private void CarGone() => EndMode(MCState.TriDrive);

    private void ChairGone()
    {
        if (MCState != MCState.Sitting)
        {
            CurChair = null;
        }

        EndMode(MCState.TrySit);
    }

    private void BedGone() => EndMode(MCState.TrySleep, MCState.Sleeping);

    private void ShopGone() => EndMode(MCState.TryShop);

    private void BathtubGone() => EndMode(MCState.TryShower, MCState.Showering);

    private void ThingGone()
    {
        CurThing = null;
        EndMode(MCState.TryPickUp, MCState.PickingUp);
    }

    private void EndMode(MCState own, MCState alsoOwn = MCState.Normal)
    {
        if (MCState == own || (alsoOwn != MCState.Normal && MCState == alsoOwn))
        {
            MCState = MCState.Normal;
        }
    }

    /// <summary>The interact button (Y): acts on whatever the current prompt offers.</summary>
    public void InteracteWithObj()
    {
        switch (MCState)
        {
            case MCState.TriDrive: EnterCar(); break;
            case MCState.Driving: ExitCar(); break;
            case MCState.TrySit: SitAtChair(); break;
            case MCState.TrySleep: SleepAtBed(); break;
            case MCState.TryPickUp: PickingUpThings(); break;
            case MCState.TryShop: OpenShop(); break;
            case MCState.TryShower: StartShowering(); break;
        }
    }


    /// <summary>Sits on the free chair ahead, on its "Pos" marker at the marker's height.</summary>
    public void SitAtChair()
    {
        var chairObject = CurChair;
        if (chairObject == null || chairObject.IsDestroyed)
        {
            return;
        }

        var chair = ChairOf(chairObject);
        if (!chair.IsFree)
        {
            return;
        }

        var seat = FindTool.ToFindChild(chairObject, "Pos");
        if (seat == null)
        {
            Log.Warning("椅子没有Pos: " + chairObject.Name);
            return;
        }

        chair.TryTake(this);
        TakePose(seat.Transform, true);
        MCState = MCState.Sitting;
        SeatedChair = chairObject;
        FsmManager.StateSwitch(FsmStateType.Sit_Start);
        if (chair.IsHaveComputer)
        {
            TimerCallBackSystem.GetInstance()?.AddTimerTask(2f, 1, () => StartTyping(chairObject), TimeUnit.Second);
        }
    }

    private void StartTyping(SceneObject chair)
    {
        if (MCState != MCState.Sitting || SeatedChair != chair)
        {
            return;
        }

        FsmManager.StateSwitch(FsmStateType.Sit_Key);
        Once.AddExecuteOnceTask(() => TaskLater(2f, 3, "完成任务3"), new Once(FirstComputerId)); // not shown: the task's log line
    }

    /// <summary>Standing up: moving the stick while seated (walking or running) leaves the chair.</summary>
    public void ExitTheChair()
    {
        if (SeatedChair == null || MCState != MCState.Sitting)
        {
            return;
        }

        if (FsmManager.P_CurState is FsmStateType.Walk or FsmStateType.Run)
        {
            Log.Info("离开椅子");
            MCState = MCState.Normal;
        }
    }

    private void FreeSeat()
    {
        if (SeatedChair != null && SceneObject.Exists(SeatedChair))
        {
            ChairOf(SeatedChair).Release(this);
        }

        SeatedChair = null;
        CurChair = null;
    }

    public void SleepAtBed()
    {
        var bed = CurBed;
        var marker = bed != null ? FindTool.ToFindChild(bed, "Pos") : null;
        if (marker == null)
        {
            Log.Warning("床没有Pos");
            return;
        }

        MCState = MCState.Sleeping;
        TakePose(marker.Transform, true);
        FsmManager.StateSwitch(FsmStateType.Sleep_Start);
    }

    public void StartShowering()
    {
        var tub = CurBathtub;
        var marker = tub != null ? FindTool.ToFindChild(tub, "Pos") : null;
        if (marker == null)
        {
            Log.Warning("浴缸没有Pos");
            return;
        }

        MCState = MCState.Showering;
        TakePose(marker.Transform, false);
        FsmManager.StateSwitch(FsmStateType.Shower_Idle);
    }

    /// <summary>Picks up the thing in reach if the bag takes it; the clip's event removes the object.</summary>
    public void PickingUpThings()
    {
        var thing = CurThing;
        var item = thing?.GetComponents<Component>().OfType<IPickUpItem>().FirstOrDefault();
        if (thing == null || item == null)
        {
            return;
        }

        if (Services.Bag is { } bag && (item.BagItemData is not { } data || !bag.AddBagItem(data)))
        {
            Log.Info("背包已满,不能捡起");
            return;
        }

        MCState = MCState.PickingUp;
        FsmManager.StateSwitch(FsmStateType.PickUpThings);

        // The clip's event takes the thing; should it never come, the thing still goes once the
        // bending down is over, so the character is not left holding the pose.
        TimerCallBackSystem.GetInstance()?.AddTimerTask(PickUpTimeout, 1, () => FinishPickUp(thing), TimeUnit.Second);
    }

    /// <summary>Longest a pick-up may take before the thing is taken anyway.</summary>
    public const float PickUpTimeout = 1.6f;

    private void FinishPickUp(SceneObject thing)
    {
        if (SceneObject.Exists(thing))
        {
            SceneObject.Destroy(thing);
        }

        if (CurThing == thing)
        {
            CurThing = null;
        }
    }

    /// <summary>Opens the shop panel; without one the character stays at the counter's prompt.</summary>
    public void OpenShop()
    {
        if (Services.Shop is not { } shop)
        {
            Log.Warning("商店面板不存在");
            return;
        }

        MCState = MCState.Shopping;
        shop.Open();
    }
}
