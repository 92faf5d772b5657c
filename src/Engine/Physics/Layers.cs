namespace CampusLife.Engine;

/// <summary>
/// The 32 named layers. An object's <see cref="SceneObject.Layer"/> is an index 0–31; masks are
/// bit sets (<c>1 &lt;&lt; layer</c>). Content registers the names it uses ("Human" among them).
/// </summary>
public static class Layers
{
    /// <summary>How many layers there are.</summary>
    public const int Count = 32;

    /// <summary>The layer every new object starts on.</summary>
    public const int Default = 0;

    /// <summary>Objects on this layer are skipped by rays cast with the default mask.</summary>
    public const int IgnoreRaycast = 2;

    /// <summary>Every layer.</summary>
    public const int AllMask = ~0;

    private static readonly string[] Names = CreateNames();

    /// <summary>All layers except <see cref="IgnoreRaycast"/>: what a ray without a mask tests.</summary>
    public static int DefaultRaycastMask => AllMask & ~(1 << IgnoreRaycast);

    /// <summary>Names <paramref name="index"/> (0–31); an empty name frees it.</summary>
    public static void Register(int index, string name)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(index);
        ArgumentOutOfRangeException.ThrowIfGreaterThanOrEqual(index, Count);
        lock (Names)
        {
            Names[index] = name ?? string.Empty;
        }
    }

    /// <summary>The index of the layer called <paramref name="name"/>, or −1 when no layer has that name.</summary>
    public static int NameToLayer(string name)
    {
        if (string.IsNullOrEmpty(name))
        {
            return -1;
        }

        lock (Names)
        {
            return Array.IndexOf(Names, name);
        }
    }

    /// <summary>The name of layer <paramref name="index"/>, empty when unnamed or out of range.</summary>
    public static string LayerToName(int index)
    {
        if (index < 0 || index >= Count)
        {
            return string.Empty;
        }

        lock (Names)
        {
            return Names[index];
        }
    }

    /// <summary>The mask of the named layers; unknown names add nothing.</summary>
    public static int GetMask(params string[] names)
    {
        var mask = 0;
        foreach (var n in names)
        {
            var i = NameToLayer(n);
            if (i >= 0)
            {
                mask |= 1 << i;
            }
        }

        return mask;
    }

    /// <summary>Every layer but the named one: the "all except Human" mask of the landing and camera rays.</summary>
    public static int AllExcept(string name)
    {
        var i = NameToLayer(name);
        return i < 0 ? AllMask : AllMask & ~(1 << i);
    }

    private static string[] CreateNames()
    {
        var names = new string[Count];
        Array.Fill(names, string.Empty);
        names[0] = "Default";
        names[1] = "TransparentFX";
        names[2] = "Ignore Raycast";
        names[4] = "Water";
        names[5] = "UI";
        return names;
    }
}
