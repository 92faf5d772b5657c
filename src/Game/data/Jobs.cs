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
public sealed record JobInfo(string Id, JobKind Kind, MoveAreaType Place, int Reward, float Seconds, float Cooldown)
{
    /// <summary>The job's name in the player's language.</summary>
    public string Name => Engine.Texts.Get("job." + Id);
}

/// <summary>The campus's jobs, read by the job board, its prompts, the map and the tests.</summary>
public static class Jobs
{
    /// <summary>How near a job's spot (metres, on the ground) the player must be to take it, and to stay while working.</summary>
    public const float Reach = 1.8f;

    /// <summary>How near the drop-off spot a parcel counts as delivered.</summary>
    public const float DropReach = 2.6f;

    public static readonly JobInfo[] Table =
    [
        new("Shelves", JobKind.Work, MoveAreaType.Shop, 6, 8f, 90f),
        new("Kitchen", JobKind.Work, MoveAreaType.Canteen, 8, 10f, 120f),
        new("Parcel", JobKind.Delivery, MoveAreaType.SchoolGate, 12, 180f, 150f),
    ];

    /// <summary>The prompt while the player stands at a job she can take.</summary>
    public static string OfferText(JobInfo job) =>
        Engine.Texts.Format(job.Kind == JobKind.Delivery ? "job.offer.delivery" : "job.offer.work", job.Name, job.Reward);

    public static string StartText(JobInfo job) =>
        Engine.Texts.Format(job.Kind == JobKind.Delivery ? "job.start.delivery" : "job.start.work", job.Name);

    public static string DoneText(JobInfo job) => Engine.Texts.Format("job.done", job.Name, job.Reward);

    public static string CooldownText(JobInfo job, int seconds) => Engine.Texts.Format("job.cooldown", job.Name, seconds);

    public static string InterruptedText(JobInfo job) => Engine.Texts.Format("job.interrupted", job.Name);

    public static string LateText(JobInfo job) => Engine.Texts.Format("job.late", job.Name);
}
