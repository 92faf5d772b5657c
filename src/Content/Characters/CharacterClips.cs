/*
 * Builds the keyframed animation clips of the characters and can evaluate one of them into bone
 * matrices. CreateAll pairs each clip name with a length, a loop flag and a pose function of
 * phase, and Make runs that function at evenly spaced phases and stores the resulting rotations as
 * one curve per bone. Walk and Run come from AddGaits, which goes through Make too but also
 * records each clip's stride. Start, idle and over clips of one action often share a pose helper
 * and differ in the weight passed to it, so that the end of one meets the beginning of the next.
 * SampleBones goes the other way, from a finished clip and a time to matrices.
 */
using System.Numerics;
using CampusLife.Engine;

namespace CampusLife.Content.Characters;

/// <summary>
/// Every clip the characters play, generated from pose functions of the clip's phase (0–1):
/// each function returns Euler angles (degrees, positive x bends a limb backwards) per bone and
/// the hips' offset from rest. One-shot clips are long enough for the events the game puts on them.
/// </summary>
public static partial class CharacterClips
{
    /// <summary>Clip names in the main character's state order (the value of "StateIndex").</summary>
    public static readonly string[] MainStateClips =
    [
        "Idle", "Walk", "Run", "Eat", "Fly_Start", "Fly_Idle", "Flying", "Goodbye", "RoundKick", "PickUpThings",
        "Communicate", "Drive", "Kneel_Start", "Kneel_Idle", "Lie_Start1", "Lie_Start2", "Lie_Idle", "Lie_Walk",
        "Lie_Over1", "Lie_Over2", "Sleep_Start", "Sleep_Idle", "Sleep_Over", "Kick", "Dance", "Shower_Start",
        "Shower_Idle", "Shower_Over", "Sit_Start", "Sit_Idle", "Sit_Key", "Sit_Over", "Swim_Idle", "Swimming", "Fly_Drop",
    ];

    /// <summary>Clip names of the classmates' states 0–6.</summary>
    public static readonly string[] ClassmateStateClips = ["Idle", "Walk", "Run", "Goodbye", "Communicate", "Sit_Idle", "Sit_Key"];

    /// <summary>
    /// One full sine period per cycle when multiplied by the phase. Whole multiples of it repeat
    /// smoothly in a looping clip; other multiples need a check that the value at phase 1 matches
    /// the one at phase 0.
    /// </summary>
    private const float Tau = MathF.PI * 2f;

    /// <summary>Creates a fresh set of clips, by name.</summary>
    public static Dictionary<string, AnimationClip> CreateAll()
    {
        var d = new Dictionary<string, AnimationClip>(StringComparer.Ordinal);
        // Stores through the indexer, so adding a name twice keeps the later clip without an
        // error.
        void Add(string name, float length, bool loop, Action<float, Pose> f) => d[name] = Make(name, length, loop, f);

        Add("Idle", 2.4f, true, (p, o) =>
        {
            var s = MathF.Sin(p * Tau);
            o.Rot("Chest", 2f * s, 0, 0);
            // The nod cancels the chest's 2° sway so the gaze stays level. The turn uses half a
            // period: it goes from 0 to 4° at mid-cycle and back to 0, to one side only, and so
            // still closes the loop.
            o.Rot("Head", -2f * s, 4f * MathF.Sin(p * Tau * 0.5f), 0);
            o.Rot("UpperArm_L", 0, 0, -5f - (2f * s));
            o.Rot("UpperArm_R", 0, 0, 5f + (2f * s));
            o.Rot("LowerArm_L", -8f, 0, 0);
            o.Rot("LowerArm_R", -8f, 0, 0);
            o.Hips = new Vector3(0, 0.004f * s, 0);
        });
        // Puts "Walk" and "Run" into the same dictionary; a pace of 1 leaves their strides and arm
        // swing as specified.
        AddGaits(d, 1f);
        Add("Eat", 1.6f, true, (p, o) =>
        {
            // Shifted to run from 0 to 1 instead of -1 to 1, so the arm only lifts from its base:
            // the upper arm moves between -35° and -50°, the forearm between -95° and -125°.
            var s = 0.5f + (0.5f * MathF.Sin(p * Tau));
            o.Rot("UpperArm_R", -35f - (15f * s), 0, 12f);
            o.Rot("LowerArm_R", -95f - (30f * s), 0, 0);
            o.Rot("Head", 6f * s, 0, 0);
            o.Rot("LowerArm_L", -20f, 0, 0);
        });
        Add("Fly_Start", 0.6f, false, (p, o) =>
        {
            // The weight climbs from 0 to 1, which is the constant weight Fly_Idle uses, so the
            // take-off ends where the hover begins.
            Hover(p, o, Mathf.SmoothStep(0, 1, p));
        });
        Add("Fly_Idle", 1.6f, true, (p, o) => Hover(p, o, 1f));
        Add("Flying", 1.0f, true, (p, o) =>
        {
            var s = MathF.Sin(p * Tau);
            // Pitching the hips tips the whole body forward by 70°; the head is turned back 55° so
            // that it looks ahead rather than at the ground.
            o.Rot("Hips", 70f, 0, 0);
            o.Rot("Head", -55f, 0, 0);
            o.Rot("UpperArm_L", -165f, 0, -12f);
            o.Rot("UpperArm_R", 40f, 0, 22f);
            o.Rot("LowerArm_R", -10f, 0, 0);
            o.Rot("UpperLeg_L", 6f + (6f * s), 0, 0);
            o.Rot("UpperLeg_R", 6f - (6f * s), 0, 0);
            o.Rot("LowerLeg_L", 20f, 0, 0);
            o.Rot("LowerLeg_R", 12f, 0, 0);
            o.Hips = new Vector3(0, 0.03f * s, 0);
        });
        Add("Fly_Drop", 0.8f, true, (p, o) =>
        {
            // Two flaps per cycle, so one every 0.4 seconds.
            var s = MathF.Sin(p * Tau * 2f);
            o.Rot("UpperArm_L", 0, 0, -140f - (25f * s));
            o.Rot("UpperArm_R", 0, 0, 140f + (25f * s));
            o.Rot("UpperLeg_L", -25f + (15f * s), 0, -5f);
            o.Rot("UpperLeg_R", -10f - (15f * s), 0, 5f);
            o.Rot("LowerLeg_L", 40f, 0, 0);
            o.Rot("LowerLeg_R", 30f, 0, 0);
            o.Rot("Head", 15f, 0, 0);
        });
        Add("Goodbye", 1.6f, false, (p, o) =>
        {
            var up = Envelope(p, 0.15f, 0.85f);
            o.Rot("UpperArm_R", -10f * up, 0, 150f * up);
            o.Rot("LowerArm_R", 0, 0, (25f * MathF.Sin(p * Tau * 3f) * up) - (10f * up));
            o.Rot("Head", 0, 10f * up, 4f * up);
            o.Rot("Chest", 0, 8f * up, 0);
        });
        Add("RoundKick", 1.4f, false, (p, o) =>
        {
            // The turn runs between phases 0.1 and 0.75 and covers a full 360°, so the character
            // ends facing the way it started without a correction to its own transform.
            var spin = Mathf.SmoothStep(0, 1, Mathf.InverseLerp(0.1f, 0.75f, p));
            var leg = Envelope(p, 0.2f, 0.8f);
            o.Rot("Hips", 0, 360f * spin, 0);
            o.Rot("UpperLeg_R", -20f * leg, 0, 80f * leg);
            o.Rot("LowerLeg_R", 20f * (1f - leg), 0, 0);
            o.Rot("UpperArm_L", 0, 0, -60f * leg);
            o.Rot("UpperArm_R", 0, 0, 40f * leg);
            o.Rot("Chest", 0, 0, -15f * leg);
            o.Hips = new Vector3(0, 0.04f * leg, 0);
        });
        // These two are halves of one movement: this one bends down, reaching full weight at phase
        // 0.7 (0.42 seconds) and holding it, and PickUpThings starts at full weight and
        // straightens up by phase 0.85.
        Add("PickingUpThings", 0.6f, false, (p, o) => Bend(o, Mathf.SmoothStep(0, 1, p / 0.7f)));
        Add("PickUpThings", 1.0f, false, (p, o) => Bend(o, 1f - Mathf.SmoothStep(0, 1, p / 0.85f)));
        Add("Communicate", 1.5f, false, (p, o) =>
        {
            var e = Envelope(p, 0.15f, 0.85f);
            var s = MathF.Sin(p * Tau * 2f);
            o.Rot("UpperArm_L", -25f * e, 0, -10f * e);
            o.Rot("LowerArm_L", (-50f - (15f * s)) * e, 0, 0);
            o.Rot("UpperArm_R", (-30f - (10f * s)) * e, 0, 12f * e);
            o.Rot("LowerArm_R", (-60f + (20f * s)) * e, 0, 0);
            o.Rot("Head", 6f * MathF.Sin(p * Tau * 3f) * e, 0, 5f * e);
            o.Rot("Chest", 0, 6f * s * e, 0);
        });
        Add("Drive", 2.4f, true, (p, o) => Driving(o, MathF.Sin(p * Tau)));
        Add("Kneel_Start", 0.5f, false, (p, o) => Kneel(o, Mathf.SmoothStep(0, 1, p)));
        Add("Kneel_Idle", 2f, true, (p, o) => Kneel(o, 1f, MathF.Sin(p * Tau)));
        // The weight starts at 0.3 rather than 0, so this short clip opens with the body already
        // partly down. Lie_Over1 mirrors it by ending at 0.3; Lie_Start2 and Lie_Over2 do the same
        // with 0.5.
        Add("Lie_Start1", 0.2f, false, (p, o) => Prone(o, Mathf.SmoothStep(0.3f, 1, p), 0f));
        Add("Lie_Start2", 0.1f, false, (p, o) => Prone(o, Mathf.SmoothStep(0.5f, 1, p), 0f));
        Add("Lie_Idle", 2f, true, (p, o) => Prone(o, 1f, 0.1f * MathF.Sin(p * Tau)));
        Add("Lie_Walk", 1.2f, true, (p, o) => Prone(o, 1f, 0f, MathF.Sin(p * Tau)));
        Add("Lie_Over1", 0.2f, false, (p, o) => Prone(o, 1f - Mathf.SmoothStep(0, 0.7f, p), 0f));
        Add("Lie_Over2", 0.1f, false, (p, o) => Prone(o, 1f - Mathf.SmoothStep(0, 0.5f, p), 0f));
        Add("Sleep_Start", 1.0f, false, (p, o) => Supine(o, Mathf.SmoothStep(0, 1, p / 0.85f), 0f));
        Add("Sleep_Idle", 3f, true, (p, o) => Supine(o, 1f, MathF.Sin(p * Tau)));
        Add("Sleep_Over", 1.0f, false, (p, o) => Supine(o, 1f - Mathf.SmoothStep(0, 1, p), 0f));
        Add("Kick", 1.0f, false, (p, o) =>
        {
            var k = Envelope(p, 0.3f, 0.7f);
            // The wind-up is scaled down as the kick takes over, so the two never add up at full
            // strength: at k = 1 it is 0 and the thigh is at -95°, swung forward, while before
            // that it draws back by up to 25°.
            var wind = Envelope(p, 0.05f, 0.3f) * (1f - k);
            o.Rot("UpperLeg_R", (-95f * k) + (25f * wind), 0, 0);
            o.Rot("LowerLeg_R", (70f * wind) + (10f * k), 0, 0);
            o.Rot("Foot_R", -20f * k, 0, 0);
            o.Rot("Spine", 14f * k, 0, 0);
            o.Rot("UpperArm_L", -40f * k, 0, -20f * k);
            o.Rot("UpperArm_R", 35f * k, 0, 20f * k);
            o.Rot("UpperLeg_L", 8f * k, 0, 0);
        });
        Add("Dance", 1.2f, true, (p, o) =>
        {
            var s = MathF.Sin(p * Tau);
            var c = MathF.Cos(p * Tau * 2f);
            o.Rot("Hips", 0, 15f * s, 5f * s);
            o.Rot("Chest", 0, -12f * s, -6f * s);
            o.Rot("UpperArm_L", -20f, 0, -120f - (30f * c));
            o.Rot("UpperArm_R", -20f, 0, 120f + (30f * c));
            o.Rot("LowerArm_L", 0, 0, -30f * c);
            o.Rot("LowerArm_R", 0, 0, 30f * c);
            // Clamping the sine at 0 gives each leg its own half of the cycle: the left one lifts
            // while s is positive, the right one while it is negative, and the other stays
            // straight.
            o.Rot("UpperLeg_L", -15f * MathF.Max(0, s), 0, 0);
            o.Rot("UpperLeg_R", -15f * MathF.Max(0, -s), 0, 0);
            o.Rot("LowerLeg_L", 30f * MathF.Max(0, s), 0, 0);
            o.Rot("LowerLeg_R", 30f * MathF.Max(0, -s), 0, 0);
            // The absolute value keeps the bounce at or above rest height and gives four peaks per
            // cycle, one every 0.3 seconds.
            o.Hips = new Vector3(0, 0.03f * MathF.Abs(c), 0);
        });
        Add("Shower_Start", 0.5f, false, (p, o) => Shower(o, Mathf.SmoothStep(0, 1, p), 0f));
        Add("Shower_Idle", 1.0f, true, (p, o) => Shower(o, 1f, MathF.Sin(p * Tau * 2f)));
        Add("Shower_Over", 0.5f, false, (p, o) => Shower(o, 1f - Mathf.SmoothStep(0, 1, p), 0f));
        // Starts at weight 0.4 because the clip lasts only 0.15 seconds; Sit_Over takes the weight
        // all the way back to 0.
        Add("Sit_Start", 0.15f, false, (p, o) => Seated(o, Mathf.SmoothStep(0.4f, 1, p)));
        Add("Sit_Idle", 3f, true, (p, o) =>
        {
            Seated(o);
            var s = MathF.Sin(p * Tau);
            o.Rot("Head", 4f * s, 10f * MathF.Sin(p * Tau * 0.5f), 0);
            o.Rot("Chest", 2f * s, 0, 0);
        });

        // Typing at a desk about 0.75 m high: forearms level, hands on the keyboard, fingers tapping.
        Add("Sit_Key", 0.5f, true, (p, o) =>
        {
            Seated(o);
            var s = MathF.Sin(p * Tau);
            // Two taps per cycle, shifted by one radian so the wrists do not move in step with the
            // forearms. The hands use it with opposite signs and so tap in turn.
            var c = MathF.Sin((p * Tau * 2f) + 1f);
            // Sitting up, a comfortable arm's length from the screen, looking at it.
            o.Rot("Spine", 1f, 0, 0);
            o.Rot("Chest", 1f, 0, 0);
            o.Rot("Head", 6f + (2f * c), 3f * s, 0);
            o.Rot("UpperArm_L", -40f, 0, 12f);
            o.Rot("UpperArm_R", -40f, 0, -12f);
            o.Rot("LowerArm_L", -56f + (4f * s), 12f, 0);
            o.Rot("LowerArm_R", -56f - (4f * s), -12f, 0);
            o.Rot("Hand_L", 6f + (9f * c), 0, 0);
            o.Rot("Hand_R", 6f - (9f * c), 0, 0);
        });
        Add("Sit_Over", 0.4f, false, (p, o) => Seated(o, 1f - Mathf.SmoothStep(0, 1, p)));
        // The swimming clips are made with the water's surface at the feet's level: WaterLine
        // raises the skeleton from the floor to the surface. Treading water: upright, shoulders
        // just under the surface, the head out, legs kicking in turn under the body, hands sculling.
        Add("Swim_Idle", 1.6f, true, (p, o) =>
        {
            var s = MathF.Sin(p * Tau);
            var c = MathF.Cos(p * Tau);
            o.Rot("Spine", 8f, 0, 0);
            o.Rot("Chest", 2f * s, 0, 0);
            o.Rot("Head", -12f, 5f * MathF.Sin(p * Tau * 0.5f), 0);
            o.Rot("UpperArm_L", -30f, 25f * s, -42f);
            o.Rot("UpperArm_R", -30f, -25f * s, 42f);
            o.Rot("LowerArm_L", -55f, 0, -10f * s);
            o.Rot("LowerArm_R", -55f, 0, 10f * s);
            o.Rot("Hand_L", 0, 0, 25f * c);
            o.Rot("Hand_R", 0, 0, -25f * c);
            // Thigh and knee work together: at s = -1 the left thigh is forward at -63° with the
            // knee folded to 100°, at s = 1 it is at -27° with the knee opened to 60°. The right
            // leg does the opposite.
            o.Rot("UpperLeg_L", -45f + (18f * s), 0, -8f);
            o.Rot("UpperLeg_R", -45f - (18f * s), 0, 8f);
            o.Rot("LowerLeg_L", 80f - (20f * s), 0, 0);
            o.Rot("LowerLeg_R", 80f + (20f * s), 0, 0);
            o.Rot("Foot_L", 25f, 0, 0);
            o.Rot("Foot_R", 25f, 0, 0);
            // An offset from the rest height, not a position: it sinks the body by 1.32 and bobs
            // it by 0.025 either way, twice per cycle.
            o.Hips = new Vector3(0, -1.32f + (0.025f * MathF.Sin(p * Tau * 2f)), 0);
        });

        // Front crawl: the body lies in the water, back at the surface and the head out of it,
        // arms turning over in turn, legs fluttering, a roll with each stroke.
        Add("Swimming", 1.2f, true, (p, o) =>
        {
            // A full turn of the arms per cycle. The right arm is half a turn away from the left,
            // so one reaches over while the other pulls under.
            var a = p * 360f;
            var k = MathF.Sin(p * Tau * 3f);
            var roll = MathF.Sin(p * Tau);
            o.Rot("Hips", 72f, 0, 0);
            o.Rot("Spine", 0, 10f * roll, 0);
            o.Rot("Chest", -4f, 10f * roll, 0);
            o.Rot("Neck", -14f, 0, 0);
            o.Rot("Head", -36f, -14f * roll, 0);
            o.Rot("UpperArm_L", -a, 0, -14f);
            o.Rot("UpperArm_R", -a - 180f, 0, 14f);
            // Each elbow bends only in its own half of the cycle, the left in the first and the
            // right in the second.
            o.Rot("LowerArm_L", -25f * MathF.Max(0, MathF.Sin(p * Tau)), 0, 0);
            o.Rot("LowerArm_R", -25f * MathF.Max(0, -MathF.Sin(p * Tau)), 0, 0);
            // The legs carry on the body's line (a little below level), the knees barely bending in the kick.
            o.Rot("UpperLeg_L", -2f + (9f * k), 0, -3f);
            o.Rot("UpperLeg_R", -2f - (9f * k), 0, 3f);
            o.Rot("LowerLeg_L", 8f + (8f * k), 0, 0);
            o.Rot("LowerLeg_R", 8f - (8f * k), 0, 0);
            o.Rot("Foot_L", 50f, 0, 0);
            o.Rot("Foot_R", 50f, 0, 0);
            o.Hips = new Vector3(0, -1.0f, -0.1f);
        });
        return d;
    }

    /// <summary>
    /// The pose of <paramref name="clip"/> at <paramref name="time"/>: each bone's matrix from its
    /// own space to the skeleton root's, in <see cref="Skeleton.Bones"/> order (bones without a
    /// curve keep their rest offset and rotation).
    /// </summary>
    public static void SampleBones(AnimationClip clip, float time, Matrix4x4[] world)
    {
        // One pass is enough only because a parent comes before its children in the bone list:
        // world[parent] must already hold this pose's matrix. The array needs room for every bone.
        for (var b = 0; b < Skeleton.Bones.Length; b++)
        {
            var (name, parent, offset) = Skeleton.Bones[b];
            var rotation = Quaternion.Identity;
            var position = offset;
            foreach (var curve in clip.Curves)
            {
                if (curve.BoneName == name)
                {
                    curve.Sample(time, out rotation, out var p);
                    // The position is null for curves without position keys, which in clips from
                    // Make means all but bone 0; those bones keep their rest offset.
                    position = p ?? offset;
                    break;
                }
            }

            // With row vectors the left factor applies first: the bone turns about its own joint,
            // then moves to its place in the parent, and then the parent's matrix carries it to
            // root space.
            var local = Matrix4x4.CreateFromQuaternion(rotation) * Matrix4x4.CreateTranslation(position);
            world[b] = parent < 0 ? local : local * world[parent];
        }
    }

    /// <summary>Samples a pose function into a clip with keys for every bone (unmentioned bones stay at rest).</summary>
    public static AnimationClip Make(string name, float length, bool loop, Action<float, Pose> f, int keysPerSecond = 24)
    {
        // One more key than intervals, so both ends get a key: 1 second at 24 per second gives 25.
        // The minimum of 4 serves very short clips and keeps the division by keys - 1 below from
        // being by zero.
        var keys = Math.Max(4, (int)MathF.Ceiling(length * keysPerSecond) + 1);
        var times = new float[keys];
        var rots = new Quaternion[Skeleton.Bones.Length][];
        for (var b = 0; b < rots.Length; b++)
        {
            rots[b] = new Quaternion[keys];
        }

        var hips = new Vector3[keys];
        // One pose is reused for all keys, so it must be reset before each call or rotations from
        // the previous key would linger.
        var pose = new Pose();
        for (var k = 0; k < keys; k++)
        {
            var phase = k / (float)(keys - 1);
            times[k] = phase * length;
            pose.Reset();
            // The last key of a loop is evaluated at phase 0 while its time stays at the full
            // length, so it matches the first key exactly and the seam does not jump.
            f(loop && k == keys - 1 ? 0f : phase, pose);
            for (var b = 0; b < rots.Length; b++)
            {
                // Looked up by bone name, so a rotation set under a name that is not in the
                // skeleton has no effect and raises no error.
                rots[b][k] = pose.Euler.TryGetValue(Skeleton.Bones[b].Name, out var e) ? QuaternionMath.Euler(e) : Quaternion.Identity;
            }

            // The curve holds the full position, since SampleBones uses it in place of the rest
            // offset.
            hips[k] = Skeleton.Bones[0].Offset + pose.Hips;
        }

        var clip = new AnimationClip(name, length, loop);
        for (var b = 0; b < rots.Length; b++)
        {
            // Keep quaternions on one hemisphere so slerp takes the short way between keys.
            for (var k = 1; k < keys; k++)
            {
                // Must run in ascending order, because each key is compared with a neighbour that
                // may itself have been flipped. A quaternion and its negative are the same
                // rotation, so no pose changes. In Swimming the left arm's last key is back at 0°
                // after about -348°; the flip makes that a 12° step onwards.
                if (Quaternion.Dot(rots[b][k - 1], rots[b][k]) < 0f)
                {
                    rots[b][k] = -rots[b][k];
                }
            }

            // All curves of the clip are given the same times array, so it must not be altered
            // afterwards. Only bone 0 gets position keys.
            clip.AddCurve(new BoneCurve(Skeleton.Bones[b].Name, times, rots[b], b == 0 ? hips : null));
        }

        return clip;
    }
}
