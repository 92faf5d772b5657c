using System.Numerics;
using CampusLife.Engine;

namespace CampusLife.Content.Characters;

/// <summary>
/// Keeps a character's speech canvas (or name tag) just above its head in every pose: standing,
/// sitting, crawling, lying in bed, swimming. After the animation has posed the skeleton each
/// frame, the canvas moves to the head bone's position raised by <see cref="Lift"/> metres
/// (straight up in the world, whatever the head's tilt). The canvas stays a child of the
/// character; only its position follows the head. <see cref="SpeechLayout"/> then moves the
/// bubble on screen where it is free. With high contrast chosen a bubble is black with a white
/// edge and white words.
/// </summary>
public sealed class SpeechAnchor : Component
{
    private Vector3? baseScale;
    private Text? word;
    private Image? frame;
    private Text? nameTag;
    private float frameAlpha = 1f;
    private Color frameColor;
    private Color frameOutline;
    private float frameOutlineWidth;
    private Color wordColor;
    private bool looked;

    /// <summary>The bone followed ("Head" of the character's skeleton).</summary>
    public Transform? Head { get; set; }

    /// <summary>Height of the canvas pivot above the head bone, in metres (scaled with the character).</summary>
    public float Lift { get; set; } = 0.45f;

    /// <summary>The canvas this anchor carries.</summary>
    public Canvas? Canvas => GetComponent<Canvas>();

    /// <summary>Height of the canvas's words in its own units (the speech text's font size, or the first label's).</summary>
    public float TextUnits
    {
        get
        {
            Look();
            return (word ?? nameTag)?.FontSize ?? 40f;
        }
    }

    /// <summary>Puts the canvas in place now (also done after every frame's animation).</summary>
    public void Follow()
    {
        if (Head == null || Head.SceneObject.IsDestroyed)
        {
            return;
        }

        var scale = Head.LossyScale.Y;
        Transform.Position = Head.Position + new Vector3(0, Lift * MathF.Max(scale, 0.01f), 0);
    }

    /// <summary>
    /// Whether the canvas shows anything: a speech bubble only while it has words that are not
    /// faded out. The bubble's frame takes the words' fade, so the two go together.
    /// </summary>
    public bool Showing()
    {
        Look();
        if (word == null)
        {
            return true;
        }

        var alpha = word.Color.A;
        var contrast = DisplayOptions.HighContrast;
        if (frame != null)
        {
            frame.Color = (contrast ? Color.Black : frameColor).WithAlpha(frameAlpha * alpha);
            frame.OutlineColor = contrast ? Color.White : frameOutline;
            frame.OutlineWidth = contrast ? 5f : frameOutlineWidth;
        }

        // With high contrast the words are white on the black bubble (the fade stays the words' own).
        var ink = contrast ? Color.White : wordColor;
        if (word.Color.R != ink.R || word.Color.G != ink.G || word.Color.B != ink.B)
        {
            word.Color = ink.WithAlpha(alpha);
        }

        if (!word.IsActiveAndEnabled || word.Value.Length == 0 || alpha <= 0.02f)
        {
            return false;
        }

        FitToWords();
        return true;
    }

    /// <summary>Widest a bubble grows (canvas units); longer words wrap onto a second line.</summary>
    public const float MaxWidth = 400f;

    /// <summary>
    /// Sizes the bubble to its words: as wide as one line of them (Chinese characters a full
    /// em, others about half), up to <see cref="MaxWidth"/>, and one or two lines high.
    /// </summary>
    private void FitToWords()
    {
        if (word == null || Transform is not RectTransform rt)
        {
            return;
        }

        var size = word.FontSize;
        var width = 0f;
        var inTag = false;
        foreach (var ch in word.Value)
        {
            // Rich-text tags take no room.
            if (ch == '<')
            {
                inTag = true;
            }
            else if (ch == '>')
            {
                inTag = false;
            }
            else if (!inTag)
            {
                width += (ch >= 0x2E80 ? 1.04f : 0.56f) * size;
            }
        }

        var pad = 36f;
        var lines = width + pad > MaxWidth ? 2 : 1;
        var w = Math.Clamp(width + pad, 2.6f * size, MaxWidth);
        var h = (lines * size * 1.35f) + 40f;
        if (rt.SizeDelta != new Vector2(w, h))
        {
            rt.SizeDelta = new Vector2(w, h);
        }
    }

    internal void RestoreScale()
    {
        baseScale ??= Transform.LocalScale;
        Transform.LocalScale = baseScale.Value;
    }

    internal void ScaleBy(float k)
    {
        baseScale ??= Transform.LocalScale;
        Transform.LocalScale = baseScale.Value * k;
    }

    private void Look()
    {
        if (looked)
        {
            return;
        }

        looked = true;
        var f = Transform.Find("TextFrameWork");
        frame = f?.SceneObject.GetComponent<Image>();
        frameAlpha = frame?.Color.A ?? 1f;
        frameColor = frame?.Color ?? Color.White;
        frameOutline = frame?.OutlineColor ?? Color.Clear;
        frameOutlineWidth = frame?.OutlineWidth ?? 0f;
        word = f?.Find("Word")?.SceneObject.GetComponent<Text>() ?? SceneObject.GetComponentInChildren<Text>();
        wordColor = word?.Color ?? Color.Black;
        if (f == null)
        {
            // A name tag: always shown, its label sets the size.
            nameTag = word;
            word = null;
        }
    }

    protected override void OnEnable() => EngineHost.RequireCurrent().GetModule<SpeechLayout>().Add(this);

    protected override void OnDisable() => EngineHost.RequireCurrent().GetModule<SpeechLayout>().Remove(this);

    protected override void LateUpdate() => Follow();
}
