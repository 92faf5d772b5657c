using CampusLife.Engine;

namespace CampusLife.Game.Services;

/// <summary>By-name search in a subtree that insists on exactly one active match.</summary>
public static class FindTool
{
    /// <summary>Number of matches found by the last search.</summary>
    public static int Count
    {
        get => CountInRun.Value;
        private set => CountInRun.Value = value;
    }

    private static readonly PerRun<int> CountInRun = new(() => default);

    public static SceneObject? ToFindChild(SceneObject parents, string childName)
    {
        Count = 0;
        SceneObject? found = null;
        parents.Walk(o =>
        {
            if (o.Name == childName)
            {
                found ??= o;
                Count++;
            }
        });

        if (Count == 1)
        {
            return found;
        }

        Log.Error(Count > 1 ? $"{parents.Name}下存在同名的孩子{childName}" : $"没有在{parents.Name}下找到孩子{childName}");
        return null;
    }
}

/// <summary>Typed lookups on top of <see cref="FindTool"/>.</summary>
public static class FindUITool
{
    public static T? FindUIComponent<T>(SceneObject parents, string childName)
        where T : class => FindTool.ToFindChild(parents, childName)?.GetComponent<T>();

    /// <summary>The active object of that name anywhere in the loaded scenes.</summary>
    public static SceneObject? FindCanvas(string name) => SceneObject.Find(name);
}
