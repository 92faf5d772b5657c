using Raylib_cs;

namespace CampusLife.Desktop;

/// <summary>GPU textures of generated sprites, uploaded on first use and kept for the run.</summary>
internal sealed class SpriteCache : IDisposable
{
    private readonly Dictionary<CampusLife.Engine.Sprite, Texture2D> textures = [];

    /// <summary>The texture of a sprite with pixels, or null for a sprite without any.</summary>
    public unsafe Texture2D? Get(CampusLife.Engine.Sprite sprite)
    {
        if (textures.TryGetValue(sprite, out var t))
        {
            return t;
        }

        if (sprite.Pixels == null || sprite.Width <= 0 || sprite.Height <= 0 || sprite.Pixels.Length < sprite.Width * sprite.Height * 4)
        {
            return null;
        }

        // Sprite rows run bottom-up; textures top-down.
        var image = Raylib.GenImageColor(sprite.Width, sprite.Height, new Color(0, 0, 0, 0));
        var dst = (byte*)image.Data;
        var row = sprite.Width * 4;
        for (var y = 0; y < sprite.Height; y++)
        {
            var src = (sprite.Height - 1 - y) * row;
            for (var i = 0; i < row; i++)
            {
                dst[(y * row) + i] = sprite.Pixels[src + i];
            }
        }

        var texture = Raylib.LoadTextureFromImage(image);
        Raylib.UnloadImage(image);
        Raylib.GenTextureMipmaps(ref texture);
        Raylib.SetTextureFilter(texture, TextureFilter.Trilinear);
        textures[sprite] = texture;
        return texture;
    }

    public void Dispose()
    {
        foreach (var t in textures.Values)
        {
            Raylib.UnloadTexture(t);
        }

        textures.Clear();
    }
}
