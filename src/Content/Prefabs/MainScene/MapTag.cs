using CampusLife.Engine;

namespace CampusLife.Content;

/// <summary>
/// A place's name tag on the map and the minimap: as wide as its words in the player's
/// language (a Chinese character takes a full step, a letter about half), made wide again when
/// the language changes. Hooks: Update compares the language's version with the one it was sized in.
/// </summary>
public sealed class MapTag : Component
{
    private string key = string.Empty;
    private float padding;
    private float perCharacter;
    private int sizedIn = int.MinValue;

    /// <summary>The width of a tag holding <paramref name="words"/>: <paramref name="pad"/> plus a step per Chinese character and about half a step per letter.</summary>
    public static float Width(string words, float pad, float step)
    {
        var w = pad;
        foreach (var ch in words)
        {
            w += ch >= 0x2E80 ? step : step * 0.52f;
        }

        return w;
    }

    /// <summary>Sizes the tag for the text of <paramref name="textKey"/> now and after every switch of language.</summary>
    public void Use(string textKey, float pad, float step)
    {
        key = textKey;
        padding = pad;
        perCharacter = step;
        sizedIn = Texts.Version;
    }

    protected override void Update()
    {
        if (sizedIn == Texts.Version || SceneObject.RectTransform is not { } rt)
        {
            return;
        }

        sizedIn = Texts.Version;
        rt.SizeDelta = rt.SizeDelta with { X = Width(Texts.Get(key), padding, perCharacter) };
    }
}
