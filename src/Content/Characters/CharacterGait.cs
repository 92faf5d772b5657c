using System.Numerics;
using System.Runtime.CompilerServices;
using CampusLife.Engine;

namespace CampusLife.Content.Characters;

/// <summary>
/// Walking and running. The feet are placed first and the legs reach them: a planted foot moves
/// back under the body at exactly one stride per cycle, landing on the heel with the toes up,
/// rolling flat and pushing off from the toes, so played at <see cref="StrideOf"/> metres per
/// cycle (scaled with the skeleton) it stays put on the ground. The knees stay bent, the arms
/// swing against the legs, the pelvis and shoulders turn against each other, the body leans
/// into a run and bobs with each step.
/// </summary>
public static partial class CharacterClips
{
    /// <summary>A gait: how far one cycle carries the body and how the body moves through it.</summary>
    public sealed record GaitSpec(
        float Length,
        float Stride,
        float Stance,
        float Drop,
        float Bob,
        float Lift,
        float StrikePitch,
        float OffPitch,
        float Centre,
        float Lean,
        float ArmSwing,
        float Elbow,
        float ElbowSwing,
        float PelvisYaw,
        float Width);

    /// <summary>The walk at its natural pace: 1.2 m per second, a cycle (two steps) of 1.2 m.</summary>
    public static readonly GaitSpec WalkGait = new(
        Length: 1.0f, Stride: 1.2f, Stance: 0.62f, Drop: -0.035f, Bob: 0.018f, Lift: 0.07f,
        StrikePitch: -16f, OffPitch: 34f, Centre: -0.04f, Lean: 4f, ArmSwing: 24f, Elbow: -16f,
        ElbowSwing: 18f, PelvisYaw: 2f, Width: 0.085f);

    /// <summary>The run at its natural pace: 5 m per second, a cycle of 2.5 m.</summary>
    public static readonly GaitSpec RunGait = new(
        Length: 0.5f, Stride: 2.5f, Stance: 0.34f, Drop: -0.06f, Bob: 0.03f, Lift: 0.26f,
        StrikePitch: -6f, OffPitch: 48f, Centre: -0.1f, Lean: 13f, ArmSwing: 42f, Elbow: -88f,
        ElbowSwing: 14f, PelvisYaw: 3f, Width: 0.075f);

    /// <summary>Stride scales of the classmates' gait sets: people of one height still step at their own pace.</summary>
    public static readonly float[] PaceVariants = [1f, 0.94f, 1.06f];

    private const float Thigh = 0.40f;
    private const float Shin = 0.40f;

    /// <summary>The sole's heel and toe tip relative to the ankle, at rest.</summary>
    public static readonly Vector3 HeelFromAnkle = new(0, -0.08f, -0.08f);

    public static readonly Vector3 ToeFromAnkle = new(0, -0.08f, 0.17f);

    private static readonly ConditionalWeakTable<AnimationClip, StrideBox> Strides = new();

    /// <summary>Metres one cycle of a gait clip carries an unscaled character; 0 for every other clip.</summary>
    public static float StrideOf(AnimationClip? clip) => clip != null && Strides.TryGetValue(clip, out var s) ? s.Metres : 0f;

    /// <summary>Adds "Walk" and "Run" with strides scaled by <paramref name="pace"/> (the cycle's time stays).</summary>
    public static void AddGaits(Dictionary<string, AnimationClip> d, float pace)
    {
        foreach (var (name, g0) in new[] { ("Walk", WalkGait), ("Run", RunGait) })
        {
            var g = g0 with { Stride = g0.Stride * pace, ArmSwing = g0.ArmSwing * (0.8f + (0.2f / pace)) };
            var clip = Make(name, g.Length, true, (p, o) => Gait(p, o, g), 72);
            Strides.AddOrUpdate(clip, new StrideBox(g.Stride));
            d[name] = clip;
        }
    }

    /// <summary>Where a foot is at phase <paramref name="q"/> of its own cycle: the ankle in root space and the foot's pitch (degrees, toes down positive).</summary>
    public static (Vector3 Ankle, float Pitch) FootAt(float q, GaitSpec g, float side)
    {
        var x = g.Width * side;
        var d = g.Stride * g.Stance;
        if (q < g.Stance)
        {
            var u = q / g.Stance;
            var za = g.Centre + (d * 0.5f) - (u * d);
            var pitch = u < 0.18f ? g.StrikePitch * (1f - Mathf.SmoothStep(0, 1, u / 0.18f))
                : u > 0.55f ? g.OffPitch * Mathf.SmoothStep(0, 1, (u - 0.55f) / 0.45f) * Mathf.SmoothStep(0, 1, (u - 0.55f) / 0.45f)
                : 0f;
            return (Planted(x, za, pitch), pitch);
        }

        var w = (q - g.Stance) / (1f - g.Stance);
        var from = Planted(x, g.Centre - (d * 0.5f), g.OffPitch);
        var to = Planted(x, g.Centre + (d * 0.5f), g.StrikePitch);

        // The foot leaves and lands at the ground's speed under the body, swinging forward between.
        var m = -g.Stride * (1f - g.Stance);
        var w2 = w * w;
        var w3 = w2 * w;
        var z = (((2 * w3) - (3 * w2) + 1) * from.Z) + ((w3 - (2 * w2) + w) * m) + (((-2 * w3) + (3 * w2)) * to.Z) + ((w3 - w2) * m);
        var lift = g.Lift * MathF.Sin(MathF.PI * MathF.Pow(w, 0.6f));
        var y = Mathf.Lerp(from.Y, to.Y, w) + lift;
        var pitchSwing = w < 0.5f ? Mathf.Lerp(g.OffPitch, 10f, Mathf.SmoothStep(0, 1, w / 0.5f))
            : Mathf.Lerp(10f, g.StrikePitch, Mathf.SmoothStep(0, 1, (w - 0.5f) / 0.5f));
        return (new Vector3(x, y, z), pitchSwing);
    }

    /// <summary>The ankle of a foot whose flat position puts the ankle over <paramref name="za"/>: rolled on the heel (toes up) or on the toes (heel up).</summary>
    private static Vector3 Planted(float x, float za, float pitch)
    {
        var r = Quaternion.CreateFromAxisAngle(Vector3.UnitX, pitch * Mathf.Deg2Rad);
        if (pitch <= 0f)
        {
            var heel = new Vector3(x, 0, za + HeelFromAnkle.Z);
            return heel - Vector3.Transform(HeelFromAnkle, r);
        }

        var toe = new Vector3(x, 0, za + ToeFromAnkle.Z);
        return toe - Vector3.Transform(ToeFromAnkle, r);
    }

    private static void Gait(float p, Pose o, GaitSpec g)
    {
        var c = MathF.Cos(p * Tau);
        var bobPhase = g.Stance < 0.5f ? g.Stance * 0.5f : 0.06f;
        var bob = -g.Bob * MathF.Cos(2f * Tau * (p - bobPhase));
        var hips = new Vector3(0, g.Drop + bob, 0);
        var yaw = g.PelvisYaw * c;
        o.Rot("Hips", 0, yaw, 0);
        o.Hips = hips;
        var hipsAt = Skeleton.Bones[Skeleton.Hips].Offset + hips;
        Leg(o, "L", FootAt(p, g, -1f), hipsAt, yaw, -1f);
        Leg(o, "R", FootAt(Mathf.Repeat(p + 0.5f, 1f), g, 1f), hipsAt, yaw, 1f);

        // The upper body: pelvis turn undone in the spine, shoulders turned the other way, a lean into the pace.
        o.Rot("Spine", g.Lean, -yaw, 0);
        o.Rot("Chest", 1.5f * MathF.Sin(2f * Tau * p), -0.6f * yaw, 0);
        o.Rot("Neck", 0, 0.6f * yaw, 0);
        o.Rot("Head", (-g.Lean * 0.7f) - (1.5f * MathF.Sin(2f * Tau * p)), 0.3f * yaw, 0);
        o.Rot("UpperArm_L", g.ArmSwing * c, 0, -7f);
        o.Rot("UpperArm_R", -g.ArmSwing * c, 0, 7f);
        o.Rot("LowerArm_L", g.Elbow - (g.ElbowSwing * MathF.Max(0, -c)), 0, 0);
        o.Rot("LowerArm_R", g.Elbow - (g.ElbowSwing * MathF.Max(0, c)), 0, 0);
        o.Rot("Hand_L", 8f, 0, -4f);
        o.Rot("Hand_R", 8f, 0, 4f);
    }

    /// <summary>Bends one leg so that its ankle is at <paramref name="foot"/> (root space) with the foot at its pitch; the knee points forward.</summary>
    private static void Leg(Pose o, string side, (Vector3 Ankle, float Pitch) foot, Vector3 hipsAt, float yaw, float s)
    {
        var hip = hipsAt + Vector3.Transform(new Vector3(0.09f * s, -0.04f, 0), QuaternionMath.Euler(0, yaw, 0));
        // The leg undoes the pelvis turn, so the foot keeps pointing where the body goes.
        var d = foot.Ankle - hip;
        var dist = Math.Clamp(d.Length(), 0.2f, (Thigh + Shin) * 0.999f);
        var dir = Vector3.Normalize(d);
        var forward = Vector3.UnitZ - (dir * dir.Z);
        forward = forward.LengthSquared() < 1e-8f ? Vector3.UnitZ : Vector3.Normalize(forward);
        var cosA = ((Thigh * Thigh) + (dist * dist) - (Shin * Shin)) / (2f * Thigh * dist);
        var a = MathF.Acos(Math.Clamp(cosA, -1f, 1f));
        var thigh = (dir * MathF.Cos(a)) + (forward * MathF.Sin(a));
        var roll = MathF.Asin(Math.Clamp(thigh.X, -1f, 1f));
        var pitch = MathF.Atan2(-thigh.Z, -thigh.Y);
        var cosK = ((Thigh * Thigh) + (Shin * Shin) - (dist * dist)) / (2f * Thigh * Shin);
        var knee = MathF.PI - MathF.Acos(Math.Clamp(cosK, -1f, 1f));
        var thighDeg = pitch * Mathf.Rad2Deg;
        var kneeDeg = knee * Mathf.Rad2Deg;
        o.Rot("UpperLeg_" + side, thighDeg, -yaw, roll * Mathf.Rad2Deg);
        o.Rot("LowerLeg_" + side, kneeDeg, 0, 0);
        // An ankle bends about 30° up and 55° down: in the swing the foot trails the shin.
        o.Rot("Foot_" + side, Math.Clamp(foot.Pitch - thighDeg - kneeDeg, -32f, 55f), 0, 0);
    }

    private sealed class StrideBox(float metres)
    {
        public float Metres { get; } = metres;
    }
}
