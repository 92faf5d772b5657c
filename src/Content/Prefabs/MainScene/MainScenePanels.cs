/*
 * Connects resource paths to the methods that build the campus panels, so that other code can ask
 * for a panel by its path. Register passes the builder methods themselves, not finished objects,
 * then calls the registration of the map data, the map window, the food and the HUD gallery. It
 * has to run before the panels are asked for by path.
 */
using CampusLife.Engine;
using CampusLife.Game;

namespace CampusLife.Content;

/// <summary>Registers the campus's nine panel templates under "Arts/Prefabs/MainScene/Panel/" and the food data.</summary>
public static class MainScenePanels
{
    /// <summary>The nine panels in the order the HUD system creates them.</summary>
    public static readonly string[] Names =
    [
        "MainPanel", "PausePanel", "GameOverPanel", "SettingPanel", "CommunicatePanel", "TaskPanel", "PersonMsgPanel", "BagPanel", "ShopPanel",
    ];

    /// <summary>
    /// The last part of each path matches an entry of Names, so a new panel needs a line here and
    /// an entry there.
    /// </summary>
    public static void Register()
    {
        Resources.RegisterPrefab(UISystem.PanelFolder + "MainPanel", MainPanelPrefab.Build);
        Resources.RegisterPrefab(UISystem.PanelFolder + "PausePanel", PlayPanelsPrefab.BuildPause);
        Resources.RegisterPrefab(UISystem.PanelFolder + "GameOverPanel", PlayPanelsPrefab.BuildGameOver);
        Resources.RegisterPrefab(UISystem.PanelFolder + "SettingPanel", SettingPanelPrefab.Build);
        Resources.RegisterPrefab(UISystem.PanelFolder + "CommunicatePanel", ChatTaskPersonPrefab.BuildChat);
        Resources.RegisterPrefab(UISystem.PanelFolder + "TaskPanel", ChatTaskPersonPrefab.BuildTasks);
        Resources.RegisterPrefab(UISystem.PanelFolder + "PersonMsgPanel", ChatTaskPersonPrefab.BuildPerson);
        Resources.RegisterPrefab(UISystem.PanelFolder + "BagPanel", BagShopPrefab.BuildBag);
        Resources.RegisterPrefab(UISystem.PanelFolder + "ShopPanel", BagShopPrefab.BuildShop);
        Campus.CampusMapData.Register();
        // The map window registers under the same folder but isn't in Names, so code that goes
        // through that list does not come across it.
        MapPanelPrefab.Register();
        FoodItems.Register();
        HudGallery.Register();
    }
}
