namespace CampusLife.Desktop.Tests.Rendering;

/// <summary>
/// Handing the rasteriser only the characters' triangles that may show changes no pixel: the same
/// scripted frame with the culling and without (<c>CAMPUSLIFE_CROWD_CULL=0</c>), in a crowd (most
/// characters far off, on the far tiers), in the gallery (near, full meshes) and drawn into a
/// lower-resolution picture.
/// </summary>
// Far characters are given their tiers by worker threads, which on a busy machine can finish at
// another frame in one of the two runs: the pair runs when no other window test does.
[Collection(Alone.Name)]
public sealed class CharacterCullPictureTests
{
    [DisplayTheory]
    [InlineData("Crowd220", "1")]
    [InlineData("Crowd110", "0.6")]
    [InlineData("CharacterGallery", "1")]
    public void The_picture_is_the_same_pixel_for_pixel(string scene, string renderScale)
    {
        string[] args = ["--scene", scene, "--frames", "90", "--render-scale", renderScale];
        var culled = GameShot.Take(new Dictionary<string, string>(), args);
        var all = GameShot.Take(new Dictionary<string, string> { ["CAMPUSLIFE_CROWD_CULL"] = "0" }, args);

        var differ = culled.Pixels.Zip(all.Pixels).Count(p => p.First.R != p.Second.R || p.First.G != p.Second.G || p.First.B != p.Second.B);
        Assert.True(differ == 0, $"{differ} pixels differ");
    }
}
