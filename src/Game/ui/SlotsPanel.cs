using System.Globalization;
using CampusLife.Engine;

namespace CampusLife.Game.UI;

/// <summary>What the slots list is opened for.</summary>
public enum SlotsMode
{
    /// <summary>Load Game: a slot with a save starts it; empty slots cannot be picked.</summary>
    Load,

    /// <summary>New Game: the slot the new game will save to; one holding a save asks before it is given up.</summary>
    NewGame,

    /// <summary>The pause menu's save to a slot: a slot holding another save asks before it is overwritten.</summary>
    Save,
}

/// <summary>
/// The list of the three save slots, each with the picture of the campus taken at its save, the
/// day, the time, the place and the money, or "空存档位". Opened by Load Game and New Game once
/// the player uses more than one slot, and by the pause menu's save to a slot. A slot is picked
/// with the pointer or its key (1, 2, 3); Esc closes the list (or the question over it). Giving
/// up a slot that holds a save (overwriting it, or starting a new game on it) asks first. It
/// opens and closes without a fade, so it also works over the pause menu, where time stands still.
/// </summary>
public sealed class SlotsPanel : BasePanel
{
    public const string PanelName = "SlotsPanel";
    public const string PanelPath = "Arts/Prefabs/Common/SlotsPanel";

    /// <summary>The question over the list.</summary>
    public const string ConfirmName = "Confirm";

    public const string EmptyText = "空存档位";
    public const string DamagedText = "存档已损坏, 也没有完好的备份";
    public const string FromBackupText = "存档已损坏, 将读取最近的备份";
    public const string OnlyStatusText = "只记录了金币、饥饿度和服装";
    public const string CurrentText = "正在使用";

    private SlotsMode mode;
    private int current;
    private Action<int>? picked;
    private int asking;

    public SlotsPanel(SceneObject panelObject)
        : base(panelObject)
    {
    }

    /// <summary>A new list under <paramref name="canvas"/>, always the built-in one (no bundle holds it); null without a canvas or its template.</summary>
    public static SlotsPanel? Create(Transform? canvas) =>
        canvas != null && Resources.Contains(PanelPath) && ResourcesFactory.GetInstance().GetUIPanel(PanelPath, canvas) is { } tree
            ? new SlotsPanel(tree)
            : null;

    /// <summary>The widget name of slot <paramref name="slot"/>'s row.</summary>
    public static string RowName(int slot) => "Slot" + slot.ToString(CultureInfo.InvariantCulture) + "_Inter";

    /// <summary>What the list was last opened for.</summary>
    public SlotsMode Mode => mode;

    /// <summary>Whether the question over the list is up.</summary>
    public bool IsAsking => Confirm is { ActiveSelf: true };

    private SceneObject? Confirm => Hud.FindIncludingInactivePublic(PanelObject.Transform, ConfirmName);

    public override void Start()
    {
        base.Start();
        HideSelfPanel();
        for (var n = 1; n <= SaveStore.SlotCount; n++)
        {
            var slot = n;
            AddBtnOnClick(RowName(slot), () => Pick(slot));
        }

        AddBtnOnClick("CloseBtn_Inter", Close);
        AddBtnOnClick("ConfirmYesBtn_Inter", () =>
        {
            var slot = asking;
            Confirm?.SetActive(false);
            Finish(slot);
        });
        AddBtnOnClick("ConfirmNoBtn_Inter", () => Confirm?.SetActive(false));
        Confirm?.SetActive(false);
    }

    /// <summary>
    /// Shows the list on top of everything for <paramref name="what"/>; <paramref name="chosen"/>
    /// gets the slot picked (after the question, where one is asked). <paramref name="visitSlot"/>
    /// is the slot the running visit saves to (marked, and saving to it asks nothing).
    /// </summary>
    public void Open(SlotsMode what, Action<int> chosen, int visitSlot = 0)
    {
        mode = what;
        current = visitSlot;
        picked = chosen;
        if (Hud.FindIncludingInactivePublic(PanelObject.Transform, "TitleBar") is { } bar && Hud.FindIncludingInactivePublic(bar.Transform, "Title")?.GetComponent<Text>() is { } title)
        {
            title.Value = what switch
            {
                SlotsMode.Load => "读取存档",
                SlotsMode.NewGame => "新游戏存在哪个存档位",
                _ => "存档到哪个存档位",
            };
        }

        for (var n = 1; n <= SaveStore.SlotCount; n++)
        {
            Fill(n);
        }

        Confirm?.SetActive(false);
        PanelObject.Transform.SetAsLastSibling();
        ShowSelfPanel();
    }

    public void Close()
    {
        Confirm?.SetActive(false);
        HideSelfPanel();
    }

    /// <summary>A slot's row was picked: load it, or ask before giving up its save, or take it.</summary>
    public void Pick(int slot)
    {
        if (!this.IsShown() || IsAsking)
        {
            return;
        }

        var s = SaveStore.Slot(slot);
        if (mode == SlotsMode.Load)
        {
            if (s.HoldsSave)
            {
                Finish(slot);
            }

            return;
        }

        if (s.HoldsSave && !(mode == SlotsMode.Save && slot == current))
        {
            Ask(slot, s.Peek());
            return;
        }

        Finish(slot);
    }

    private void Finish(int slot)
    {
        HideSelfPanel();
        picked?.Invoke(slot);
    }

    private void Ask(int slot, SaveLoad load)
    {
        asking = slot;
        var what = load.Visit is { } v ? " (" + DayText(v) + " " + v.WhenAndWhere + ")" : string.Empty;
        var question = mode == SlotsMode.Save
            ? VisitState.SlotName(slot) + what + " 会被覆盖, 确定吗?"
            : "新游戏会存在" + VisitState.SlotName(slot) + ", 它原来的存档" + what + "会被覆盖, 确定吗?";
        if (Confirm is { } confirm)
        {
            if (Hud.FindIncludingInactivePublic(confirm.Transform, "Question")?.GetComponent<Text>() is { } text)
            {
                text.Value = question;
            }

            confirm.SetActive(true);
            confirm.Transform.SetAsLastSibling();
        }
    }

    private void Fill(int slot)
    {
        var row = GetChild(RowName(slot));
        if (row == null)
        {
            return;
        }

        var s = SaveStore.Slot(slot);
        var load = s.Peek();
        var holds = s.HoldsSave;
        var name = VisitState.SlotName(slot) + (mode == SlotsMode.Save && slot == current ? " · " + CurrentText : string.Empty);
        string info, money = string.Empty;
        if (!holds)
        {
            info = EmptyText;
        }
        else if (load.Main == null)
        {
            info = DamagedText;
        }
        else
        {
            info = load.Visit is { } v ? DayText(v) + " " + v.WhenAndWhere : OnlyStatusText;
            money = "金币 " + load.Main.Money.ToString(CultureInfo.InvariantCulture) + "   饥饿 " + load.Main.Hunger.ToString(CultureInfo.InvariantCulture);
        }

        SetText(row, "Name", name);
        SetText(row, "Info", info);
        SetText(row, "Money", money);
        SetText(row, "Note", load.Source == SaveSource.Backup ? FromBackupText : string.Empty);
        if (Hud.FindIncludingInactivePublic(row.Transform, "Picture")?.GetComponent<Image>() is { } picture)
        {
            var taken = load.Main != null ? s.PictureOf(load.SavedAt) : null;
            picture.Sprite = taken?.ToSprite("slot-" + slot.ToString(CultureInfo.InvariantCulture));
            picture.Color = taken != null ? Color.White : Color.Clear;
        }

        if (row.GetComponent<Button>() is { } button)
        {
            button.Interactable = mode != SlotsMode.Load || holds;
        }
    }

    /// <summary>The day as the list tells it: "第3天".</summary>
    public static string DayText(VisitRecord v) => "第" + v.Day.ToString(CultureInfo.InvariantCulture) + "天";

    private static void SetText(SceneObject row, string child, string value)
    {
        if (Hud.FindIncludingInactivePublic(row.Transform, child)?.GetComponent<Text>() is { } text)
        {
            text.Value = value;
        }
    }
}
