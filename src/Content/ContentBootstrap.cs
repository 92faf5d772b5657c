namespace CampusLife.Content;

/// <summary>Registers every engine scene and resource the game loads. Call once at start-up, before the first scene loads.</summary>
public static class ContentBootstrap
{
    private static bool registered;

    public static void RegisterAll()
    {
        if (registered)
        {
            return;
        }

        registered = true;
        GameLayers.Register();
        LoadPanelPrefab.Register();
        GameAudioClips.Register();
        UiGallery.Register();
        StartSceneBuilder.Register();
        MainSceneBuilder.Register();
        StartPanels.Register();
        MainScenePanels.Register();
        Characters.CharacterContent.Register();
        PhysicsGroundScene.Register();
        WorldGallery.Register();
        Dev.ClassmateShowcase.Register();
    }
}
