using CampusLife.Engine;

namespace CampusLife.Game.UI;

/// <summary>Small shared steps of the campus panels: reaching the other panels, the dialogs of the UI root, and play time.</summary>
public static class Hud
{
    /// <summary>The campus HUD, or null outside the campus.</summary>
    public static UISystem? System => MainFacade.GetInstance().UISystem;

    public static PersonMsgPanel? PersonMsg => System?.P_PersonMsgPanel;

    /// <summary>True while the panel takes input (shown, or fading in).</summary>
    public static bool IsShown(this BasePanel panel) => panel.P_CanvasGroup?.BlocksRaycasts ?? false;

    /// <summary>
    /// A dialog of the campus interface, found by name anywhere under the UI root (the object
    /// tagged "Canvas"), inactive ones included; null (logged) when there is none.
    /// </summary>
    public static SceneObject? FindDialog(string name)
    {
        var root = SceneObject.FindWithTag("Canvas");
        var found = root == null ? null : FindIncludingInactive(root.Transform, name);
        if (found == null)
        {
            Log.Error("没有找到对话框" + name);
        }

        return found;
    }

    /// <summary>Activates the dialog <paramref name="name"/> and draws it above its siblings.</summary>
    public static bool ShowDialog(string name)
    {
        var dialog = FindDialog(name);
        if (dialog == null)
        {
            return false;
        }

        dialog.SetActive(true);
        dialog.Transform.SetAsLastSibling();
        return true;
    }

    /// <summary>Game time runs again at normal speed.</summary>
    public static void ResumePlay() => Time.TimeScale = 1f;

    /// <summary>Game time stops: the clock, every timer and all movement on game time.</summary>
    public static void StopPlay() => Time.TimeScale = 0f;

    /// <summary>The first object named <paramref name="name"/> under <paramref name="parent"/>, inactive ones included.</summary>
    public static SceneObject? FindIncludingInactivePublic(Transform parent, string name) => FindIncludingInactive(parent, name);

    internal static SceneObject? FindIncludingInactive(Transform parent, string name)
    {
        for (var i = 0; i < parent.ChildCount; i++)
        {
            var child = parent.GetChild(i);
            if (child.SceneObject.Name == name)
            {
                return child.SceneObject;
            }

            var deeper = FindIncludingInactive(child, name);
            if (deeper != null)
            {
                return deeper;
            }
        }

        return null;
    }
}
