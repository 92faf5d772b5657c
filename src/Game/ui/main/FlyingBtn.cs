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

    private bool pointerHeld;
    private int stepTimer = -1;

    /// <summary>True while the enabled fly button is held.</summary>
    public static bool IsDown { get; set; }

    /// <summary>The countdown label: the button's second child.</summary>
    public SceneObject? timenum { get; private set; }

    /// <summary>Seconds left in the countdown.</summary>
    public int time { get; private set; } = 120;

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
    public void daojishi()
    {
        var before = time;
        time--;
        if (before == 1 || time < 0)
        {
            time = 0;
            SetButton(true);
        }

        Log.Info("===========" + (time / 60) + "：" + (time % 60));
        WriteLabel();
        if (time == 0 && stepTimer >= 0)
        {
            TimerCallBackSystem.GetInstance()?.DeleteTimerTask(stepTimer);
            stepTimer = -1;
        }
    }

    /// <summary>Flying is unlocked for good: stored, announced, and the button enabled.</summary>
    public void UNLOCKFLY()
    {
        PlayerPrefs.SetInt(StoreKey, 1);
        Hud.ShowDialog("lockflyPanel");
        SetButton(true);
        timenum?.SetActive(false);
    }

    protected override void Start()
    {
        IsDown = false;
        timenum = SceneObject.Transform.ChildCount > 1 ? SceneObject.Transform.GetChild(1).SceneObject : null;
        if (PlayerPrefs.HasKey(StoreKey))
        {
            Log.Info("解锁飞");
            SetButton(true);
            timenum?.SetActive(false);
            return;
        }

        Log.Info("未解锁飞");
        SetButton(false);
        var timers = TimerCallBackSystem.GetInstance();
        timers?.AddTimerTask(120, 1, UNLOCKFLY, TimeUnit.Second);
        stepTimer = timers?.AddTimerTask(1, 0, daojishi, TimeUnit.Second) ?? -1;
        WriteLabel();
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

    private void SetButton(bool enabled)
    {
        if (GetComponent<Button>() is { } b)
        {
            b.Interactable = enabled;
        }
    }

    /// <summary>Minutes and seconds for the prompt, "1:05" (the button's own label keeps "1:5").</summary>
    private static string Clock(int seconds) =>
        (seconds / 60).ToString(CultureInfo.InvariantCulture) + ":" + (seconds % 60).ToString("00", CultureInfo.InvariantCulture);

    private void WriteLabel()
    {
        if (timenum?.GetComponent<Text>() is { } label)
        {
            label.Value = (time / 60).ToString(CultureInfo.InvariantCulture) + ":" + (time % 60).ToString(CultureInfo.InvariantCulture);
        }
    }
}
