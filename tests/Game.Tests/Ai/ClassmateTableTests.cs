/*
 * Checks the table that AddAIPro fills and the classmates GetAI makes from it. Chairs and targets
 * are placed and baked first, because AddAIPro collects the spawn points from the scene.
 */
using System.Numerics;
using CampusLife.Engine;
using CampusLife.Game;

namespace CampusLife.Game.Tests.Ai;

public sealed class ClassmateTableTests : IDisposable
{
    private readonly ClassmateWorld world = new();

    public void Dispose() => world.Dispose();

    [Fact]
    public void The_table_names_each_model_alternates_speeds_and_shares_out_too_few_spawn_points()
    {
        world.Chair(new Vector3(3, 0, 3));
        world.Targets(new Vector3(-4, 0, 0), new Vector3(6, 0, -2));
        world.Bake();
        var builder = new AIBuilder();
        builder.AddAIPro();
        // The chair contributes its seat marker, 0.45 above the floor, instead of its own
        // position; with the two targets this gives three points.
        var seat = new Vector3(3, 0.45f, 3);
        Assert.Equal(3, builder.HumanAI_TargetPos_List.Count);
        Assert.Contains(seat, builder.HumanAI_TargetPos_List);
        for (var n = 0; n < 16; n++)
        {
            var row = builder.AIPros[n]!;
            Assert.Equal(((HumanAIType)n).ToString(), row.Name);
            Assert.Equal(row.Name, row.AssetName);
            Assert.Equal(n % 2 == 0 ? 1.2f : 0.8f, row.Speed);
            // Sixteen rows share three points in turn: rows 0, 3, 6, 9, 12 and 15 get the first,
            // the other two points serve five rows each.
            Assert.Equal(builder.HumanAI_TargetPos_List[n % 3], row.BirPos);
            Assert.Equal(Vector3.Zero, row.BirRot);
        }

        // Both classmates of one model start at the model's spawn point.
        var first = builder.GetAI<IHumanAI>(HumanAIType.AIBoy_3)!;
        var second = builder.GetAI<IHumanAI>(HumanAIType.AIBoy_3)!;
        Assert.Equal(first.BirPos, second.BirPos);
        Assert.Equal(first.P_CharObject.Transform.Position, second.P_CharObject.Transform.Position);
        Assert.Equal(AIBuilder.Folder, builder.Path);
        // Two calls for one type create two classmates with consecutive IDs, not one shared
        // instance.
        Assert.Equal(second.ID, first.ID + 1);
    }
}
