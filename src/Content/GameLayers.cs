using CampusLife.Engine;

namespace CampusLife.Content;

/// <summary>The physics layers the game's content uses, named once for the whole game.</summary>
public static class GameLayers
{
    /// <summary>People: the main character and the classmates. Rays that look past people leave it out.</summary>
    public const int Human = 8;

    public static void Register() => Layers.Register(Human, "Human");
}
