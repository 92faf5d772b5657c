using CampusLife.Engine;

namespace CampusLife.Game.UI;

/// <summary>
/// The opening logo. 0.3 s after it starts the logo fades out over 1 s; then the panel stops
/// taking input and fades out over 0.5 s while the start menu appears at once, usable from
/// that moment (about 1.3 s after the scene started).
/// </summary>
public sealed class LoginPanel : BasePanel
{
    public LoginPanel(SceneObject panelObject)
        : base(panelObject)
    {
    }

    /// <summary>The logo image "Logo_Inter".</summary>
    public SceneObject? LogoIcon { get; private set; }

    public override void Start()
    {
        base.Start();
        LogoIcon = GetChild("Logo_Inter");
        var image = LogoIcon?.GetComponent<Image>();
        if (image != null)
        {
            image.Color = new Color(1f, 1f, 1f, 1f);
        }

        TimerCallBackSystem.GetInstance()?.AddTimerTask(300, 1, FadeLogo, TimeUnit.MilliSecond);
    }

    private void FadeLogo()
    {
        var image = LogoIcon?.GetComponent<Image>();
        if (image == null)
        {
            HandOver();
            return;
        }

        image.DOFade(0f, DisplayOptions.Fade(1f)).OnComplete(HandOver);
    }

    private void HandOver()
    {
        LogoIcon?.SetActive(false);
        if (P_CanvasGroup != null)
        {
            P_CanvasGroup.BlocksRaycasts = false;
            P_CanvasGroup.DOFade(0f, DisplayOptions.Fade(0.5f));
        }

        var menu = StartFacade.GetInstance().GetStartPanel()?.P_CanvasGroup;
        if (menu != null)
        {
            menu.BlocksRaycasts = true;
            menu.Alpha = 1f;
        }
    }
}
