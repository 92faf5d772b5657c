using CampusLife.Engine;
using CampusLife.Game;
using CampusLife.Content.Tests.Scenes;

namespace CampusLife.Content.Tests.Hud;

/// <summary>Steps for the HUD's scenario tests: into the campus through New Game, the panels, and long waits.</summary>
internal static class HudGame
{
    public static UISystem Ui => MainFacade.GetInstance().UISystem!;

    public static PersonMsgPanel Status => Ui.P_PersonMsgPanel!;

    /// <summary>The main character of the running visit.</summary>
    public static IMainChar Mc => MainFacade.GetInstance().GetMainChar()!;

    /// <summary>
    /// New Game from the start menu, until the campus runs. The classmates are sent away, so no
    /// talk prompt of a passer-by takes the prompt line while a test reads it.
    /// </summary>
    public static UISystem EnterCampus(this ContentFixture game)
    {
        AllScreens.ToCampus(game);
        foreach (var ai in MainFacade.GetInstance().CharSystem!.HumanAIs)
        {
            ai.CharObject.SetActive(false);
        }

        return Ui;
    }

    /// <summary>Taps the widget <paramref name="name"/> of a panel.</summary>
    public static void Tap(this ContentFixture game, BasePanel panel, string name) => game.Click(panel.GetChild(name)!);

    /// <summary>Taps a dialog of the HUD's UI root by name, then its child button <paramref name="button"/>.</summary>
    public static void TapDialogButton(this ContentFixture game, string dialog, string button)
    {
        var o = Game.UI.Hud.FindDialog(dialog)!;
        game.Click(Game.UI.Hud.FindIncludingInactivePublic(o.Transform, button)!);
    }

    /// <summary>Waits game seconds in coarse frames (a quarter second each), for the long clocks.</summary>
    public static void WaitLong(this ContentFixture game, float seconds) => game.Host.StepFrames((int)MathF.Ceiling(seconds * 4f), 0.25f);

    public static bool IsShownAndTakesInput(BasePanel p) => p.P_CanvasGroup!.Alpha >= 1f && p.P_CanvasGroup.BlocksRaycasts;

    public static bool IsHidden(BasePanel p) => p.P_CanvasGroup!.Alpha <= 0f && !p.P_CanvasGroup.BlocksRaycasts;

    /// <summary>The text of the floating prompt now on screen (empty when idle).</summary>
    public static string Prompt => Ui.P_MainPanel!.MsgItem!.GetComponent<Text>()!.Value;

    /// <summary>Counts the broadcasts of an event without arguments while the test runs.</summary>
    public static Func<int> Count(EventType type)
    {
        var n = 0;
        EventCenter.AddEventListener(type, () => n++);
        return () => n;
    }
}
