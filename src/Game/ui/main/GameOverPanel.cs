using CampusLife.Engine;

namespace CampusLife.Game.UI;

/// <summary>
/// The game-over screen, shown when hunger passes its limit. It is drawn above every other
/// panel, and game time stops once it has faded in. A completed revive video brings play
/// back (see <see cref="fuhuo"/>); the return button leaves for the start scene at normal speed.
/// </summary>
public sealed class GameOverPanel : PlayStoppingPanel
{
    public GameOverPanel(SceneObject panelObject)
        : base(panelObject)
    {
    }

    public override void Start()
    {
        base.Start();
        AddReturnButton("show");
    }

    /// <summary>Fades the screen in on top of everything; when the fade ends (and the game is still over) time and the music stop.</summary>
    public void Open() => FadeInOnTop(() => AudioManager.GetInstance()?.StopMusic());

    /// <summary>The revive: the screen goes at once, and so does a pause menu that came up with it; time runs again.</summary>
    public void Revive()
    {
        P_CanvasGroup?.DOKill();
        HideSelfPanel();
        var pause = Hud.System?.P_PausePanel;
        if (pause != null && pause.IsShown())
        {
            pause.P_CanvasGroup?.DOKill();
            pause.HideSelfPanel();
        }

        Hud.ResumePlay();
    }
}
