using CampusLife.Content.Dev;

namespace CampusLife.Content.Characters;

/// <summary>Registers the character templates and the character gallery scene.</summary>
public static class CharacterContent
{
    public static void Register()
    {
        CharacterTemplates.Register();
        CharacterGallery.Register();
        CrowdScene.Register();
    }
}
