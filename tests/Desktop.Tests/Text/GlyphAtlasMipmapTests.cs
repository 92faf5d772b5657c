using Raylib_cs;

namespace CampusLife.Desktop.Tests.Text;

/// <summary>
/// A glyph atlas carries its own mipmaps, made on the worker that rasterises it: the chain runs
/// down to 1 × 1 in the layout the texture upload reads (level after level, each half the last,
/// a side that reaches 1 stays 1), and every level holds the same ink as the full-size atlas.
/// </summary>
[Collection(InProcess.Name)]
public sealed class GlyphAtlasMipmapTests
{
    private static readonly byte[] Font = File.ReadAllBytes(Path.Combine(AppContext.BaseDirectory, "Fonts", "CampusLifeSans.ttf"));

    [Theory]
    [InlineData(1, 1, 1, 2)]
    [InlineData(4, 4, 3, (16 + 4 + 1) * 2)]
    [InlineData(8, 2, 4, (16 + 4 + 2 + 1) * 2)]
    [InlineData(2048, 1024, 12, 5592406)] // 2 bytes × (2048·1024 + 1024·512 + … + 2·1 + 1·1)
    public void The_chain_has_a_level_per_halving_down_to_one_texel(int width, int height, int levels, long bytes)
    {
        Assert.Equal((levels, bytes), GlyphAtlas.MipChain(width, height));
    }

    [Theory]
    [InlineData("校园生活新的游戏读取存档换装", 44)]
    [InlineData("v0.1.0 拖动屏幕可以转动角色", 18)]
    public unsafe void Every_level_keeps_the_ink_of_the_full_size_atlas(string text, int size)
    {
        var page = GlyphAtlas.Rasterise(Font, size, [.. text.Distinct().Select(c => (int)c)], 4);
        try
        {
            var atlas = page.Atlas;
            var (levels, _) = GlyphAtlas.MipChain(atlas.Width, atlas.Height);
            Assert.Equal(levels, atlas.Mipmaps);

            var data = (byte*)atlas.Data;
            long offset = 0;
            double full = 0;
            for (int level = 0, w = atlas.Width, h = atlas.Height; level < levels; level++, w = Math.Max(1, w / 2), h = Math.Max(1, h / 2))
            {
                // Ink: the alpha summed over the level, scaled back to the full size's area.
                double ink = 0;
                for (var i = 0; i < w * h; i++)
                {
                    ink += data[offset + (i * 2) + 1];
                }

                ink *= (double)atlas.Width * atlas.Height / (w * h);
                if (level == 0)
                {
                    full = ink;
                    Assert.True(full > 0, "the atlas has no ink");
                }
                else
                {
                    Assert.True(Math.Abs(ink - full) <= (full * 0.03) + (atlas.Width * atlas.Height * 1.0), $"level {level} ({w} × {h}) holds {ink / full:P1} of the atlas's ink");
                }

                offset += (long)w * h * 2;
            }
        }
        finally
        {
            Raylib.UnloadImage(page.Atlas);
            Raylib.MemFree((void*)page.Recs);
            Raylib.MemFree((void*)page.Glyphs);
        }
    }
}
