/*
 * Builds the save-slot window and registers it as a prefab under the panel's path. Build makes the
 * card, asks Row for one pressable row per slot and places each, then adds the hint and the
 * overwrite question. Texts and pictures start as empty or placeholder content, and object names
 * come largely from SlotsPanel, so the two must agree on them.
 */
using System.Globalization;
using System.Numerics;
using CampusLife.Engine;
using CampusLife.Game;
using static CampusLife.Content.UiKit;

namespace CampusLife.Content;

/// <summary>
/// The list of the three save slots, the same in the start menu and over the pause menu: a row
/// per slot (its picture of the campus, name, day, time and place, money, a note) pressed with
/// the pointer or the slot's number key, and the question asked before a save is given up.
/// </summary>
internal static class SlotsPanelPrefab
{
    private static readonly Vector2 RowSize = new(1240, 220);
    private static readonly Vector2 PictureSize = new(SaveSlot.PictureWidth, SaveSlot.PictureHeight);

    public static void Register() => Resources.RegisterPrefab(SlotsPanel.PanelPath, Build);

    public static SceneObject Build()
    {
        var root = SceneObject.CreateUI(SlotsPanel.PanelName);
        var card = UiKit.Window(root, "start.load", Icons.Get("load"), new Vector2(1360, 940), Palette.Sky, "CloseBtn_Inter");
        for (var n = 1; n <= SaveStore.SlotCount; n++)
        {
            // Slots count from 1 and rows hang from their top edge, 248 apart: -140, -388 and
            // -636. The third ends at -856 on a card 940 high, so a fourth would run past its
            // foot.
            Row(card.Transform, n).Rect().Place(new Vector2(0.5f, 1), RowSize, new Vector2(0, -140 - ((n - 1) * (RowSize.Y + 28))), new Vector2(0.5f, 1));
        }

        Label(card.Transform, "Hint", "slots.hint", 28, Palette.Ink.WithAlpha(0.55f)).At(0.5f, 0f, 1000, 40, 0, 34);
        BuildConfirm(root.Transform);
        return root;
    }

    /// <summary>
    /// Makes the row's content at its full size but leaves its position to Build. The whole row is
    /// the button, with its own background as the target graphic.
    /// </summary>
    private static SceneObject Row(Transform card, int slot)
    {
        var row = Panel(card, SlotsPanel.RowName(slot), Color.White, 28f);
        row.Rect().SizeDelta = RowSize;
        var img = row.GetComponent<Image>()!;
        img.OutlineColor = Palette.Line;
        img.OutlineWidth = 3f;
        row.AddComponent<Button>().TargetGraphic = img;
        var key = slot.ToString(CultureInfo.InvariantCulture);
        // Adding the slot number to Alpha0 gives the matching digit key, slot 1 giving Alpha1,
        // which holds for single digits only.
        AddKey(row, Key.Alpha0 + slot);

        // The picture sits on a dark frame that shows alone when the slot has no picture.
        var frame = Backing(row.Transform, "PictureFrame", Palette.Night.WithAlpha(0.85f), 16f);
        // The frame is 12 larger than the picture each way, which leaves a border of 6 on every
        // side.
        frame.Rect().Place(new Vector2(0, 0.5f), PictureSize + new Vector2(12, 12), new Vector2(28, 0), new Vector2(0, 0.5f));
        Icon(frame.Transform, "NoPicture", Icons.Get("logo"), 96, Color.White.WithAlpha(0.25f)).PlaceAt(new Vector2(0.5f, 0.5f), Vector2.Zero);
        var picture = Icon(frame.Transform, "Picture", Icons.Get("logo"), 1);
        picture.Rect().Place(new Vector2(0.5f, 0.5f), PictureSize, Vector2.Zero);
        // The picture starts fully transparent, so the frame and the faint logo show until a
        // colour is set on it.
        picture.Color = Color.Clear;

        // The texts start after the frame's inset of 28, its width (the picture's plus 12) and a
        // gap of 36; a change to the frame's placing must be repeated here.
        var left = 28 + PictureSize.X + 12 + 36;
        Label(row.Transform, "Name", string.Empty, 46, Palette.Ink, TextAnchor.MiddleLeft).SetKey("slots.name", key).Rect().Place(new Vector2(0, 1), new Vector2(700, 60), new Vector2(left, -22), new Vector2(0, 1));
        Label(row.Transform, "Info", SlotsPanel.EmptyText, 36, Palette.Ink.WithAlpha(0.8f), TextAnchor.MiddleLeft).Rect().Place(new Vector2(0, 1), new Vector2(820, 50), new Vector2(left, -88), new Vector2(0, 1));
        Label(row.Transform, "Money", string.Empty, 32, Palette.Ink.WithAlpha(0.65f), TextAnchor.MiddleLeft).Rect().Place(new Vector2(0, 1), new Vector2(820, 46), new Vector2(left, -142), new Vector2(0, 1));
        Label(row.Transform, "Note", string.Empty, 28, Palette.Berry, TextAnchor.MiddleRight).Rect().Place(new Vector2(1, 0), new Vector2(520, 40), new Vector2(-34, 18), new Vector2(1, 0));
        KeyBadge(row.Transform, key, new Vector2(1, 1), new Vector2(-34, -34), new Vector2(1, 1));
        return row;
    }

    /// <summary>
    /// Hangs the question on the root rather than on the card, with its text left empty. The
    /// buttons are 360 wide and centred 200 to either side, which leaves 40 between them.
    /// </summary>
    private static void BuildConfirm(Transform root)
    {
        var card = Dialog(root, SlotsPanel.ConfirmName, new Vector2(1040, 440));
        var question = Label(card.Transform, "Question", string.Empty, 40, Palette.Ink);
        question.Rect().Place(new Vector2(0.5f, 1), new Vector2(920, 200), new Vector2(0, -50), new Vector2(0.5f, 1));
        var size = new Vector2(360, 100);
        UiKit.Button(card.Transform, "ConfirmYesBtn_Inter", "slots.overwrite", Palette.Berry, size, Icons.Get("save"), 40, Key.Enter, "Enter").PlaceAt(new Vector2(0.5f, 0), new Vector2(-200, 50), new Vector2(0.5f, 0));
        UiKit.Button(card.Transform, "ConfirmNoBtn_Inter", "video.cancel", Palette.Slate, size, null, 40, Key.Escape, "Esc").PlaceAt(new Vector2(0.5f, 0), new Vector2(200, 50), new Vector2(0.5f, 0));
    }
}
