using System.Globalization;
using System.Numerics;
using CampusLife.Engine;
using CampusLife.Game;
using static CampusLife.Content.UiKit;

namespace CampusLife.Content;

/// <summary>
/// The options window, the same in the start menu and over the pause menu: the hunger pace,
/// the clock's speed, the music and effects volumes, and the first-visit guide again.
/// </summary>
internal static class OptionsPanelPrefab
{
    public static void Register() => Resources.RegisterPrefab(OptionsPanel.PanelPath, Build);

    public static SceneObject Build()
    {
        var root = SceneObject.CreateUI(OptionsPanel.PanelName);
        var card = UiKit.Window(root, "选项", Icons.Get("gear"), new Vector2(1240, 900), Palette.Slate, "CloseBtn_Inter");

        RowCaption(card.Transform, "饥饿速度", -140);
        Choices(card.Transform, "Pace", GameOptions.HungerPaceNames, -170);
        Label(card.Transform, "PaceHint", "正常: 每30秒饥饿+5   轻松: 每60秒+5   关闭: 不会饿", 28, Palette.Ink.WithAlpha(0.6f), TextAnchor.MiddleLeft)
            .At(0, 1, 900, 40, 60, -236).Rect().Pivot = new Vector2(0, 0.5f);

        RowCaption(card.Transform, "时钟速度", -290);
        var speeds = Array.ConvertAll(GameOptions.ClockSpeeds, s => s == 1 ? "正常" : "×" + s.ToString(CultureInfo.InvariantCulture));
        Choices(card.Transform, "Clock", speeds, -320);

        RowCaption(card.Transform, "音乐音量", -430);
        UiKit.Slider(card.Transform, "MusicSlider_Inter", 640, 1f).PlaceAt(new Vector2(0, 1), new Vector2(700, -460), new Vector2(0.5f, 0.5f));
        RowCaption(card.Transform, "音效音量", -550);
        UiKit.Slider(card.Transform, "SoundSlider_Inter", 640, 1f).PlaceAt(new Vector2(0, 1), new Vector2(700, -580), new Vector2(0.5f, 0.5f));

        var size = new Vector2(560, 100);
        UiKit.Button(card.Transform, "GuideBtn_Inter", "再看一次新手指引", Palette.Sky, size, Icons.Get("task"), 36)
            .Rect().Place(new Vector2(0.5f, 0f), size, new Vector2(0, 110), new Vector2(0.5f, 0f));
        Label(card.Transform, "Saved", "选项会自动保存, 并立即生效", 28, Palette.Ink.WithAlpha(0.55f)).At(0.5f, 0f, 900, 40, 0, 50);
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
