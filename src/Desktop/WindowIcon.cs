using Raylib_cs;

namespace CampusLife.Desktop;

/// <summary>
/// Gives the window the game's logo as its icon (task bar, window switcher) once the logo's
/// picture has been painted in the background, so the start never waits for it.
/// </summary>
internal sealed class WindowIcon
{
    private bool done;

    /// <summary>Called once a frame; sets the icon the first frame the logo is ready, then does nothing.</summary>
    public unsafe void Update()
    {
        if (done)
        {
            return;
        }

        var logo = Content.Icons.Get("logo");
        if (!logo.IsPainted)
        {
            return;
        }

        done = true;
        var rows = IconFile.TopDown(logo);
        if (rows == null)
        {
            return;
        }

        int w = logo.Width, h = logo.Height;
        fixed (byte* data = rows)
        {
            Raylib.SetWindowIcon(new Image { Data = data, Width = w, Height = h, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 });
        }
    }
}
