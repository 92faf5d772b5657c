using CampusLife.Engine;

namespace CampusLife.Game.World;

/// <summary>
/// Where the cameras find the main character, asked every frame (the character is built after
/// the scene's cameras start, and it changes parent when it gets into the car). The main facade
/// hands over where its character system keeps the character (<see cref="Use"/>); tests may set
/// <see cref="Resolve"/> instead.
/// </summary>
public static class MainCharTarget
{
    private static Func<Transform?>? resolve;
    private static Func<Transform?>? body;
    private static Func<SceneObject?>? bubble;

    /// <summary>Returns the main character's transform, or null while there is none.</summary>
    public static Func<Transform?>? Resolve
    {
        get => resolve;
        set => resolve = value;
    }

    /// <summary>Where the running visit keeps the main character's body and speech bubble (null: nowhere).</summary>
    public static void Use(Func<Transform?>? character, Func<SceneObject?>? speechBubble)
    {
        body = character;
        bubble = speechBubble;
    }

    /// <summary>Whether the main character's own speech bubble shows now (false while a test resolves the character itself).</summary>
    public static bool Speaking() =>
        resolve == null && bubble?.Invoke() is { } shown && SceneObject.Exists(shown) && shown.ActiveInHierarchy;

    /// <summary>The main character's transform this frame, or null.</summary>
    public static Transform? Find()
    {
        var t = resolve != null ? resolve() : body?.Invoke();
        return t != null && SceneObject.Exists(t.SceneObject) && t.SceneObject.ActiveInHierarchy ? t : null;
    }
}
