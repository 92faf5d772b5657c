/*
 * Feeds key and finger states to the host's input, steps a frame and reads the result through the
 * static Input. A state is set before the step and checked after it, since presses, releases and
 * touch phases are worked out frame by frame.
 */
using System.Numerics;
using CampusLife.Engine;

namespace CampusLife.Engine.Tests.Core;

public sealed class InputTests : IDisposable
{
    private readonly EngineHost host = new();

    public void Dispose() => host.Dispose();

    [Fact]
    public void Keys_report_the_press_and_release_frames_once()
    {
        host.Input.SetKey(Key.Y, true);
        host.Step(0.016f);
        Assert.True(Input.GetKeyDown(Key.Y));
        Assert.True(Input.GetKey(Key.Y));
        // Nothing new is set here: the key stays held, but its press is over.
        host.Step(0.016f);
        Assert.False(Input.GetKeyDown(Key.Y));
        Assert.True(Input.GetKey(Key.Y));
        host.Input.SetKey(Key.Y, false);
        host.Step(0.016f);
        Assert.True(Input.GetKeyUp(Key.Y));
        Assert.False(Input.GetKey(Key.Y));
    }

    [Fact]
    public void Two_fingers_move_through_their_phases_independently()
    {
        host.Input.SetFinger(0, new Vector2(100, 100));
        host.Step(0.016f);
        Assert.Equal(TouchPhase.Began, Input.GetTouch(0).Phase);

        host.Input.SetFinger(0, new Vector2(120, 100));
        host.Input.SetFinger(1, new Vector2(900, 400));
        host.Step(0.016f);
        Assert.Equal(2, Input.TouchCount);
        Assert.Equal(TouchPhase.Moved, Input.GetTouch(0).Phase);
        // The finger went from x = 100 to 120 since the last frame.
        Assert.Equal(new Vector2(20, 0), Input.GetTouch(0).DeltaPosition);
        Assert.Equal(TouchPhase.Began, Input.GetTouch(1).Phase);

        host.Input.ReleaseFinger(0);
        host.Step(0.016f);
        Assert.Equal(TouchPhase.Ended, Input.GetTouch(0).Phase);
        Assert.Equal(TouchPhase.Stationary, Input.GetTouch(1).Phase);
        // A released finger is listed for one frame as Ended and then dropped. Finger 1 moves up
        // to index 0, so an index is not a finger id.
        host.Step(0.016f);
        Assert.Equal(1, Input.TouchCount);
        Assert.Equal(1, Input.GetTouch(0).FingerId);
    }
}
