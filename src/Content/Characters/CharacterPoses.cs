using System.Numerics;
using CampusLife.Engine;

namespace CampusLife.Content.Characters;

/// <summary>The shared body poses the clips are made of (gait, hover, sitting, lying ...).</summary>
public static partial class CharacterClips
{
    /// <summary>0 → 1 over [0, a], 1 until b, 1 → 0 over [b, 1], smoothly.</summary>
    private static float Envelope(float p, float a, float b) =>
        p < a ? Mathf.SmoothStep(0, 1, p / a) : p > b ? Mathf.SmoothStep(1, 0, (p - b) / (1f - b)) : 1f;

    private static void Gait(float p, Pose o, float legSwing, float armSwing, float kneeBend, float bob, float lean, float elbow)
    {
        var s = MathF.Sin(p * Tau);
        var c = MathF.Cos(p * Tau);
        o.Rot("UpperLeg_L", -legSwing * s, 0, 0);
        o.Rot("UpperLeg_R", legSwing * s, 0, 0);
        o.Rot("LowerLeg_L", kneeBend * MathF.Max(0, c), 0, 0);
        o.Rot("LowerLeg_R", kneeBend * MathF.Max(0, -c), 0, 0);
        o.Rot("Foot_L", -10f * s, 0, 0);
        o.Rot("Foot_R", 10f * s, 0, 0);
        o.Rot("UpperArm_L", armSwing * s, 0, -6f);
        o.Rot("UpperArm_R", -armSwing * s, 0, 6f);
        o.Rot("LowerArm_L", elbow - (10f * MathF.Max(0, -s)), 0, 0);
        o.Rot("LowerArm_R", elbow - (10f * MathF.Max(0, s)), 0, 0);
        o.Rot("Spine", lean, 6f * s, 0);
        o.Rot("Chest", 0, -10f * s, 0);
        o.Rot("Hips", 0, 6f * s, 0);
        o.Hips = new Vector3(0, bob * MathF.Abs(c) - (bob * 0.5f), 0);
    }

    private static void Hover(float p, Pose o, float w)
    {
        var s = MathF.Sin(p * Tau);
        o.Rot("UpperArm_L", 0, 0, (-70f + (12f * s)) * w);
        o.Rot("UpperArm_R", 0, 0, (70f - (12f * s)) * w);
        o.Rot("LowerArm_L", 0, 0, -10f * s * w);
        o.Rot("LowerArm_R", 0, 0, 10f * s * w);
        o.Rot("UpperLeg_L", -10f * w, 0, -4f * w);
        o.Rot("UpperLeg_R", 5f * w, 0, 4f * w);
        o.Rot("LowerLeg_L", 25f * w, 0, 0);
        o.Rot("LowerLeg_R", 15f * w, 0, 0);
        o.Rot("Foot_L", 30f * w, 0, 0);
        o.Rot("Foot_R", 30f * w, 0, 0);
        o.Hips = new Vector3(0, 0.05f * s * w, 0);
    }

    private static void Bend(Pose o, float w)
    {
        o.Rot("Spine", 45f * w, 0, 0);
        o.Rot("Chest", 20f * w, 0, 0);
        o.Rot("Head", -25f * w, 0, 0);
        o.Rot("UpperLeg_L", -60f * w, 0, 0);
        o.Rot("UpperLeg_R", -60f * w, 0, 0);
        o.Rot("LowerLeg_L", 90f * w, 0, 0);
        o.Rot("LowerLeg_R", 90f * w, 0, 0);
        o.Rot("Foot_L", -30f * w, 0, 0);
        o.Rot("Foot_R", -30f * w, 0, 0);
        o.Rot("UpperArm_R", -55f * w, 0, 8f * w);
        o.Rot("UpperArm_L", -30f * w, 0, -8f * w);
        o.Hips = new Vector3(0, -0.3f * w, -0.08f * w);
    }

    private static void Seated(Pose o, float w = 1f)
    {
        o.Rot("UpperLeg_L", -88f * w, 0, -3f * w);
        o.Rot("UpperLeg_R", -88f * w, 0, 3f * w);
        o.Rot("LowerLeg_L", 88f * w, 0, 0);
        o.Rot("LowerLeg_R", 88f * w, 0, 0);
        o.Rot("UpperArm_L", -20f * w, 0, -5f * w);
        o.Rot("UpperArm_R", -20f * w, 0, 5f * w);
        o.Rot("LowerArm_L", -45f * w, 0, 0);
        o.Rot("LowerArm_R", -45f * w, 0, 0);
        o.Hips = new Vector3(0, -0.4f * w, -0.05f * w);
    }

    private static void Kneel(Pose o, float w, float breathe = 0f)
    {
        o.Rot("UpperLeg_L", -85f * w, 0, 0);
        o.Rot("LowerLeg_L", 85f * w, 0, 0);
        o.Rot("UpperLeg_R", 5f * w, 0, 0);
        o.Rot("LowerLeg_R", 95f * w, 0, 0);
        o.Rot("Chest", 2f * breathe, 0, 0);
        o.Rot("UpperArm_L", -30f * w, 0, 0);
        o.Rot("LowerArm_L", -40f * w, 0, 0);
        o.Hips = new Vector3(0, -0.42f * w, 0);
    }

    private static void Prone(Pose o, float w, float breathe, float crawl = 0f)
    {
        o.Rot("Hips", 88f * w, 0, 0);
        o.Rot("Head", (-60f * w) + (3f * breathe), 0, 0);
        o.Rot("UpperArm_L", ((-150f) + (25f * crawl)) * w, 0, -25f * w);
        o.Rot("UpperArm_R", ((-150f) - (25f * crawl)) * w, 0, 25f * w);
        o.Rot("LowerArm_L", -30f * w, 0, 0);
        o.Rot("LowerArm_R", -30f * w, 0, 0);
        // Knees drag forward in turn, as in a low crawl.
        o.Rot("UpperLeg_L", -25f * MathF.Max(0, crawl) * w, 0, -10f * w);
        o.Rot("UpperLeg_R", -25f * MathF.Max(0, -crawl) * w, 0, 10f * w);
        o.Rot("LowerLeg_L", 20f * MathF.Max(0, crawl) * w, 0, 0);
        o.Rot("LowerLeg_R", 20f * MathF.Max(0, -crawl) * w, 0, 0);
        o.Hips = new Vector3(0, -0.78f * w, 0);
    }

    private static void Supine(Pose o, float w, float breathe)
    {
        o.Rot("Hips", -88f * w, 0, 0);
        o.Rot("Chest", 2f * breathe * w, 0, 0);
        o.Rot("Head", 10f * w, 0, 0);
        o.Rot("UpperArm_L", 0, 0, -10f * w);
        o.Rot("UpperArm_R", 0, 0, 10f * w);
        o.Rot("LowerArm_L", -30f * w, 0, 0);
        o.Rot("LowerArm_R", -30f * w, 0, 0);
        o.Hips = new Vector3(0, -0.35f * w, 0);
    }

    private static void Shower(Pose o, float w, float s)
    {
        o.Rot("UpperArm_L", -150f * w, 0, (-20f + (10f * s)) * w);
        o.Rot("UpperArm_R", -150f * w, 0, (20f + (10f * s)) * w);
        o.Rot("LowerArm_L", (-70f + (15f * s)) * w, 0, 0);
        o.Rot("LowerArm_R", (-70f - (15f * s)) * w, 0, 0);
        o.Rot("Head", 10f * w, 6f * s * w, 0);
    }

    /// <summary>One sampled pose: Euler degrees per bone and the hips' offset from rest.</summary>
    public sealed class Pose
    {
        public Dictionary<string, Vector3> Euler { get; } = new(StringComparer.Ordinal);

        public Vector3 Hips { get; set; }

        public void Rot(string bone, float x, float y, float z) => Euler[bone] = new Vector3(x, y, z);

        public void Reset()
        {
            Euler.Clear();
            Hips = Vector3.Zero;
        }
    }
}
