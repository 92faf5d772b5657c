namespace CampusLife.Content;

/// <summary>Registers every engine scene and resource the game loads. Call once at start-up, before the first scene loads.</summary>
public static class ContentBootstrap
{
    private static readonly object Gate = new();
    private static bool registered;

    /// <summary>Registers everything once per process; a second caller (a test beside the first) waits until it is all there.</summary>
    public static void RegisterAll()
    {
        lock (Gate)
        {
            if (!registered)
            {
                registered = true;
                Register();
            }
        }
    }

    private static void Register()
    {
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
