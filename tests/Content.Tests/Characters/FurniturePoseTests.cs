using System.Numerics;
using CampusLife.Content.Characters;
using CampusLife.Engine;

namespace CampusLife.Content.Tests.Characters;

/// <summary>
/// The poses the game plays on its furniture, with the character standing on the furniture's
/// floor marker as the game puts it: they sit in the furniture, not through or on top of it.
/// Figures are the campus's bed (mattress top 0.52 m, quilt up to 0.72 m from z −0.4, pillow at
/// z −0.78), bathtub (floor 0.1 m, water 0.42 m, inside |x| ≤ 0.32, |z| ≤ 0.77) and chair (seat 0.46 m).
/// </summary>
public sealed class FurniturePoseTests : IDisposable
{
    private readonly ContentFixture game = new();

    public void Dispose() => game.Dispose();

    private static IEnumerable<(float Time, Matrix4x4[] World)> Samples(string clipName)
    {
        var clip = CharacterLibrary.Current.Clips[clipName];
        for (var k = 0; k <= 12; k++)
        {
            var world = new Matrix4x4[Skeleton.Bones.Length];
            CharacterClips.SampleBones(clip, clip.Length * k / 12f, world);
            yield return (clip.Length * k / 12f, world);
        }
    }

    private static Vector3 At(Matrix4x4[] world, int bone) => world[bone].Translation;

    private static Vector3 HeadCentre(Matrix4x4[] world) => Vector3.Transform(Skeleton.HeadCenter - Skeleton.RestPositions[Skeleton.Head], world[Skeleton.Head]);

    [Fact]
    public void Asleep_she_lies_under_the_quilt_with_her_head_on_the_pillow()
    {
        foreach (var (t, w) in Samples("Sleep_Idle"))
        {
            var head = HeadCentre(w);
            Assert.True(MathF.Abs(head.Z + 0.78f) < 0.2f && head.Y is > 0.6f and < 0.85f, $"@{t:0.00}: head at {head}, the pillow at z −0.78");
            foreach (var b in new[] { Skeleton.Hips, Skeleton.Spine, Skeleton.LowerLegL, Skeleton.LowerLegR, Skeleton.FootL, Skeleton.FootR, Skeleton.HandL, Skeleton.HandR })
            {
                var p = At(w, b);
                Assert.True(p.Y is > 0.52f and < 0.7f && p.Z > -0.4f && p.Z < 1.04f, $"@{t:0.00}: {Skeleton.Names[b]} at {p} is not under the quilt");
            }
        }
    }

    [Fact]
    public void In_the_bathtub_she_lies_in_the_water_inside_the_tub()
    {
        foreach (var (t, w) in Samples("Shower_Idle"))
        {
            var head = HeadCentre(w);
            Assert.True(head.Y > 0.5f, $"@{t:0.00}: head at {head}, the water at 0.42 m");
            Assert.True(At(w, Skeleton.Hips).Y < 0.35f && At(w, Skeleton.Chest).Y < 0.5f, $"@{t:0.00}: hips {At(w, Skeleton.Hips).Y:0.00}, chest {At(w, Skeleton.Chest).Y:0.00} m: not in the water");
            for (var b = 0; b < Skeleton.Bones.Length; b++)
            {
                var p = At(w, b);
                Assert.True(MathF.Abs(p.X) < 0.3f && MathF.Abs(p.Z) < 0.72f && p.Y > 0.12f, $"@{t:0.00}: {Skeleton.Names[b]} at {p} is outside the tub");
            }
        }
    }

    [Theory]
    [InlineData("Sit_Idle")]
    [InlineData("Sit_Key")]
    public void Seated_her_hands_rest_on_her_lap_or_the_desk_never_inside_her_thighs(string clipName)
    {
        foreach (var (t, w) in Samples(clipName))
        {
            foreach (var (hand, hip, knee) in new[] { (Skeleton.HandL, Skeleton.UpperLegL, Skeleton.LowerLegL), (Skeleton.HandR, Skeleton.UpperLegR, Skeleton.LowerLegR) })
            {
                // The palm's middle, against the thigh's axis: out of the thigh's flesh and trousers (about 8 cm round the axis).
                var palm = Vector3.Transform(new Vector3(0, -0.06f, 0), w[hand]);
                var a = At(w, hip);
                var b = At(w, knee);
                var along = Math.Clamp(Vector3.Dot(palm - a, b - a) / (b - a).LengthSquared(), 0f, 1f);
                var gap = Vector3.Distance(palm, a + ((b - a) * along));
                Assert.True(gap > 0.1f, $"{clipName}@{t:0.00}: {Skeleton.Names[hand]} {gap * 100f:0.0} cm from the thigh's axis");
            }
        }
    }
}
