/*
 * Finds which visible members of the engine assembly are used, and by whom, and writes one
 * tab-separated row per member. It loads the solution with Roslyn, then walks each syntax tree,
 * recording use sites per project group and a graph of what refers to what. Once the walk is
 * complete, it passes uses on from base members, follows the graph from the outside groups, and
 * gives each member a status. Members that look unused are checked again with Roslyn's reference
 * finder. The static collections carry the results from the walk to the report.
 */
using System.Text;
using Microsoft.CodeAnalysis;
using Microsoft.CodeAnalysis.CSharp;
using Microsoft.CodeAnalysis.CSharp.Syntax;
using Microsoft.CodeAnalysis.FindSymbols;
using Microsoft.CodeAnalysis.MSBuild;

/// <summary>
/// The walk fills the static collections and nothing clears them, so the class is meant for one run
/// per process.
/// </summary>
static class Audit
{
    /// <summary>
    /// Compared with the name of a symbol's containing assembly to decide whether it is audited.
    /// </summary>
    const string EngineAssembly = "CampusLife.Engine";

    /// <summary>
    /// The values serve as indexes into the site and root arrays and set the order of the count
    /// columns. A new group needs a longer array in both places, wider loops over 4 and another
    /// header column.
    /// </summary>
    enum Group { Engine, Game, Bench, Tests }

    sealed class Use
    {
        /// <summary>
        /// Sets of "path:line" text, one per group, so several references to a member on one line
        /// count once.
        /// </summary>
        public readonly HashSet<string>[] Sites = [new(), new(), new(), new()];
        public readonly List<string> Notes = new();
    }

    static readonly Dictionary<ISymbol, Use> Uses = new(SymbolEqualityComparer.Default);
    /// <summary>
    /// Compared later with the names of unused members, because a lookup by name leaves no symbol
    /// reference for the walk to find.
    /// </summary>
    static readonly HashSet<string> StringLiterals = new(StringComparer.Ordinal);

    // Call graph inside the engine (member → what its body refers to) and the engine symbols each
    // outside group refers to, for reachability: an engine-only member is live when game code
    // reaches it through the engine.
    static readonly Dictionary<ISymbol, HashSet<ISymbol>> Edges = new(SymbolEqualityComparer.Default);
    /// <summary>
    /// Indexed by group. The engine's entry stays empty, since references from engine code go into
    /// the graph instead.
    /// </summary>
    static readonly HashSet<ISymbol>[] Roots = [new(SymbolEqualityComparer.Default), new(SymbolEqualityComparer.Default), new(SymbolEqualityComparer.Default), new(SymbolEqualityComparer.Default)];
    // Engine enums whose values code reaches without naming them: arithmetic, casts, Enum.Parse/GetValues.
    static readonly Dictionary<ISymbol, HashSet<string>> EnumsByValue = new(SymbolEqualityComparer.Default);

    /// <summary>
    /// Arguments are the solution path and the output path, both optional. Returns 0 after writing
    /// the table, or 2 when a project doesn't compile or the engine is missing; in those cases no
    /// table is written.
    /// </summary>
    public static async Task<int> Run(string[] args)
    {
        var sln = args.Length > 0 ? args[0] : "CampusLife.sln";
        var outPath = args.Length > 1 ? args[1] : Path.Combine(Path.GetTempPath(), "apiaudit.tsv");
        using var ws = MSBuildWorkspace.Create(new Dictionary<string, string> { ["Configuration"] = "Release" });
        // Loading problems are printed but don't stop the run; the compile check further down does
        // that if they matter.
        ws.RegisterWorkspaceFailedHandler(e =>
        {
            if (e.Diagnostic.Kind == WorkspaceDiagnosticKind.Failure)
            {
                Console.Error.WriteLine("workspace: " + e.Diagnostic.Message);
            }
        });
        var solution = await ws.OpenSolutionAsync(sln);

        // Projects outside the solution (a test's child program) count too.
        var loaded = solution.Projects.Select(p => Path.GetFullPath(p.FilePath!)).ToHashSet();
        foreach (var extra in Directory.EnumerateFiles(Path.GetDirectoryName(Path.GetFullPath(sln))!, "*.csproj", SearchOption.AllDirectories)
                     .Where(f => !f.Contains("/bin/") && !f.Contains("/obj/") && !f.Contains("/bench/tools/") && !loaded.Contains(Path.GetFullPath(f))))
        {
            Console.WriteLine("also: " + Rel(extra));
            await ws.OpenProjectAsync(extra);
        }

        // Roslyn solutions are immutable snapshots, so the one fetched earlier lacks the projects
        // opened since.
        solution = ws.CurrentSolution;

        var compilations = new List<(Project p, Compilation c, Group g)>();
        Compilation? engine = null;
        foreach (var p in solution.Projects)
        {
            var c = (await p.GetCompilationAsync())!;
            // Code that fails to compile has names that don't bind, and members used there would
            // be reported as unused, so one error ends the run.
            var errors = c.GetDiagnostics().Where(d => d.Severity == DiagnosticSeverity.Error).ToList();
            if (errors.Count > 0)
            {
                Console.Error.WriteLine($"{p.Name}: {errors.Count} compile errors, first: {errors[0]}");
                return 2;
            }

            var g = GroupOf(p.FilePath!);
            compilations.Add((p, c, g));
            if (c.AssemblyName == EngineAssembly)
            {
                engine = c;
            }
        }

        if (engine == null)
        {
            Console.Error.WriteLine("no engine project");
            return 2;
        }

        var members = PublicMembers(engine.Assembly.GlobalNamespace).ToList();
        var memberSet = new HashSet<ISymbol>(members, SymbolEqualityComparer.Default);

        // The walk must cover all compilations before any status is worked out: a member's result
        // can depend on a site or graph edge found in the last tree.
        foreach (var (p, c, g) in compilations)
        {
            foreach (var tree in c.SyntaxTrees)
            {
                var model = c.GetSemanticModel(tree);
                var root = await tree.GetRootAsync();
                Walk(model, root, g, tree.FilePath);
            }
        }

        // Reached through a base: an engine override or interface implementation is used when its
        // base member is used anywhere (dynamic dispatch); a framework base means the framework calls it.
        var overriders = Overriders(engine);
        var liveGame = Reach(Roots[(int)Group.Game], overriders);
        // Includes the game's roots, so this set contains the game's live set. That is why the
        // game's set is tested first when a member is labelled.
        var liveBench = Reach(Roots[(int)Group.Game].Concat(Roots[(int)Group.Bench]), overriders);
        var liveTests = Reach(Roots[(int)Group.Tests], overriders);

        var rows = new List<(ISymbol m, string status, Use u)>();
        foreach (var m in members)
        {
            Uses.TryGetValue(m, out var u);
            // A member without recorded uses gets an empty record, which lives in its row and
            // isn't added to the shared table.
            u ??= new Use();
            foreach (var b in Bases(m))
            {
                if (!SymbolEqualityComparer.Default.Equals(b.ContainingAssembly, engine.Assembly))
                {
                    u.Notes.Add("framework base " + b.ContainingType?.Name + "." + b.Name);
                }
                else if (Uses.TryGetValue(Key(b), out var bu))
                {
                    // Copies the base's sites into the same groups. A base used by the game at
                    // src/Game/A.cs:10 gives its override a game site reading "via", the base's
                    // name and that place.
                    for (var i = 0; i < 4; i++)
                    {
                        foreach (var s in bu.Sites[i])
                        {
                            u.Sites[i].Add("via " + b.Name + ": " + s);
                        }
                    }
                }
            }

            // Comes after the copying, so sites inherited from a base count towards the status.
            var status = Status(m, u);
            if (status is "none" or "tests-only" && m is IFieldSymbol { ContainingType.TypeKind: TypeKind.Enum } ef
                && EnumsByValue.TryGetValue(ef.ContainingType, out var how))
            {
                // Casts, arithmetic and generic Enum calls can yield a value without naming it, so
                // a missing reference doesn't show that the value is unused.
                u.Notes.Add("enum reached by value: " + string.Join(", ", how.Take(3)));
                status = "by-value";
            }

            // Used only inside the engine: by code the game reaches, or only on paths bench or tests take?
            if (status == "engine-only" && !liveGame.Contains(m))
            {
                // The first match wins: bench, then tests, then dead. The game's live set has
                // already been ruled out here.
                status = liveBench.Contains(m) ? "engine-only (bench path)" : liveTests.Contains(m) ? "engine-only (tests path)" : "engine-only (dead path)";
            }

            if (status is "tests-only" or "none" && liveGame.Contains(m))
            {
                // Adds a note and leaves the status as it is, so the row stays in its group with a
                // hint for the reader.
                u.Notes.Add("reached from game code through the engine (dispatch or a static initialiser)");
            }

            rows.Add((m, status, u));
        }

        // A second opinion for everything found unused: Roslyn's own reference finder.
        foreach (var row in rows.Where(r => r.status is "none" or "tests-only").ToList())
        {
            var refs = await SymbolFinder.FindReferencesAsync(row.m, solution);
            foreach (var r in refs)
            {
                foreach (var loc in r.Locations)
                {
                    var path = loc.Document.FilePath ?? "";
                    var g = GroupOf(loc.Document.Project.FilePath!);
                    var site = Rel(path) + ":" + (loc.Location.GetLineSpan().StartLinePosition.Line + 1);
                    // Both sides are built as relative path, colon, one-based line, which is what
                    // lets plain text comparison find the sites the walk missed. Extra test sites
                    // aren't noted.
                    if (!row.u.Sites[(int)g].Contains(site) && g != Group.Tests)
                    {
                        // The row is a tuple, but its use record is a shared reference, so notes
                        // added here appear in the table written below.
                        row.u.Notes.Add("FindReferences also: " + site);
                    }
                }
            }

            if (StringLiterals.Contains(row.m.Name))
            {
                row.u.Notes.Add("name appears as a string literal");
            }
        }

        var sb = new StringBuilder();
        sb.AppendLine("status\tmember\tkind\tdeclared\tengine\tgame\tbench\ttests\tnotes");
        foreach (var (m, status, u) in rows.OrderBy(r => r.status).ThenBy(r => Display(r.m)))
        {
            sb.Append(status).Append('\t').Append(Display(m)).Append('\t').Append(m.Kind).Append('\t')
                .Append(Declared(m));
            // Follows the order engine, game, bench, tests. Only the tests column also names up to
            // three places; tests/Ui/FooTests.cs:12 is cut to FooTests.cs.
            for (var i = 0; i < 4; i++)
            {
                sb.Append('\t').Append(u.Sites[i].Count);
                if (i == 3 && u.Sites[i].Count > 0)
                {
                    sb.Append(' ').Append(string.Join(",", u.Sites[i].Select(s => s.Split(':')[0].Split('/').Last()).Distinct().Take(3)));
                }
            }

            sb.Append('\t').Append(string.Join("; ", u.Notes.Distinct())).AppendLine();
        }

        File.WriteAllText(outPath, sb.ToString());
        Console.WriteLine($"members: {rows.Count}");
        foreach (var grp in rows.GroupBy(r => r.status).OrderBy(g => g.Key))
        {
            Console.WriteLine($"  {grp.Key}: {grp.Count()}");
        }

        Console.WriteLine("written: " + outPath);
        return 0;
    }

    /// <summary>Engine members that override or implement each engine member (dynamic dispatch reaches them).</summary>
    static Dictionary<ISymbol, List<ISymbol>> Overriders(Compilation engine)
    {
        // Maps from a base member to what overrides it, the reverse of what Bases returns. Keys
        // for engine bases go through Key, as the graph's do, so that Reach can look up the same
        // symbol in both.
        var map = new Dictionary<ISymbol, List<ISymbol>>(SymbolEqualityComparer.Default);
        foreach (var t in AllTypes(engine.Assembly.GlobalNamespace))
        {
            foreach (var m in t.GetMembers())
            {
                foreach (var b in Bases(m))
                {
                    // A framework base (ToString, Dispose...) is called by the framework: the member lives with its type.
                    var key = SymbolEqualityComparer.Default.Equals(b.ContainingAssembly, engine.Assembly) ? Key(b) : t;
                    if (!map.TryGetValue(key, out var list))
                    {
                        map[key] = list = new List<ISymbol>();
                    }

                    list.Add(m.OriginalDefinition);
                }
            }
        }

        return map;
    }

    /// <summary>
    /// Takes types of any accessibility, unlike PublicMembers, because a call on a visible base can
    /// land in an internal class.
    /// </summary>
    static IEnumerable<INamedTypeSymbol> AllTypes(INamespaceSymbol ns)
    {
        foreach (var t in ns.GetTypeMembers())
        {
            foreach (var x in WithNested(t))
            {
                yield return x;
            }
        }

        foreach (var n in ns.GetNamespaceMembers())
        {
            foreach (var t in AllTypes(n))
            {
                yield return t;
            }
        }
    }

    static IEnumerable<INamedTypeSymbol> WithNested(INamedTypeSymbol t)
    {
        yield return t;
        foreach (var n in t.GetTypeMembers())
        {
            foreach (var x in WithNested(n))
            {
                yield return x;
            }
        }
    }

    /// <summary>Every engine symbol reached from <paramref name="roots"/> through member bodies, dispatch and static constructors.</summary>
    static HashSet<ISymbol> Reach(IEnumerable<ISymbol> roots, Dictionary<ISymbol, List<ISymbol>> overriders)
    {
        // Also guards against cycles: a symbol is expanded the first time it is popped and skipped
        // after that, so mutual calls end.
        var seen = new HashSet<ISymbol>(SymbolEqualityComparer.Default);
        var work = new Stack<ISymbol>(roots);
        while (work.Count > 0)
        {
            var n = work.Pop();
            if (!seen.Add(n))
            {
                continue;
            }

            if (Edges.TryGetValue(n, out var to))
            {
                foreach (var x in to)
                {
                    work.Push(x);
                }
            }

            if (overriders.TryGetValue(n, out var over))
            {
                foreach (var x in over)
                {
                    work.Push(x);
                }
            }

            if (n.ContainingType is { } ct)
            {
                // Reaching a member brings in its type, and the type brings in its static
                // constructors, static fields, base type and overrides of framework members. Other
                // members of the type aren't added, or one used method would make the whole class
                // look live.
                work.Push(ct.OriginalDefinition);
            }

            if (n is INamedTypeSymbol t)
            {
                foreach (var c in t.StaticConstructors)
                {
                    work.Push(c);
                }

                // Static field initialisers run with the type.
                foreach (var f in t.GetMembers().OfType<IFieldSymbol>().Where(f => f.IsStatic))
                {
                    work.Push(f);
                }

                if (t.BaseType != null)
                {
                    work.Push(t.BaseType.OriginalDefinition);
                }
            }
        }

        return seen;
    }

    /// <summary>
    /// Tests from strongest to weakest use, so a member with game and test sites is "game", and one
    /// with engine and test sites is "engine-only". A member used only by tests is "framework" if
    /// it has a framework base.
    /// </summary>
    static string Status(ISymbol m, Use u)
    {
        if (u.Sites[(int)Group.Game].Count > 0)
        {
            return "game";
        }

        if (u.Sites[(int)Group.Bench].Count > 0)
        {
            return "bench";
        }

        if (u.Sites[(int)Group.Engine].Count > 0)
        {
            return "engine-only";
        }

        // Depends on the wording of the note that Run adds, so the two texts have to change
        // together.
        if (u.Notes.Any(n => n.StartsWith("framework base")))
        {
            return "framework";
        }

        return u.Sites[(int)Group.Tests].Count > 0 ? "tests-only" : "none";
    }

    /// <summary>
    /// Classifies by folder, with the engine tested first; a project outside the engine, bench and
    /// tests folders counts as game.
    /// </summary>
    static Group GroupOf(string projectPath)
    {
        var p = projectPath.Replace('\\', '/');
        if (p.Contains("/src/Engine/"))
        {
            return Group.Engine;
        }

        if (p.Contains("/bench/"))
        {
            return Group.Bench;
        }

        return p.Contains("/tests/") ? Group.Tests : Group.Game;
    }

    /// <summary>
    /// Cuts the path at the first "/src/", else "/tests/", else "/bench/", and drops the leading
    /// slash: /home/x/src/Game/A.cs becomes src/Game/A.cs. A path with none of them is returned
    /// whole.
    /// </summary>
    static string Rel(string path)
    {
        var i = path.IndexOf("/src/", StringComparison.Ordinal);
        if (i < 0) i = path.IndexOf("/tests/", StringComparison.Ordinal);
        if (i < 0) i = path.IndexOf("/bench/", StringComparison.Ordinal);
        return i < 0 ? path : path[(i + 1)..];
    }

    static string Display(ISymbol m) =>
        m.ToDisplayString(SymbolDisplayFormat.CSharpErrorMessageFormat).Replace("CampusLife.Engine.", "");

    /// <summary>
    /// Gives the first source location, so a type split into partial declarations shows one of
    /// them. Roslyn lines start at 0, hence the added 1.
    /// </summary>
    static string Declared(ISymbol m)
    {
        var loc = m.Locations.FirstOrDefault(l => l.IsInSource);
        return loc == null ? "" : Rel(loc.SourceTree!.FilePath) + ":" + (loc.GetLineSpan().StartLinePosition.Line + 1);
    }

    static bool Visible(ISymbol s)
    {
        if (s.DeclaredAccessibility == Accessibility.Public)
        {
            return true;
        }

        // Protected members count when a class outside the assembly could derive and use them,
        // which a sealed type rules out.
        return s.DeclaredAccessibility is Accessibility.Protected or Accessibility.ProtectedOrInternal
               && s.ContainingType is { IsSealed: false };
    }

    static IEnumerable<ISymbol> PublicMembers(INamespaceSymbol ns)
    {
        foreach (var t in ns.GetTypeMembers())
        {
            foreach (var m in TypeMembers(t))
            {
                yield return m;
            }
        }

        foreach (var n in ns.GetNamespaceMembers())
        {
            foreach (var m in PublicMembers(n))
            {
                yield return m;
            }
        }
    }

    /// <summary>
    /// Yields the type, then its visible members, entering nested types recursively. A hidden type
    /// ends the search at once, so a public type nested in an internal one isn't listed.
    /// </summary>
    static IEnumerable<ISymbol> TypeMembers(INamedTypeSymbol t)
    {
        if (!Visible(t) || t.IsImplicitlyDeclared)
        {
            yield break;
        }

        yield return t;
        foreach (var m in t.GetMembers())
        {
            if (m is INamedTypeSymbol nested)
            {
                foreach (var x in TypeMembers(nested))
                {
                    yield return x;
                }

                continue;
            }

            if (m.IsImplicitlyDeclared || !Visible(m))
            {
                continue;
            }

            // Accessors are left out because their property or event stands for them; Key folds
            // uses of an accessor the same way. Static constructors and finalisers can't be called
            // by name.
            if (m is IMethodSymbol { MethodKind: MethodKind.PropertyGet or MethodKind.PropertySet or MethodKind.EventAdd or MethodKind.EventRemove or MethodKind.StaticConstructor or MethodKind.Destructor })
            {
                continue;
            }

            // A delegate is listed as a type alone, without the members the language gives it.
            if (t.TypeKind == TypeKind.Delegate)
            {
                continue;
            }

            yield return m;
        }
    }

    /// <summary>
    /// Returns the member directly overridden, one step up, and the interface members this one
    /// implements. They can belong to the framework, and callers tell the two apart by assembly.
    /// </summary>
    static IEnumerable<ISymbol> Bases(ISymbol m)
    {
        var list = new List<ISymbol>();
        switch (m)
        {
            case IMethodSymbol { OverriddenMethod: { } o }: list.Add(o.OriginalDefinition); break;
            case IPropertySymbol { OverriddenProperty: { } o }: list.Add(o.OriginalDefinition); break;
            case IEventSymbol { OverriddenEvent: { } o }: list.Add(o.OriginalDefinition); break;
        }

        if (m.ContainingType is { } t && m is not INamedTypeSymbol)
        {
            foreach (var i in t.AllInterfaces)
            {
                foreach (var im in i.GetMembers())
                {
                    var impl = t.FindImplementationForInterfaceMember(im);
                    // The lookup may return an implementation inherited from a base class; the
                    // comparison keeps the pair only when the given member is itself the
                    // implementation.
                    if (impl != null && SymbolEqualityComparer.Default.Equals(impl.OriginalDefinition, m))
                    {
                        list.Add(im.OriginalDefinition);
                    }
                }
            }
        }

        return list;
    }

    /// <summary>
    /// Reduces the forms of one member to a single symbol, so counts and graph edges meet on it. An
    /// extension call maps to its static method, an accessor to its property or event, a partial
    /// implementation to its definition, and a constructed generic to its open form: Get&lt;int&gt;
    /// and Get&lt;string&gt; both become Get&lt;T&gt;. Anything stored in or looked up from the
    /// tables must pass through the same reduction.
    /// </summary>
    static ISymbol Key(ISymbol s)
    {
        if (s is IMethodSymbol ms)
        {
            if (ms.ReducedFrom != null)
            {
                ms = ms.ReducedFrom;
            }

            if (ms.MethodKind is MethodKind.PropertyGet or MethodKind.PropertySet or MethodKind.EventAdd or MethodKind.EventRemove
                && ms.AssociatedSymbol != null)
            {
                return ms.AssociatedSymbol.OriginalDefinition;
            }

            ms = ms.PartialDefinitionPart ?? ms;
            return ms.OriginalDefinition;
        }

        return s.OriginalDefinition;
    }

    /// <summary>
    /// Records one reference, made at the given site from inside the given member. Null is
    /// accepted, so callers can pass on whatever the semantic model returned. Aliases and arrays
    /// are unwrapped first, then generic arguments are counted, and last the symbol itself is
    /// marked with its bases and containing type.
    /// </summary>
    static void Add(ISymbol? s, Group g, string site, ISymbol? from)
    {
        if (s == null)
        {
            return;
        }

        if (s is IAliasSymbol a)
        {
            s = a.Target;
        }

        if (s is IArrayTypeSymbol arr)
        {
            Add(arr.ElementType, g, site, from);
            return;
        }

        if (s is INamedTypeSymbol { IsGenericType: true } nt && !nt.IsDefinition)
        {
            foreach (var ta in nt.TypeArguments)
            {
                Add(ta, g, site, from);
            }
        }

        if (s is IMethodSymbol { IsGenericMethod: true } gm)
        {
            for (var i = 0; i < gm.TypeArguments.Length; i++)
            {
                if (gm.TypeParameters.Length > i && gm.TypeParameters[i].HasConstructorConstraint
                    && gm.TypeArguments[i] is INamedTypeSymbol tn)
                {
                    // A method with a new() constraint can create its type argument without any
                    // constructor call in the source, so the parameterless constructor is counted
                    // here.
                    foreach (var ctor in tn.InstanceConstructors.Where(c => c.Parameters.Length == 0))
                    {
                        Add(ctor, g, site, from);
                    }
                }
            }
        }

        // The assembly filter has to follow the handling of type arguments: in a List of an engine
        // type, the list is dropped but the engine type still counts.
        var k = Key(s);
        if (k.ContainingAssembly?.Name != EngineAssembly)
        {
            return;
        }

        // A member's own body calling itself is not a caller.
        if (from != null && SymbolEqualityComparer.Default.Equals(Key(from), k))
        {
            return;
        }

        // Mark feeds the site counts and Link the reachability graph; a reference needs both, or
        // the counts and the live sets disagree.
        Mark(k, g, site);
        Link(from, k, g);

        // A call through an override chain reaches every base in it.
        var b = k;
        while (true)
        {
            ISymbol? next = b switch
            {
                IMethodSymbol { OverriddenMethod: { } o } => o.OriginalDefinition,
                IPropertySymbol { OverriddenProperty: { } o } => o.OriginalDefinition,
                IEventSymbol { OverriddenEvent: { } o } => o.OriginalDefinition,
                _ => null,
            };
            if (next == null)
            {
                break;
            }

            Mark(next, g, site);
            Link(from, next, g);
            b = next;
        }

        // Using a member also uses its type, which might not be named anywhere, as when a value is
        // held in a var.
        if (k.ContainingType != null)
        {
            Mark(k.ContainingType.OriginalDefinition, g, site);
            Link(from, k.ContainingType.OriginalDefinition, g);
        }
    }

    /// <summary>
    /// For outside groups the target becomes a root, whoever refers to it. Inside the engine the
    /// reference becomes an edge from the enclosing member; without one it is dropped, so it counts
    /// as a site but makes nothing reachable.
    /// </summary>
    static void Link(ISymbol? from, ISymbol to, Group g)
    {
        if (g != Group.Engine)
        {
            Roots[(int)g].Add(to);
            return;
        }

        if (from == null)
        {
            return;
        }

        var f = Key(from);
        if (!Edges.TryGetValue(f, out var set))
        {
            Edges[f] = set = new HashSet<ISymbol>(SymbolEqualityComparer.Default);
        }

        set.Add(to);
    }

    static void Mark(ISymbol k, Group g, string site)
    {
        // Needed for the climb through overridden members, which can leave the engine and end at a
        // framework type.
        if (k.ContainingAssembly?.Name != EngineAssembly)
        {
            return;
        }

        if (!Uses.TryGetValue(k, out var u))
        {
            Uses[k] = u = new Use();
        }

        u.Sites[(int)g].Add(site);
    }

    /// <summary>
    /// Asks the semantic model about each node in the tree. An invocation and the name inside it
    /// often give the same symbol, and on one line they produce the same site, which the set stores
    /// once.
    /// </summary>
    static void Walk(SemanticModel model, SyntaxNode root, Group g, string path)
    {
        var rel = Rel(path);
        foreach (var node in root.DescendantNodesAndSelf())
        {
            if (node is LiteralExpressionSyntax lit && lit.IsKind(SyntaxKind.StringLiteralExpression))
            {
                StringLiterals.Add(lit.Token.ValueText);
                continue;
            }

            var site = rel + ":" + (node.GetLocation().GetLineSpan().StartLinePosition.Line + 1);
            var from = EnclosingMember(model, node);

            var info = model.GetSymbolInfo(node);
            Add(info.Symbol, g, site, from);
            // When binding settles on no single symbol, as for a method group inside nameof, the
            // candidates are counted so that none of them looks unused.
            foreach (var c in info.CandidateSymbols)
            {
                Add(c, g, site, from);
            }

            NoteEnumByValue(model, node, g, site);
            switch (node)
            {
                case ExpressionSyntax e:
                    var conv = model.GetConversion(e);
                    // The cases from here on cover calls the compiler makes with no name in the
                    // source: conversions, Add in collection initialisers, the await pattern and
                    // deconstruction.
                    if (conv.IsUserDefined)
                    {
                        Add(conv.MethodSymbol, g, site, from);
                    }

                    if (e.Parent is InitializerExpressionSyntax init && init.IsKind(SyntaxKind.CollectionInitializerExpression))
                    {
                        var ci = model.GetCollectionInitializerSymbolInfo(e);
                        Add(ci.Symbol, g, site, from);
                    }

                    if (e is AwaitExpressionSyntax aw)
                    {
                        var ai = model.GetAwaitExpressionInfo(aw);
                        Add(ai.GetAwaiterMethod, g, site, from);
                        Add(ai.IsCompletedProperty, g, site, from);
                        Add(ai.GetResultMethod, g, site, from);
                    }

                    if (e is AssignmentExpressionSyntax { Left: TupleExpressionSyntax or DeclarationExpressionSyntax } da)
                    {
                        AddDeconstruction(model.GetDeconstructionInfo(da), g, site, from);
                    }

                    break;
                case CommonForEachStatementSyntax fe:
                    // A foreach calls these methods through a pattern, so an engine enumerator
                    // would otherwise seem to have no callers.
                    var fi = model.GetForEachStatementInfo(fe);
                    Add(fi.GetEnumeratorMethod, g, site, from);
                    Add(fi.MoveNextMethod, g, site, from);
                    Add(fi.CurrentProperty, g, site, from);
                    Add(fi.DisposeMethod, g, site, from);
                    if (fe is ForEachVariableStatementSyntax fv)
                    {
                        AddDeconstruction(model.GetDeconstructionInfo(fv), g, site, from);
                    }

                    break;
                case TypeDeclarationSyntax td:
                    // Declaring a type: its overrides and interface implementations use the engine's members,
                    // and a class without an explicit base call calls the base's parameterless constructor.
                    if (model.GetDeclaredSymbol(td) is INamedTypeSymbol ts)
                    {
                        foreach (var im in ts.Interfaces)
                        {
                            Add(im, g, site, null);
                        }

                        foreach (var m in ts.GetMembers())
                        {
                            ISymbol? over = m switch
                            {
                                IMethodSymbol { OverriddenMethod: { } o } => o,
                                IPropertySymbol { OverriddenProperty: { } o } => o,
                                IEventSymbol { OverriddenEvent: { } o } => o,
                                _ => null,
                            };
                            if (over != null)
                            {
                                // Passes no enclosing member: inside the engine, overriding counts
                                // as a use of the base but doesn't make it reachable.
                                Add(over, g, site + " (overridden)", null);
                            }

                            foreach (var i in ts.AllInterfaces)
                            {
                                foreach (var im in i.GetMembers())
                                {
                                    if (SymbolEqualityComparer.Default.Equals(ts.FindImplementationForInterfaceMember(im), m))
                                    {
                                        Add(im, g, site + " (implemented)", null);
                                    }
                                }
                            }

                            if (m is IMethodSymbol { MethodKind: MethodKind.Constructor } ctor)
                            {
                                var decl = ctor.DeclaringSyntaxReferences.FirstOrDefault()?.GetSyntax() as ConstructorDeclarationSyntax;
                                // An explicit base(...) or this(...) is visited as a node of its
                                // own, so only constructors without an initialiser need the hidden
                                // base call added.
                                if (ctor.IsImplicitlyDeclared || decl?.Initializer == null)
                                {
                                    AddBaseCtor(ts, ctor, g, site);
                                }
                            }
                        }
                    }

                    break;
            }
        }
    }

    /// <summary>
    /// Records engine enums whose values code can produce without naming them. Uses in tests are
    /// left out, so a test that loops over an enum can't hide unused values.
    /// </summary>
    static void NoteEnumByValue(SemanticModel model, SyntaxNode node, Group g, string site)
    {
        if (g == Group.Tests)
        {
            return;
        }

        void Note(ITypeSymbol? t, string how)
        {
            if (t is INamedTypeSymbol { TypeKind: TypeKind.Enum } e && e.ContainingAssembly?.Name == EngineAssembly)
            {
                if (!EnumsByValue.TryGetValue(e, out var set))
                {
                    EnumsByValue[e] = set = new HashSet<string>();
                }

                set.Add(how + " at " + site);
            }
        }

        switch (node)
        {
            case CastExpressionSyntax c:
                // Looks at the type being cast to: (Mode)i is noted for Mode, while (int)mode
                // isn't.
                Note(model.GetTypeInfo(c.Type).Type, "cast");
                break;
            case BinaryExpressionSyntax b when b.IsKind(SyntaxKind.AddExpression) || b.IsKind(SyntaxKind.SubtractExpression):
                // Uses the type of the result, so an enum plus 1 is noted, but the difference of
                // two enum values has the underlying type and isn't.
                Note(model.GetTypeInfo(b).Type, "arithmetic");
                break;
            case InvocationExpressionSyntax inv when model.GetSymbolInfo(inv).Symbol is IMethodSymbol
            {
                ContainingType.SpecialType: SpecialType.System_Enum, IsGenericMethod: true,
            } em:
                Note(em.TypeArguments[0], "Enum." + em.Name);
                break;
        }
    }

    static void AddBaseCtor(INamedTypeSymbol t, IMethodSymbol from, Group g, string site)
    {
        var b = t.BaseType;
        if (b == null)
        {
            return;
        }

        // Accepts a constructor that can be called with no arguments, which includes one with just
        // optional or params parameters. If none fits, the null is ignored by Add.
        var ctor = b.InstanceConstructors.FirstOrDefault(c => c.Parameters.All(p => p.IsOptional || p.IsParams));
        Add(ctor, g, site + " (implicit base())", from);
    }

    static void AddDeconstruction(DeconstructionInfo d, Group g, string site, ISymbol? from)
    {
        // The method is null where a plain tuple is taken apart, and Add skips it. Nested patterns
        // such as (a, (b, c)) can have a method at each level, hence the recursion.
        Add(d.Method, g, site, from);
        foreach (var n in d.Nested)
        {
            AddDeconstruction(n, g, site, from);
        }
    }

    /// <summary>
    /// Climbs from the node to the nearest member declaration. Lambdas, local functions and
    /// accessors aren't stops, so their references belong to the method or property around them.
    /// </summary>
    static ISymbol? EnclosingMember(SemanticModel model, SyntaxNode node)
    {
        for (var n = node; n != null; n = n.Parent)
        {
            switch (n)
            {
                case MethodDeclarationSyntax or ConstructorDeclarationSyntax or OperatorDeclarationSyntax
                    or ConversionOperatorDeclarationSyntax or PropertyDeclarationSyntax or IndexerDeclarationSyntax
                    or EventDeclarationSyntax:
                    return model.GetDeclaredSymbol(n);
                // The test on the grandparent separates fields from local variables. A field's
                // initialiser is credited to the field, which Reach follows for static fields.
                case VariableDeclaratorSyntax v when v.Parent?.Parent is FieldDeclarationSyntax or EventFieldDeclarationSyntax:
                    return model.GetDeclaredSymbol(v);
                case ParameterSyntax { Parent.Parent: RecordDeclarationSyntax or ClassDeclarationSyntax or StructDeclarationSyntax } ps:
                    // Parameters of a primary constructor belong to that constructor; for
                    // parameters of ordinary methods the climb goes on to the method.
                    return model.GetDeclaredSymbol(ps) is IParameterSymbol { ContainingSymbol: IMethodSymbol pc } ? pc : null;
                case BaseTypeDeclarationSyntax or DelegateDeclarationSyntax:
                    // Reached by code in a type but outside its members, such as a base list or an
                    // attribute on the type.
                    return model.GetDeclaredSymbol(n);
            }
        }

        return null;
    }
}
