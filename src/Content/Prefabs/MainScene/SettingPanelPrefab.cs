/*
 * Builds the settings window in one pass: a card, then four captions from a loop, then one control
 * per caption placed by hand. Captions and controls are tied only by their numbers, and the
 * drop-downs are created with no entries.
 */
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
        var card = UiKit.Window(root, "settings.title", Icons.Get("gear"), new Vector2(1100, 860), Palette.Slate, "Close_Inter", openKey: Key.O);
        var rows = new[] { "options.music", "options.sound", "settings.weather", "settings.moveto" };
        for (var i = 0; i < rows.Length; i++)
        {
            // Captions step down by 130 from -170, giving -170, -300, -430 and -560. The controls
            // below repeat that step by hand, each 30 lower (-200, -330, -460, -590), so a changed
            // step or a new row must be carried over to them.
            UiKit.RowCaption(card.Transform, rows[i], -170 - (i * 130));
        }

        UiKit.Slider(card.Transform, "MusicSlider_Inter", 600, 1f).PlaceAt(new Vector2(0, 1), new Vector2(660, -200), new Vector2(0.5f, 0.5f));
        UiKit.Slider(card.Transform, "SoundSlider_Inter", 600, 1f).PlaceAt(new Vector2(0, 1), new Vector2(660, -330), new Vector2(0.5f, 0.5f));
        var weather = UiKit.Dropdown(card.Transform, "WeatherSystem_Inter", 600, []).PlaceAt(new Vector2(0, 1), new Vector2(660, -460), new Vector2(0.5f, 0.5f));
        weather.MaxVisibleItems = 3;
        var move = UiKit.Dropdown(card.Transform, "MoveTo_Inter", 600, []).PlaceAt(new Vector2(0, 1), new Vector2(660, -590), new Vector2(0.5f, 0.5f));
        move.MaxVisibleItems = 6;
        var size = new Vector2(520, 110);
        UiKit.Button(card.Transform, "SaveGameBtn_Inter", "settings.save", Palette.Mint, size, Icons.Get("save"), key: Key.Enter, keyText: "Enter")
            .Rect().Place(new Vector2(0.5f, 0), size, new Vector2(0, 50), new Vector2(0.5f, 0));
        return root;
    }
}
