using System.Numerics;
using CampusLife.Engine;
using CampusLife.Game.World;

namespace CampusLife.Desktop.Tests.Rendering;

/// <summary>
/// The limit on characters drawn (<see cref="CharacterBatches.ClassmatesDrawn"/>): the nearest in
/// view are drawn, the main character always and outside the count, characters out of view take
/// no place, and one drawn last frame keeps its place against one only a little nearer.
/// </summary>
[Collection(nameof(ClassmatesDrawnTests))]
public sealed class ClassmatesDrawnTests : IDisposable
{
    private readonly EngineHost host = new() { RethrowComponentExceptions = true };
    private readonly CharacterBatches batches = new();
    private readonly Camera cam;
    private readonly int limitBefore = CharacterBatches.ClassmatesDrawn;

    public ClassmatesDrawnTests()
    {
        // At the origin looking along +Z.
        cam = new SceneObject("Main Camera").AddComponent<Camera>();
    }

    public void Dispose()
    {
        CharacterBatches.ClassmatesDrawn = limitBefore;
        MainCharTarget.Resolve = null;
        batches.Dispose();
        host.Dispose();
    }

    [Theory]
    [InlineData(2, new[] { "at 5 m", "at 10 m" })]
    [InlineData(0, new string[0])]
    [InlineData(4, new[] { "at 5 m", "at 10 m", "at 15 m", "at 20 m" })]
    [InlineData(22, new[] { "at 5 m", "at 10 m", "at 15 m", "at 20 m" })]
    public void The_nearest_in_view_are_drawn_and_the_main_character_always(int limit, string[] drawnClassmates)
    {
        var main = Character("main", new Vector3(0, 0, 3));
        MainCharTarget.Resolve = () => main.Transform;
        Animator[] classmates =
        [
            Character("at 20 m", new Vector3(1, 0, 20)),
            Character("at 5 m", new Vector3(-1, 0, 5)),
            Character("at 15 m", new Vector3(0, 0, 15)),
            Character("at 10 m", new Vector3(2, 0, 10)),
            Character("behind the camera", new Vector3(0, 0, -2)),
        ];

        CharacterBatches.ClassmatesDrawn = limit;
        Frame();

        Assert.False(batches.IsHeldBack(main));
        var drawn = classmates.Where(c => !batches.IsHeldBack(c)).Select(c => c.SceneObject.Name).Order().ToArray();
        Assert.Equal([.. drawnClassmates.Append("behind the camera").Order()], drawn);
    }

    [Fact]
    public void One_drawn_last_frame_keeps_its_place_against_one_a_little_nearer_not_a_lot()
    {
        var a = Character("a", new Vector3(0, 0, 10));
        var b = Character("b", new Vector3(1, 0, 10.5f));
        CharacterBatches.ClassmatesDrawn = 1;
        Frame();
        Assert.False(batches.IsHeldBack(a));
        Assert.True(batches.IsHeldBack(b));
        batches.Group(a)!.DrawnFrame = CurrentFrame;

        // b walks to 9.5 m: nearer, but within a tenth of a's distance.
        b.Transform.Position = new Vector3(1, 0, 9.5f);
        Frame();
        Assert.False(batches.IsHeldBack(a));
        Assert.True(batches.IsHeldBack(b));
        batches.Group(a)!.DrawnFrame = CurrentFrame;

        // At 8 m it takes the place.
        b.Transform.Position = new Vector3(1, 0, 8f);
        Frame();
        Assert.True(batches.IsHeldBack(a));
        Assert.False(batches.IsHeldBack(b));
    }

    private int CurrentFrame { get; set; }

    /// <summary>A frame as the renderer runs it up to the choice: the parts collected, then the held-back ones chosen.</summary>
    private void Frame()
    {
        batches.BeginFrame();
        CurrentFrame++;
        foreach (var smr in SceneObject.FindObjectsOfType<SkinnedMeshRenderer>())
        {
            Assert.True(batches.Collect(smr));
        }

        batches.HoldBack(cam);
    }

    /// <summary>A character of one skinned triangle standing at <paramref name="at"/>.</summary>
    private static Animator Character(string name, Vector3 at)
    {
        var root = new SceneObject(name);
        root.Transform.Position = at;
        var animator = root.AddComponent<Animator>();
        var part = new SceneObject(name + " body");
        part.Transform.SetParent(root.Transform, false);
        var smr = part.AddComponent<SkinnedMeshRenderer>();
        smr.SharedMesh = new CampusLife.Engine.Mesh { Vertices = [Vector3.Zero, Vector3.UnitY, Vector3.UnitX], Indices = [0, 1, 2] };
        smr.SharedMaterial = new Material("Cloth", CampusLife.Engine.Color.White);
        return animator;
    }
}
