/*
 * Checks the character templates and the mesh library they are built from: required children,
 * variant names and shapes, distant meshes, changing clothes, and the clips and states of both
 * controllers. Most tests instantiate a prefab or read CharacterLibrary and inspect the result
 * without running a frame. Only the last test steps the game, with EndOfClip as the receiver of
 * clip events. xUnit creates the class anew for each test case, so every case has its own fixture,
 * disposed afterwards.
 */
using CampusLife.Content.Characters;
using CampusLife.Engine;

namespace CampusLife.Content.Tests.Characters;

public sealed class CharacterKitTests : IDisposable
{
    private readonly ContentFixture game = new();

    public void Dispose() => game.Dispose();

    /// <summary>
    /// Puts the main character first and then one path per classmate name, so a broken template
    /// fails as its own case.
    /// </summary>
    public static TheoryData<string> Templates()
    {
        var data = new TheoryData<string> { CharacterTemplates.MainPath };
        foreach (var n in ClassmateLooks.Names)
        {
            data.Add(CharacterTemplates.ClassmateFolder + n);
        }

        return data;
    }

    [Theory]
    [MemberData(nameof(Templates))]
    public void EveryTemplateHasTheChildrenAndComponentsTheGameLooksUp(string path)
    {
        var c = Resources.Load<Prefab>(path)!.Instantiate();
        foreach (var name in CharacterTemplates.RequiredChildren)
        {
            // Counting the matches, rather than finding the first, makes a duplicated name fail as
            // well as a missing one.
            var found = 0;
            c.Walk(o => found += o.Name == name ? 1 : 0);
            Assert.True(found == 1, $"{path}: {found} objects named {name}");
        }

        // The instance must be named after the last segment of its path, the text behind the final
        // slash.
        Assert.Equal(path[(path.LastIndexOf('/') + 1)..], c.Name);
        Assert.NotNull(c.GetComponent<Animator>()?.Controller);
        Assert.NotNull(c.GetComponent<AudioSource>());
        Assert.Equal(CanvasRenderMode.WorldSpace, c.Transform.Find("Canvas")!.SceneObject.GetComponent<Canvas>()!.RenderMode);
        Assert.True(c.Transform.Find("Canvas/TextFrameWork/Word")!.SceneObject.GetComponent<Text>()!.RichText);

        // Every skinned part is bound to the skeleton's own bones.
        var bones = c.Transform.Find("AllBones")!;
        foreach (var smr in c.GetComponentsInChildren<SkinnedMeshRenderer>())
        {
            Assert.All(smr.Bones, b => Assert.True(b.IsChildOf(bones)));
        }
    }

    [Fact]
    public void ClassmatesLookDifferentFromEachOther()
    {
        var looks = new HashSet<string>();
        foreach (var n in ClassmateLooks.Names)
        {
            var c = Resources.Load<Prefab>(CharacterTemplates.ClassmateFolder + n)!.Instantiate();
            var parts = c.GetComponentsInChildren<SkinnedMeshRenderer>();
            Assert.True(parts.Length >= 12, $"{n} wears {parts.Length} parts");
            // The key joins mesh and material colour of every part with the skeleton's vertical
            // scale, so two classmates in identical clothes still count as different if their
            // heights differ.
            var key = string.Join("|", parts.Select(p => $"{p.SharedMesh!.GetHashCode()}:{p.SharedMaterial!.Color}"))
                + c.Transform.Find("AllBones")!.LocalScale.Y;
            Assert.True(looks.Add(key), $"{n} looks like another classmate");
        }
    }

    [Fact]
    public void EveryVariantNameParsesIntoPartAndTwoDigitNumber()
    {
        var assets = Resources.Load<Prefab>(CharacterTemplates.AllAssetsPath)!.Instantiate();
        // Variant numbers found under each part; a part's list is created when its first variant
        // turns up.
        var byPart = new Dictionary<string, List<string>>();
        foreach (var smr in assets.GetComponentsInChildren<SkinnedMeshRenderer>())
        {
            Assert.True(CharacterLibrary.TryParseVariant(smr.SceneObject.Name, out var part, out var number), smr.SceneObject.Name);
            Assert.Matches("^[0-9]{2}$", number);
            (byPart.TryGetValue(part, out var list) ? list : byPart[part] = []).Add(number);
        }

        foreach (var (part, count) in CharacterLibrary.ChosenParts)
        {
            // With a count of 3 the part must hold exactly 01, 02 and 03: a gap, an extra or a
            // duplicate breaks the equality. Sorting as text gives numeric order because all
            // numbers have two digits.
            Assert.Equal(Enumerable.Range(1, count).Select(CharacterLibrary.Number), byPart[part].Order());
        }

        foreach (var (part, number) in CharacterLibrary.FixedParts)
        {
            // A fixed part comes in one variant only, so its list holds that single number.
            Assert.Equal([number], byPart[part]);
        }

        // Variants of one part differ visibly: no two share their geometry and colours.
        foreach (var part in CharacterLibrary.ChosenParts.Select(p => p.Part))
        {
            var signatures = byPart[part].Select(n => Signature(CharacterLibrary.Meshes[$"{part}_{n}"])).ToList();
            Assert.Equal(signatures.Count, signatures.Distinct().Count());
        }
    }

    [Fact]
    public void EveryVariantHasALighterDistantMeshOnTheSameBones()
    {
        int full = 0, light = 0;
        foreach (var (name, mesh) in CharacterLibrary.Meshes)
        {
            var low = mesh.LowDetail;
            // A single mesh may keep its full triangle count; the saving is demanded of the total
            // at the end, where 1000 full triangles would allow fewer than 600 light ones.
            Assert.True(low != null && low.TriangleCount <= mesh.TriangleCount, name);
            full += mesh.TriangleCount;
            light += low!.TriangleCount;
            // With equal bind poses a bone index means the same bone in both meshes, so the light
            // one can take the full one's place without rebinding. The next two checks require one
            // index per vertex, each within the bind poses.
            Assert.Equal(mesh.BindPoses, low.BindPoses);
            Assert.Equal(low.VertexCount, low.BoneIndices.Length);
            Assert.All(low.BoneIndices, b => Assert.InRange(b, 0, mesh.BindPoses.Length - 1));
        }

        Assert.True(light < full * 0.6f, $"{light} of {full} triangles");
    }

    /// <summary>
    /// Whatever follows the second underscore is dropped, so Clo_05_Inter gives the same part and
    /// number as Clo_05.
    /// </summary>
    [Theory]
    [InlineData("Clo_05", "Clo", "05")]
    [InlineData("Clo_05_Inter", "Clo", "05")]
    [InlineData("HairDec_13", "HairDec", "13")]
    [InlineData("shouzhuo_07", "shouzhuo", "07")]
    public void VariantNumberIsTheTextBetweenTheFirstAndNextUnderscore(string name, string part, string number)
    {
        Assert.True(CharacterLibrary.TryParseVariant(name, out var p, out var n));
        Assert.Equal((part, number), (p, n));
    }

    [Fact]
    public void DressingFromAllAssetsRebindsOntoTheCharactersSkeletonAndSwapsAtOnce()
    {
        var mc = Resources.Load<Prefab>(CharacterTemplates.MainPath)!.Instantiate();
        var assets = Resources.Load<Prefab>(CharacterTemplates.AllAssetsPath)!.Instantiate();
        var outfit = OutfitCatalogue.Build(assets, mc.Transform.Find("AllBones")!);
        Assert.False(assets.ActiveSelf);
        // Arguments go in pairs of part and number. Only Clo and Hair are named, yet thirteen
        // parts must have wearers and tou must hold tou_01, so the unnamed parts are dressed as
        // well.
        outfit.WearAll("Clo", "12", "Hair", "03");

        var bones = mc.Transform.Find("AllBones")!;
        var clo = outfit.Wearers["Clo"];
        Assert.Equal("Clo_12", clo.SharedMesh!.Name);
        Assert.All(clo.Bones, b => Assert.True(b.IsChildOf(bones)));
        Assert.Equal(13, outfit.Wearers.Count);
        Assert.Equal("tou_01", outfit.Wearers["tou"].SharedMesh!.Name);
        Assert.Equal("Hair_03", outfit.Wearers["Hair"].SharedMesh!.Name);

        // Read before the swap for comparison. No frame is stepped before the checks, so Wear
        // itself must change both mesh and version.
        var version = clo.Version;
        Assert.True(outfit.Wear("Clo", "05"));
        Assert.Equal("Clo_05", clo.SharedMesh!.Name);
        Assert.NotEqual(version, clo.Version);
    }

    [Fact]
    public void ControllersMapEveryStateAndHoldTheClipsTheGameAddsEventsTo()
    {
        var lib = CharacterLibrary.Current;
        var main = lib.MainController;
        for (var i = 0; i < 35; i++)
        {
            Assert.NotNull(main.GetState(i));
        }

        // State 9 is a chain of two clips: PickingUpThings plays first and Then names its
        // follow-up.
        Assert.Equal("PickingUpThings", main.GetState(9)!.Clip.Name);
        Assert.Equal("PickUpThings", main.GetState(9)!.Then!.Name);

        // Clip and event time of every event the main character registers: the clip lasts past it.
        (string Clip, float Time)[] events =
        [
            ("Communicate", 1.3f), ("Kick", 0.86f), ("RoundKick", 1.26f), ("Lie_Start1", 0.13f), ("Lie_Start2", 0.06f),
            ("Lie_Over1", 0.13f), ("Lie_Over2", 0.06f), ("Sit_Start", 0.09f), ("Sleep_Start", 0.86f), ("Goodbye", 1.4f),
            ("PickUpThings", 0.93f), ("PickingUpThings", 0.43f),
        ];
        foreach (var (name, time) in events)
        {
            var clip = main.AnimationClips.FirstOrDefault(c => c.Name == name);
            // A looping clip would reach the event time again on every round, and a clip no longer
            // than that time might end before it; Kick, for example, must last more than 0.86 s.
            Assert.True(clip != null && !clip.Loop && clip.Length > time, $"{name}");
        }

        var ai = lib.ClassmateController;
        // The position in ClassmateStateClips is the state number, so reordering that list changes
        // which clip a classmate's state plays.
        Assert.Equal(CharacterClips.ClassmateStateClips, Enumerable.Range(0, 7).Select(i => ai.GetState(i)!.Clip.Name));
        Assert.Contains(ai.AnimationClips, c => c.Name == "Communicate");
        Assert.Contains(ai.AnimationClips, c => c.Name == "Goodbye");
    }

    [Fact]
    public void KickEndsThroughItsEventAndPickingUpRunsBothClips()
    {
        var mc = Resources.Load<Prefab>(CharacterTemplates.MainPath)!.Instantiate();
        var anim = mc.GetComponent<Animator>()!;
        // Back looks for the Animator on its own object, so the receiver has to be added to the
        // character that carries it.
        var rx = mc.AddComponent<EndOfClip>();
        var clips = anim.Controller!.AnimationClips;
        clips.First(c => c.Name == "Kick").AddEvent(new AnimationEvent { FunctionName = "KickEvent", Time = 0.86f });
        clips.First(c => c.Name == "PickingUpThings").AddEvent(new AnimationEvent { FunctionName = "PickingUpThingsEvent", Time = 0.43f });
        clips.First(c => c.Name == "PickUpThings").AddEvent(new AnimationEvent { FunctionName = "PickUpThingsEvent", Time = 0.93f });
        anim.Rebind();

        anim.SetInteger("StateIndex", 23);
        game.Host.StepFrames(60);
        Assert.Equal(["KickEvent"], rx.Calls);
        // The zero comes from the receiver's KickEvent, which resets StateIndex; if the event
        // never arrived, the index would still be 23.
        Assert.Equal(0, anim.GetInteger("StateIndex"));

        anim.SetInteger("StateIndex", 9);
        game.Host.StepFrames(120);
        // The first event only records its name and leaves the state at 9, so the second clip can
        // follow; the second event resets the index, which leads back to Idle.
        Assert.Equal(["KickEvent", "PickingUpThingsEvent", "PickUpThingsEvent"], rx.Calls);
        Assert.Equal("Idle", anim.CurrentClip!.Name);
    }

    /// <summary>
    /// Sums up a mesh as vertex count, distinct colours in order of first appearance, and bounds.
    /// Meshes that agree in all three count as the same variant.
    /// </summary>
    private static string Signature(Mesh m) =>
        $"{m.VertexCount}:{string.Join(",", m.Colors.Distinct().Select(c => c.ToString()))}:{m.Bounds}";

    /// <summary>
    /// Receives clip events through methods whose names match FunctionName, and logs them in order
    /// of arrival. Renaming a method here cuts it off from its event.
    /// </summary>
    private sealed class EndOfClip : Component
    {
        public List<string> Calls { get; } = [];

        private void KickEvent() => Back("KickEvent");

        private void PickingUpThingsEvent() => Calls.Add("PickingUpThingsEvent");

        private void PickUpThingsEvent() => Back("PickUpThingsEvent");

        private void Back(string name)
        {
            Calls.Add(name);
            GetComponent<Animator>()!.SetInteger("StateIndex", 0);
        }
    }
}
