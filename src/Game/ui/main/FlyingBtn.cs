using System.Globalization;
using CampusLife.Engine;

namespace CampusLife.Game.UI;

/// <summary>
/// The hold-to-fly button. While the enabled button is held (finger or mouse) the
/// shared flag <see cref="IsDown"/> is set, and the main character rises and flies (the F key
/// holds the same flag through the character's controls). Flying is
/// locked on a player's first games: the button is disabled and counts two minutes of game
/// time down; then flying is unlocked for good (stored as "flyBtn"). The countdown stops at 0.
/// </summary>
public sealed class FlyingBtn : Component, IPointerDownHandler, IPointerUpHandler
{
    public const string StoreKey = "flyBtn";

    private readonly ButtonCountdown countdown;
    private bool pointerHeld;

    public FlyingBtn() => countdown = new ButtonCountdown(this, 120);

    /// <summary>True while the enabled fly button is held.</summary>
    public static bool IsDown
    {
        get => IsDownInRun.Value;
        set => IsDownInRun.Value = value;
    }

    private static readonly PerRun<bool> IsDownInRun = new(() => default);

    /// <summary>The countdown label: the button's second child.</summary>
    public SceneObject? timenum => countdown.Label;

    /// <summary>Seconds left in the countdown.</summary>
    public int time => countdown.Seconds;

    public bool IsUnlocked => GetComponent<Button>()?.Interactable ?? false;

    public void OnPointerDown(PointerEventData eventData)
    {
        if (IsUnlocked)
        {
            pointerHeld = true;
            Refresh();
        }
        else
        {
            TellLocked();
        }
    }

    /// <summary>The words of the prompt for a try at flying while it is locked: when it unlocks.</summary>
    public string LockedText => Texts.Format("hud.fly.locked", Clock(time));

    /// <summary>A try at flying while it is locked (the F key or a tap on the button) says when it unlocks.</summary>
    private void TellLocked() => Hud.System?.P_MainPanel?.ReplaceNotice(LockedText, 1.5f);

    protected override void Update()
    {
        if (ControlBindings.WasPressed(GameAction.Fly) && !IsUnlocked && !MainCharInput.FlyUnlocked)
        {
            TellLocked();
        }
    }

    public void OnPointerUp(PointerEventData eventData)
    {
        // The release reaches the button that saw the press, wherever the finger is now.
        if (IsUnlocked)
        {
            pointerHeld = false;
            Refresh();
        }
    }

    /// <summary>One second of the countdown; at 0 the button enables and the step stops.</summary>
    public void daojishi() => countdown.Tick();

    /// <summary>Flying is unlocked for good: stored, announced, and the button enabled.</summary>
    public void UNLOCKFLY()
    {
        PlayerPrefs.SetInt(StoreKey, 1);
        Hud.ShowDialog("lockflyPanel");
        countdown.SetButton(true);
        timenum?.SetActive(false);
    }

    protected override void Start()
    {
        IsDown = false;
        countdown.FindLabel();
        if (PlayerPrefs.HasKey(StoreKey))
        {
            Log.Info("解锁飞");
            countdown.SetButton(true);
            timenum?.SetActive(false);
            return;
        }

        Log.Info("未解锁飞");
        countdown.SetButton(false);
        TimerCallBackSystem.GetInstance()?.AddTimerTask(120, 1, UNLOCKFLY, TimeUnit.Second);
        countdown.Run(daojishi);
        countdown.WriteLabel();
    }

    protected override void OnDestroy()
    {
        IsDown = false;
        MainCharInput.FlyButtonDown = false;
    }

    // The F key is the character's own control of the same flag (it flies once "flyBtn" is stored).
    private void Refresh()
    {
        IsDown = pointerHeld;
        MainCharInput.FlyButtonDown = pointerHeld;
    }

    /// <summary>Minutes and seconds for the prompt, "1:05" (the button's own label keeps "1:5").</summary>
    private static string Clock(int seconds) =>
        (seconds / 60).ToString(CultureInfo.InvariantCulture) + ":" + (seconds % 60).ToString("00", CultureInfo.InvariantCulture);
}
