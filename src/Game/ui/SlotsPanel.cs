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

    public static string EmptyText => Texts.Get("slots.empty");
    public static string DamagedText => Texts.Get("slots.damaged");
    public static string FromBackupText => Texts.Get("slots.frombackup");
    public static string OnlyStatusText => Texts.Get("slots.onlystatus");
    public static string CurrentText => Texts.Get("slots.current");

    private SlotsMode mode;
    private int current;
    private Action<int>? picked;
    private int asking;
    private readonly (DateTime? SavedAt, Sprite? Sprite)[] pictures = new (DateTime?, Sprite?)[SaveStore.SlotCount];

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
            title.SetKey(what switch
            {
                SlotsMode.Load => "start.load",
                SlotsMode.NewGame => "slots.title.newgame",
                _ => "slots.title.save",
            });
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
        var question = Texts.Format(mode == SlotsMode.Save ? "slots.ask.save" : "slots.ask.newgame", VisitState.SlotName(slot), what);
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
            money = Texts.Format("slots.status", load.Main.Money, load.Main.Hunger);
        }

        SetText(row, "Name", name);
        SetText(row, "Info", info);
        SetText(row, "Money", money);
        SetText(row, "Note", load.Source == SaveSource.Backup ? FromBackupText : string.Empty);
        if (Hud.FindIncludingInactivePublic(row.Transform, "Picture")?.GetComponent<Image>() is { } picture)
        {
            picture.Sprite = load.Main != null ? PictureOf(s, load.SavedAt) : null;
            picture.Color = picture.Sprite != null ? Color.White : Color.Clear;
        }

        if (row.GetComponent<Button>() is { } button)
        {
            button.Interactable = mode != SlotsMode.Load || holds;
        }
    }

    /// <summary>The slot's picture of the save of <paramref name="savedAt"/>, read once per save while the list lives (a sprite is a texture to the renderer).</summary>
    private Sprite? PictureOf(SaveSlot slot, DateTime? savedAt)
    {
        var i = slot.Number - 1;
        if (pictures[i].SavedAt != savedAt || pictures[i].Sprite == null)
        {
            pictures[i] = (savedAt, slot.PictureOf(savedAt)?.ToSprite("slot-" + slot.Number.ToString(CultureInfo.InvariantCulture)));
        }

        return pictures[i].Sprite;
    }

    /// <summary>The day as the list tells it: "第3天".</summary>
    public static string DayText(VisitRecord v) => Texts.Format("slots.day", v.Day);

    private static void SetText(SceneObject row, string child, string value)
    {
        if (Hud.FindIncludingInactivePublic(row.Transform, child)?.GetComponent<Text>() is { } text)
        {
            text.Value = value;
        }
    }
}
