/*
 * Has the game write its icons into a temporary folder, then checks the PNG by sampling decoded
 * pixels and the ICO by reading its bytes in order. The PNG's raw bytes are kept because the ICO
 * must embed exactly the same ones.
 */
using Raylib_cs;

namespace CampusLife.Desktop.Tests.Shell;

/// <summary>The icon files the packages carry, painted by the game from its logo.</summary>
[Collection(InProcess.Name)]
public sealed class IconFileTests
{
    [Fact]
    public unsafe void The_icon_is_the_logo_upright_in_a_png_and_the_same_png_inside_an_ico()
    {
        var dir = Directory.CreateTempSubdirectory("campuslife-icons-").FullName;
        try
        {
            using (var run = ShellRun.Start(display: false, shot: false, "--write-icon", dir))
            {
                // Checked before any file is opened, so a failed run reports its stderr instead of
                // a missing file.
                Assert.True(run.ExitCode == 0, $"exit code {run.ExitCode}: {run.Stderr}");
            }

            var png = File.ReadAllBytes(Path.Combine(dir, "campuslife.png"));
            // The image is decoded into native memory that the garbage collector does not free,
            // hence the unload in the finally block.
            var image = Raylib.LoadImage(Path.Combine(dir, "campuslife.png"));
            try
            {
                Assert.Equal((256, 256), (image.Width, image.Height));
                Color At(int x, int y) => Raylib.GetImageColor(image, x, y);

                // A disc on a clear square; the green hill lies at the bottom, the sun upper right.
                Assert.Equal(0, At(2, 2).A);
                Assert.Equal(255, At(128, 128).A);
                // Rows count downwards from the top, so 205 of 256 lies in the hill and 40 in the
                // sky; an upside-down icon would fail both colour checks.
                var hill = At(128, 205);
                var sky = At(128, 40);
                Assert.True(hill.G > hill.R && hill.G > 150, $"the bottom of the icon is not the green hill: {hill.R},{hill.G},{hill.B}");
                Assert.True(sky.R > sky.G && sky.R > 200, $"the top of the icon is not the orange sky: {sky.R},{sky.G},{sky.B}");
            }
            finally
            {
                Raylib.UnloadImage(image);
            }

            var ico = File.ReadAllBytes(Path.Combine(dir, "campuslife.ico"));
            var header = new BinaryReader(new MemoryStream(ico));
            // The reader moves on with each call, so these asserts must keep the order of the
            // file's fields: reserved 0, type 1 for an icon, one image.
            Assert.Equal((0, 1, 1), (header.ReadUInt16(), header.ReadUInt16(), header.ReadUInt16()));
            Assert.Equal((0, 0, 0, 0), (header.ReadByte(), header.ReadByte(), header.ReadByte(), header.ReadByte())); // 256 × 256, no palette
            Assert.Equal((1, 32), (header.ReadUInt16(), header.ReadUInt16()));
            // The image starts at 22: a 6-byte header plus one 16-byte directory entry.
            Assert.Equal((png.Length, 22), (header.ReadInt32(), header.ReadInt32()));
            // The slice runs to the end of the file, so trailing bytes would fail too.
            Assert.Equal(png, ico[22..]);
        }
        finally
        {
            Directory.Delete(dir, recursive: true);
        }
    }
}
