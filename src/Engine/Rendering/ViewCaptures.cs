namespace CampusLife.Engine;

/// <summary>A picture of the 3D view: <see cref="Width"/> × <see cref="Height"/> RGBA pixels, rows top-down (as image files keep them).</summary>
public sealed record ViewPicture(int Width, int Height, byte[] Rgba)
{
    /// <summary>Whether the pixel buffer holds the whole picture.</summary>
    public bool IsWhole => Width > 0 && Height > 0 && Rgba.Length >= Width * Height * 4;

    /// <summary>The picture as a sprite (sprites keep their rows bottom-up).</summary>
    public Sprite ToSprite(string name)
    {
        var rows = new byte[Width * Height * 4];
        for (var y = 0; y < Height; y++)
        {
            Buffer.BlockCopy(Rgba, (Height - 1 - y) * Width * 4, rows, y * Width * 4, Width * 4);
        }

        return new Sprite(name) { Width = Width, Height = Height, Pixels = rows };
    }
}

/// <summary>
/// Pictures of the 3D view that the game asks for (the small picture of the campus beside a
/// save). The platform's renderer takes them in the frame they were asked for, after it has drawn
/// the world and before the interface, so no panel is in them; headless nothing takes them and
/// they wait. One request per key: a newer one replaces the one still waiting.
/// </summary>
public sealed class ViewCaptures : EngineModule
{
    private readonly List<(string Key, int Width, int Height, Action<ViewPicture> Taken)> waiting = [];

    /// <summary>Whether a picture is waiting to be taken.</summary>
    public bool Pending => waiting.Count > 0;

    /// <summary>The keys of the requests waiting, oldest first.</summary>
    public IEnumerable<string> PendingKeys => waiting.Select(w => w.Key);

    /// <summary>
    /// Asks the current host's renderer for a picture of the view of <paramref name="width"/> ×
    /// <paramref name="height"/> pixels, handed to <paramref name="taken"/> once it is taken;
    /// nothing without a host.
    /// </summary>
    public static void Request(string key, int width, int height, Action<ViewPicture> taken) =>
        EngineHost.Current?.GetModule<ViewCaptures>().Add(key, width, height, taken);

    public void Add(string key, int width, int height, Action<ViewPicture> taken)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(width, 1);
        ArgumentOutOfRangeException.ThrowIfLessThan(height, 1);
        waiting.RemoveAll(w => w.Key == key);
        waiting.Add((key, width, height, taken));
    }

    /// <summary>
    /// The platform's part: <paramref name="take"/> makes a picture of the given size of what is
    /// drawn now (null when it cannot, and the requests wait); each waiting request gets its picture.
    /// </summary>
    public void Fulfil(Func<int, int, ViewPicture?> take)
    {
        ArgumentNullException.ThrowIfNull(take);
        while (waiting.Count > 0)
        {
            var (key, width, height, taken) = waiting[0];
            var picture = take(width, height);
            if (picture is not { IsWhole: true })
            {
                return;
            }

            waiting.RemoveAt(0);
            try
            {
                taken(picture);
            }
            catch (Exception e) when (HandlerGuard.Report(e, "view picture " + key))
            {
            }
        }
    }
}
