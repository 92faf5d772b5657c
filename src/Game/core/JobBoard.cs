using System.Numerics;
using CampusLife.Engine;

namespace CampusLife.Game.Core;

/// <summary>
/// The campus's jobs (<see cref="Jobs.Table"/>): standing at a job's spot the player is offered
/// it; the interact key takes it. A work job pays once she has stayed there for its time in
/// her normal mode (walking off or anything else ends it unpaid); a delivery pays when she
/// reaches the drop-off in time, however she travels. After paying, a job rests for its
/// cooldown, so holding a key earns nothing more. One job at a time. Everything runs on game
/// time: a pause or a game over stops the work and the clocks.
/// </summary>
public sealed class JobBoard : Component
{
    private readonly List<JobSpot> spots = [];
    private readonly Dictionary<string, float> restsUntil = new(StringComparer.Ordinal);
    private int offered = -1;
    private bool listening;

    /// <summary>The job being done (an index into the spots), or -1.</summary>
    public int Running { get; private set; } = -1;

    /// <summary>Seconds of work done on the running job, or seconds since a delivery was taken.</summary>
    public float Progress { get; private set; }

    /// <summary>The spots, in the order they were added.</summary>
    public IReadOnlyList<JobSpot> Spots => spots;

    /// <summary>Puts job <paramref name="id"/> at <paramref name="at"/>; a delivery also needs where it goes. An unknown id is logged and left out.</summary>
    public void AddSpot(string id, Vector3 at, Vector3? dropOff = null)
    {
        var job = Array.Find(Jobs.Table, j => j.Id == id);
        if (job == null || (job.Kind == JobKind.Delivery && dropOff == null))
        {
            Log.Error("没有这份工作或缺少送货地点: " + id);
            return;
        }

        spots.Add(new JobSpot(job, at, dropOff));
    }

    /// <summary>Game seconds until job <paramref name="id"/> can be taken again (0 when it can).</summary>
    public float RestLeft(string id) => restsUntil.TryGetValue(id, out var until) ? MathF.Max(0f, until - Time.Elapsed) : 0f;

    protected override void Start()
    {
        EventCenter.AddEventListener(EventType.InteracteEvent, OnInteract);
        listening = true;
    }

    protected override void OnDestroy()
    {
        if (listening)
        {
            EventCenter.RemoveEventListener(EventType.InteracteEvent, OnInteract);
        }
    }

    protected override void Update()
    {
        var mc = MainFacade.GetInstance().CharSystem?.P_MC;
        if (mc == null || Time.DeltaTime <= 0f)
        {
            return;
        }

        var at = mc.CharObject.Transform.Position;
        if (Running >= 0)
        {
            Advance(mc, at);
            return;
        }

        // Standing at a job's spot offers it once, until she steps away.
        var near = NearestSpot(at);
        if (near != offered)
        {
            offered = near;
            if (near >= 0 && mc.MCState == MCState.Normal)
            {
                var job = spots[near].Job;
                var rest = RestLeft(job.Id);
                Notice(rest > 0f ? Jobs.CooldownText(job, (int)MathF.Ceiling(rest)) : Jobs.OfferText(job), 2f);
            }
        }
    }

    private void Advance(IMainChar mc, Vector3 at)
    {
        var spot = spots[Running];
        Progress += Time.DeltaTime;
        if (spot.Job.Kind == JobKind.Work)
        {
            if (mc.MCState != MCState.Normal || Ground(at, spot.At) > Jobs.Reach)
            {
                End(Jobs.InterruptedText(spot.Job), paid: false);
            }
            else if (Progress >= spot.Job.Seconds)
            {
                Pay(spot.Job);
            }

            return;
        }

        if (Ground(at, spot.DropOff!.Value) <= Jobs.DropReach)
        {
            Pay(spot.Job);
        }
        else if (Progress >= spot.Job.Seconds)
        {
            End(Jobs.LateText(spot.Job), paid: false);
        }
    }

    private void OnInteract()
    {
        var mc = MainFacade.GetInstance().CharSystem?.P_MC;
        if (mc == null || Running >= 0 || mc.MCState != MCState.Normal)
        {
            return;
        }

        var near = NearestSpot(mc.CharObject.Transform.Position);
        if (near < 0)
        {
            return;
        }

        var job = spots[near].Job;
        var rest = RestLeft(job.Id);
        if (rest > 0f)
        {
            Notice(Jobs.CooldownText(job, (int)MathF.Ceiling(rest)), 2f);
            return;
        }

        Running = near;
        Progress = 0f;
        Log.Info("开始打工: " + job.Name);
        Notice(Jobs.StartText(job), MathF.Min(job.Seconds, 3f));
    }

    private void Pay(JobInfo job)
    {
        var status = Hud.PersonMsg;
        status?.AddMoney(job.Reward);
        restsUntil[job.Id] = Time.Elapsed + job.Cooldown;
        Log.Info("完成打工: " + job.Name + ", 获得" + job.Reward);
        End(Jobs.DoneText(job), paid: true);
    }

    private void End(string text, bool paid)
    {
        Running = -1;
        Progress = 0f;
        offered = -1;
        Notice(text, paid ? 2.5f : 2f);
    }

    private int NearestSpot(Vector3 at)
    {
        var best = -1;
        var bestDistance = Jobs.Reach;
        for (var i = 0; i < spots.Count; i++)
        {
            var d = Ground(at, spots[i].At);
            if (d <= bestDistance)
            {
                best = i;
                bestDistance = d;
            }
        }

        return best;
    }

    private static float Ground(Vector3 a, Vector3 b) => TaskGuide.GroundDistance(a, b);

    private static void Notice(string text, float lifeTime) => Hud.System?.P_MainPanel?.ReplaceNotice(text, lifeTime);
}

/// <summary>Where a job is taken (and, for a delivery, where it goes).</summary>
public readonly record struct JobSpot(JobInfo Job, Vector3 At, Vector3? DropOff);
