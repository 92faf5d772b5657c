using System.Numerics;
using CampusLife.Engine;

namespace CampusLife.Content.Characters;

/// <summary>The shared body poses the clips are made of (gait, hover, sitting, lying ...).</summary>
public static partial class CharacterClips
{
    /// <summary>0 → 1 over [0, a], 1 until b, 1 → 0 over [b, 1], smoothly.</summary>
    private static float Envelope(float p, float a, float b) =>
        p < a ? Mathf.SmoothStep(0, 1, p / a) : p > b ? Mathf.SmoothStep(1, 0, (p - b) / (1f - b)) : 1f;

    /// <summary>
    /// Hovering upright: a slight lean forward, arms loose and a little out with the hands
    /// gently paddling, legs hanging together with one knee bent behind the other, a slow bob.
    /// </summary>
    private static void Hover(float p, Pose o, float w)
    {
        var s = MathF.Sin(p * Tau);
        var c = MathF.Cos(p * Tau);
        o.Rot("Spine", 5f * w, 0, 0);
        o.Rot("Chest", (2f * s) * w, 0, 0);
        o.Rot("Head", -6f * w, 0, 0);
        o.Rot("UpperArm_L", (-10f + (6f * s)) * w, 0, (-32f + (5f * c)) * w);
        o.Rot("UpperArm_R", (-10f - (6f * s)) * w, 0, (32f - (5f * c)) * w);
        o.Rot("LowerArm_L", -25f * w, 0, 0);
        o.Rot("LowerArm_R", -25f * w, 0, 0);
        o.Rot("Hand_L", 0, 0, 15f * c * w);
        o.Rot("Hand_R", 0, 0, -15f * c * w);
        o.Rot("UpperLeg_L", (-8f + (4f * s)) * w, 0, -2f * w);
        o.Rot("UpperLeg_R", (4f - (4f * s)) * w, 0, 2f * w);
        o.Rot("LowerLeg_L", 18f * w, 0, 0);
        o.Rot("LowerLeg_R", (38f + (6f * s)) * w, 0, 0);
        o.Rot("Foot_L", 28f * w, 0, 0);
        o.Rot("Foot_R", 34f * w, 0, 0);
        o.Hips = new Vector3(0, 0.04f * s * w, 0);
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

    /// <summary>
    /// Sitting on a chair whose seat is about 0.46 m high, with the character standing on the
    /// floor under it: thighs level on the seat, shins down to the floor, hands on the thighs.
    /// </summary>
    private static void Seated(Pose o, float w = 1f)
    {
        o.Rot("UpperLeg_L", -88f * w, 0, -4f * w);
        o.Rot("UpperLeg_R", -88f * w, 0, 4f * w);
        o.Rot("LowerLeg_L", 86f * w, 0, 0);
        o.Rot("LowerLeg_R", 86f * w, 0, 0);
        o.Rot("Foot_L", 4f * w, 0, 0);
        o.Rot("Foot_R", 4f * w, 0, 0);
        o.Rot("Spine", -3f * w, 0, 0);
        o.Rot("UpperArm_L", -24f * w, 0, -4f * w);
        o.Rot("UpperArm_R", -24f * w, 0, 4f * w);
        o.Rot("LowerArm_L", -42f * w, 0, 0);
        o.Rot("LowerArm_R", -42f * w, 0, 0);
        o.Rot("Hand_L", 10f * w, 0, 0);
        o.Rot("Hand_R", 10f * w, 0, 0);
        o.Hips = new Vector3(0, -0.38f * w, -0.04f * w);
    }

    /// <summary>At the wheel: low car seat, legs stretched to the pedals, both hands on the wheel.</summary>
    private static void Driving(Pose o, float steer)
    {
        o.Rot("Hips", -12f, 0, 0);
        o.Rot("Spine", 6f, 0, 0);
        o.Rot("Chest", 4f, 0, 0);
        o.Rot("Head", 2f, 0, 0);
        o.Rot("UpperLeg_L", -70f, 0, -5f);
        o.Rot("UpperLeg_R", -72f, 0, 5f);
        o.Rot("LowerLeg_L", 55f, 0, 0);
        o.Rot("LowerLeg_R", 52f, 0, 0);
        o.Rot("Foot_L", -10f, 0, 0);
        o.Rot("Foot_R", -12f, 0, 0);

        // Hands at ten to two on a wheel in front of the chest; the wheel turns a little.
        o.Rot("UpperArm_L", -48f - (4f * steer), 0, 6f);
        o.Rot("UpperArm_R", -48f + (4f * steer), 0, -6f);
        o.Rot("LowerArm_L", -52f, 6f, 0);
        o.Rot("LowerArm_R", -52f, -6f, 0);
        o.Rot("Hand_L", 0, 0, -20f);
        o.Rot("Hand_R", 0, 0, 20f);
        o.Hips = new Vector3(0, -0.6f, -0.05f);
    }

    private static void Kneel(Pose o, float w, float breathe = 0f)
    {
        o.Rot("UpperLeg_L", -85f * w, 0, 0);
        o.Rot("LowerLeg_L", 85f * w, 0, 0);
        o.Rot("UpperLeg_R", 5f * w, 0, 0);
        o.Rot("LowerLeg_R", 95f * w, 0, 0);
        o.Rot("Foot_R", 40f * w, 0, 0);
        o.Rot("Chest", 2f * breathe, 0, 0);
        o.Rot("UpperArm_L", -30f * w, 0, 0);
        o.Rot("LowerArm_L", -40f * w, 0, 0);
        o.Hips = new Vector3(0, -0.42f * w, 0);
    }

    /// <summary>
    /// On hands and knees: knees on the ground under the hips, shins and the tops of the feet
    /// flat behind, arms straight down to the hands under the shoulders, back level, head up.
    /// <paramref name="crawl"/> (−1 … 1) reaches one hand forward and draws the opposite knee
    /// up, the other pair pushing back, as in a crawl.
    /// </summary>
    private static void Prone(Pose o, float w, float breathe, float crawl = 0f)
    {
        const float back = 78f;
        var l = MathF.Max(0, crawl);
        var r = MathF.Max(0, -crawl);
        o.Rot("Hips", back * w, 3f * crawl * w, -2f * crawl * w);
        o.Rot("Spine", (-2f * w) + breathe, -3f * crawl * w, 0);
        o.Rot("Chest", (-2f * w) + breathe, -3f * crawl * w, 0);
        o.Rot("Neck", -30f * w, 0, 0);
        o.Rot("Head", -34f * w, 0, 0);

        // Arms straight down from the shoulders, the hand that comes forward lifted by a bent elbow.
        o.Rot("UpperArm_L", (-back - (16f * crawl)) * w, 0, 4f * w);
        o.Rot("UpperArm_R", (-back + (16f * crawl)) * w, 0, -4f * w);
        o.Rot("LowerArm_L", -14f * l * w, 0, 0);
        o.Rot("LowerArm_R", -14f * r * w, 0, 0);
        o.Rot("Hand_L", -70f * w, 0, 0);
        o.Rot("Hand_R", -70f * w, 0, 0);

        // Thighs straight down to the knees, shins back along the ground, the knee that comes forward lifted a little.
        o.Rot("UpperLeg_L", (-back + 8f - (14f * crawl)) * w, 0, -3f * w);
        o.Rot("UpperLeg_R", (-back + 8f + (14f * crawl)) * w, 0, 3f * w);
        o.Rot("LowerLeg_L", (84f + (10f * l) - (12f * crawl)) * w, 0, 0);
        o.Rot("LowerLeg_R", (84f + (10f * r) + (12f * crawl)) * w, 0, 0);
        o.Rot("Foot_L", 50f * w, 0, 0);
        o.Rot("Foot_R", 50f * w, 0, 0);
        o.Hips = new Vector3(0, -0.47f * w, -0.18f * w);
    }

    /// <summary>
    /// Lying on the back in a bed whose mattress is about 0.52 m high, the character standing on
    /// the floor at the middle of the bed: sunk a little into the mattress under the quilt, head
    /// on the pillow behind turned a little aside, arms loose at the sides, one knee drawn up.
    /// </summary>
    private static void Supine(Pose o, float w, float breathe)
    {
        o.Rot("Hips", -88f * w, 0, 0);
        o.Rot("Chest", 2f * breathe * w, 0, 0);
        o.Rot("Neck", 12f * w, 0, 0);
        o.Rot("Head", 8f * w, 18f * w, 4f * w);
        o.Rot("UpperArm_L", 2f * w, 0, -9f * w);
        o.Rot("UpperArm_R", 2f * w, 0, 9f * w);
        o.Rot("LowerArm_L", -18f * w, 0, 0);
        o.Rot("LowerArm_R", -18f * w, 0, 0);
        o.Rot("Hand_L", 10f * w, 0, 0);
        o.Rot("Hand_R", 10f * w, 0, 0);
        o.Rot("UpperLeg_L", -14f * w, 0, -3f * w);
        o.Rot("UpperLeg_R", -2f * w, 0, 4f * w);
        o.Rot("LowerLeg_L", 24f * w, 0, 0);
        o.Rot("LowerLeg_R", 6f * w, 0, 0);
        o.Rot("Foot_L", 25f * w, 0, 0);
        o.Rot("Foot_R", 30f * w, 0, 0);
        o.Hips = new Vector3(0, -0.34f * w, 0);
    }

    /// <summary>
    /// Lying back in the bathtub, the character standing on the floor at its middle: sitting on
    /// the tub's floor, leaning back against the head end (−z) with the head and shoulders out of
    /// the water, knees up, hands washing in the water.
    /// </summary>
    private static void Shower(Pose o, float w, float s)
    {
        o.Rot("Hips", -58f * w, 0, 0);
        o.Rot("Spine", 4f * w, 0, 0);
        o.Rot("Chest", (4f + (1.5f * s)) * w, 0, 0);
        o.Rot("Neck", 10f * w, 0, 0);
        o.Rot("Head", 14f * w, 8f * s * w, 0);
        o.Rot("UpperLeg_L", -67f * w, 0, -6f * w);
        o.Rot("UpperLeg_R", -64f * w, 0, 6f * w);
        o.Rot("LowerLeg_L", 78f * w, 0, 0);
        o.Rot("LowerLeg_R", 74f * w, 0, 0);
        o.Rot("Foot_L", 20f * w, 0, 0);
        o.Rot("Foot_R", 20f * w, 0, 0);

        // Arms in the water at the sides, the hands washing over the knees in turn.
        o.Rot("UpperArm_L", (-10f + (6f * s)) * w, 0, -8f * w);
        o.Rot("UpperArm_R", (-10f - (6f * s)) * w, 0, 8f * w);
        o.Rot("LowerArm_L", (-50f - (12f * s)) * w, 15f * w, 0);
        o.Rot("LowerArm_R", (-50f + (12f * s)) * w, -15f * w, 0);
        o.Hips = new Vector3(0, -0.72f * w, 0.02f * w);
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
