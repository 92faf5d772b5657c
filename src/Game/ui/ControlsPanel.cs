using System.Globalization;
using CampusLife.Engine;

namespace CampusLife.Game.UI;

/// <summary>
/// The controls page (from the options' 按键 button): every action with its two keys and its
/// gamepad button. A press on a cell waits for the next key (or gamepad button) and gives it
/// to the action; Esc leaves the cell as it was, Backspace (or the gamepad's Back for a gamepad
/// cell) clears it. While it waits, no key reaches any other button. A row says which actions
/// of the same place share one of its keys. Beside the table: hold or toggle for fly, crawl and
/// run, the camera's speeds under the mouse and the stick, upside-down looking, and a reset.
/// Every change is stored at once and applies at once.
/// </summary>
public sealed class ControlsPanel : Component
{
    public const string PanelName = "ControlsPanel";
    public const string PanelPath = "Arts/Prefabs/Common/ControlsPanel";

    public const string IdleHint = "controls.hint";
    public const string KeyWaitHint = "controls.hint.key";
    public const string PadWaitHint = "controls.hint.pad";

    /// <summary>Seconds a cell waits for a key before it gives up.</summary>
    public const float WaitSeconds = 8f;

    private readonly Dictionary<string, Text?> labels = [];
    private GameAction waitingFor;
    private int waitingSlot = -1;
    private bool waitingPad;
    private bool armed;
    private float waited;
    private bool wired;

    /// <summary>Whether a cell waits for a key now.</summary>
    public bool IsWaiting => waitingSlot >= 0;

    public static string KeyCell(GameAction action, int slot) => "Key" + slot.ToString(CultureInfo.InvariantCulture) + "_" + action + "_Inter";

    public static string PadCell(GameAction action) => "Pad_" + action + "_Inter";

    /// <summary>The controls page under <paramref name="canvas"/> (made the first time), opened on top.</summary>
    public static ControlsPanel? Open(Transform? canvas)
    {
        if (canvas == null)
        {
            return null;
        }

        var existing = canvas.Find(PanelName)?.SceneObject.GetComponent<ControlsPanel>();
        var panel = existing ?? (Resources.Contains(PanelPath) && ResourcesFactory.GetInstance().GetUIPanel(PanelPath, canvas) is { } tree ? tree.GetComponent<ControlsPanel>() : null);
        panel?.Show();
        return panel;
    }

    /// <summary>Shows the page on top of everything, its cells and settings as stored.</summary>
    public void Show()
    {
        Wire();
        StopWaiting();
        SceneObject.SetActive(true);
        Transform.SetAsLastSibling();
        if (SceneObject.GetComponent<CanvasGroup>() is { } group)
        {
            group.Alpha = 1f;
            group.BlocksRaycasts = true;
            group.Interactable = true;
        }

        Refresh();
        DebugLog.Write("面板打开 " + PanelName);
    }

    public void Close()
    {
        StopWaiting();
        SceneObject.SetActive(false);
        DebugLog.Write("面板关闭 " + PanelName);
    }

    /// <summary>Starts waiting for a key (slot 0 or 1) or a gamepad button (<paramref name="pad"/>) for <paramref name="action"/>.</summary>
    public void Wait(GameAction action, int slot, bool pad)
    {
        waitingFor = action;
        waitingSlot = slot;
        waitingPad = pad;
        armed = false;
        waited = 0f;
        KeyButton.HoldKeys();
        Refresh();
    }

    protected override void Awake() => Wire();

    protected override void Update()
    {
        if (!IsWaiting)
        {
            return;
        }

        KeyButton.HoldKeys();
        var input = EngineHost.RequireCurrent().Input;
        waited += Time.UnscaledDeltaTime;
        if (!armed)
        {
            // The press that chose the cell is still down: wait for everything to be let go first.
            armed = !input.AnyKeyDown && !input.Gamepad.AnyDown();
            if (waited > WaitSeconds)
            {
                StopWaiting();
                Refresh();
            }

            return;
        }

        var key = input.FirstKeyPressed();
        var button = input.Gamepad.FirstPressed();
        if (key == Key.Escape || waited > WaitSeconds)
        {
            StopWaiting();
        }
        else if (!waitingPad && key != Key.None)
        {
            ControlBindings.SetKey(waitingFor, waitingSlot, key is Key.Backspace or Key.Delete ? Key.None : key);
            StopWaiting();
        }
        else if (waitingPad && button != PadButton.None)
        {
            ControlBindings.SetPad(waitingFor, waitingSlot, button == PadButton.Back ? PadButton.None : button);
            StopWaiting();
        }
        else if (waitingPad && key is Key.Backspace or Key.Delete)
        {
            ControlBindings.SetPad(waitingFor, waitingSlot, PadButton.None);
            StopWaiting();
        }
        else
        {
            return;
        }

        Refresh();
    }

    protected override void OnDisable() => StopWaiting();

    private void StopWaiting()
    {
        if (waitingSlot >= 0)
        {
            // The press that ended the wait does not reach a button in this frame either.
            KeyButton.HoldKeys();
        }

        waitingSlot = -1;
    }

    private void Wire()
    {
        if (wired)
        {
            return;
        }

        wired = true;
        OnClick("CloseBtn_Inter", Close);
        foreach (var info in GameActions.All)
        {
            var action = info.Action;
            OnClick(KeyCell(action, 0), () => Wait(action, 0, pad: false));
            OnClick(KeyCell(action, 1), () => Wait(action, 1, pad: false));
            OnClick(PadCell(action), () => Wait(action, 0, pad: true));
        }

        OnTabs("FlyMode", [PressMode.Designed, PressMode.Toggle], m => ControlOptions.FlyMode = m);
        OnTabs("CrawlMode", [PressMode.Designed, PressMode.Hold], m => ControlOptions.CrawlMode = m);
        OnTabs("RunMode", [PressMode.Designed, PressMode.Hold, PressMode.Toggle], m => ControlOptions.RunMode = m);
        OnSlider("MouseSpeed_Inter", v => ControlOptions.MouseSpeed = v);
        OnSlider("StickSpeed_Inter", v => ControlOptions.StickSpeed = v);
        if (Child("InvertY_Inter")?.GetComponent<Toggle>() is { } invert)
        {
            invert.OnValueChanged.AddListener(on => ControlOptions.InvertY = on);
        }

        OnClick("ResetBtn_Inter", () =>
        {
            ControlOptions.ResetAll();
            Refresh();
        });
    }

    /// <summary>Writes every cell, conflict, choice and slider from the stored controls.</summary>
    public void Refresh()
    {
        foreach (var info in GameActions.All)
        {
            var a = info.Action;
            SetLabel(KeyCell(a, 0), IsWaitingFor(a, 0, false) ? "…" : KeyBadgeText.KeyName(ControlBindings.KeyOf(a)));
            SetLabel(KeyCell(a, 1), IsWaitingFor(a, 1, false) ? "…" : KeyBadgeText.KeyName(ControlBindings.KeyOf(a, 1)));
            SetLabel(PadCell(a), IsWaitingFor(a, 0, true) ? "…" : KeyBadgeText.PadName(ControlBindings.PadOf(a)));
            var conflicts = ControlBindings.ConflictsOf(a);
            if (Child("Row_" + a)?.Transform.Find("Conflict")?.SceneObject.GetComponent<Text>() is { } conflict)
            {
                conflict.Value = conflicts.Count == 0 ? string.Empty : Texts.Format("controls.conflict", string.Join(Texts.Get("controls.conflict.and"), conflicts.Select(c => GameActions.Info(c).Name)));
            }
        }

        SetTab("FlyMode" + (ControlOptions.FlyMode == PressMode.Toggle ? 1 : 0));
        SetTab("CrawlMode" + (ControlOptions.CrawlMode == PressMode.Hold ? 1 : 0));
        SetTab("RunMode" + (int)ControlOptions.RunMode);
        SetSlider("MouseSpeed_Inter", ControlOptions.MouseSpeed);
        SetSlider("StickSpeed_Inter", ControlOptions.StickSpeed);
        if (Child("InvertY_Inter")?.GetComponent<Toggle>() is { } invert)
        {
            invert.SetIsOnWithoutNotify(ControlOptions.InvertY);
            if (invert.Graphic != null)
            {
                invert.Graphic.Enabled = ControlOptions.InvertY;
            }
        }

        if (Child("Hint_Inter")?.GetComponent<Text>() is { } hint)
        {
            hint.SetKey(!IsWaiting ? IdleHint : waitingPad ? PadWaitHint : KeyWaitHint);
        }
    }

    private bool IsWaitingFor(GameAction a, int slot, bool pad) => IsWaiting && waitingFor == a && waitingSlot == slot && waitingPad == pad;

    private SceneObject? Child(string name) => FindTool.ToFindChild(SceneObject, name);

    private void OnClick(string name, Action action) => Child(name)?.GetComponent<Button>()?.OnClick.AddListener(action);

    private void OnTabs(string prefix, PressMode[] modes, Action<PressMode> set)
    {
        for (var i = 0; i < modes.Length; i++)
        {
            var mode = modes[i];
            Child(prefix + i.ToString(CultureInfo.InvariantCulture) + "_Inter")?.GetComponent<Toggle>()?.OnValueChanged.AddListener(on =>
            {
                if (on)
                {
                    set(mode);
                }
            });
        }
    }

    private void OnSlider(string name, Action<float> set)
    {
        if (Child(name)?.GetComponent<Slider>() is { } slider)
        {
            slider.OnValueChanged.AddListener(v =>
            {
                set(v);
                SetValueLabel(name, v);
            });
        }
    }

    private void SetLabel(string cell, string text)
    {
        if (!labels.TryGetValue(cell, out var label))
        {
            label = Child(cell)?.Transform.Find("Label")?.SceneObject.GetComponent<Text>();
            labels[cell] = label;
        }

        if (label != null)
        {
            label.Value = text;
        }
    }

    private void SetTab(string name)
    {
        if (Child(name + "_Inter")?.GetComponent<Toggle>() is { } tab)
        {
            tab.SetIsOnWithoutNotify(true);
            foreach (var other in tab.Group?.Toggles ?? [])
            {
                if (other != tab)
                {
                    other.SetIsOnWithoutNotify(false);
                }
            }
        }
    }

    private void SetSlider(string name, float value)
    {
        if (Child(name)?.GetComponent<Slider>() is { } slider)
        {
            slider.SetValueWithoutNotify(value);
        }

        SetValueLabel(name, value);
    }

    private void SetValueLabel(string name, float value)
    {
        if (Child(name + "Value")?.GetComponent<Text>() is { } t)
        {
            t.Value = "×" + value.ToString("0.00", CultureInfo.InvariantCulture);
        }
    }
}
