using CampusLife.Engine;

namespace CampusLife.Game;

/// <summary>
/// Where the cameras find the main character, asked every frame (the character is built after
/// the scene's cameras start, and it changes parent when it gets into the car). The character
/// code sets <see cref="Resolve"/>; without it the first active child of "MC_Parent" stands in.
/// </summary>
public static class MainCharTarget
{
    private static bool resetRegistered;
    private static Func<Transform?>? resolve;

    /// <summary>Returns the main character's transform, or null while there is none.</summary>
    public static Func<Transform?>? Resolve
    {
        get => resolve;
        set
        {
            resolve = value;
            if (!resetRegistered)
            {
                resetRegistered = true;
                GameStatics.OnReset(() =>
                {
                    resolve = null;
                    resetRegistered = false;
                });
            }
        }
    }

    /// <summary>The main character's transform this frame, or null.</summary>
    public static Transform? Find()
    {
        if (resolve != null)
        {
            var t = resolve();
            return t != null && SceneObject.Exists(t.SceneObject) ? t : null;
        }

        var parent = SceneObject.Find("MC_Parent");
        if (parent == null)
        {
            return null;
        }

        foreach (var child in parent.Transform.Children)
        {
            if (child.SceneObject.ActiveInHierarchy)
            {
                return child;
            }
        }

        return null;
    }
}
