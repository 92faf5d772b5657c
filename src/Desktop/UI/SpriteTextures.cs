using System.Runtime.CompilerServices;
using Raylib_cs;
using ESprite = CampusLife.Engine.Sprite;

namespace CampusLife.Desktop;

/// <summary>GPU textures of sprites generated in code (RGBA pixels), made on first draw and kept while the sprite lives.</summary>
internal sealed class SpriteTextures : IDisposable
{
    private readonly ConditionalWeakTable<ESprite, TextureBox> textures = new();
    private readonly List<TextureBox> all = [];

    /// <summary>The sprite's texture, or null when it has no usable pixels.</summary>
    public Texture2D? Get(ESprite sprite)
    {
        if (sprite.Pixels == null || sprite.Width <= 0 || sprite.Height <= 0 || sprite.Pixels.Length < sprite.Width * sprite.Height * 4)
        {
            return null;
        }

        if (textures.TryGetValue(sprite, out var box))
        {
            return box.Texture;
        }

        // Engine pixels run bottom-up; raylib images run top-down.
        var w = sprite.Width;
        var h = sprite.Height;
        var flipped = new byte[w * h * 4];
        for (var y = 0; y < h; y++)
        {
            Buffer.BlockCopy(sprite.Pixels, (h - 1 - y) * w * 4, flipped, y * w * 4, w * 4);
        }

        Texture2D tex;
        unsafe
        {
            fixed (byte* p = flipped)
            {
                var img = new Image { Data = p, Width = w, Height = h, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
                tex = Raylib.LoadTextureFromImage(img);
            }
        }

        Raylib.SetTextureFilter(tex, TextureFilter.Bilinear);
        box = new TextureBox(tex);
        textures.Add(sprite, box);
        all.Add(box);
        return tex;
    }

    public void Dispose()
    {
        foreach (var b in all)
        {
            Raylib.UnloadTexture(b.Texture);
        }

        all.Clear();
    }

    private sealed record TextureBox(Texture2D Texture);
}
