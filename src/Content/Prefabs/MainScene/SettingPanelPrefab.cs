using System.Numerics;
using CampusLife.Engine;
using static CampusLife.Content.UiKit;

namespace CampusLife.Content;

/// <summary>The settings window: music and sound volume, weather, teleport and the save button. The drop-downs start empty; the panel fills them.</summary>
internal static class SettingPanelPrefab
{
    public static SceneObject Build()
    {
        var root = SceneObject.CreateUI("SettingPanel");
        var card = HudKit.Window(root, "设置", Icons.Get("gear"), new Vector2(1100, 860), Palette.Slate, "Close_Inter");
        var rows = new[] { "音乐音量", "音效音量", "天气", "传送到" };
        for (var i = 0; i < rows.Length; i++)
        {
            HudKit.RowCaption(card.Transform, rows[i], -170 - (i * 130));
        }

        WidgetKit.Slider(card.Transform, "MusicSlider_Inter", new Vector2(0, 1), new Vector2(660, -200), 600, 1f);
        WidgetKit.Slider(card.Transform, "SoundSlider_Inter", new Vector2(0, 1), new Vector2(660, -330), 600, 1f);
        var weather = WidgetKit.Dropdown(card.Transform, "WeatherSystem_Inter", new Vector2(0, 1), new Vector2(660, -460), 600, []);
        weather.MaxVisibleItems = 3;
        var move = WidgetKit.Dropdown(card.Transform, "MoveTo_Inter", new Vector2(0, 1), new Vector2(660, -590), 600, []);
        move.MaxVisibleItems = 6;
        var size = new Vector2(520, 110);
        HudKit.TextButton(card.Transform, "SaveGameBtn_Inter", "保存游戏", Palette.Mint, size, Icons.Get("save"), Key.Enter, "Enter")
            .Rect().Place(new Vector2(0.5f, 0), size, new Vector2(0, 50), new Vector2(0.5f, 0));
        return root;
    }
}
