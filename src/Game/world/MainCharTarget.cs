using CampusLife.Engine;

namespace CampusLife.Game;

/// <summary>
/// Where the cameras find the main character, asked every frame (the character is built after
/// the scene's cameras start, and it changes parent when it gets into the car). The
/// main facade's character system holds it; tests may set <see cref="Resolve"/> instead.
/// </summary>
public static class MainCharTarget
{
    private static Func<Transform?>? resolve;

    /// <summary>Returns the main character's transform, or null while there is none.</summary>
    public static Func<Transform?>? Resolve
    {
        get => resolve;
        set => resolve = value;
    }

    /// <summary>Whether the main character's own speech bubble shows now (false while a test resolves the character itself).</summary>
    public static bool Speaking() =>
        resolve == null && MainFacade.GetInstance().CharSystem?.MC?.TextFrameWork is { } bubble && SceneObject.Exists(bubble) && bubble.ActiveInHierarchy;

    /// <summary>The main character's transform this frame (through the main facade), or null.</summary>
    public static Transform? Find()
    {
        var t = resolve != null ? resolve() : MainFacade.GetInstance().CharSystem?.MC?.CharObject.Transform;
        return t != null && SceneObject.Exists(t.SceneObject) && t.SceneObject.ActiveInHierarchy ? t : null;
    }
}
