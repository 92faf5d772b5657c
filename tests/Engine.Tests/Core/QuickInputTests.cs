/*
 * Writes several input changes between two steps of the host and checks how they are spread over
 * the following frames. Changes wait in a queue: a step takes them in order until it meets a
 * second change of the same key, button or finger, and leaves the rest for later steps. Press and
 * Seen let one theory run the same tap sequence over three kinds of device, while the other tests
 * write to the input directly. The last test follows a quick tap through to a UI button's click.
 */
using System.Numerics;
using CampusLife.Engine.Tests.UI;

namespace CampusLife.Engine.Tests.Core;

/// <summary>
/// Presses and releases written between two frames — a quick tap or click, as a real keyboard
/// and mouse give them — all reach the game, in order: the press in the next frame, the release
/// in the one after.
/// </summary>
public sealed class QuickInputTests : IDisposable
{
    private readonly EngineHost host = new();

    public void Dispose() => host.Dispose();

    public enum Device
    {
        Key,
        MouseButton,
        Finger,
    }

    /// <summary>
    /// Writes one change without stepping, so several calls in a row land between the same two
    /// frames. It uses the same key, button and finger that Seen reads.
    /// </summary>
    private void Press(Device d, bool down)
    {
        switch (d)
        {
            case Device.Key:
                host.Input.SetKey(Key.B, down);
                break;
            case Device.MouseButton:
                host.Input.SetMouseButton(0, down);
                break;
            default:
                if (down)
                {
                    host.Input.SetFinger(0, new Vector2(10, 20));
                }
                else
                {
                    host.Input.ReleaseFinger(0);
                }

                break;
        }
    }

    /// <summary>What a frame saw of the device: "down" for the press edge, "up" for the release edge, "held" between, "-" nothing.</summary>
    private string Seen(Device d)
    {
        // A lifted finger is still listed for the frame in which it ends, so the held test must
        // exclude the Ended phase. TouchCount is checked first, so GetTouch is asked only when
        // there is a touch.
        var (pressed, released, held) = d switch
        {
            Device.Key => (Input.GetKeyDown(Key.B), Input.GetKeyUp(Key.B), Input.GetKey(Key.B)),
            Device.MouseButton => (Input.GetMouseButtonDown(0), Input.GetMouseButtonUp(0), Input.GetMouseButton(0)),
            _ => (Input.TouchCount == 1 && Input.GetTouch(0).Phase == TouchPhase.Began, Input.TouchCount == 1 && Input.GetTouch(0).Phase == TouchPhase.Ended, Input.TouchCount == 1 && Input.GetTouch(0).Phase != TouchPhase.Ended),
        };
        // In its press frame a device is also held, so the edges must be tested before the hold.
        return pressed ? "down" : released ? "up" : held ? "held" : "-";
    }

    [Theory]
    [InlineData(Device.Key)]
    [InlineData(Device.MouseButton)]
    [InlineData(Device.Finger)]
    public void Taps_inside_one_frame_each_give_a_press_frame_and_a_release_frame(Device d)
    {
        // Four changes of one device need four frames, and the fifth shows that nothing is left
        // over.
        var frames = new List<string>();
        Press(d, true);
        Press(d, false);
        Press(d, true);
        Press(d, false);
        for (var i = 0; i < 5; i++)
        {
            host.Step(0.02f);
            frames.Add(Seen(d));
        }

        Assert.Equal(["down", "up", "down", "up", "-"], frames);
    }

    [Fact]
    public void A_frame_takes_changes_in_order_and_what_follows_a_second_change_of_one_key_waits()
    {
        // Written in this order between two frames: Y tapped, then Enter pressed and held.
        host.Input.SetKey(Key.Y, true);
        host.Input.SetKey(Key.Y, false);
        host.Input.SetKey(Key.Enter, true);

        // This frame takes Y's press and stops at Y's release, the second change of Y. Enter stays
        // behind it even though Enter itself has not changed yet, which keeps the order of
        // writing.
        host.Step(0.02f);
        Assert.Equal((true, false), (Input.GetKeyDown(Key.Y), Input.GetKey(Key.Enter)));
        host.Step(0.02f);
        Assert.Equal((true, true, true), (Input.GetKeyUp(Key.Y), Input.GetKeyDown(Key.Enter), Input.GetKey(Key.Enter)));
        host.Step(0.02f);
        Assert.Equal((false, true, 0), (Input.GetKeyDown(Key.Enter), Input.GetKey(Key.Enter), host.Input.PendingChanges));
    }

    [Fact]
    public void A_state_written_again_every_frame_is_one_press_and_one_release()
    {
        var presses = 0;
        var releases = 0;
        for (var i = 0; i < 40; i++)
        {
            // The state is true for 30 frames and false for the last 10. Only the writes at i = 0
            // and i = 30 change anything, so two devices give two presses and two releases in
            // total.
            host.Input.SetKey(Key.W, i < 30);
            host.Input.SetMouseButton(1, i < 30);
            host.Step(0.02f);
            presses += (Input.GetKeyDown(Key.W) ? 1 : 0) + (Input.GetMouseButtonDown(1) ? 1 : 0);
            releases += (Input.GetKeyUp(Key.W) ? 1 : 0) + (Input.GetMouseButtonUp(1) ? 1 : 0);
        }

        Assert.Equal((2, 2), (presses, releases));
    }

    [Fact]
    public void A_quick_click_lands_where_it_was_made_though_the_pointer_moved_on_before_the_frame()
    {
        var at = new Vector2(300, 400);
        var later = new Vector2(900, 100);
        host.Input.SetMousePosition(at);
        host.Input.SetMouseButton(0, true);
        host.Input.SetFinger(0, at);
        host.Input.SetMouseButton(0, false);
        host.Input.ReleaseFinger(0);
        host.Input.SetMousePosition(later);

        // The first frame stops before the button's release, so the later pointer move queued
        // behind it cannot shift the click. The second frame takes both releases and then the
        // move.
        host.Step(0.02f);
        Assert.Equal((at, at, TouchPhase.Began), (host.Input.MousePosition, Input.GetTouch(0).Position, Input.GetTouch(0).Phase));
        host.Step(0.02f);
        Assert.Equal((at, TouchPhase.Ended), (Input.GetTouch(0).Position, Input.GetTouch(0).Phase));
        Assert.Equal(later, host.Input.MousePosition);
    }

    [Fact]
    public void A_finger_that_moved_and_lifted_between_frames_ends_where_it_lifted()
    {
        host.Input.SetFinger(0, new Vector2(100, 100));
        host.Step(0.02f);
        host.Input.SetFinger(0, new Vector2(160, 100));
        host.Input.ReleaseFinger(0);
        // The same finger touches again at once. Its new press has to wait a frame, or the lift at
        // (160, 100) would be lost and the touch would seem to jump to (500, 500).
        host.Input.SetFinger(0, new Vector2(500, 500));

        host.Step(0.02f);
        Assert.Equal((new Vector2(160, 100), TouchPhase.Ended), (Input.GetTouch(0).Position, Input.GetTouch(0).Phase));
        host.Step(0.02f);
        Assert.Equal((new Vector2(500, 500), TouchPhase.Began), (Input.GetTouch(0).Position, Input.GetTouch(0).Phase));
    }

    [Fact]
    public void A_button_clicked_by_a_press_and_release_between_two_frames_clicks_once()
    {
        // The fixture brings its own host, so input and steps go through ui.Host and not through
        // the field of this class.
        using var ui = new UiFixture();
        var button = ui.Box("Button", 100, 100, 200, 100).AddComponent<Button>();
        var clicks = 0;
        button.OnClick.AddListener(() => clicks++);

        ui.Host.Input.SetFinger(0, new Vector2(150, 150));
        ui.Host.Input.ReleaseFinger(0);
        // One frame for the press, one for the release, and one more in which a repeated click
        // would show.
        for (var i = 0; i < 3; i++)
        {
            ui.Host.Step(1f / 60f);
        }

        Assert.Equal(1, clicks);
    }
}
