/*
 * Drives a KeyButton through simulated frames: Escape is pressed and released twice, and each
 * press must click the button although its first listener throws. ToolkitHost supplies the host,
 * the canvas and the captured log.
 */
using System.Numerics;
using CampusLife.Engine;
using CampusLife.Game;

namespace CampusLife.Game.Tests.Reliability;

/// <summary>A key bound to a button whose handler throws: the error is logged, the other handlers run and the key keeps working.</summary>
public sealed class KeyBindingFaultTests : IDisposable
{
    private readonly ToolkitHost ui = new();

    public void Dispose() => ui.Dispose();

    [Fact]
    public void A_throwing_handler_of_a_key_bound_button_is_logged_and_the_next_press_still_clicks()
    {
        // Off, so that the handler's exception ends up in the log instead of leaving Step and
        // ending the test.
        ui.Host.RethrowComponentExceptions = false;
        var button = SceneObject.CreateUI("PauseBtn_Inter", ui.Canvas.Transform);
        button.RectTransform!.Place(Vector2.Zero, new Vector2(200, 80), new Vector2(100, 100), Vector2.Zero);
        button.AddComponent<Image>();
        var clicks = 0;
        var b = button.AddComponent<Button>();
        b.OnClick.AddListener(() => throw new InvalidOperationException("handler fault"));
        // Added after the throwing listener, so it counts only if the throw does not cut off later
        // listeners.
        b.OnClick.AddListener(() => clicks++);
        button.AddComponent<KeyButton>().Key = Key.Escape;
        ui.Host.Step(1f / 60f);

        for (var press = 0; press < 2; press++)
        {
            ui.Host.Input.SetKey(Key.Escape, true);
            ui.Host.Step(1f / 60f);
            // The release gets a frame of its own, so the next round is a new press and not a held
            // key.
            ui.Host.Input.SetKey(Key.Escape, false);
            ui.Host.Step(1f / 60f);
        }

        Assert.Equal(2, clicks);
        Assert.Equal(2, ui.Logs.Count(l => l.Level == LogLevel.Error && l.Text.Contains("handler fault", StringComparison.Ordinal)));
    }
}
