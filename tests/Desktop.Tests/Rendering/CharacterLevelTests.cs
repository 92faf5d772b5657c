using System.Numerics;
using CampusLife.Engine;

namespace CampusLife.Desktop.Tests.Rendering;

/// <summary>
/// A character's mesh tiers are made ahead on worker threads and uploaded one a frame: walking
/// over a tier's edge draws the nearest tier already built (never nothing) until the new one is
/// up, each tier is uploaded once however often it is asked for, and a change of outfit shows on
/// the next frame. The uploads are counted instead of sent, so no GL is needed.
/// </summary>
[Collection(Alone.Name)]
public sealed class CharacterLevelTests : IDisposable
{
    private readonly EngineHost host = new() { RethrowComponentExceptions = true };
    private readonly List<SkinnedMeshRenderer> parts;
    private readonly List<CharacterBuild> uploaded = [];
    private readonly LevelBudget budget = new();
    private readonly CharacterGroup group;

    public CharacterLevelTests()
    {
        var root = new SceneObject("Walker");
        var animator = root.AddComponent<Animator>();
        var hips = new SceneObject("Hips");
        hips.Transform.SetParent(root.Transform, false);
        parts = [Part(root, hips.Transform, 0), Part(root, hips.Transform, 1)];
        group = new CharacterGroup(animator, uploaded.Add);
    }

    public void Dispose()
    {
        group.Dispose();
        host.Dispose();
    }

    [Fact]
    public void Walking_over_the_tier_edges_draws_a_built_tier_every_frame_and_uploads_each_once()
    {
        // First sight at 10 m: the tier is made on the spot.
        var first = Frame(1);
        Assert.Equal(1, first.Build.Tier);
        Assert.Equal(1, group.MadeOnTheSpot);

        // Walk out to tier 3, in to tier 0, out again: each tier is drawn as soon as it is up.
        foreach (var tier in (int[])[2, 3, 2, 1, 0, 3])
        {
            var frames = 0;
            CharacterBuild build;
            do
            {
                (build, var uploads) = Frame(tier);
                Assert.InRange(uploads, 0, 1);
                Assert.Contains(build, uploaded);
                Assert.True(build.Matches(parts));
                Assert.InRange(Math.Abs(build.Tier - tier), 0, 1);
            }
            while (build.Tier != tier && ++frames < 2000);

            Assert.Equal(tier, build.Tier);
        }

        // None was made on the spot after the first sight, none uploaded twice.
        Assert.Equal(1, group.MadeOnTheSpot);
        Assert.Equal(uploaded.Count, uploaded.Select(b => b.Tier).Distinct().Count());
    }

    [Fact]
    public void A_jump_past_the_tiers_made_ahead_draws_a_built_one_meanwhile()
    {
        Frame(0);
        FramesUntil(0, () => uploaded.Any(b => b.Tier == 1));

        // Tier 3 is two steps from anything made: a built one is drawn until it is up, nothing is made on the spot.
        var (build, _) = Frame(3);
        Assert.Contains(build, uploaded);
        Assert.Equal(1, group.MadeOnTheSpot);
        FramesUntil(3, () => Frame(3).Build.Tier == 3);
        Assert.Equal(1, group.MadeOnTheSpot);
    }

    [Fact]
    public void An_outfit_change_shows_on_the_next_frame_at_whatever_tier()
    {
        Frame(2);
        FramesUntil(2, () => uploaded.Select(b => b.Tier).Distinct().Count() == 3);
        parts[1].SharedMaterial = new Material("Red", CampusLife.Engine.Color.Red);

        var (build, _) = Frame(2);
        Assert.True(build.Matches(parts));
        Assert.Equal(2, build.Tier);
        Assert.Equal(2, group.MadeOnTheSpot);

        // The tiers either side are made again for the new outfit, not shown in the old one.
        FramesUntil(1, () => Frame(1).Build.Tier == 1);
        Assert.True(Frame(1).Build.Matches(parts));
    }

    [Fact]
    public void A_first_sight_started_on_a_worker_is_waited_for_not_made_again_and_a_built_character_starts_nothing()
    {
        group.Parts.AddRange(parts);
        budget.Uploads = 1;
        group.StartIfNothingBuilt(gpu: true, tier: 2, budget);
        Assert.Equal(1, budget.Making);

        // The frame's draw takes the tier the worker made (counted as made for this frame, once).
        group.Tier = 2;
        var build = group.Prepare(gpu: true, budget);
        Assert.Equal(2, build.Tier);
        Assert.True(build.Matches(parts));
        Assert.Equal(1, group.MadeOnTheSpot);
        Assert.Single(uploaded);

        // Once something is built, the first-sight start leaves the character to the tiers made ahead.
        var making = budget.Making;
        group.StartIfNothingBuilt(gpu: true, tier: 0, budget);
        Assert.Equal(making, budget.Making);
    }

    /// <summary>One frame as the batches run it: the parts collected, the tier set, the build to draw and the uploads it took.</summary>
    private (CharacterBuild Build, int Uploads) Frame(int tier)
    {
        group.Parts.Clear();
        group.Parts.AddRange(parts);
        group.Tier = tier;
        var before = (uploaded.Count, group.MadeOnTheSpot);
        budget.Uploads = 1;
        var build = group.Prepare(gpu: true, budget);
        Assert.InRange(budget.Making, 0, budget.MaxMaking);

        // Worker threads get a moment between frames, as a real frame's other work gives them.
        Thread.Sleep(1);
        return (build, uploaded.Count - before.Count - (group.MadeOnTheSpot - before.MadeOnTheSpot));
    }

    /// <summary>Runs frames at a tier until <paramref name="done"/> (at most 2,000).</summary>
    private void FramesUntil(int tier, Func<bool> done)
    {
        for (var i = 0; i < 2000 && !done(); i++)
        {
            Frame(tier);
        }

        Assert.True(done());
    }

    /// <summary>A skinned box of 8 vertices on the hips, with a lighter copy of 4.</summary>
    private static SkinnedMeshRenderer Part(SceneObject root, Transform hips, int n)
    {
        var o = new SceneObject($"Part{n}");
        o.Transform.SetParent(root.Transform, false);
        var smr = o.AddComponent<SkinnedMeshRenderer>();
        CampusLife.Engine.Mesh Box(int corners) => new()
        {
            Name = $"{o.Name}-{corners}",
            Vertices = [.. Enumerable.Range(0, corners).Select(i => new Vector3(i % 2, (i / 2) % 2, i / 4 + n))],
            Normals = [.. Enumerable.Repeat(Vector3.UnitY, corners)],
            Indices = corners == 8 ? [0, 1, 2, 2, 1, 3, 4, 5, 6, 6, 5, 7] : [0, 1, 2, 2, 1, 3],
            BoneIndices = new int[corners],
            BindPoses = [Matrix4x4.Identity],
            BoneNames = ["Hips"],
        };
        var full = Box(8);
        full.LowDetail = Box(4);
        smr.SharedMesh = full;
        smr.Bones = [hips];
        smr.RootBone = hips;
        smr.SharedMaterial = new Material("Cloth", CampusLife.Engine.Color.White);
        return smr;
    }
}
