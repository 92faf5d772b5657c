using System.Reflection;
using System.Reflection.Emit;

namespace CampusLife.Game.Tests.Core;

/// <summary>
/// The game layer's rooms depend one way. Each room is a folder of src/Game and a namespace
/// CampusLife.Game.&lt;Room&gt;; a room may use the rooms below it and never one above:
/// Base → Data → Services → Controls (folder input) → World → Chars → UI → Core. This test reads what the compiled
/// game assembly really uses (base types, interfaces, fields, signatures and every type, method
/// and field a method body names) and fails on an arrow running the wrong way.
/// </summary>
public sealed class RoomDependencyTests
{
    private static readonly string[] Rooms = ["Base", "Data", "Services", "Controls", "World", "Chars", "UI", "Core"];

    // Arrows that still run the wrong way, each one use of one type by another, with why it is
    // still there. The list may only shrink: a use that is gone fails the test until its line goes.
    private static readonly HashSet<string> StillToMend =
    [
        // The panels reach the running visit through the main facade and the scene controller it
        // holds, as the game's design has them (the facades are the run's singletons), and the
        // visit's state and autosave next to them. "*" is any type of the room. To mend: the
        // facade hands the HUD the scene controller and the visit's state when it makes it.
        "* (UI) → MainFacade (Core)",
        "* (UI) → StartFacade (Core)",
        "* (UI) → SceneController (Core)",
        "* (UI) → IScene (Core)",
        "* (UI) → MainScene (Core)",
        "* (UI) → StartScene (Core)",
        "* (UI) → StartSystem (Core)",
        "* (UI) → AutoSave (Core)",
        "* (UI) → VisitState (Core)",
    ];

    private static readonly Dictionary<short, OperandType> OperandTypes = typeof(OpCodes)
        .GetFields(BindingFlags.Public | BindingFlags.Static)
        .Select(f => (OpCode)f.GetValue(null)!)
        .ToDictionary(o => o.Value, o => o.OperandType);

    [Fact]
    public void Every_type_of_the_game_layer_lives_in_a_room()
    {
        var homeless = GameTypes().Where(t => RoomOf(t) < 0).Select(t => t.FullName).Order().ToList();
        Assert.True(homeless.Count == 0, "types outside the rooms (put the file in a room's folder and namespace): " + string.Join(", ", homeless));
    }

    [Fact]
    public void No_room_uses_a_room_above_it()
    {
        var wrong = new SortedSet<string>(StringComparer.Ordinal);
        foreach (var type in GameTypes())
        {
            var from = RoomOf(type);
            if (from < 0)
            {
                continue;
            }

            foreach (var used in Uses(type))
            {
                var to = RoomOf(used);
                if (to > from)
                {
                    wrong.Add($"{Outer(type).Name} ({Rooms[from]}) → {Outer(used).Name} ({Rooms[to]})");
                }
            }
        }

        var added = wrong.Where(w => !StillToMend.Contains(w) && !StillToMend.Contains(AnyOfItsRoom(w))).ToList();
        var mended = StillToMend.Where(w => !wrong.Contains(w) && !wrong.Any(x => AnyOfItsRoom(x) == w)).Order().ToList();
        Assert.True(added.Count == 0, "arrows running the wrong way:\n" + string.Join("\n", added));
        Assert.True(mended.Count == 0, "mended, take them off the list:\n" + string.Join("\n", mended));
    }

    [Fact]
    public void The_reader_sees_uses_in_signatures_and_in_method_bodies()
    {
        // A fixture that cannot be missed: the facade (Core) uses the HUD (UI) in a field, and the
        // rules model (Data) is called from a method body of the hunger clock (Chars).
        Assert.Contains(typeof(UISystem), Uses(typeof(MainFacade)));
        Assert.Contains(typeof(StatusRules), Uses(typeof(IMainChar)));
        Assert.Equal(Array.IndexOf(Rooms, "Chars"), RoomOf(typeof(IMainChar)));
        Assert.Equal(Array.IndexOf(Rooms, "Chars"), RoomOf(typeof(AIBuilder)));
    }

    // "Hud (UI) → MainFacade (Core)" as "* (UI) → MainFacade (Core)".
    private static string AnyOfItsRoom(string arrow) => "*" + arrow[arrow.IndexOf(' ', StringComparison.Ordinal)..];

    private static IEnumerable<Type> GameTypes() =>
        typeof(GameMain).Assembly.GetTypes().Where(t => (t.Namespace ?? string.Empty).StartsWith("CampusLife.Game", StringComparison.Ordinal));

    private static Type Outer(Type t)
    {
        while (t.DeclaringType != null)
        {
            t = t.DeclaringType;
        }

        return t;
    }

    private static int RoomOf(Type t)
    {
        var ns = Outer(t).Namespace ?? string.Empty;
        if (!ns.StartsWith("CampusLife.Game.", StringComparison.Ordinal) || t.Assembly != typeof(GameMain).Assembly)
        {
            return ns == "CampusLife.Game" && t.Assembly == typeof(GameMain).Assembly ? -1 : -2;
        }

        return Array.IndexOf(Rooms, ns["CampusLife.Game.".Length..].Split('.')[0]);
    }

    /// <summary>The game types <paramref name="type"/> names anywhere in its compiled form.</summary>
    private static HashSet<Type> Uses(Type type)
    {
        var found = new HashSet<Type>();
        void Add(Type? t)
        {
            if (t == null)
            {
                return;
            }

            if (t.HasElementType)
            {
                Add(t.GetElementType());
                return;
            }

            if (t.IsGenericType && !t.IsGenericTypeDefinition)
            {
                foreach (var a in t.GetGenericArguments())
                {
                    Add(a);
                }

                t = t.GetGenericTypeDefinition();
            }

            if (!t.IsGenericParameter && t.Assembly == typeof(GameMain).Assembly && found.Add(t))
            {
                // nothing more: each used type is looked at on its own
            }
        }

        Add(type.BaseType);
        foreach (var i in type.GetInterfaces())
        {
            Add(i);
        }

        const BindingFlags all = BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.Instance | BindingFlags.Static | BindingFlags.DeclaredOnly;
        foreach (var f in type.GetFields(all))
        {
            Add(f.FieldType);
        }

        foreach (var p in type.GetProperties(all))
        {
            Add(p.PropertyType);
        }

        foreach (var m in type.GetMethods(all).Cast<MethodBase>().Concat(type.GetConstructors(all)))
        {
            if (m is MethodInfo mi)
            {
                Add(mi.ReturnType);
            }

            foreach (var p in m.GetParameters())
            {
                Add(p.ParameterType);
            }

            var body = m.GetMethodBody();
            if (body == null)
            {
                continue;
            }

            foreach (var local in body.LocalVariables)
            {
                Add(local.LocalType);
            }

            foreach (var used in NamedInBody(m, body.GetILAsByteArray() ?? []))
            {
                Add(used);
            }
        }

        found.Remove(type);
        return found;
    }

    // Walks the method's instructions and resolves every type, method and field token.
    private static IEnumerable<Type> NamedInBody(MethodBase method, byte[] il)
    {
        var typeArgs = method.DeclaringType is { IsGenericType: true } d ? d.GetGenericArguments() : null;
        var methodArgs = method.IsGenericMethod ? method.GetGenericArguments() : null;
        var i = 0;
        while (i < il.Length)
        {
            short code = il[i++];
            if (code == 0xFE)
            {
                code = unchecked((short)(0xFE00 | il[i++]));
            }

            var operand = OperandTypes[code];
            switch (operand)
            {
                case OperandType.InlineType:
                case OperandType.InlineMethod:
                case OperandType.InlineField:
                case OperandType.InlineTok:
                    var token = BitConverter.ToInt32(il, i);
                    i += 4;
                    MemberInfo? member = null;
                    try
                    {
                        member = method.Module.ResolveMember(token, typeArgs, methodArgs);
                    }
                    catch (ArgumentException)
                    {
                    }

                    if (member is Type t)
                    {
                        yield return t;
                    }
                    else if (member != null)
                    {
                        if (member.DeclaringType is { } owner)
                        {
                            yield return owner;
                        }

                        if (member is FieldInfo f)
                        {
                            yield return f.FieldType;
                        }
                        else if (member is MethodInfo m)
                        {
                            yield return m.ReturnType;
                            foreach (var a in m.IsGenericMethod ? m.GetGenericArguments() : [])
                            {
                                yield return a;
                            }
                        }
                    }

                    break;
                case OperandType.InlineSwitch:
                    var n = BitConverter.ToInt32(il, i);
                    i += 4 + (4 * n);
                    break;
                case OperandType.InlineNone:
                    break;
                case OperandType.ShortInlineBrTarget:
                case OperandType.ShortInlineI:
                case OperandType.ShortInlineVar:
                    i += 1;
                    break;
                case OperandType.InlineVar:
                    i += 2;
                    break;
                case OperandType.InlineI8:
                case OperandType.InlineR:
                    i += 8;
                    break;
                default:
                    i += 4;
                    break;
            }
        }
    }
}
