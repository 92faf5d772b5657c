using CampusLife.Engine;
using static CampusLife.Content.UiKit;

namespace CampusLife.Content;

/// <summary>
/// The backing strip of the floating prompt: it follows the prompt label's place and, dimmer, its
/// opacity. Under a coloured prompt (the magenta "存档成功", the red failure) the navy strip is
/// too close in brightness to read, so it turns near-black and opaque: the text keeps its colour
/// at a contrast of at least 4.5:1 whatever is behind the strip. With high contrast chosen the
/// strip is black and opaque under every prompt.
/// </summary>
public sealed class PromptStrip : Component
{
    /// <summary>The strip under coloured prompts.</summary>
    public static readonly Color Deep = Color.FromHex("#07090F");

    public Text? Target { get; set; }

    /// <summary>The strip's colour and opacity under a prompt of colour <paramref name="text"/> (its alpha is the prompt's fade).</summary>
    public static Color StripFor(Color text)
    {
        if (DisplayOptions.HighContrast)
        {
            return Color.Black.WithAlpha(text.A);
        }

        var white = text.R >= 0.9f && text.G >= 0.9f && text.B >= 0.9f;
        return white ? Palette.Night.WithAlpha(text.A * 0.92f) : Deep.WithAlpha(text.A);
    }

    protected override void LateUpdate()
    {
        if (Target == null || GetComponent<Image>() is not { } img)
        {
            return;
        }

        var at = Target.SceneObject.Transform.LocalPosition;
        if (SceneObject.Transform.LocalPosition != at)
        {
            SceneObject.Transform.LocalPosition = at;
        }

        var want = StripFor(Target.Color);
        var have = img.Color;
        if (MathF.Abs(have.A - want.A) > 0.001f || MathF.Abs(have.R - want.R) > 0.001f || MathF.Abs(have.B - want.B) > 0.001f)
        {
            img.Color = want;
        }
    }
}
