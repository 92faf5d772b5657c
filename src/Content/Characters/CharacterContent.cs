using CampusLife.Content.Dev;

namespace CampusLife.Content.Characters;

/// <summary>Registers the character templates and the character development scenes.</summary>
public static class CharacterContent
{
    public static void Register()
    {
        CharacterTemplates.Register();
        CharacterGallery.Register();
        CharacterPosesScene.Register();
        SpeechDepthScene.Register();
        CrowdScene.Register();
        CharacterStrideScene.Register();
    }
}
