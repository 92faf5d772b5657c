using CampusLife.Engine;

namespace CampusLife.Game.World;

/// <summary>
/// Where the cameras find the main character, asked every frame (the character is built after
/// the scene's cameras start, and it changes parent when it gets into the car). The main facade
/// hands over where its character system keeps the character and what the campus camera frames
/// beside her (<see cref="Use"/>); tests may set <see cref="Resolve"/> instead.
/// </summary>
public static class MainCharTarget
{
    private static Func<Transform?>? resolve
    {
        get => resolveInRun.Value;
        set => resolveInRun.Value = value;
    }

    private static readonly PerRun<Func<Transform?>?> resolveInRun = new(() => default);

    private static Func<Transform?>? body
    {
        get => bodyInRun.Value;
        set => bodyInRun.Value = value;
    }

    private static readonly PerRun<Func<Transform?>?> bodyInRun = new(() => default);

    private static Func<SceneObject?>? bubble
    {
        get => bubbleInRun.Value;
        set => bubbleInRun.Value = value;
    }

    private static readonly PerRun<Func<SceneObject?>?> bubbleInRun = new(() => default);

    private static Func<CameraScene>? scene
    {
        get => sceneInRun.Value;
        set => sceneInRun.Value = value;
    }

    private static readonly PerRun<Func<CameraScene>?> sceneInRun = new(() => default);

    /// <summary>Returns the main character's transform, or null while there is none.</summary>
    public static Func<Transform?>? Resolve
    {
        get => resolve;
        set => resolve = value;
    }

    /// <summary>Where the running visit keeps the main character's body, her speech bubble and what she is doing that the camera frames (null: nowhere).</summary>
    public static void Use(Func<Transform?>? character, Func<SceneObject?>? speechBubble, Func<CameraScene>? framed = null)
    {
        body = character;
        bubble = speechBubble;
        scene = framed;
    }

    /// <summary>What the campus camera frames beside her this frame (nothing while a test resolves the character itself).</summary>
    public static CameraScene Scene() => resolve == null && scene != null ? scene() : default;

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

/// <summary>What the campus camera frames beside the main character: the computer she sits at, the classmate in a chat she opened.</summary>
public readonly record struct CameraScene(bool AtComputer, Transform? ChatPartner);
