/*
 * Widgets add themselves from UIBehaviours.Awake under the name of their nearest canvas-group
 * carrier, so a lookup by panel and widget name succeeds only after that Awake has run.
 */
using CampusLife.Engine;

namespace CampusLife.Game.UI;

/// <summary>The registry of named "_Inter" widgets: panel name → widget name → object. Emptied when a scene ends.</summary>
public sealed class UIWidgetTool : MonoInstanceBase<UIWidgetTool>
{
    public Dictionary<string, Dictionary<string, SceneObject>> AllChild { get; private set; } = [];

    public void Register(string panelName, string childName, SceneObject child)
    {
        if (!AllChild.TryGetValue(panelName, out var map))
        {
            map = [];
            AllChild[panelName] = map;
        }

        // The first registration of a name within a panel holds until Clear; a later one is only
        // logged.
        if (map.ContainsKey(childName))
        {
            Log.Info(panelName + "下的" + childName + "已经注册了");
            return;
        }

        map[childName] = child;
    }

    public SceneObject? GetChild(string panelName, string childName)
    {
        // An entry can outlive its object, so one that no longer exists is reported as
        // unregistered and gives null.
        if (AllChild.TryGetValue(panelName, out var map) && map.TryGetValue(childName, out var child) && SceneObject.Exists(child))
        {
            return child;
        }

        Log.Error(panelName + "下的" + childName + "没有注册");
        return null;
    }

    public void Clear() => AllChild.Clear();

    protected override void Awake()
    {
        base.Awake();
        // Swaps in a new dictionary, so a reference to AllChild taken earlier misses later
        // registrations.
        AllChild = [];
    }
}
