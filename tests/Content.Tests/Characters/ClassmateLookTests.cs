/*
 * Checks how a second copy of a classmate is told apart from the first, and where the speech
 * bubble sits in different poses. The copy test dresses one of two equal spawns through WearCopy
 * and compares them using Worn, Colours and Markers, which turn a character into comparable
 * values. The bubble test puts three characters through the states listed in Poses and measures
 * the canvas against the animated head bone.
 */
using System.Numerics;
using CampusLife.Content.Characters;
using CampusLife.Engine;

namespace CampusLife.Content.Tests.Characters;

public sealed class ClassmateLookTests : IDisposable
{
    private readonly ContentFixture game = new();

    public void Dispose() => game.Dispose();

    [Fact]
    public void TheSecondCopyOfEveryBoyModelDiffersInHairAndOrnamentOnly()
    {
        for (var i = 0; i < ClassmateLooks.Names.Length; i++)
        {
            var name = ClassmateLooks.Names[i];
            var first = Spawn(name);
            var second = Spawn(name);
            var changed = ClassmateLooks.WearCopy(second, 1);
            // WearCopy reports whether it changed anything: true for copy 1 of a boy model, false
            // for other models and for copy 0.
            Assert.Equal(name.StartsWith("AIBoy_", StringComparison.Ordinal), changed);
            Assert.False(ClassmateLooks.WearCopy(Spawn(name), 0));
            if (!changed)
            {
                continue;
            }

            var a = Worn(first);
            var b = Worn(second);
            Assert.NotEqual(a["Hair"], b["Hair"]);
            Assert.NotEqual(Colours(a["Hair"]), Colours(b["Hair"]));
            Assert.True(b.ContainsKey("HairDec"), $"{name} copy has no ornament");
            // A first copy without an ornament yields null here, which differs from the second
            // copy's mesh, so both cases pass.
            Assert.NotEqual(a.GetValueOrDefault("HairDec"), b["HairDec"]);
            foreach (var part in a.Keys.Except(["Hair", "HairDec"]))
            {
                Assert.Same(a[part], b[part]);
            }

            // Nothing the game's rules read changes: the same markers, body and navigation agent.
            Assert.Equal(Markers(first), Markers(second));
            Assert.Equal(first.GetComponent<CapsuleCollider>()!.Height, second.GetComponent<CapsuleCollider>()!.Height);
            Assert.Equal(first.GetComponent<NavAgent>()!.Radius, second.GetComponent<NavAgent>()!.Radius);
            Assert.All(second.GetComponentsInChildren<SkinnedMeshRenderer>(), r => Assert.Equal(GameLayers.Human, r.SceneObject.Layer));
        }
    }

    /// <summary>
    /// The number goes into StateIndex; the text only names the pose in failure messages.
    /// </summary>
    public static TheoryData<int, string> Poses() => new()
    {
        { 0, "standing" },
        { 29, "sitting" },
        { 17, "crawling" },
        { 21, "lying in bed" },
        { 33, "swimming" },
        { 11, "driving" },
    };

    [Theory]
    [MemberData(nameof(Poses))]
    public void TheSpeechBubbleStaysJustAboveTheHeadInEveryPose(int state, string pose)
    {
        foreach (var name in new[] { CharacterTemplates.MainPath, CharacterTemplates.ClassmateFolder + "AIBoy_3", CharacterTemplates.ClassmateFolder + "AIGirl_8" })
        {
            var c = Resources.Load<Prefab>(name)!.Instantiate();
            c.Transform.Position = new Vector3(3, 0, -2);
            c.Transform.Rotation = QuaternionMath.Euler(0, 70, 0);
            var anim = c.GetComponent<Animator>()!;
            // All three characters get the main controller, so one state number means the same
            // pose for each of them.
            anim.Controller = CharacterLibrary.Current.MainController;
            anim.SetInteger("StateIndex", state);
            game.Host.StepFrames(50);

            var head = CharacterTemplates.BonesOf(c)[Skeleton.Head];
            var canvas = c.Transform.Find("Canvas")!;
            // Subtracting the bone's rest position from the head centre gives the centre relative
            // to the bone, and the radius is added along the bone's own Y. TransformPoint then
            // takes the point into the world, so it turns with the head when the character lies or
            // swims.
            var top = head.TransformPoint(Skeleton.HeadCenter - Skeleton.RestPositions[Skeleton.Head] + new Vector3(0, Skeleton.HeadRadius, 0));
            var offset = canvas.Position - head.Position;
            Assert.True(new Vector2(offset.X, offset.Z).Length() < 0.001f, $"{name} {pose}: bubble {offset} off the head");
            Assert.True(canvas.Position.Y > top.Y + 0.15f, $"{name} {pose}: bubble bottom {canvas.Position.Y} not above the head top {top.Y}");
            Assert.True(canvas.Position.Y < head.Position.Y + 0.7f, $"{name} {pose}: bubble far above the head");
            // The bubble follows the head while remaining a child of the character's root, where
            // it is looked up as Canvas.
            Assert.Same(c.Transform, canvas.Parent);
        }
    }

    private static SceneObject Spawn(string name) => Resources.Load<Prefab>(CharacterTemplates.ClassmateFolder + name)!.Instantiate();

    /// <summary>
    /// Maps the name of each visible skinned part to its mesh. Two active parts of the same name
    /// would make ToDictionary throw.
    /// </summary>
    private static Dictionary<string, Mesh> Worn(SceneObject c) =>
        c.GetComponentsInChildren<SkinnedMeshRenderer>().Where(r => r.SceneObject.ActiveInHierarchy)
            .ToDictionary(r => r.SceneObject.Name, r => r.SharedMesh!);

    /// <summary>
    /// Sorted by text, so meshes with the same colours in another vertex order give the same
    /// string.
    /// </summary>
    private static string Colours(Mesh m) => string.Join(",", m.Colors.Distinct().OrderBy(c => c.ToString()));

    /// <summary>
    /// Lists the active objects with their local positions, leaving out names that begin with Hair
    /// or Look_, which may differ between copies.
    /// </summary>
    private static string Markers(SceneObject c)
    {
        var names = new List<string>();
        c.Walk(o => names.Add($"{o.Name}@{o.Transform.LocalPosition}"), includeInactive: false);
        return string.Join("|", names.Where(n => !n.StartsWith("Hair", StringComparison.Ordinal) && !n.StartsWith("Look_", StringComparison.Ordinal)));
    }
}
