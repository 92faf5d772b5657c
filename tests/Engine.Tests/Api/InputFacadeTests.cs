using System.Numerics;

namespace CampusLife.Engine.Tests.Api;

/// <summary>The static input facade reads the current host's frame, never another host's or the raw state.</summary>
public sealed class InputFacadeTests : IDisposable
{
    private readonly EngineHost first = new(1280, 720);
    private readonly EngineHost second = new(640, 360);

    public void Dispose()
    {
        second.Dispose();
        first.Dispose();
    }

    [Fact]
    public void The_mouse_position_is_the_current_hosts_and_changes_at_its_next_step()
    {
        first.Input.SetMousePosition(new Vector2(100, 50));
        second.Input.SetMousePosition(new Vector2(7, 9));
        first.Step(1f / 60f);
        second.Step(1f / 60f);

        first.MakeCurrent();
        Assert.Equal(new Vector2(100, 50), Input.MousePosition);
        second.MakeCurrent();
        Assert.Equal(new Vector2(7, 9), Input.MousePosition);

        // Moved between frames: this frame still sees where it was; the next step sees the move.
        first.MakeCurrent();
        first.Input.SetMousePosition(new Vector2(640, 700));
        Assert.Equal(new Vector2(100, 50), Input.MousePosition);
        first.Step(1f / 60f);
        Assert.Equal(new Vector2(640, 700), Input.MousePosition);
        Assert.Equal(first.Input.MousePosition, Input.MousePosition);
    }
}
