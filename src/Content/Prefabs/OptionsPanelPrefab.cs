using System.Globalization;
using System.Numerics;
using CampusLife.Engine;
using CampusLife.Game;
using static CampusLife.Content.UiKit;

namespace CampusLife.Content;

/// <summary>
/// The options window, the same in the start menu and over the pause menu: the hunger pace,
/// the clock's speed, the music and effects volumes, the language, and the first-visit guide again.
/// </summary>
internal static class OptionsPanelPrefab
{
    public static void Register() => Resources.RegisterPrefab(OptionsPanel.PanelPath, Build);

    public static SceneObject Build()
    {
        var root = SceneObject.CreateUI(OptionsPanel.PanelName);
        var card = UiKit.Window(root, "options.title", Icons.Get("gear"), new Vector2(1240, 900), Palette.Slate, "CloseBtn_Inter");

        RowCaption(card.Transform, "options.pace", -140);
        Choices(card.Transform, "Pace", ["options.pace.designed", "options.pace.relaxed", "options.pace.off"], -170);
        Label(card.Transform, "PaceHint", "options.pace.hint", 28, Palette.Ink.WithAlpha(0.6f), TextAnchor.MiddleLeft)
            .At(0, 1, 900, 40, 60, -236).Rect().Pivot = new Vector2(0, 0.5f);

        RowCaption(card.Transform, "options.clock", -290);
        var speeds = Array.ConvertAll(GameOptions.ClockSpeeds, s => s == 1 ? "options.pace.designed" : "×" + s.ToString(CultureInfo.InvariantCulture));
        Choices(card.Transform, "Clock", speeds, -320);

        RowCaption(card.Transform, "options.music", -430);
        UiKit.Slider(card.Transform, "MusicSlider_Inter", 640, 1f).PlaceAt(new Vector2(0, 1), new Vector2(700, -460), new Vector2(0.5f, 0.5f));
        RowCaption(card.Transform, "options.sound", -550);
        UiKit.Slider(card.Transform, "SoundSlider_Inter", 640, 1f).PlaceAt(new Vector2(0, 1), new Vector2(700, -580), new Vector2(0.5f, 0.5f));

        RowCaption(card.Transform, "options.language", -640);
        Choices(card.Transform, OptionsPanel.LanguagePrefix, ["language.zh", "language.en"], -670);

        var size = new Vector2(560, 100);
        UiKit.Button(card.Transform, "GuideBtn_Inter", "options.guide", Palette.Sky, size, Icons.Get("task"), 36)
            .Rect().Place(new Vector2(0.5f, 0f), size, new Vector2(0, 72), new Vector2(0.5f, 0f));
        Label(card.Transform, "Saved", "options.saved", 28, Palette.Ink.WithAlpha(0.55f)).At(0.5f, 0f, 900, 40, 0, 38);
        return root;
    }

    // Three tabs side by side, one of them on: "<prefix>0_Inter" …
    private static void Choices(Transform card, string prefix, string[] labels, float y)
    {
        var row = SceneObject.CreateUI(prefix + "Choices", card);
        row.Rect().Place(new Vector2(0, 1), new Vector2(760, 84), new Vector2(380, y), new Vector2(0, 0.5f));
        var group = row.AddComponent<ToggleGroup>();
        for (var i = 0; i < labels.Length; i++)
        {
            var tab = UiKit.Tab(row.Transform, prefix + i.ToString(CultureInfo.InvariantCulture) + "_Inter", labels[i], group, new Vector2(230, 80), i == 0);
            tab.Rect().Place(new Vector2(0, 0.5f), new Vector2(230, 80), new Vector2(i * 250, 0), new Vector2(0, 0.5f));
        }
    }
}
