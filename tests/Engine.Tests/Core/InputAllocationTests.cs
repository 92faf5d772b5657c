/*
 * Measures the bytes allocated on this thread while keys, a mouse button and a finger stay held,
 * and expects none over 300 frames.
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
        // These frames let one-time allocations happen before the count starts.
        host.StepFrames(30);

        var before = GC.GetAllocatedBytesForCurrentThread();
        host.StepFrames(300);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        Assert.True(Input.GetKey(Key.W));
    }
}
