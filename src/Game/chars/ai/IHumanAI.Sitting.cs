using System.Numerics;
using CampusLife.Engine;

namespace CampusLife.Game.Chars;

/// <summary>Sitting down on a free chair for a minute (typing when it has a computer).</summary>
public partial class IHumanAI
{
    /// <summary>How long a classmate stays on a chair.</summary>
    public const float SitMinutes = 1f;

    private int sitTimer;
    private Vector3 standSpot;

    /// <summary>
    /// The per-frame sitting check: a free classmate whose sitting draw is 1, and a free chair
    /// straight ahead (the chair ray is cast only for a classmate that could sit).
    /// </summary>
    public void TriSitAtChair(Queue<Vector3>? queue)
    {
        if (HumanAIState != HumanAIState.Normal || SitProbability != 1 || !JudgeChairExist())
        {
            return;
        }

        var chair = CurChair?.GetComponent<ChairComponent>();
        var seat = CurChair == null ? null : FindTool.ToFindChild(CurChair, "Pos");
        if (chair == null || seat == null || Agent == null || !chair.IsFree || !Agent.Warp(seat.Transform.Position))
        {
            // Nowhere to sit: the classmate walks on rather than posing beside the chair.
            return;
        }

        standSpot = CharObject.Transform.Position;
        HumanAIState = HumanAIState.Sitting;
        chair.TryTake(this);
        SeatChair = chair;
        SwitchFsm(chair.IsHaveComputer ? HumanAIFsmState.Sit_Key : HumanAIFsmState.Sit_Idle);

        // The agent keeps to the floor; the seated body sits on the marker until it stands up.
        Agent.Enabled = false;
        CharObject.Transform.Position = seat.Transform.Position;
        CharObject.Transform.Rotation = seat.Transform.Rotation;

        StandUpAfterSitting(queue);
    }

    // Apart from the per-frame check above: a lambda there capturing the queue would cost an
    // allocation on every call, sitting or not.
    private void StandUpAfterSitting(Queue<Vector3>? queue)
    {
        Cancel(ref sitTimer);
        sitTimer = After(SitMinutes, TimeUnit.Minute, () =>
        {
            sitTimer = 0;
            StandUp(queue);
        });
    }

    /// <summary>Leaves the chair: it is free again and the classmate chooses its next target.</summary>
    public void StandUp(Queue<Vector3>? queue)
    {
        if (HumanAIState != HumanAIState.Sitting)
        {
            return;
        }

        HumanAIState = HumanAIState.Normal;
        if (SeatChair != null)
        {
            SeatChair.Release(this);
            SeatChair = null;
        }

        if (Agent != null)
        {
            Agent.Enabled = true;
            CharObject.Transform.Position = standSpot;
            Agent.Warp(standSpot);
        }

        SwitchFsm(HumanAIFsmState.Idle);
        GetValidPath(queue);
        SitProbability = GameRandom.Range(0, 5);
    }
}
