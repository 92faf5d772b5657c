using System.Runtime.CompilerServices;
using Raylib_cs;
using ESprite = CampusLife.Engine.Sprite;

namespace CampusLife.Desktop;

/// <summary>
/// GPU textures of sprites generated in code (RGBA pixels), made on first draw and kept while the
/// sprite lives: the texture of a sprite that is gone (a save's picture in a list closed since) is
/// freed when the next texture is made.
/// </summary>
internal sealed class SpriteTextures : IDisposable
{
    private readonly ConditionalWeakTable<ESprite, TextureBox> textures = new();
    private readonly List<(WeakReference<ESprite> Sprite, TextureBox Box)> all = [];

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
        FreeTexturesOfSpritesGone();
        box = new TextureBox(tex);
        textures.Add(sprite, box);
        all.Add((new WeakReference<ESprite>(sprite), box));
        return tex;
    }

    public void Dispose()
    {
        foreach (var (_, b) in all)
        {
            Raylib.UnloadTexture(b.Texture);
        }

        all.Clear();
    }

    private void FreeTexturesOfSpritesGone()
    {
        for (var i = all.Count - 1; i >= 0; i--)
        {
            if (!all[i].Sprite.TryGetTarget(out _))
            {
                Raylib.UnloadTexture(all[i].Box.Texture);
                all.RemoveAt(i);
            }
        }
    }

    private sealed record TextureBox(Texture2D Texture);
}
