using System.Globalization;
using CampusLife.Engine;

namespace CampusLife.Game.UI;

/// <summary>
/// The personal status panel. Its two labels "Hunger_Inter" and "Money_Inter" are where hunger
/// and money live on the campus: readers parse the label text, writers write a new decimal
/// text. A text that does not parse keeps the last good value (and is logged), so a damaged
/// label never zeroes the money. What the numbers may be is <see cref="StatusRules"/>'.
/// </summary>
public sealed class PersonMsgPanel : BasePanel, IStatus
{
    private int lastHunger = StatusRules.HungerStart;
    private int lastMoney = StatusRules.MoneyStart;

    public PersonMsgPanel(SceneObject panelObject)
        : base(panelObject)
    {
    }

    public Text? Hunger_Inter { get; private set; }

    public Text? Money_Inter { get; private set; }

    public int HungerValue => Parse(Hunger_Inter, ref lastHunger, "饥饿度"); // not shown: names the label in a log line

    public int MoneyValue => Parse(Money_Inter, ref lastMoney, "金币"); // not shown: names the label in a log line

    public override void Start()
    {
        base.Start();
        HideSelfPanel();
        Hunger_Inter = GetChild("Hunger_Inter")?.GetComponent<Text>();
        Money_Inter = GetChild("Money_Inter")?.GetComponent<Text>();
        InitHunger();
        InitMoney();
        AddBtnOnClick("CloseBtn_Inter", () => HideSelfPanel_Ani(0.5f));
    }

    /// <summary>Writes a new hunger value into its label.</summary>
    public void SetHunger(int value) => Write(Hunger_Inter, ref lastHunger, value);

    /// <summary>Adds coins (a reward, a sale); the sum stops at <see cref="StatusRules.MoneyMax"/>.</summary>
    public void AddMoney(int _value) => Write(Money_Inter, ref lastMoney, StatusRules.MoneyAfterAdding(MoneyValue, _value));

    /// <summary>
    /// Pays <paramref name="_value"/> when the money covers it: the success callback runs first
    /// (it still sees the old amount), then the price is taken from what the label holds then.
    /// Otherwise only the failure callback runs and the money stays.
    /// </summary>
    public bool MinusMoney(int _value, Action? _successCallback, Action? _failCallback)
    {
        var money = MoneyValue;
        if (!StatusRules.CanPay(money, _value))
        {
            _failCallback?.Invoke();
            return false;
        }

        _successCallback?.Invoke();
        // In long arithmetic: a negative price can never wrap the money round.
        Write(Money_Inter, ref lastMoney, (int)Math.Clamp((long)MoneyValue - _value, StatusRules.MoneyMin, StatusRules.MoneyMax));
        return true;
    }

    // Only a game that really came from the save file starts from its values and says so; Load
    // Game without a readable save starts like a new game.
    private static bool FromSave => StartPanel.GameType == GameType.LoadGame && StartPanel.LoadedFromSave;

    private void InitHunger()
    {
        if (FromSave)
        {
            SetHunger(LoadUserMsg.GetInstance().UserMsg.Hunger);

            // "Money and hunger loaded, the rest reset" holds only for a save without its visit;
            // a whole visit (or a backup) says so itself when it is put back.
            if (!VisitState.WillRestore)
            {
                EventCenter.BroadcastEvent(EventType.TriSaveContentEvent);
            }
        }
        else
        {
            SetHunger(StatusRules.HungerStart);
            if (StartPanel.GameType == GameType.LoadGame)
            {
                Hud.System?.P_MainPanel?.ShowNotice(StartPanel.NoSaveText, 4f);
            }
        }
    }

    private void InitMoney()
    {
        var money = FromSave ? LoadUserMsg.GetInstance().UserMsg.Money : StatusRules.MoneyStart;
        Write(Money_Inter, ref lastMoney, money);
    }

    private static void Write(Text? label, ref int last, int value)
    {
        last = value;
        if (label != null)
        {
            label.Value = value.ToString(CultureInfo.InvariantCulture);
        }
    }

    private static int Parse(Text? label, ref int last, string what)
    {
        if (label == null)
        {
            return last;
        }

        if (int.TryParse(label.Value, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var v))
        {
            last = v;
            return v;
        }

        Log.Error($"{what}标签的文字\"{label.Value}\"不是整数, 沿用上一次的值{last}");
        return last;
    }
}
