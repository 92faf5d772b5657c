/*
 * Feeds taps through a UI fixture into handlers that throw, and checks that the fault ends up in
 * the log while other handlers and later taps still work. The host's RethrowComponentExceptions
 * switch decides between the two outcomes: the constructor turns it off so that faults are logged,
 * and two tests turn it on to let exceptions come out of the input call. Taps land at (150, 140),
 * inside a box that starts at (100, 100) and measures 200 by 80.
 */
using System.Numerics;
using CampusLife.Engine.Tests.UI;

namespace CampusLife.Engine.Tests.Reliability;

/// <summary>A throwing input handler is logged like a throwing component hook; the frame, the other handlers and the next taps go on.</summary>
public sealed class InputHandlerFaultTests : IDisposable
{
    private readonly UiFixture ui = new();
    private readonly string root = Directory.CreateTempSubdirectory("cl-input-").FullName;

    public InputHandlerFaultTests() => ui.Host.RethrowComponentExceptions = false;

    public void Dispose()
    {
        ui.Dispose();
        Directory.Delete(root, recursive: true);
    }

    [Fact]
    public void A_click_listener_that_throws_is_logged_and_the_other_listeners_and_later_taps_still_run()
    {
        var button = ui.Box("Btn", 100, 100, 200, 80).AddComponent<Button>();
        var later = 0;
        // The throwing listener is added first, so the counter below can only rise if the click
        // goes on to the next listener after a fault.
        button.OnClick.AddListener(() => throw new InvalidOperationException("broken listener"));
        button.OnClick.AddListener(() => later++);

        ui.Tap(new Vector2(150, 140));
        // The second tap shows that a fault neither blocks later input nor removes the listener:
        // both the counter and the number of logged errors must reach 2.
        ui.Tap(new Vector2(150, 140));

        Assert.Equal(2, later);
        Assert.Equal(2, ui.Logs.Count(l => l.Level == LogLevel.Error && l.Text.Contains("broken listener", StringComparison.Ordinal)));
    }

    [Fact]
    public void Pointer_handlers_that_throw_are_logged_and_the_press_still_reaches_the_click()
    {
        var box = ui.Box("Box", 100, 100, 200, 80);
        // The throwing component sits on the same object as the button and is added before it, so
        // its faults in press and release must not keep the button from getting its click.
        box.AddComponent<ThrowingHandlers>();
        var clicks = 0;
        box.AddComponent<Button>().OnClick.AddListener(() => clicks++);

        ui.Tap(new Vector2(150, 140));

        Assert.Equal(1, clicks);
        var errors = ui.Logs.Where(l => l.Level == LogLevel.Error).Select(l => l.Text).ToList();
        // The log entry starts with the component's type and the method, which tells a maintainer
        // which handler failed.
        Assert.Contains(errors, e => e.StartsWith("ThrowingHandlers.OnPointerDown", StringComparison.Ordinal));
        Assert.Contains(errors, e => e.StartsWith("ThrowingHandlers.OnPointerUp", StringComparison.Ordinal));
    }

    [Fact]
    public void A_bundle_whose_format_is_a_number_opened_in_a_click_is_refused_with_a_log()
    {
        var path = Path.Combine(root, "panel.assetbundle");
        // The file is valid JSON, but "format" holds a number where a text is expected, so code
        // that reads it as a string without checking its type would throw.
        File.WriteAllText(path, "{\"format\":1,\"name\":\"panel\"}");
        AssetBundle? opened = null;
        var clicked = false;
        ui.Box("Btn", 100, 100, 200, 80).AddComponent<Button>().OnClick.AddListener(() =>
        {
            opened = AssetBundle.LoadFromFile(path);
            // Set only after the load has returned, which tells a refused bundle from a click that
            // never arrived or broke off.
            clicked = true;
        });

        // With rethrowing on, an exception from the load would come out of the tap and fail the
        // test. The refusal must therefore be a null result plus a log entry, not a caught fault.
        ui.Host.RethrowComponentExceptions = true;
        ui.Tap(new Vector2(150, 140));

        Assert.True(clicked);
        Assert.Null(opened);
        Assert.Contains(ui.Logs, l => l.Level == LogLevel.Error && l.Text == $"不是资源包: {path}");
    }

    [Fact]
    public void A_host_that_asks_for_exceptions_still_gets_them_from_a_listener()
    {
        ui.Host.RethrowComponentExceptions = true;
        ui.Box("Btn", 100, 100, 200, 80).AddComponent<Button>().OnClick.AddListener(() => throw new InvalidOperationException("surface me"));
        // Press and release are sent separately because the click fires on release, and only that
        // call may throw.
        ui.Down(new Vector2(150, 140));
        Assert.Throws<InvalidOperationException>(() => ui.Up());
    }

    private sealed class ThrowingHandlers : Component, IPointerDownHandler, IPointerUpHandler
    {
        public void OnPointerDown(PointerEventData eventData) => throw new InvalidOperationException("down");

        public void OnPointerUp(PointerEventData eventData) => throw new InvalidOperationException("up");
    }
}
