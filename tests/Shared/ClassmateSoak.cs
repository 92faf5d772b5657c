using System.Numerics;
using CampusLife.Game;
using Xunit;

namespace CampusLife.Tests.Shared;

/// <summary>
/// What a soak of the classmates holds them to, on the small test square and on the real campus
/// alike: every target point is in the queue or held by exactly one classmate, a taken chair has
/// its sitter on it, every classmate moves more than a metre in each five-minute window, and
/// over the whole soak someone talked and someone sat.
/// </summary>
internal sealed class ClassmateSoak(IReadOnlyList<IHumanAI> ais, IReadOnlyList<Vector3> allPoints, IReadOnlyList<ChairComponent> chairs, float dt)
{
    private readonly float[] travelled = new float[ais.Count];
    private readonly Vector3[] last = [.. ais.Select(a => a.P_CharObject.Transform.Position)];
    private int talks;
    private int sits;

    /// <summary>Frames in one five-minute window.</summary>
    public int WindowFrames { get; } = (int)MathF.Round(300 / dt);

    /// <summary>Counts one frame: how far each classmate went, who talks, who sits.</summary>
    public void Count()
    {
        for (var i = 0; i < ais.Count; i++)
        {
            var p = ais[i].P_CharObject.Transform.Position;
            travelled[i] += Vector3.Distance(p, last[i]);
            last[i] = p;
            talks += ais[i].TalkPartner != null ? 1 : 0;
            sits += ais[i].P_HumanAIState == HumanAIState.Sitting ? 1 : 0;
        }
    }

    /// <summary>No point lost or doubled (the free ones are <paramref name="queue"/>), no chair held by nobody.</summary>
    public void CheckPointsAndChairs(IEnumerable<Vector3> queue)
    {
        var held = ais.Where(a => a.CurTargetPos != Vector3.Zero).Select(a => a.CurTargetPos);
        Assert.Equal(Sorted(allPoints), Sorted(queue.Concat(held)));
        foreach (var chair in chairs.Where(c => c.ChairState == ChairState.Sitting))
        {
            Assert.Single(ais, a => a.SeatChair == chair && a.P_HumanAIState == HumanAIState.Sitting);
        }
    }

    /// <summary>At the end of a window (<paramref name="frame"/> a multiple of <see cref="WindowFrames"/>): everyone moved more than a metre in it.</summary>
    public void CheckWindow(int frame)
    {
        if (frame % WindowFrames != 0)
        {
            return;
        }

        for (var i = 0; i < ais.Count; i++)
        {
            Assert.True(travelled[i] > 1f, $"{ais[i].Name} ({ais[i].P_HumanAIState}, {ais[i].CurFsmState}) at {last[i]} moved {travelled[i]:0.00} m in the window ending at {frame * dt / 60f:0} min");
            travelled[i] = 0f;
        }
    }

    /// <summary>The end of the soak: there was talk and there was sitting.</summary>
    public void CheckLived() => Assert.True(talks > 0 && sits > 0, $"talk frames {talks}, sit frames {sits}");

    private static List<string> Sorted(IEnumerable<Vector3> points) =>
        [.. points.Select(p => $"{p.X:0.000},{p.Y:0.000},{p.Z:0.000}").Order(StringComparer.Ordinal)];
}
