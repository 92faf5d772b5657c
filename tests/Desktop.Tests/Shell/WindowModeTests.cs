using System.Numerics;
using CampusLife.Game.Services;

namespace CampusLife.Desktop.Tests.Shell;

/// <summary>
/// The window's kinds and sizes through the shell's seam to the window library (Xvfb has no
/// window manager, so a real window cannot show these): a window the player resized and moved
/// comes back as it was from either full screen, F11 goes to full screen and back, and a chosen
/// size is set once and clamped to the monitor, never against the player's later drag.
/// </summary>
public sealed class WindowModeTests
{
    /// <summary>A window library as raylib's behaves: a full screen takes the monitor's size and leaves the window at it.</summary>
    private sealed class FakeWindow : IWindowSystem
    {
        public bool IsFullscreen { get; private set; }

        public bool IsBorderless { get; private set; }

        public (int Width, int Height) Size { get; set; } = (1280, 720);

        public Vector2 Position { get; set; } = new(100, 80);

        public (int Width, int Height) MonitorSize { get; set; } = (1920, 1080);

        public int SizeCalls { get; private set; }

        public void ToggleFullscreen()
        {
            Assert.False(IsBorderless, "full screen toggled while borderless");
            IsFullscreen = !IsFullscreen;
            Size = MonitorSize;
        }

        public void ToggleBorderless()
        {
            Assert.False(IsFullscreen, "borderless toggled while full screen");
            IsBorderless = !IsBorderless;
            Size = MonitorSize;
            Position = Vector2.Zero;
        }

        public void SetSize(int width, int height)
        {
            SizeCalls++;
            Size = (width, height);
        }

        public void SetPosition(Vector2 position) => Position = position;

        public void SetVSync(bool on)
        {
        }
    }

    public static TheoryData<WindowKind[]> Trips => new()
    {
        new[] { WindowKind.Fullscreen, WindowKind.Windowed },
        new[] { WindowKind.Borderless, WindowKind.Windowed },
        new[] { WindowKind.Fullscreen, WindowKind.Borderless, WindowKind.Windowed },
        new[] { WindowKind.Borderless, WindowKind.Fullscreen, WindowKind.Fullscreen, WindowKind.Windowed },
    };

    [Theory]
    [MemberData(nameof(Trips))]
    public void A_resized_and_moved_window_comes_back_as_it_was_from_any_full_screen(WindowKind[] trip)
    {
        var window = new FakeWindow { Size = (1000, 600), Position = new Vector2(50, 60) };
        var mode = new WindowMode(window);
        foreach (var kind in trip)
        {
            mode.Set(kind);
            Assert.Equal(kind, mode.Current);
            if (kind != WindowKind.Windowed)
            {
                Assert.Equal(window.MonitorSize, window.Size);
            }
        }

        Assert.Equal((1000, 600), window.Size);
        Assert.Equal(new Vector2(50, 60), window.Position);
    }

    [Fact]
    public void F11_goes_to_full_screen_and_back_and_from_borderless_back_to_the_window()
    {
        var window = new FakeWindow();
        var mode = new WindowMode(window);
        Assert.Equal(WindowKind.Fullscreen, mode.Toggle());
        Assert.Equal(WindowKind.Windowed, mode.Toggle());
        Assert.Equal((1280, 720), window.Size);

        mode.Set(WindowKind.Borderless);
        Assert.Equal(WindowKind.Windowed, mode.Toggle());
        Assert.Equal((1280, 720), window.Size);
    }

    [Fact]
    public void A_chosen_size_is_set_once_clamped_to_the_monitor_and_a_later_drag_stands()
    {
        var window = new FakeWindow { MonitorSize = (1600, 900) };
        var mode = new WindowMode(window);

        // No choice yet: the window keeps the size it was opened at.
        mode.ApplySize(-1);
        Assert.Equal((1280, 720), window.Size);
        Assert.Equal(0, window.SizeCalls);

        var large = Array.IndexOf(DisplayOptions.WindowSizes, (1920, 1080));
        mode.ApplySize(large);
        Assert.Equal((1600, 900), window.Size);

        // The player drags the window smaller; the same choice read again every frame leaves it.
        window.Size = (1100, 650);
        for (var frame = 0; frame < 3; frame++)
        {
            mode.ApplySize(large);
        }

        Assert.Equal((1100, 650), window.Size);
        Assert.Equal(1, window.SizeCalls);
    }

    [Fact]
    public void A_size_chosen_during_full_screen_is_the_size_the_window_comes_back_at()
    {
        var window = new FakeWindow();
        var mode = new WindowMode(window);
        mode.Set(WindowKind.Fullscreen);
        mode.ApplySize(Array.IndexOf(DisplayOptions.WindowSizes, (1600, 900)));
        Assert.Equal(window.MonitorSize, window.Size);

        mode.Set(WindowKind.Windowed);
        Assert.Equal((1600, 900), window.Size);
    }
}
