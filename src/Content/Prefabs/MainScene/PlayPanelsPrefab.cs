/*
 * Builds the pause menu and the game-over screen as object trees. The pause menu is a window with
 * text lines and four stacked buttons, which get no click handlers here and are told apart by
 * their object names. The game-over screen wires its revive button to a second, hidden dialog,
 * whose fuhuo component opens and closes it.
 */
using System.Numerics;
using CampusLife.Engine;
using CampusLife.Game;
using static CampusLife.Content.UiKit;

namespace CampusLife.Content;

/// <summary>The pause menu and the game-over screen with its revive dialog.</summary>
internal static class PlayPanelsPrefab
{
    public static SceneObject BuildPause()
    {
        var root = SceneObject.CreateUI("PausePanel");
        // Passes null where the map window gives its close button's name, because CloseBtn_Inter
        // in this menu is the large button that leads home.
        var card = UiKit.Window(root, "pause.title", Icons.Get("pause"), new Vector2(860, 920), Palette.Sky, null);
        Label(card.Transform, "Text", "pause.text", 40, Palette.Ink.WithAlpha(0.8f)).At(0.5f, 1, 760, 60, 0, -170);

        // The time and place of the last save ("已保存 08:15 教学楼"), written when the menu opens.
        Label(card.Transform, "SaveInfo_Inter", VisitState.NotSavedText, 34, Palette.Ink.WithAlpha(0.65f)).At(0.5f, 1, 760, 50, 0, -240);
        // The options of play that differ from the design ("饥饿速度: 轻松"), written when the menu opens.
        Label(card.Transform, "Options_Inter", string.Empty, 32, Palette.Berry).At(0.5f, 1, 760, 46, 0, -295);
        // The size is given twice per button, to Button and to Place, so one variable keeps them
        // equal. The buttons stand 140 apart (50, 190, 330, 470 from the bottom), which leaves 30
        // between them at a height of 110.
        var size = new Vector2(560, 110);
        UiKit.Button(card.Transform, "SaveToBtn_Inter", "pause.saveto", Palette.Violet, size, Icons.Get("save"), key: Key.S, keyText: "S")
            .Rect().Place(new Vector2(0.5f, 0), size, new Vector2(0, 470), new Vector2(0.5f, 0));
        UiKit.Button(card.Transform, "OptionsBtn_Inter", "start.options", Palette.Mint, size, Icons.Get("gear"), key: Key.O, keyText: "O")
            .Rect().Place(new Vector2(0.5f, 0), size, new Vector2(0, 330), new Vector2(0.5f, 0));
        // Esc is the fixed key here, while the line after next adds the pause action as a second
        // way to press the same button.
        var resume = UiKit.Button(card.Transform, "ContinueBtn_Inter", "pause.continue", Palette.Accent, size, Icons.Get("play"), key: Key.Escape, keyText: "Esc");
        resume.Rect().Place(new Vector2(0.5f, 0), size, new Vector2(0, 190), new Vector2(0.5f, 0));
        resume.GetComponent<KeyButton>()!.Also = GameAction.Pause; // the pause key closes the menu it opened
        UiKit.Button(card.Transform, "CloseBtn_Inter", "pause.home", Palette.Slate, size, Icons.Get("home"), key: Key.Q, keyText: "Q")
            .Rect().Place(new Vector2(0.5f, 0), size, new Vector2(0, 50), new Vector2(0.5f, 0));
        return root;
    }

    public static SceneObject BuildGameOver()
    {
        var root = SceneObject.CreateUI("GameOverPanel");
        root.AddComponent<CanvasGroup>();
        var card = UiKit.Dialog(root, new Vector2(900, 700), new Color(0.12f, 0.03f, 0.05f, 0.78f), 44);
        // The rounding of 80 is half of the 160 side set below, which turns the square into a
        // circle.
        var badge = Panel(card.Transform, "Badge", Palette.Berry, 80);
        badge.Rect().Place(new Vector2(0.5f, 1), new Vector2(160, 160), new Vector2(0, -40), new Vector2(0.5f, 1));
        UiKit.Icon(badge.Transform, "Icon", Icons.Get("hunger"), 96).Rect().Place(new Vector2(0.5f, 0.5f), new Vector2(96, 96), Vector2.Zero);
        Label(card.Transform, "Title", "gameover.title", 80, Palette.Berry).At(0.5f, 1, 800, 100, 0, -230);
        // The number shown is the rule's own HungerLimit, so changing the rule changes the text
        // with it.
        Label(card.Transform, "Text", string.Empty, 40, Palette.Ink.WithAlpha(0.8f)).SetKey("gameover.text", StatusRules.HungerLimit).At(0.5f, 1, 800, 60, 0, -330);
        var size = new Vector2(600, 110);
        var revive = UiKit.Button(card.Transform, "ReviveBtn", "gameover.revive", Palette.Mint, size, Icons.Get("video"), key: Key.Enter, keyText: "Enter");
        revive.Rect().Place(new Vector2(0.5f, 0), size, new Vector2(0, 190), new Vector2(0.5f, 0));
        UiKit.Button(card.Transform, "CloseBtn_Inter", "pause.home", Palette.Slate, size, Icons.Get("home"), key: Key.Q, keyText: "Q")
            .Rect().Place(new Vector2(0.5f, 0), size, new Vector2(0, 50), new Vector2(0.5f, 0));

        // Added to the root and not to the card, so it is a separate layer that can be shown while
        // the game-over card stays as it is.
        var dialog = BuildReviveDialog(root.Transform);
        // Needs the finished component, so the dialog is built before the button is wired. The
        // call works although the dialog is inactive, since a listener is an ordinary method call.
        revive.GetComponent<Button>()!.OnClick.AddListener(dialog.showfuhuo);
        return root;
    }

    /// <summary>
    /// Builds the hidden dialog and returns its component, so the caller can hook a button to it.
    /// </summary>
    private static fuhuo BuildReviveDialog(Transform parent)
    {
        var card = UiKit.Dialog(parent, "ReviveDialog", new Vector2(820, 460));
        // The returned card is the inner part; its parent is the object named ReviveDialog. The
        // component and the inactive state go there, so the whole dialog appears and disappears
        // together.
        var o = card.Transform.Parent!.SceneObject;
        Label(card.Transform, "Title", "revive.title", 60, Palette.Ink).At(0.5f, 1, 700, 80, 0, -50);
        Label(card.Transform, "Text", string.Empty, 36, Palette.Ink.WithAlpha(0.8f)).SetKey("revive.text", StatusRules.HungerRevive).At(0.5f, 1, 740, 60, 0, -160);
        var component = o.AddComponent<fuhuo>();
        // Both buttons get their actions from the component just added: view for the video and
        // close for leaving the dialog.
        UiKit.VideoDialogButtons(card.Transform, component.view, component.close);
        o.SetActive(false);
        return component;
    }

}
