using System.Numerics;
using CampusLife.Engine;

namespace CampusLife.Game.Chars;

/// <summary>
/// Giving way: a walking classmate that has stood in one place for a few seconds with someone
/// just in front of it steps back out of the way for a moment and then walks on. Of two that
/// block each other only one gives way (the other waits for the lane it frees), so a doorway or a
/// narrow passage empties instead of holding both for minutes. One stuck with nobody near
/// (its walk ran past a corner of its path into a wall) plans its path again from where it stands.
/// </summary>
public partial class IHumanAI
{
    /// <summary>Standing this long within <see cref="StallRadius"/> of one spot while walking counts as blocked.</summary>
    public const float GiveWayAfterSeconds = 3f;

    /// <summary>How long a classmate giving way keeps out of the way before it walks on.</summary>
    public const float GiveWaySeconds = 2.5f;

    /// <summary>How far a classmate giving way steps back.</summary>
    public const float GiveWayStep = 1.6f;

    private const float StallRadius = 0.5f;
    private const float BlockerReach = 1.2f;

    private readonly List<int> nearby = [];
    private Vector3 stallSpot;
    private float stallSince;
    private float giveWayUntil = float.NegativeInfinity;
    private Vector3 giveWayPoint;

    /// <summary>Whether this classmate is stepping out of someone's way just now.</summary>
    public bool IsGivingWay => Time.Elapsed < giveWayUntil;

    /// <summary>
    /// The per-frame check after walking: blocked for <see cref="GiveWayAfterSeconds"/> by a
    /// classmate (or the main character) within reach that is not giving way itself, this one
    /// steps <see cref="GiveWayStep"/> back from it. <paramref name="grid"/> holds the positions of
    /// <paramref name="all"/>, in its order.
    /// </summary>
    public void GiveWay(List<IHumanAI> all, ClassmateGrid grid, IMainChar? mainChar)
    {
        var p = CharObject.Transform.Position;
        if (HumanAIState != HumanAIState.Normal || CurTargetPos == Vector3.Zero || Agent is not { HasPath: true } || IsGivingWay)
        {
            stallSpot = p;
            stallSince = Time.Elapsed;
            return;
        }

        if ((p - stallSpot).Xz().Length() > StallRadius)
        {
            stallSpot = p;
            stallSince = Time.Elapsed;
            return;
        }

        if (Time.Elapsed - stallSince < GiveWayAfterSeconds)
        {
            return;
        }

        stallSpot = p;
        stallSince = Time.Elapsed;
        switch (FindBlocker(all, grid, mainChar, p, out var from))
        {
            case Blocker.GivingWay:
                return;
            case Blocker.None:
                // Nobody in the way: the walk overshot a corner of its path against a wall. A path
                // planned again from here leads round it.
                Agent.ResetPath();
                Agent.SetDestination(CurTargetPos);
                return;
        }

        var away = (p - from).Xz();
        away = away.LengthSquared() > 1e-6f ? Vector3.Normalize(away) : -CharObject.Transform.Forward.Xz();
        if (!FindGiveWaySpot(p, away, out var spot))
        {
            return;
        }

        giveWayPoint = spot;
        giveWayUntil = Time.Elapsed + GiveWaySeconds;
        Agent.SetDestination(spot);
        stallSince = giveWayUntil;
    }

    /// <summary>
    /// A point <see cref="GiveWayStep"/> away, straight back from the one in the way or turned
    /// up to 90° off that, that a short walk reaches (not one behind the blocker, round it).
    /// </summary>
    private bool FindGiveWaySpot(Vector3 p, Vector3 away, out Vector3 spot)
    {
        foreach (var turn in GiveWayTurns)
        {
            var dir = Vector3.Transform(away, Quaternion.CreateFromAxisAngle(Vector3.UnitY, turn * MathF.PI / 180f));
            if (NavMesh.SamplePosition(p + (dir * GiveWayStep), out spot, 0.5f)
                && Agent!.CalculatePath(spot, pathProbe)
                && pathProbe.Status == NavMeshPathStatus.PathComplete
                && PathLength(pathProbe) < GiveWayStep * 2f)
            {
                return true;
            }
        }

        spot = default;
        return false;
    }

    private static readonly float[] GiveWayTurns = [0f, 45f, -45f, 90f, -90f];

    private static float PathLength(NavMeshPath path)
    {
        var sum = 0f;
        for (var i = 1; i < path.Corners.Count; i++)
        {
            sum += Vector3.Distance(path.Corners[i - 1], path.Corners[i]);
        }

        return sum;
    }

    private enum Blocker
    {
        None,
        Someone,
        GivingWay,
    }

    /// <summary>The nearest one in reach; one already giving way is waited for.</summary>
    private Blocker FindBlocker(List<IHumanAI> all, ClassmateGrid grid, IMainChar? mainChar, Vector3 p, out Vector3 from)
    {
        from = default;
        var best = BlockerReach;
        IHumanAI? blocker = null;
        grid.Near(p, nearby);
        foreach (var i in nearby)
        {
            var other = all[i];
            if (ReferenceEquals(other, this) || !other.CharObject.ActiveInHierarchy)
            {
                continue;
            }

            var q = other.CharObject.Transform.Position;
            var d = (q - p).Xz().Length();
            if (d < best && MathF.Abs(q.Y - p.Y) < 1f)
            {
                best = d;
                blocker = other;
                from = q;
            }
        }

        if (mainChar != null)
        {
            var q = mainChar.CharObject.Transform.Position;
            var d = (q - p).Xz().Length();
            if (d < best && MathF.Abs(q.Y - p.Y) < 1f)
            {
                from = q;
                return Blocker.Someone;
            }
        }

        return blocker == null ? Blocker.None : blocker.IsGivingWay ? Blocker.GivingWay : Blocker.Someone;
    }
}
