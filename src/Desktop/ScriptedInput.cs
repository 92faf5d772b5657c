using System.Numerics;
using CampusLife.Engine;

namespace CampusLife.Desktop;

/// <summary>
/// The command line's scripted presses, holds, drags, gamepad presses and clicks (for captures),
/// laid over the real input frame by frame: a press holds its key for two frames, a hold from its
/// first frame to its last, a gamepad press its button for two frames on a stand-in gamepad
/// (<see cref="Pad"/>), a click holds the button for two frames, a drag moves the held button
/// from its start to its end. The lists are walked by index: a foreach over the read-only interface boxed
/// an enumerator (32 B) every frame of any scripted run.
/// </summary>
internal sealed class ScriptedInput(CommandLine options, InputState input)
{
    /// <summary>The gamepad of <c>--pad</c>: it stands in for the real one when the command line presses one.</summary>
    public VirtualGamepad Pad { get; } = new();

    /// <summary>What the script does at <paramref name="frame"/>; points are given from the window's top left.</summary>
    public void Apply(int frame, int screenHeight)
    {
        var presses = options.Presses;
        for (var i = 0; i < presses.Count; i++)
        {
            var (key, at) = presses[i];
            if (frame == at || frame == at + 2)
            {
                input.SetKey(key, frame == at);
            }
        }

        var holds = options.Holds;
        for (var i = 0; i < holds.Count; i++)
        {
            var (key, from, to) = holds[i];
            if (frame == from || frame == to + 1)
            {
                input.SetKey(key, frame == from);
            }
        }

        var drags = options.Drags;
        for (var i = 0; i < drags.Count; i++)
        {
            var (from, to, start, end) = drags[i];
            if (frame >= start && frame <= end + 1)
            {
                var t = end > start ? Math.Clamp((frame - start) / (float)(end - start), 0f, 1f) : 1f;
                var at = Vector2.Lerp(from, to, t);
                Touch(new Vector2(at.X, screenHeight - at.Y), frame <= end);
            }
        }

        var pads = options.PadPresses;
        for (var i = 0; i < pads.Count; i++)
        {
            var (button, at) = pads[i];
            if (frame == at)
            {
                Pad.Press(button);
            }
            else if (frame == at + 2)
            {
                Pad.Release(button);
            }
        }

        var clicks = options.Clicks;
        for (var i = 0; i < clicks.Count; i++)
        {
            var (pos, at) = clicks[i];
            if (frame >= at && frame <= at + 2)
            {
                Touch(new Vector2(pos.X, screenHeight - pos.Y), frame < at + 2);
            }
        }
    }

    /// <summary>The mouse and the first finger at <paramref name="p"/> (engine screen coordinates), held down or let go.</summary>
    private void Touch(Vector2 p, bool down)
    {
        input.SetMousePosition(p);
        input.SetMouseButton(0, down);
        if (down)
        {
            input.SetFinger(0, p);
        }
        else
        {
            input.ReleaseFinger(0);
        }
    }
}
