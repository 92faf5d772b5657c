using System.Numerics;
using CampusLife.Engine;
using CampusLife.Game;
using static CampusLife.Content.UiKit;

namespace CampusLife.Content;

/// <summary>The start scene's three panels: the opening logo, the start menu and the dressing screen.</summary>
public static class StartPanels
{
    public static void Register()
    {
        Resources.RegisterPrefab(StartSystem.LoginPanelPath, BuildLogin);
        Resources.RegisterPrefab(StartSystem.StartPanelPath, BuildStart);
        Resources.RegisterPrefab(StartSystem.ChangeClothesPanelPath, DressingPanel.Build);
        OptionsPanelPrefab.Register();
        ControlsPanelPrefab.Register();
        SlotsPanelPrefab.Register();
    }

    private static SceneObject BuildLogin()
    {
        var root = SceneObject.CreateUI("LoginPanel");
        root.Rect().Stretch();
        root.AddComponent<Image>().Color = Palette.Paper;
        root.AddComponent<CanvasGroup>();
        var logo = UiKit.Icon(root.Transform, "Logo_Inter", Icons.Get("logo"), 420);
        logo.Rect().Place(new Vector2(0.5f, 0.58f), new Vector2(420, 420), Vector2.Zero);
        Label(root.Transform, "Studio", "login.studio", 56, Palette.Ink).At(0.5f, 0.28f, 900, 80);
        Label(root.Transform, "Presents", "CampusLife", 34, Palette.Ink.WithAlpha(0.6f)).At(0.5f, 0.22f, 900, 50);
        return root;
    }

    private static SceneObject BuildStart()
    {
        var root = SceneObject.CreateUI("StartPanel");
        root.Rect().Stretch();
        root.AddComponent<CanvasGroup>();

        var card = Panel(root.Transform, "Menu", Palette.Paper.WithAlpha(0.92f), 48f);
        card.Rect().Place(new Vector2(0.06f, 0.5f), new Vector2(700, 860), Vector2.Zero, new Vector2(0, 0.5f));
        var badge = UiKit.Icon(card.Transform, "Badge", Icons.Get("logo"), 180);
        badge.Rect().Place(new Vector2(0.5f, 1f), new Vector2(170, 170), new Vector2(0, -30), new Vector2(0.5f, 1f));
        Label(card.Transform, "Title", "start.title", 100, Palette.Ink).At(0.5f, 1f, 640, 120, 0, -262);
        Label(card.Transform, "Subtitle", "start.subtitle", 40, Palette.Ink.WithAlpha(0.65f)).At(0.5f, 1f, 640, 60, 0, -372);

        var size = new Vector2(520, 110);
        UiKit.Button(card.Transform, "StartBtn_Inter", "start.new", Palette.Accent, size, Icons.Get("play")).Rect().Place(new Vector2(0.5f, 0f), size, new Vector2(0, 320), new Vector2(0.5f, 0f));
        UiKit.Button(card.Transform, "LoadBtn_Inter", "start.load", Palette.Sky, size, Icons.Get("load")).Rect().Place(new Vector2(0.5f, 0f), size, new Vector2(0, 185), new Vector2(0.5f, 0f));
        UiKit.Button(card.Transform, "ChangeClothesBtn_Inter", "start.dress", Palette.Mint, size, Icons.Get("hanger")).Rect().Place(new Vector2(0.5f, 0f), size, new Vector2(0, 50), new Vector2(0.5f, 0f));
        Label(root.Transform, "Hint", "start.hint", 34, Palette.Ink.WithAlpha(0.7f)).At(0.72f, 0.06f, 700, 50);

        // The options, at the top right, out of the menu's way.
        UiKit.RoundButton(root.Transform, "OptionsBtn_Inter", Icons.Get("gear"), "start.options", Key.O, "O", Palette.Slate, 130)
            .Rect().Place(new Vector2(1, 1), new Vector2(130, 130), new Vector2(-40, -40), new Vector2(1, 1));
        // The language switch beside it: one press changes every text to the other language.
        UiKit.RoundButton(root.Transform, StartPanel.LanguageButtonName, Icons.Get("globe"), "start.language", Key.L, "L", Palette.Sky, 130)
            .Rect().Place(new Vector2(1, 1), new Vector2(130, 130), new Vector2(-190, -40), new Vector2(1, 1));
        // The build's version, small in the lower left corner, for a player's bug report.
        Label(root.Transform, "Version", GameVersion.Label, 24, Palette.Ink.WithAlpha(0.6f), TextAnchor.LowerLeft).At(0f, 0f, 320, 36, 20, 14);

        // With less room (a larger interface size) the menu shrinks whole rather than leave the screen or reach the hint.
        root.AddComponent<FitRoom>().MinSize = new Vector2(1600, 910);
        return root;
    }
}
