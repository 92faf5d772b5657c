namespace CampusLife.Engine;

/// <summary>
/// How often an <see cref="Animator"/> writes its clips' pose into the bones. Whatever the
/// detail, playback time, state changes and clip events advance every frame; only the bones
/// may lag behind them, by at most the frames the detail skips.
/// </summary>
public enum PoseDetail
{
    /// <summary>Not posed at all (nobody sees the character); raising the detail poses it at once.</summary>
    Unseen = 0,

    /// <summary>Posed every frame (the default).</summary>
    Full = 1,

    /// <summary>Posed every second frame.</summary>
    Half = 2,

    /// <summary>Posed every fourth frame.</summary>
    Quarter = 4,
}

/// <summary>
/// The one rule for a character's <see cref="PoseDetail"/>: full within 15 m of the camera,
/// every second frame to 30 m, every fourth beyond, not at all out of view; a metre of
/// hysteresis each way so a character on a boundary does not flicker between details.
/// </summary>
public static class PoseDetailRule
{
    /// <summary>Beyond this distance (metres) a character is posed every second frame.</summary>
    public const float HalfBeyond = 15f;

    /// <summary>Beyond this distance (metres) a character is posed every fourth frame.</summary>
    public const float QuarterBeyond = 30f;

    /// <summary>The detail of a character <paramref name="distance"/> metres from the camera, now at <paramref name="current"/>.</summary>
    public static PoseDetail For(float distance, bool inView, PoseDetail current)
    {
        if (!inView)
        {
            return PoseDetail.Unseen;
        }

        var wanted = distance > QuarterBeyond ? PoseDetail.Quarter : distance > HalfBeyond ? PoseDetail.Half : PoseDetail.Full;

        // Coming nearer, a detail is kept until the character is a metre inside the next one.
        if (current > wanted && distance > (current == PoseDetail.Quarter ? QuarterBeyond : HalfBeyond) - 1f)
        {
            return current;
        }

        return wanted;
    }

    /// <summary>The finer of two details (what a character seen by two cameras needs).</summary>
    public static PoseDetail Finer(PoseDetail a, PoseDetail b)
    {
        if (a == PoseDetail.Unseen)
        {
            return b;
        }

        return b == PoseDetail.Unseen || a < b ? a : b;
    }
}
