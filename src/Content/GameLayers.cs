using CampusLife.Engine;

namespace CampusLife.Content;

/// <summary>The physics layers the game's content uses, named once for the whole game.</summary>
public static class GameLayers
{
    /// <summary>People: the main character and the classmates. Rays that look past people leave it out.</summary>
    public const int Human = 8;

    /// <summary>
    /// Things only the camera stops at (tree tops, lamp heads): triggers on the layer ordinary rays
    /// leave out, so walking, the navigation mesh, vehicles and the characters' own rays pass them.
    /// </summary>
    public const int CameraOnly = Layers.IgnoreRaycast;

    /// <summary>
    /// Thin posts (lamp poles, umbrella poles): they stop walkers, but the campus camera looks past
    /// them, so turning the view beside one does not cut the camera in to her back.
    /// </summary>
    public const int Post = 9;

    public static void Register()
    {
        Layers.Register(Human, "Human");
        Layers.Register(Post, "Post");
    }
}
