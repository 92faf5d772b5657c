using System.Numerics;
using CampusLife.Content.Characters;
using CampusLife.Engine;

namespace CampusLife.Content.Tests.Characters;

/// <summary>Crawling is on hands and knees with the head up, and shoe soles stay part of their shoes.</summary>
public sealed class CrawlPoseTests : IDisposable
{
    private readonly ContentFixture game = new();

    public void Dispose() => game.Dispose();

    [Theory]
    [InlineData("Lie_Idle")]
    [InlineData("Lie_Walk")]
    public void Crawling_is_on_hands_and_knees_with_the_head_up(string clipName)
    {
        var clip = CharacterLibrary.Current.Clips[clipName];
        var world = new Matrix4x4[Skeleton.Bones.Length];
        for (var k = 0; k <= 24; k++)
        {
            var t = clip.Length * k / 24f;
            CharacterClips.SampleBones(clip, t, world);
            float Y(int bone) => world[bone].Translation.Y;
            var at = $"{clipName}@{t:0.00}s";

            // Knees and hands down on the floor (joint balls of about 5 cm), at least one of each pair bearing weight.
            var knees = new[] { Y(Skeleton.LowerLegL), Y(Skeleton.LowerLegR) };
            Assert.True(knees.Min() is > 0.025f and < 0.08f && knees.Max() < 0.16f, $"{at}: knees at {knees[0]:0.00}/{knees[1]:0.00} m");
            var hands = new[] { Skeleton.HandL, Skeleton.HandR }.Select(h => Vector3.Transform(new Vector3(0, -0.1f, 0), world[h]).Y).ToArray();
            Assert.True(hands.Min() is > -0.03f and < 0.04f && hands.Max() < 0.16f, $"{at}: hands at {hands[0]:0.00}/{hands[1]:0.00} m");

            // The back is up off the floor and about level; the face looks ahead, not into the floor.
            var hips = Y(Skeleton.Hips);
            var shoulders = (Y(Skeleton.UpperArmL) + Y(Skeleton.UpperArmR)) * 0.5f;
            Assert.True(hips > 0.4f && shoulders > 0.45f, $"{at}: hips {hips:0.00}, shoulders {shoulders:0.00} m");
            var face = Vector3.TransformNormal(Vector3.UnitZ, world[Skeleton.Head]);
            var headCentre = Vector3.Transform(Skeleton.HeadCenter - Skeleton.RestPositions[Skeleton.Head], world[Skeleton.Head]);
            Assert.True(face.Y > -0.6f && headCentre.Y > shoulders, $"{at}: the face points {face} with the head at {headCentre.Y:0.00} m");
        }
    }

    /// <summary>Every sole vertex lies under its shoe's upper (seen from below, within 5 mm of its outline), so no slab sticks out in any pose.</summary>
    [Theory]
    [InlineData("Shoe_01")]
    [InlineData("Shoe_02")]
    [InlineData("Shoe_04")]
    [InlineData("Shoe_05")]
    public void Soles_stay_under_their_shoes(string shoe)
    {
        foreach (var mesh in new[] { CharacterLibrary.Meshes[shoe], CharacterLibrary.Meshes[shoe].LowDetail! })
        {
            var number = int.Parse(shoe[5..], System.Globalization.CultureInfo.InvariantCulture);
            var sole = Color.FromHex(OutfitParts.Shoes[number - 1].Sole);
            var uppers = PartShape.Of(mesh).Where(s => s.Kind == ShapeKind.Ellipsoid && s.Size.Z > 0.1f && s.Size.Y > 0.03f).ToList();
            Assert.Equal(2, uppers.Count);
            var soleVertices = 0;
            for (var v = 0; v < mesh.VertexCount; v++)
            {
                if (!Near(mesh.Colors[v], sole) || mesh.Vertices[v].Y > 0.05f)
                {
                    continue;
                }

                soleVertices++;
                var p = mesh.Vertices[v];

                // In plan: inside the upper's ellipse (its own x/z radii) grown by 5 mm.
                var under = uppers.Any(u =>
                {
                    var local = Vector3.Transform(p, u.ToLocal);
                    var rx = u.Size.X + 0.005f;
                    var rz = u.Size.Z + 0.005f;
                    return ((local.X * local.X) / (rx * rx)) + ((local.Z * local.Z) / (rz * rz)) <= 1f;
                });
                Assert.True(under, $"{shoe} ({mesh.VertexCount} vertices): sole vertex {p} sticks out from under the shoe");
            }

            Assert.True(soleVertices > 8, $"{shoe}: no sole found");
        }
    }

    private static bool Near(Color a, Color b) => MathF.Abs(a.R - b.R) + MathF.Abs(a.G - b.G) + MathF.Abs(a.B - b.B) < 0.03f;
}
