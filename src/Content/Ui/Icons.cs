using System.Numerics;
using CampusLife.Engine;

namespace CampusLife.Content;

/// <summary>The game's generated interface icons (made once, shared).</summary>
public static class Icons
{
    private static readonly Color White = Color.White;
    private static readonly Lazy<Sprite> LogoSprite = new(MakeLogo);
    private static readonly Lazy<Sprite> PlaySprite = new(() => new PixelCanvas(64, 64).Polygon(White, V(0.3f, 0.2f), V(0.3f, 0.8f), V(0.8f, 0.5f)).ToSprite("Play"));
    private static readonly Lazy<Sprite> LoadSprite = new(MakeLoad);
    private static readonly Lazy<Sprite> HangerSprite = new(MakeHanger);
    private static readonly Lazy<Sprite> LockSprite = new(MakeLock);
    private static readonly Lazy<Sprite> VideoSprite = new(MakeVideo);
    private static readonly Lazy<Sprite> BackSprite = new(() => new PixelCanvas(64, 64).Line(V(0.22f, 0.5f), V(0.78f, 0.5f), 0.12f, White).Line(V(0.22f, 0.5f), V(0.46f, 0.74f), 0.12f, White).Line(V(0.22f, 0.5f), V(0.46f, 0.26f), 0.12f, White).ToSprite("Back"));
    private static readonly Lazy<Sprite> CheckSprite = new(() => new PixelCanvas(64, 64).Line(V(0.2f, 0.5f), V(0.42f, 0.28f), 0.12f, White).Line(V(0.42f, 0.28f), V(0.8f, 0.72f), 0.12f, White).ToSprite("Check"));

    public static Sprite Logo => LogoSprite.Value;

    public static Sprite Play => PlaySprite.Value;

    public static Sprite Load => LoadSprite.Value;

    public static Sprite Hanger => HangerSprite.Value;

    public static Sprite Lock => LockSprite.Value;

    public static Sprite Video => VideoSprite.Value;

    public static Sprite Check => CheckSprite.Value;

    public static Sprite Back => BackSprite.Value;

    internal static Vector2 V(float x, float y) => new(x, y);

    private static Sprite MakeLogo()
    {
        var c = new PixelCanvas(256, 256);
        c.Circle(V(0.5f, 0.5f), 0.48f, Color.FromHex("#FF8A3D"));
        c.Circle(V(0.5f, 0.5f), 0.42f, Color.FromHex("#FFB36B"));
        // A school with a clock tower on a green hill, under a sun.
        c.Circle(V(0.72f, 0.72f), 0.09f, Color.FromHex("#FFF3B0"));
        c.Ellipse(V(0.5f, 0.2f), V(0.42f, 0.14f), Color.FromHex("#5CC9A7"));
        c.Rect(V(0.24f, 0.28f), V(0.76f, 0.52f), Color.FromHex("#FFF7EC"));
        c.Polygon(Color.FromHex("#C8553D"), V(0.2f, 0.52f), V(0.8f, 0.52f), V(0.5f, 0.64f));
        c.Rect(V(0.43f, 0.5f), V(0.57f, 0.74f), Color.FromHex("#FFF7EC"));
        c.Polygon(Color.FromHex("#C8553D"), V(0.4f, 0.74f), V(0.6f, 0.74f), V(0.5f, 0.84f));
        c.Circle(V(0.5f, 0.64f), 0.045f, Color.FromHex("#1E2A3A"));
        c.Rect(V(0.46f, 0.28f), V(0.54f, 0.4f), Color.FromHex("#8A5A3A"));
        for (var i = 0; i < 2; i++)
        {
            var x = 0.3f + (i * 0.3f);
            c.Rect(V(x, 0.38f), V(x + 0.1f, 0.46f), Color.FromHex("#8FC7E8"));
        }

        return c.ToSprite("Logo");
    }

    private static Sprite MakeLoad()
    {
        var c = new PixelCanvas(64, 64);
        c.RoundRect(V(0.15f, 0.2f), V(0.85f, 0.72f), 0.06f, White);
        c.RoundRect(V(0.15f, 0.62f), V(0.45f, 0.8f), 0.05f, White);
        c.Rect(V(0.22f, 0.42f), V(0.78f, 0.48f), Color.FromHex("#FF8A3D"));
        return c.ToSprite("Load");
    }

    private static Sprite MakeHanger()
    {
        var c = new PixelCanvas(64, 64);
        c.Line(V(0.5f, 0.62f), V(0.12f, 0.3f), 0.08f, White);
        c.Line(V(0.5f, 0.62f), V(0.88f, 0.3f), 0.08f, White);
        c.Line(V(0.12f, 0.3f), V(0.88f, 0.3f), 0.08f, White);
        c.Line(V(0.5f, 0.62f), V(0.5f, 0.72f), 0.07f, White);
        c.Fill(p => MathF.Abs(Vector2.Distance(p, V(0.56f, 0.78f)) - 0.07f) < 0.035f && p.X < 0.64f, White);
        return c.ToSprite("Hanger");
    }

    private static Sprite MakeLock()
    {
        var c = new PixelCanvas(64, 64);
        c.Fill(p => MathF.Abs(Vector2.Distance(p, V(0.5f, 0.58f)) - 0.17f) < 0.05f && p.Y > 0.52f, White);
        c.RoundRect(V(0.24f, 0.16f), V(0.76f, 0.56f), 0.07f, White);
        c.Circle(V(0.5f, 0.38f), 0.06f, Color.FromHex("#1E2A3A"));
        c.Rect(V(0.475f, 0.24f), V(0.525f, 0.36f), Color.FromHex("#1E2A3A"));
        return c.ToSprite("Lock");
    }

    private static Sprite MakeVideo()
    {
        var c = new PixelCanvas(64, 64);
        c.RoundRect(V(0.1f, 0.22f), V(0.68f, 0.78f), 0.08f, White);
        c.Polygon(White, V(0.66f, 0.5f), V(0.92f, 0.72f), V(0.92f, 0.28f));
        c.Polygon(Color.FromHex("#FF8A3D"), V(0.3f, 0.36f), V(0.3f, 0.64f), V(0.52f, 0.5f));
        return c.ToSprite("Video");
    }
}
