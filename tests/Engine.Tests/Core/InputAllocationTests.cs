/*
 * Checks that stepping the host with live input costs no managed memory. Each test runs warm-up
 * frames, notes the bytes allocated by the current thread, runs many more frames and demands a
 * difference of exactly zero.
 */
using System.Numerics;

namespace CampusLife.Engine.Tests.Core;

public sealed class InputAllocationTests
{
    [Fact]
    public void Frames_with_keys_a_button_and_a_finger_held_allocate_nothing()
    {
        using var host = new EngineHost();
        host.Input.SetKey(Key.W, true);
        host.Input.SetKey(Key.LeftShift, true);
        host.Input.SetMouseButton(0, true);
        host.Input.SetFinger(0, new Vector2(100, 100));
        // One-time allocations of the first frames fall in this warm-up, outside the measured
        // stretch.
        host.StepFrames(30);

        var before = GC.GetAllocatedBytesForCurrentThread();
        host.StepFrames(300);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        // Shows that the measured frames really had a key held.
        Assert.True(Input.GetKey(Key.W));
    }

    [Fact]
    public void Frames_with_quick_taps_and_clicks_between_them_allocate_nothing()
    {
        using var host = new EngineHost();
        void TapAll(int i)
        {
            host.Input.SetKey(Key.B, true);
            host.Input.SetKey(Key.B, false);
            host.Input.SetMousePosition(new Vector2(i % 500, 100));
            host.Input.SetMouseButton(0, true);
            host.Input.SetFinger(0, new Vector2(i % 500, 100));
            host.Input.SetMouseButton(0, false);
            host.Input.ReleaseFinger(0);
        }

        // The warm-up repeats the measured pattern exactly, so the same paths have already run
        // once.
        for (var i = 0; i < 30; i++)
        {
            TapAll(i);
            host.StepFrames(3);
        }

        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < 300; i++)
        {
            TapAll(i);
            host.StepFrames(3);
        }

        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        // An empty queue shows that three frames are enough to drain each round of taps, so the
        // input did not just pile up.
        Assert.Equal(0, host.Input.PendingChanges);
    }
}
