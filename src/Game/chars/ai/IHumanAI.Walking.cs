using System.Numerics;
using CampusLife.Engine;

namespace CampusLife.Game.Chars;

/// <summary>Walking between the shared target points.</summary>
public partial class IHumanAI
{
    /// <summary>A classmate that gets no nearer its target for this long gives the point up.</summary>
    public const float GiveUpSeconds = 20f;

    /// <summary>Seconds between the classmates' first choices of a target (two frames at 60 fps).</summary>
    public const float FirstPickSpacing = 1f / 30f;

    private readonly NavMeshPath pathProbe = new();
    private bool isAssign;
    private int pickTimer;
    private float bestDistance = float.MaxValue;
    private float lastProgressAt;

    /// <summary>
    /// Takes the next reachable point from the queue. A point held until now goes back to the
    /// tail first, so no point ever leaves the queue for good; when nothing is reachable the
    /// classmate asks again 5–30 s later.
    /// </summary>
    public void GetValidPath(Queue<Vector3>? queue)
    {
        if (queue == null || Agent == null)
        {
            Log.Warning("为null值");
            return;
        }

        // A classmate taken out of the scene (switched off) asks for nothing.
        if (!CharObject.ActiveInHierarchy)
        {
            return;
        }

        ReleaseTarget(queue);
        var tries = queue.Count;
        for (var i = 0; i < tries; i++)
        {
            var point = queue.Dequeue();
            if (JudgeCurPathPartial(point))
            {
                SetTarget(point);
                return;
            }

            queue.Enqueue(point);
        }

        if (tries > 0)
        {
            Log.Error(string.Format("队列{0}里无法为{1}分配到有效路径", QueueText(queue), CharObject.Name));
        }

        // Every point is held by someone else, or none is reachable from here: ask again later.
        SchedulePick(queue, GameRandom.Range(5f, 30f));
    }

    /// <summary>The per-frame walking step.</summary>
    public void MoveToTar(Queue<Vector3>? queue)
    {
        if (!isAssign)
        {
            // The first choice a second in, each classmate two frames after the one before: every
            // choice plans a path, and twenty-two of them in one frame made the campus's worst frame.
            isAssign = true;
            SchedulePick(queue, 1f + (FirstPickSpacing * Math.Max(0, ID)));
        }

        if (CurTargetPos == Vector3.Zero)
        {
            return;
        }

        if (HasArrived())
        {
            if (HumanAIState == HumanAIState.Normal)
            {
                SwitchFsm(HumanAIFsmState.Idle);
            }

            if (queue != null)
            {
                ReleaseTarget(queue);
            }

            SchedulePick(queue, GameRandom.Range(5f, 30f));
            return;
        }

        switch (HumanAIState)
        {
            case HumanAIState.Normal:
                SwitchFsm(HumanAIFsmState.Walk);
                if (IsGivingWay)
                {
                    Agent?.SetDestination(giveWayPoint);
                    break;
                }

                Agent?.SetDestination(CurTargetPos);
                if (queue != null)
                {
                    WatchProgress(queue);
                }

                break;
            case HumanAIState.Communicating:
                StopAgent();
                break;
        }
    }

    /// <summary>
    /// Arrived when within the stopping distance of the target on the ground plane, or at the end
    /// of the path to it (a seat marker lies above the floor and inside the chair's footprint).
    /// </summary>
    public bool HasArrived()
    {
        if (CurTargetPos == Vector3.Zero)
        {
            return false;
        }

        var stop = Agent?.StoppingDistance ?? 0.5f;
        var d = CharObject.Transform.Position - CurTargetPos;
        d.Y = 0f;
        if (d.LengthSquared() <= stop * stop)
        {
            return true;
        }

        return Agent is { HasPath: true } a
            && Vector3.DistanceSquared(a.Destination, CurTargetPos) < 1e-6f
            && a.RemainingDistance <= stop;
    }

    /// <summary>Whether a complete path leads from here to <paramref name="point"/>.</summary>
    private bool JudgeCurPathPartial(Vector3 point)
    {
        if (Agent == null)
        {
            Log.Warning("为null值");
            return false;
        }

        if (!Agent.CalculatePath(point, pathProbe) || pathProbe.Status == NavMeshPathStatus.PathInvalid)
        {
            Log.Warning("路径无效");
            return false;
        }

        if (pathProbe.Status == NavMeshPathStatus.PathPartial)
        {
            Log.Warning("路径不可到达");
            return false;
        }

        return true;
    }

    private void SetTarget(Vector3 point)
    {
        CurTargetPos = point;
        bestDistance = float.MaxValue;
        lastProgressAt = Time.Elapsed;
    }

    /// <summary>Gives the held point back to the tail of the queue.</summary>
    private void ReleaseTarget(Queue<Vector3> queue)
    {
        if (CurTargetPos != Vector3.Zero)
        {
            queue.Enqueue(CurTargetPos);
            CurTargetPos = Vector3.Zero;
        }
    }

    /// <summary>One pending choice at a time: a new schedule replaces the old one.</summary>
    private void SchedulePick(Queue<Vector3>? queue, float seconds)
    {
        Cancel(ref pickTimer);
        pickTimer = After(seconds, TimeUnit.Second, () =>
        {
            pickTimer = 0;
            if (HumanAIState == HumanAIState.Sitting)
            {
                // Standing up chooses the next target.
                return;
            }

            GetValidPath(queue);
        });
    }

    /// <summary>A classmate jammed on its way (by a crowd, a closed door) gives its point up and chooses again later.</summary>
    private void WatchProgress(Queue<Vector3> queue)
    {
        // Progress along the path (a detour round a building first leads away from the point).
        var d = CharObject.Transform.Position - CurTargetPos;
        d.Y = 0f;
        var dist = Agent is { HasPath: true } a ? a.RemainingDistance : d.Length();
        if (dist < bestDistance - 0.25f)
        {
            bestDistance = dist;
            lastProgressAt = Time.Elapsed;
            return;
        }

        if (Time.Elapsed - lastProgressAt > GiveUpSeconds)
        {
            Agent?.ResetPath();
            SwitchFsm(HumanAIFsmState.Idle);
            ReleaseTarget(queue);
            SchedulePick(queue, GameRandom.Range(5f, 30f));
        }
    }

    private static string QueueText(Queue<Vector3> queue) =>
        "[" + string.Join(", ", queue.Select(p => $"({p.X:0.##}, {p.Y:0.##}, {p.Z:0.##})")) + "]";
}
