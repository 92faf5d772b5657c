using System.Numerics;
using CampusLife.Content.Dev;
using CampusLife.Engine;

namespace CampusLife.Content.Tests.Engine;

/// <summary>
/// A scene that has settled makes no garbage: frames of the start menu, the dressing room and
/// the character gallery (seventeen animated, skinned characters with name tags) allocate
/// nothing on the game's thread once they are warm.
/// </summary>
[Collection(Alone.Name)]
public sealed class SteadyFrameAllocationTests : IDisposable
{
    private readonly ContentFixture game = new();

    public void Dispose() => game.Dispose();

    [Fact]
    public void The_start_menu_allocates_nothing_over_300_steady_frames()
    {
        game.Launch();
        HoverMouse();
        game.Wait(3f);
        Assert.Equal(0, AllocatedOver(300));
    }

    [Fact]
    public void The_dressing_room_allocates_nothing_over_300_steady_frames()
    {
        game.Launch();
        game.Wait(1.5f);
        game.Click(Game.Core.StartFacade.GetInstance().GetStartPanel()!.GetChild("ChangeClothesBtn_Inter")!);

        // The mouse rests over the item list (inside its scrolling mask), where the tap landed.
        game.Host.Input.SetMousePosition(new System.Numerics.Vector2(310, 144));
        game.Wait(3f);
        Assert.Equal(0, AllocatedOver(300));
    }

    [Fact]
    public void The_character_gallery_allocates_nothing_over_300_steady_frames()
    {
        SceneManager.LoadScene(CharacterGallery.SceneName);
        HoverMouse();
        game.Wait(3f);
        Assert.Equal(0, AllocatedOver(300));
    }

    /// <summary>The mouse rests over the window, so every frame hit-tests it against the UI.</summary>
    private void HoverMouse()
    {
        game.Host.Input.SetMousePosition(new Vector2(300, 300));
        game.Host.Step(1f / 60f);
        game.Host.Input.SetMousePosition(new Vector2(640, 400));
    }

    /// <summary>
    /// The bytes allocated over <paramref name="frames"/> frames; when that is not nothing, over
    /// the same number again. A one-off is not steady garbage (the dressing room once showed 5.4 KB
    /// in one window on a heavily loaded machine, never again in many runs); an allocation in every
    /// frame, or every few frames, shows in both windows.
    /// </summary>
    private long AllocatedOver(int frames)
    {
        var first = Allocated(frames);
        return first == 0 ? 0 : Allocated(frames);
    }

    private long Allocated(int frames)
    {
        var before = GC.GetAllocatedBytesForCurrentThread();
        game.Host.StepFrames(frames);
        return GC.GetAllocatedBytesForCurrentThread() - before;
    }
}
