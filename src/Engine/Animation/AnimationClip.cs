using System.Numerics;

namespace CampusLife.Engine;

/// <summary>A call by name at a time into a clip, delivered to receiver components on the animator's object.</summary>
public sealed class AnimationEvent
{
    /// <summary>Name of the parameterless receiver method to call.</summary>
    public string FunctionName { get; set; } = string.Empty;

    /// <summary>Seconds into the clip.</summary>
    public float Time { get; set; }

    public override string ToString() => $"{FunctionName}@{Time:0.###}";
}

/// <summary>Keyframed local rotations (and optionally positions) of one bone, sampled linearly.</summary>
public sealed class BoneCurve
{
    public BoneCurve(string boneName, float[] times, Quaternion[] rotations, Vector3[]? positions = null)
    {
        if (times.Length == 0 || rotations.Length != times.Length || (positions != null && positions.Length != times.Length))
        {
            throw new ArgumentException($"Curve of {boneName}: key arrays must be non-empty and of equal length.", nameof(times));
        }

        BoneName = boneName;
        Times = times;
        Rotations = rotations;
        Positions = positions;
    }

    public string BoneName { get; }

    public float[] Times { get; }

    public Quaternion[] Rotations { get; }

    /// <summary>Null when the clip leaves the bone's position at its rest value.</summary>
    public Vector3[]? Positions { get; }

    public void Sample(float t, out Quaternion rotation, out Vector3? position)
    {
        var times = Times;
        var last = times.Length - 1;
        int i;
        float f;
        if (t <= times[0])
        {
            i = 0;
            f = 0f;
        }
        else if (t >= times[last])
        {
            i = last;
            f = 0f;
        }
        else
        {
            i = Array.BinarySearch(times, t);
            if (i >= 0)
            {
                f = 0f;
            }
            else
            {
                i = ~i - 1;
                f = (t - times[i]) / (times[i + 1] - times[i]);
            }
        }

        if (f <= 0f || i == last)
        {
            rotation = Rotations[i];
            position = Positions?[i];
            return;
        }

        rotation = Quaternion.Slerp(Rotations[i], Rotations[i + 1], f);
        position = Positions == null ? null : Vector3.Lerp(Positions[i], Positions[i + 1], f);
    }
}

/// <summary>
/// A named animation: a length, a loop flag, keyframed bone curves and events. Events live on
/// the clip, so every animator playing it receives them; adding the same event twice makes it
/// fire twice.
/// </summary>
public sealed class AnimationClip
{
    private readonly List<BoneCurve> curves = [];
    private readonly List<AnimationEvent> events = [];

    public AnimationClip(string name, float length, bool loop)
    {
        Name = name;
        Length = MathF.Max(length, 1e-3f);
        Loop = loop;
    }

    public string Name { get; }

    /// <summary>Seconds.</summary>
    public float Length { get; }

    public bool Loop { get; }

    public IReadOnlyList<BoneCurve> Curves => curves;

    /// <summary>The events, ordered by time (equal times keep the order they were added in).</summary>
    public IReadOnlyList<AnimationEvent> Events => events;

    /// <summary>Bumped when curves change, so animators re-resolve their bone bindings.</summary>
    public int Version { get; private set; }

    public AnimationClip AddCurve(BoneCurve curve)
    {
        curves.Add(curve);
        Version++;
        return this;
    }

    public void AddEvent(AnimationEvent animationEvent)
    {
        ArgumentNullException.ThrowIfNull(animationEvent);
        var at = events.Count;
        while (at > 0 && events[at - 1].Time > animationEvent.Time)
        {
            at--;
        }

        events.Insert(at, animationEvent);
    }

    public override string ToString() => Name;
}
