namespace CampusLife.Game.Data;

/// <summary>How a job is done: by working a while at its spot, or by carrying something from its spot to another.</summary>
public enum JobKind
{
    Work,
    Delivery,
}

/// <summary>
/// A job that pays coins for play: its id (the campus content places a spot of that id), its
/// name, the place it is near, what it pays, how long the work takes (for a delivery: how long
/// the parcel may take to arrive), and how long after it is done it cannot be done again.
/// </summary>
public sealed record JobInfo(string Id, string Name, JobKind Kind, MoveAreaType Place, int Reward, float Seconds, float Cooldown);

/// <summary>The campus's jobs, read by the job board, its prompts, the map and the tests.</summary>
public static class Jobs
{
    /// <summary>How near a job's spot (metres, on the ground) the player must be to take it, and to stay while working.</summary>
    public const float Reach = 1.8f;

    /// <summary>How near the drop-off spot a parcel counts as delivered.</summary>
    public const float DropReach = 2.6f;

    public static readonly JobInfo[] Table =
    [
        new("Shelves", "整理货架", JobKind.Work, MoveAreaType.Shop, 6, 8f, 90f),
        new("Kitchen", "食堂帮厨", JobKind.Work, MoveAreaType.Canteen, 8, 10f, 120f),
        new("Parcel", "送快递", JobKind.Delivery, MoveAreaType.SchoolGate, 12, 180f, 150f),
    ];

    /// <summary>The prompt while the player stands at a job she can take.</summary>
    public static string OfferText(JobInfo job) =>
        job.Kind == JobKind.Delivery
            ? $"按Y键打工: {job.Name}(送到家门口, +{job.Reward}$)"
            : $"按Y键打工: {job.Name}(+{job.Reward}$)";

    public static string StartText(JobInfo job) =>
        job.Kind == JobKind.Delivery ? $"{job.Name}: 把包裹送到家门口" : $"{job.Name}中, 请留在原地";

    public static string DoneText(JobInfo job) => $"完成打工「{job.Name}」,获得{job.Reward}金币";

    public static string CooldownText(JobInfo job, int seconds) => $"{job.Name}刚做完, {seconds}秒后再来吧";

    public static string InterruptedText(JobInfo job) => $"{job.Name}中断了";

    public static string LateText(JobInfo job) => $"{job.Name}超时了";
}
