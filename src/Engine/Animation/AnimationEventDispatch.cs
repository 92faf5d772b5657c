using System.Collections.Concurrent;
using System.Reflection;

namespace CampusLife.Engine;

/// <summary>
/// Delivers animation events by function name. For each receiver type the table of its
/// parameterless instance methods is built once, as typed delegates, so a call costs a
/// dictionary look-up and no reflection.
/// </summary>
public static class AnimationEventDispatch
{
    private static readonly ConcurrentDictionary<Type, IReadOnlyDictionary<string, Action<Component>>> Tables = new();
    private static readonly MethodInfo MakeOpen = typeof(AnimationEventDispatch).GetMethod(nameof(MakeHandler), BindingFlags.NonPublic | BindingFlags.Static)!;

    /// <summary>The receiver functions a component type offers, by name (built on first use).</summary>
    public static IReadOnlyDictionary<string, Action<Component>> TableFor(Type type) => Tables.GetOrAdd(type, Build);

    /// <summary>
    /// Calls <paramref name="functionName"/> on every component of <paramref name="target"/> that
    /// has it; returns how many were called. A name nobody handles is ignored.
    /// </summary>
    public static int Send(SceneObject target, string functionName)
    {
        var called = 0;
        var components = target.Components;
        for (var i = 0; i < components.Count; i++)
        {
            var c = components[i];
            if (c.IsDestroyed || !c.Enabled)
            {
                continue;
            }

            if (TableFor(c.GetType()).TryGetValue(functionName, out var handler))
            {
                called++;
                target.Host.Components.SafeInvoke(c, CallHandler, handler, functionName);
            }

            // A handler may destroy or add components; stop at the end of the live list.
            if (i >= components.Count)
            {
                break;
            }
        }

        return called;
    }

    private static readonly Action<Component, Action<Component>> CallHandler = (c, handler) => handler(c);

    /// <summary>The lifecycle hooks: an event of one of these names must never run the engine's hook a second time.</summary>
    private static readonly HashSet<string> LifecycleHooks = [.. Enum.GetNames<Hook>()];

    private static Dictionary<string, Action<Component>> Build(Type type)
    {
        var table = new Dictionary<string, Action<Component>>(StringComparer.Ordinal);
        for (var t = type; t != null && t != typeof(Component) && t != typeof(object); t = t.BaseType)
        {
            foreach (var m in t.GetMethods(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
            {
                if (m.ReturnType != typeof(void) || m.GetParameters().Length != 0 || m.IsGenericMethodDefinition || m.IsSpecialName || table.ContainsKey(m.Name)
                    || LifecycleHooks.Contains(m.Name))
                {
                    continue;
                }

                // A derived override was seen first; the most derived declaration wins.
                table[m.Name] = (Action<Component>)MakeOpen.MakeGenericMethod(t).Invoke(null, [m])!;
            }
        }

        return table;
    }

    private static Action<Component> MakeHandler<T>(MethodInfo method)
        where T : Component
    {
        var call = method.CreateDelegate<Action<T>>();
        return c => call((T)c);
    }
}
