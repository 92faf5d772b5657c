/*
 * Plays whole sessions against the three save slots: the helpers press the keys and wait for
 * scenes, and the tests read both the panels on screen and the files on disk. Two tests create
 * their first save by playing, the other three write it through SaveStore before the menu opens.
 * VisitState.Slot is the thread running through them: it says which slot the current visit saves
 * to, and it moves when the player saves elsewhere. Pictures arrive only when a test calls
 * TakePictures, so their shade tells which save a picture belongs to.
 */
using System.Numerics;
using CampusLife.Engine;
using CampusLife.Game;
using CampusLife.Content.Tests.Hud;

namespace CampusLife.Content.Tests.Reliability;

/// <summary>
/// The three save slots through the real scenes and real taps and keys: saving to another slot
/// from the pause menu, the list Load Game shows once more than one slot is used (and the flow
/// of old while only slot 1 is), the questions before a save is given up, a new game's slot, and
/// the dressing room reading a damaged save as Load Game does.
/// </summary>
public sealed class SaveSlotsScenarioTests : IDisposable
{
    private readonly ContentFixture game = new();

    public void Dispose() => game.Dispose();

    /// <summary>
    /// Looked up at each read rather than kept, because the tests go back and forth between scenes
    /// and an earlier visit's panel would be stale. Usable only while the start menu's scene is up;
    /// CampusSlots is its counterpart on the campus.
    /// </summary>
    private static SlotsPanel MenuSlots => StartFacade.GetInstance().StartSystem!.SlotsPanel!;

    private static SlotsPanel CampusSlots => HudGame.Ui.SlotsPanel!;

    /// <summary>
    /// Finds the slot's row by name, then the text child inside it even if that child is inactive.
    /// A missing row or child throws and so fails the test.
    /// </summary>
    private static string Row(SlotsPanel list, int slot, string child) =>
        Game.UI.Hud.FindIncludingInactivePublic(list.GetChild(SlotsPanel.RowName(slot))!.Transform, child)!.GetComponent<Text>()!.Value;

    /// <summary>
    /// Null means that the row has no picture to show; a missing "Picture" child throws instead.
    /// </summary>
    private static Sprite? Picture(SlotsPanel list, int slot) =>
        Game.UI.Hud.FindIncludingInactivePublic(list.GetChild(SlotsPanel.RowName(slot))!.Transform, "Picture")!.GetComponent<Image>()!.Sprite;

    private static string PauseLine => HudGame.Ui.P_PausePanel!.GetChild("SaveInfo_Inter")!.GetComponent<Text>()!.Value;

    /// <summary>
    /// Null for a file that does not exist, so a comparison also notices a file appearing or going
    /// away.
    /// </summary>
    private static byte[]? Bytes(string path) => File.Exists(path) ? File.ReadAllBytes(path) : null;

    /// <summary>Slot 1's save, companion and picture, as one text to compare.</summary>
    private static string Slot1Files()
    {
        // The "|" does not occur in Base64, so bytes cannot seem to move from one file to the
        // next. A missing file and an empty one look the same here.
        var s = SaveStore.Slot(1);
        return string.Join("|", new[] { s.MainPath, s.CompanionPath, s.PicturePath }.Select(p => Convert.ToBase64String(Bytes(p) ?? [])));
    }

    /// <summary>What the desktop's renderer does in the frame of a save: the picture of the view, here a plain one of <paramref name="shade"/>.</summary>
    private void TakePictures(byte shade) =>
        game.Host.GetModule<ViewCaptures>().Fulfil((w, h) => new ViewPicture(w, h, Enumerable.Repeat(shade, w * h * 4).ToArray()));

    private void Pause()
    {
        game.Press(Key.Escape);
        game.Wait(0.6f);
    }

    /// <summary>The settings panel's save button (O opens the panel, Enter saves, Esc closes it).</summary>
    private void SaveWithTheButton()
    {
        game.Press(Key.O);
        game.Wait(0.6f);
        game.Press(Key.Enter);
        game.Press(Key.Escape);
        game.Wait(1.1f);
    }

    /// <summary>
    /// Needs the pause menu open, since Q is its key. Leaving also saves the visit to its current
    /// slot. The scene is awaited first and then the menu, which takes no clicks until it is fully
    /// shown.
    /// </summary>
    private void BackToMenu()
    {
        game.Press(Key.Q);
        Assert.True(game.Host.StepUntil(() => game.Controller.Scene is StartScene && game.Controller.StartCount == 1, 600), "the start menu never came back");
        var menu = StartFacade.GetInstance().GetStartPanel()!;
        Assert.True(game.Host.StepUntil(() => HudGame.IsShownAndTakesInput(menu), 300), "the start menu never showed");
    }

    /// <summary>
    /// Waiting for the load panel to be gone as well keeps the next key or click from meeting the
    /// loading screen.
    /// </summary>
    private void UntilCampus() =>
        Assert.True(game.Host.StepUntil(() => game.Controller.Scene is MainScene && game.Controller.StartCount == 1 && !SceneObject.Exists(game.Controller.loadPanel), 900), "the campus never started");

    /// <summary>
    /// The dropdown index is the enum's number, so the options must stay in the order of
    /// MoveAreaType.
    /// </summary>
    private void Go(MoveAreaType place)
    {
        HudGame.Ui.P_SettingPanel!.MoveAreaDropdown!.Value = (int)place;
        game.Wait(0.5f);
    }

    [Fact]
    public void Save_to_slot_2_from_the_pause_menu_return_and_Load_Game_lists_both_and_slot_2_brings_its_visit_back()
    {
        // A first game saved the usual way, to slot 1, at the canteen with 123 coins.
        var ui = game.EnterCampus();
        Go(MoveAreaType.Canteen);
        // 100 starting coins and 23 more give the 123 that slot 1's row must show later.
        ui.P_PersonMsgPanel!.AddMoney(23);
        SaveWithTheButton();
        TakePictures(60);
        var slot1 = SaveStore.Slot(1);
        // Taken after the picture has been delivered, so the comparison covers the picture too.
        var slot1Before = Slot1Files();

        // On at the teaching building: a cookie bought (the shop's task pays two seconds later),
        // richer, in the snow; then the pause menu's save to a slot.
        Go(MoveAreaType.AcademicBuilding);
        MainFacade.GetInstance().Services.Shop!.Open();
        game.Wait(0.6f);
        var shop = ui.P_ShopPanel!;
        // Shop buttons are numbered by position in ShopItems, so the cookie's index is looked up
        // instead of fixed.
        game.Click(shop.GetChild("ShopBtn" + shop.ShopItems.FindIndex(i => i.AssetName == "CookieItem") + "_Inter")!);
        game.Wait(2.2f);
        game.Press(Key.Escape);
        game.Wait(0.6f);
        Assert.True(ui.P_TaskPanel!.IsFinished(0));
        ui.P_PersonMsgPanel.AddMoney(50);
        ui.P_SettingPanel!.WeatherDropdown!.Value = (int)WeatherType.Snow;
        Pause();
        game.Press(Key.S);
        Assert.True(HudGame.IsShownAndTakesInput(CampusSlots), "the pause menu's save did not open the slots");
        Assert.Equal(SlotsMode.Save, CampusSlots.Mode);
        Assert.Equal("存档 1 · " + SlotsPanel.CurrentText, Row(CampusSlots, 1, "Name"));
        // The game clock runs during the test, so the last digit of the minute is left open.
        Assert.Matches("^第1天 07:0[0-9] 餐厅$", Row(CampusSlots, 1, "Info"));
        Assert.Equal((SlotsPanel.EmptyText, SlotsPanel.EmptyText), (Row(CampusSlots, 2, "Info"), Row(CampusSlots, 3, "Info")));
        // The number key picks the row of that slot, as a click on it does.
        game.Press(Key.Alpha2);

        Assert.False(CampusSlots.IsShown(), "the list stayed up after the save");
        Assert.False(CampusSlots.IsAsking, "an empty slot asked before it was written");
        // The save has also moved the visit: from here on its saves, leaving included, go to slot
        // 2.
        Assert.Equal(2, VisitState.Slot);
        Assert.Matches("^已保存 07:0[0-9] 教学楼 · 存档 2$", PauseLine);
        var slot2 = SaveStore.Slot(2);
        // Exactly one picture is awaited, under slot 2's path; slot 1's request was fulfilled
        // earlier.
        Assert.Equal([slot2.PicturePath], game.Host.GetModule<ViewCaptures>().PendingKeys);
        TakePictures(200);
        var mc = HudGame.Mc.CharObject.Transform;
        // Read while the game is still paused, so these are the values that the save on leaving
        // writes as well.
        var (at, hunger, money) = (mc.Position, HudGame.Status.HungerValue, HudGame.Status.MoneyValue);
        var clock = (ui.P_MainPanel!.Hour, ui.P_MainPanel.Minute);
        // Pairs each item with the count at the same index, so that order and amounts are both
        // compared after the load.
        var bag = ui.P_BagPanel!.BagItems.Select((b, i) => (b.AssetName, ui.P_BagPanel.BagItemNums[i])).ToList();
        Assert.Contains("CookieItem", bag.Select(b => b.AssetName));

        // Leaving autosaves to the visit's slot, now 2; slot 1 stays as it was.
        BackToMenu();
        // Leaving saved again and asked for a new picture. Shade 210 replaces 200, which shows
        // below that the list has the later one.
        TakePictures(210);
        Assert.Equal(slot1Before, Slot1Files());
        Assert.Equal(money, JsonSaveAndLoad.FromJson(File.ReadAllText(slot2.MainPath), out _)!.Money);

        // Load Game lists the slots.
        game.Click(StartFacade.GetInstance().GetStartPanel()!.GetChild("LoadBtn_Inter")!);
        Assert.True(HudGame.IsShownAndTakesInput(MenuSlots), "Load Game did not list the slots");
        Assert.Equal(SlotsMode.Load, MenuSlots.Mode);
        // The hunger was read at the second save, so this also relies on it not having changed
        // since the first; the cookie was only put in the bag.
        Assert.Equal(("存档 1", "金币 123   饥饿 " + hunger), (Row(MenuSlots, 1, "Name"), Row(MenuSlots, 1, "Money")));
        Assert.Matches("^第1天 07:0[0-9] 教学楼$", Row(MenuSlots, 2, "Info"));
        Assert.Equal($"金币 {money}   饥饿 {hunger}", Row(MenuSlots, 2, "Money"));
        Assert.Equal((SlotsPanel.EmptyText, string.Empty), (Row(MenuSlots, 3, "Info"), Row(MenuSlots, 3, "Money")));
        // Every byte of a test picture is its shade, so the first one is enough to tell them
        // apart: 60 for slot 1, 210 for slot 2.
        Assert.Equal((60, 210), (Picture(MenuSlots, 1)!.Pixels![0], Picture(MenuSlots, 2)!.Pixels![0]));
        Assert.Equal((SaveSlot.PictureWidth, SaveSlot.PictureHeight), (Picture(MenuSlots, 2)!.Width, Picture(MenuSlots, 2)!.Height));
        Assert.Null(Picture(MenuSlots, 3));

        // An empty slot cannot be loaded; slot 2 is picked with its key.
        game.Click(MenuSlots.GetChild(SlotsPanel.RowName(3))!);
        game.Press(Key.Alpha3);
        game.Wait(0.2f);
        Assert.True(game.Controller.Scene is StartScene && MenuSlots.IsShown(), "an empty slot started a game");
        game.Press(Key.Alpha2);
        UntilCampus();
        game.Wait(0.2f);

        // Loading built a new campus, so the panels and the character held from the first visit
        // must be fetched again.
        ui = HudGame.Ui;
        mc = HudGame.Mc.CharObject.Transform;
        // Allows half a unit, as she may settle a little after being placed.
        Assert.True(Vector3.Distance(at, mc.Position) < 0.5f, $"she stands at {mc.Position}, saved at {at}");
        Assert.Equal((hunger, money), (HudGame.Status.HungerValue, HudGame.Status.MoneyValue));
        Assert.Equal(bag, ui.P_BagPanel!.BagItems.Select((b, i) => (b.AssetName, ui.P_BagPanel.BagItemNums[i])).ToList());
        Assert.True(ui.P_TaskPanel!.IsFinished(0), "the task done before the save to slot 2 came back open");
        Assert.Equal(WeatherType.Snow, SettingPanel.WeatherType);
        Assert.Equal(clock, (ui.P_MainPanel!.Hour, ui.P_MainPanel.Minute));
        Assert.Equal($"{VisitState.RestoredText} {clock.Hour:00}:{clock.Minute:00} 教学楼", HudGame.Prompt);
        Assert.Equal(2, VisitState.Slot);

        // Its saves go on to slot 2.
        ui.P_PersonMsgPanel!.AddMoney(7);
        SaveWithTheButton();
        // The 7 coins reach slot 2, while slot 1 still has the bytes of its very first save.
        Assert.Equal(money + 7, JsonSaveAndLoad.FromJson(File.ReadAllText(slot2.MainPath), out _)!.Money);
        Assert.Equal(slot1Before, Slot1Files());
    }

    [Fact]
    public void While_only_slot_1_holds_a_save_New_Game_and_Load_Game_go_straight_on_as_they_always_did()
    {
        var ui = game.EnterCampus();
        // 123 coins tell this save from a new game, which starts with 100.
        ui.P_PersonMsgPanel!.AddMoney(23);
        SaveWithTheButton();
        Pause();
        Assert.Matches("^已保存 07:0[0-9] 校门口$", PauseLine);
        BackToMenu();

        game.Click(StartFacade.GetInstance().GetStartPanel()!.GetChild("LoadBtn_Inter")!);
        // Asked right after the click, while the start scene and its list still exist.
        Assert.False(MenuSlots.IsShown(), "Load Game listed the slots with only slot 1 used");
        UntilCampus();
        Assert.Equal((123, 1), (HudGame.Status.MoneyValue, VisitState.Slot));
        Pause();
        BackToMenu();

        // The new game reuses slot 1 without a question, and leaving it writes 100 over the 123
        // saved before.
        game.Click(StartFacade.GetInstance().GetStartPanel()!.GetChild("StartBtn_Inter")!);
        Assert.False(MenuSlots.IsShown(), "New Game listed the slots with only slot 1 used");
        UntilCampus();
        Assert.Equal((100, 1), (HudGame.Status.MoneyValue, VisitState.Slot));
        Pause();
        BackToMenu();

        // Every save went to slot 1: nothing of slots 2 and 3 was ever written.
        Assert.Equal(100, JsonSaveAndLoad.FromJson(File.ReadAllText(SaveStore.Slot(1).MainPath), out _)!.Money);
        Assert.Empty(Directory.GetFileSystemEntries(game.DataDir, "*-[23]*"));
    }

    [Fact]
    public void Giving_up_a_slot_that_holds_a_save_asks_first_and_a_new_game_saves_to_the_slot_it_was_given()
    {
        // Day 4, 10:20 at the shop comes back in the question as "(第4天 10:20 商店)". The amounts 111
        // and 222 tell the two slots apart.
        var visit = new VisitRecord { Day = 4, Hour = 10, Minute = 20, Place = (int)MoveAreaType.Shop };
        Assert.True(SaveStore.Slot(1).Save(new UserMsg { ClothesPart = [.. OutfitSwap.DefaultOutfit], Money = 111 }, visit, out _));
        Assert.True(SaveStore.Slot(2).Save(new UserMsg { ClothesPart = [.. OutfitSwap.DefaultOutfit], Money = 222 }, visit, out _));
        // Whole files are kept, not just the money, so that any rewrite with different content
        // shows.
        var before = (Bytes(SaveStore.Slot(1).MainPath), Bytes(SaveStore.Slot(2).MainPath));

        // New Game asks which slot; one holding a save asks again before the new game takes it.
        var menu = Scenes.AllScreens.ToMenu(game);
        game.Click(menu.GetChild("StartBtn_Inter")!);
        Assert.Equal(SlotsMode.NewGame, MenuSlots.Mode);
        Assert.True(HudGame.IsShownAndTakesInput(MenuSlots));
        game.Press(Key.Alpha2);
        Assert.True(MenuSlots.IsAsking, "a slot holding a save was given to the new game without asking");
        var question = Game.UI.Hud.FindIncludingInactivePublic(MenuSlots.PanelObject.Transform, "Question")!.GetComponent<Text>()!.Value;
        Assert.Contains("存档 2", question, StringComparison.Ordinal);
        Assert.Contains("(第4天 10:20 商店)", question, StringComparison.Ordinal);
        // Esc answers only the question; the list stays, so another slot can be chosen at once.
        game.Press(Key.Escape);
        Assert.False(MenuSlots.IsAsking);
        Assert.True(MenuSlots.IsShown(), "Esc on the question closed the list too");
        // Slot 3 is empty, so the game starts without a question and the visit saves there.
        game.Press(Key.Alpha3);
        UntilCampus();
        Assert.Equal((100, 3), (HudGame.Status.MoneyValue, VisitState.Slot));

        // Saving to the visit's own slot asks nothing; to another slot with a save it asks, and
        // Cancel leaves it alone.
        Pause();
        game.Press(Key.S);
        game.Press(Key.Alpha3);
        Assert.False(CampusSlots.IsShown() || CampusSlots.IsAsking);
        Assert.Equal(100, SaveStore.Slot(3).Load().Main!.Money);
        // The list closed after the save but the pause menu is still up, so S opens it again.
        game.Press(Key.S);
        game.Click(CampusSlots.GetChild(SlotsPanel.RowName(1))!);
        Assert.True(CampusSlots.IsAsking);
        game.Click(CampusSlots.GetChild("ConfirmNoBtn_Inter")!);
        // After Cancel slot 1 is byte for byte the same, and its row can be clicked again without
        // reopening the list.
        Assert.Equal(before.Item1, Bytes(SaveStore.Slot(1).MainPath));
        game.Click(CampusSlots.GetChild(SlotsPanel.RowName(1))!);
        game.Press(Key.Enter);
        // Enter confirmed: slot 1 goes from 111 to the visit's 100, and the visit now belongs to
        // slot 1.
        Assert.Equal((100, 1), (SaveStore.Slot(1).Load().Main!.Money, VisitState.Slot));
        Assert.Equal(before.Item2, Bytes(SaveStore.Slot(2).MainPath));
    }

    [Fact]
    public void Coins_spent_in_the_dressing_room_leave_the_saved_visit_whole_in_the_slot_saved_last()
    {
        var visit = new VisitRecord { Day = 3, Hour = 9, Minute = 5, Place = (int)MoveAreaType.Shop };
        Assert.True(SaveStore.Slot(1).Save(new UserMsg { ClothesPart = [.. OutfitSwap.DefaultOutfit], Money = 50 }, visit, out _));
        // Gives the two saves different times, so that slot 2 is clearly the one saved last.
        Thread.Sleep(5);
        Assert.True(SaveStore.Slot(2).Save(new UserMsg { ClothesPart = [.. OutfitSwap.DefaultOutfit], Money = 500 }, visit, out _));
        // Noted before the purchase, which must not change it: buying clothes is not a new save of
        // the visit.
        var savedAt = SaveStore.Slot(2).Load().SavedAt;
        var slot1 = Bytes(SaveStore.Slot(1).MainPath);

        Scenes.AllScreens.ToMenu(game);
        game.Click(StartFacade.GetInstance().GetStartPanel()!.GetChild("ChangeClothesBtn_Inter")!);
        var dressing = StartFacade.GetInstance().GetChangeClothesPanel()!;
        // The dressing room takes its coins from the slot saved last, so the item is paid from
        // slot 2's 500 and not slot 1's 50.
        game.Click(dressing.LockOf("Clo_12")!.Transform.Find("CoinBtn")!.SceneObject);
        Assert.False(dressing.LockOf("Clo_12")!.ActiveSelf, "the coins of slot 2, saved last, did not buy the item");

        var load = SaveStore.Slot(2).Load();
        Assert.Equal(500 - UnlockPrices.Of(12), load.Main!.Money);
        // The purchase writes the file again, so day, hour and minute are checked to have come
        // through with it.
        Assert.Equal((3, 9, 5, SaveSource.File), (load.Visit!.Day, load.Visit.Hour, load.Visit.Minute, load.Source));
        Assert.Equal(savedAt, load.SavedAt);
        Assert.Equal(slot1, Bytes(SaveStore.Slot(1).MainPath));
    }

    [Fact]
    public void After_a_damaged_save_the_dressing_room_and_Load_Game_both_wear_the_backups_outfit()
    {
        // No part has the default number 01, so falling back to the default outfit could not pass
        // for the backup.
        var outfit = new List<string> { "HairDec", "03", "Hair", "12", "Shoe", "04", "Clo", "05" };
        Assert.True(SaveStore.Slot(1).Save(new UserMsg { ClothesPart = outfit, Money = 77 }, new VisitRecord(), out _));
        // Only the main file is cut short, in the middle of a property name, so outfit and money
        // have to come from the backup.
        File.WriteAllText(SaveStore.MainPath, "{\"UserName\":\"\",\"UserPwd\":\"\",\"Clothes");

        Scenes.AllScreens.ToMenu(game);
        var preview = ChangeClothesSystem.GetInstance()!;
        foreach (var (part, number) in new[] { ("HairDec", "03"), ("Hair", "12"), ("Shoe", "04"), ("Clo", "05") })
        {
            // BoneSmrDic holds what is worn and AllSmrDic what can be worn, by part and number;
            // both must share the very same mesh object.
            Assert.Same(preview.AllSmrDic[part][number].SharedMesh, preview.BoneSmrDic[part].SharedMesh);
        }

        // Flattens the part and number pairs back into the form of a save, which also checks their
        // order.
        Assert.Equal(outfit, StartFacade.GetInstance().GetChangeClothesPanel()!.MCCurPartMsg.SelectMany(p => new[] { p.Part, p.Number }));
        // Only slot 1 is used, so this goes straight to the campus with no list in between.
        game.Click(StartFacade.GetInstance().GetStartPanel()!.GetChild("LoadBtn_Inter")!);
        UntilCampus();
        var system = MainFacade.GetInstance().CharSystem!;
        Assert.Same(system.AllSmrDic["Hair"]["12"].SharedMesh, system.BoneSmrDic["Hair"].SharedMesh);
        Assert.Same(system.AllSmrDic["Clo"]["05"].SharedMesh, system.BoneSmrDic["Clo"].SharedMesh);
        // 77 and not the 100 of a new game: the money was recovered along with the outfit.
        Assert.Equal(77, HudGame.Status.MoneyValue);
    }
}
