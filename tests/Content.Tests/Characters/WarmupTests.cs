using CampusLife.Content.Characters;
using CampusLife.Engine;

namespace CampusLife.Content.Tests.Characters;

/// <summary>The start-up warm-up builds the classmates' meshes on its own thread exactly as the game would build them itself.</summary>
public sealed class WarmupTests
{
    [Fact]
    public void The_warm_up_finishes_and_its_meshes_have_the_detail_of_meshes_built_on_the_main_thread_meanwhile()
    {
        var warmup = ContentWarmup.Start();

        // Built here while the worker builds too: each thread's tessellation is its own.
        var look = ClassmateLooks.Looks[3];
        var full = HairParts.Build(look.Hair, Color.FromHex(look.HairColor), "Hair").VertexCount;
        var low = CharacterLibrary.WithLowDetail(() => HairParts.Build(look.Hair, Color.FromHex(look.HairColor), "Hair")).LowDetail!.VertexCount;

        Assert.True(((IAsyncResult)warmup).AsyncWaitHandle.WaitOne(TimeSpan.FromMinutes(2)), "the warm-up never finished");
        Assert.Null(warmup.Exception);
        Assert.True(low < full);
        Assert.Equal(full, look.HairMesh().VertexCount);
        Assert.Equal(low, look.HairMesh().LowDetail!.VertexCount);
        Assert.Same(warmup, ContentWarmup.Start());
    }
}
