namespace CampusLife.Engine;

/// <summary>A drawn UI element: a colour and whether it catches the pointer.</summary>
public abstract class Graphic : Component
{
    public Color Color { get; set; } = Color.White;

    /// <summary>When false the pointer passes through this element.</summary>
    public bool RaycastTarget { get; set; } = true;

    public Material? Material { get; set; }

    /// <summary>Multiplies <see cref="Color"/> when drawn: the look of a button or other widget (normal, hover, pressed, disabled).</summary>
    public Color Tint { get; set; } = Color.White;
}

/// <summary>How an image covers its rectangle.</summary>
public enum ImageType
{
    Simple,
    Filled,
}

/// <summary>Direction a filled image grows in.</summary>
public enum FillMethod
{
    Horizontal,
    Vertical,
    Radial360,
}

/// <summary>A picture: a named generated icon or texture drawn by the platform renderer.</summary>
public sealed class Sprite
{
    private readonly Lazy<byte[]>? painter;
    private readonly byte[]? pixels;

    public Sprite(string name)
    {
        Name = name;
    }

    /// <summary>
    /// A generated picture painted on first use of <see cref="Pixels"/> (by whichever thread asks
    /// first; the others wait for that one painting).
    /// </summary>
    public Sprite(string name, int width, int height, Func<byte[]> paint)
        : this(name)
    {
        Width = width;
        Height = height;
        painter = new Lazy<byte[]>(paint, LazyThreadSafetyMode.ExecutionAndPublication);
    }

    public string Name { get; }

    /// <summary>Optional pixels (RGBA, rows bottom-up) for sprites generated in code.</summary>
    public byte[]? Pixels
    {
        get => painter != null ? painter.Value : pixels;
        init => pixels = value;
    }

    /// <summary>False while a picture painted on demand has not been painted yet.</summary>
    public bool IsPainted => painter == null || painter.IsValueCreated;

    public int Width { get; init; }

    public int Height { get; init; }

    public override string ToString() => Name;
}

/// <summary>A coloured rectangle, optionally rounded, with an optional sprite and fill.</summary>
public sealed class Image : Graphic
{
    public Sprite? Sprite { get; set; }

    public ImageType Type { get; set; } = ImageType.Simple;

    public FillMethod FillMethod { get; set; } = FillMethod.Horizontal;

    /// <summary>Portion shown when <see cref="Type"/> is <see cref="ImageType.Filled"/>, 0–1.</summary>
    public float FillAmount { get; set; } = 1f;

    /// <summary>Corner radius in canvas units (0: square corners).</summary>
    public float CornerRadius { get; set; }

    /// <summary>Optional outline drawn inside the edge.</summary>
    public Color OutlineColor { get; set; } = Color.Clear;

    public float OutlineWidth { get; set; }
}

/// <summary>Horizontal and vertical placement of text in its rectangle.</summary>
public enum TextAnchor
{
    UpperLeft,
    UpperCenter,
    UpperRight,
    MiddleLeft,
    MiddleCenter,
    MiddleRight,
    LowerLeft,
    LowerCenter,
    LowerRight,
}

/// <summary>What a text does with lines beyond its rectangle.</summary>
public enum TextOverflow
{
    /// <summary>Draws them anyway, past the edge.</summary>
    Overflow,

    /// <summary>Leaves out lines that do not fit.</summary>
    Truncate,

    /// <summary>Leaves them out and ends the last shown line with "…".</summary>
    Ellipsis,

    /// <summary>Makes the text smaller (in steps of a tenth, down to 8 pixels) until its lines fit.</summary>
    Shrink,
}

/// <summary>A text label in the game's CJK font.</summary>
public sealed class Text : Graphic
{
    private string value = string.Empty;
    private string? key;
    private object?[]? args;
    private int keyVersion;

    /// <summary>The words shown. Setting them drops a key given by <see cref="SetKey"/>.</summary>
    public string Value
    {
        get
        {
            if (key != null && keyVersion != Texts.Version)
            {
                Reread();
            }

            return value;
        }

        set
        {
            this.value = value;
            key = null;
            args = null;
        }
    }

    /// <summary>The key of the text table these words come from (null for words set directly).</summary>
    public string? Key => key;

    /// <summary>Shows the text of <paramref name="textKey"/> (its {0} … filled from <paramref name="values"/>) in the player's language, read again when the language changes.</summary>
    public Text SetKey(string textKey, params object?[] values)
    {
        key = textKey;
        args = values.Length > 0 ? values : null;
        Reread();
        return this;
    }

    /// <summary>Size in canvas units.</summary>
    public float FontSize { get; set; } = 32f;

    public TextAnchor Alignment { get; set; } = TextAnchor.MiddleCenter;

    /// <summary>Wrap at the rectangle's width.</summary>
    public bool Wrap { get; set; } = true;

    /// <summary>Interpret &lt;color&gt;, &lt;b&gt; and &lt;size&gt; tags.</summary>
    public bool RichText { get; set; }

    public Color OutlineColor { get; set; } = Color.Clear;

    /// <summary>What happens to lines that do not fit the rectangle's height.</summary>
    public TextOverflow Overflow { get; set; } = TextOverflow.Overflow;

    /// <summary>Line height as a multiple of the font size.</summary>
    public float LineSpacing { get; set; } = 1.25f;

    /// <summary>The text without rich-text tags (what a reader sees).</summary>
    public string PlainText => RichText ? RichTextParser.Strip(Value) : Value;

    public override string ToString() => $"{Name}: {Value}";

    private void Reread()
    {
        keyVersion = Texts.Version;
        value = args == null ? Texts.Get(key!) : Texts.Format(key!, args);
    }
}
