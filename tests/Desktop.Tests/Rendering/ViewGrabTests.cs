namespace CampusLife.Desktop.Tests.Rendering;

/// <summary>The save picture's shrinking: the middle of the window cut to the picture's shape, each pixel the average of the block it covers.</summary>
public sealed class ViewGrabTests
{
    // A source whose every pixel says where it is: red = column × 10, green = row × 10, blue 7.
    private static byte[] Source(int width, int height)
    {
        var rgba = new byte[width * height * 4];
        for (var y = 0; y < height; y++)
        {
            for (var x = 0; x < width; x++)
            {
                var at = ((y * width) + x) * 4;
                (rgba[at], rgba[at + 1], rgba[at + 2], rgba[at + 3]) = ((byte)(x * 10), (byte)(y * 10), 7, 0);
            }
        }

        return rgba;
    }

    [Theory]
    // Same shape: 8×2 to 4×1, each pixel the average of a 2×2 block.
    [InlineData(8, 2, 4, 1, new[] { 5, 5, 25, 5, 45, 5, 65, 5 })]
    // Wider than the picture: 6×2 to 2×1 keeps the middle four columns (1–4).
    [InlineData(6, 2, 2, 1, new[] { 15, 5, 35, 5 })]
    // Taller than the picture: 2×6 to 2×1 keeps one row, the middle one (row 2, rounded down).
    [InlineData(2, 6, 2, 1, new[] { 0, 20, 10, 20 })]
    public void The_middle_of_the_window_is_cut_to_shape_and_averaged_block_by_block(int sw, int sh, int w, int h, int[] redGreen)
    {
        var picture = ViewGrab.Shrink(Source(sw, sh), sw, sh, w, h);

        Assert.Equal((w, h), (picture.Width, picture.Height));
        for (var i = 0; i < w * h; i++)
        {
            Assert.Equal((redGreen[i * 2], redGreen[(i * 2) + 1], 7, 255), ((int)picture.Rgba[i * 4], (int)picture.Rgba[(i * 4) + 1], (int)picture.Rgba[(i * 4) + 2], (int)picture.Rgba[(i * 4) + 3]));
        }
    }
}
