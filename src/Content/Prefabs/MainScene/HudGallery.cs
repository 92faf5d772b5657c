/*
 * Sets up a scene for viewing the HUD panels in the running campus. Build puts the services and a
 * driver on one object; the driver keeps that object alive, loads the main scene on its first
 * update, starts the facade on the next and from then on updates it each frame. A pressed F key is
 * turned into its index in Pages, and Show hides the other panels before opening the chosen one.
 * Destroying the driver ends the facade and clears the shared systems.
 */
using System.Numerics;
using CampusLife.Engine;
using CampusLife.Game;

namespace CampusLife.Content;

/// <summary>
/// The development scene "HudGallery": the real campus with its HUD, started without the start
/// menu, where F1 … F9 put up each panel as a player would see it (F1 the HUD with a prompt,
/// F2 pause, F3 game over, F4 settings, F5 chat, F6 tasks, F7 personal, F8 bag, F9 shop).
/// For looking at the panels and for their screenshots.
/// </summary>
public static class HudGallery
{
    public const string SceneName = "HudGallery";

    /// <summary>
    /// Only stores the builder under the scene's name; Build runs when that scene is loaded.
    /// </summary>
    public static void Register() => SceneManager.Register(SceneName, _ => Build());

    private static void Build()
    {
        var o = new SceneObject("HudGallery");
        // Both sources must exist before GetComponents reads them: the first becomes music, the
        // second sound.
        o.AddComponent<AudioSource>();
        o.AddComponent<AudioSource>();
        var audio = o.AddComponent<AudioManager>();
        var sources = o.GetComponents<AudioSource>();
        audio.MusicAudio = sources[0];
        audio.SoundAudio = sources[1];
        o.AddComponent<UIWidgetTool>();
        o.AddComponent<TimerCallBackSystem>();
        o.AddComponent<ABFactory>();
        // The driver shares the object with the services, so keeping its object across the load
        // keeps them too.
        o.AddComponent<HudGalleryDriver>();
    }
}

/// <summary>Loads the campus, runs its facade every frame, and answers the gallery's F keys.</summary>
public sealed class HudGalleryDriver : Component
{
    /// <summary>
    /// The position is the page number Show switches on, so F2 gives 1, the pause page. Reordering
    /// the keys means reordering the cases.
    /// </summary>
    private static readonly Key[] Pages = [Key.F1, Key.F2, Key.F3, Key.F4, Key.F5, Key.F6, Key.F7, Key.F8, Key.F9];
    private bool loaded;
    private bool started;

    protected override void Update()
    {
        if (!loaded)
        {
            loaded = true;
            // The object must be marked before the load, or it would go with the old scene.
            // Returning here leaves the facade untouched until a later update.
            SceneObject.DontDestroyOnLoad(SceneObject);
            SceneManager.LoadScene(MainScene.Name);
            return;
        }

        if (!started)
        {
            started = true;
            MainSceneTipMsg.GetInstance().AddTipMsg();
            MainFacade.GetInstance().Start();
        }

        MainFacade.GetInstance().Update();
        for (var i = 0; i < Pages.Length; i++)
        {
            if (Input.GetKeyDown(Pages[i]))
            {
                Show(i);
            }
        }
    }

    protected override void OnDestroy()
    {
        // If the facade was never started there is nothing to end. The time scale is static and
        // would otherwise carry over into the next scene.
        if (started)
        {
            MainFacade.GetInstance().End();
            ExecuteOnceSystem.GetInstance().Clear();
            UIWidgetTool.GetInstance()?.Clear();
            Time.TimeScale = 1f;
        }
    }

    private static void Show(int page)
    {
        var ui = Hud.System;
        if (ui == null)
        {
            return;
        }

        // Undoes a time scale left by the page shown before, so each page starts from running
        // time.
        Time.TimeScale = 1f;
        foreach (var p in ui.Panels)
        {
            if (p != ui.P_MainPanel)
            {
                p.HideSelfPanel();
            }
        }

        switch (page)
        {
            case 0:
                EventCenter.BroadcastEvent(EventType.TriShopEvent);
                break;
            case 1:
                ui.P_PausePanel?.Open();
                break;
            case 2:
                // Game over is reached through the character's own hunger tick, with hunger raised
                // first, instead of opening a panel directly.
                ui.P_PersonMsgPanel?.SetHunger(100);
                MainFacade.GetInstance().GetMainChar()?.HungerTick();
                break;
            case 3:
                ui.P_SettingPanel?.ShowSelfPanel();
                break;
            case 4:
                ui.P_MainPanel?.ShowTalkButtonAgain();
                ui.P_CommunicatePanel?.ShowSelfPanel();
                break;
            case 5:
                ui.P_TaskPanel?.FinishTheTask(0, 10);
                ui.P_TaskPanel?.ShowSelfPanel();
                break;
            case 6:
                // Overwrites the running game's hunger with a sample value before the panel
                // appears.
                ui.P_PersonMsgPanel?.SetHunger(35);
                ui.P_PersonMsgPanel?.ShowSelfPanel();
                break;
            case 7:
                ui.P_BagPanel?.ShowSelfPanel();
                ui.P_BagPanel?.Slots[1]?.GetComponent<BagItemComponent>()?.Select();
                break;
            default:
                ShowShop(ui);
                break;
        }
    }

    private static void ShowShop(UISystem ui)
    {
        var shop = ui.P_ShopPanel;
        if (shop == null)
        {
            return;
        }

        shop.ShowSelfPanel();
        // The info box needs the second slot and a second item; with fewer items the shop opens
        // without it.
        if (shop.Slots[1]?.RectTransform is { } slot && shop.ShopItems.Count > 1)
        {
            // The point lies 60 right of and 20 off the slot's centre, and is converted to canvas
            // coordinates because SetShowMsgPos is given those.
            var at = slot.WorldRect.Center + new Vector2(60, 20);
            var local = ShopItemComponent.CanvasPoint(at);
            shop.DisplayShowMsg();
            shop.UpdateShowMsg(ShopPanel.GetShowMsg(shop.ShopItems[1]));
            shop.SetShowMsgPos(local.X, local.Y);
        }
    }
}
