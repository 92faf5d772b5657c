// apiaudit: every public (and protected, on public unsealed types) member of CampusLife.Engine with
// where it is referenced: the engine itself, the game (Game, Content, Desktop), bench, tests.
// Usage (from the repository root): dotnet run -c Release --project bench/tools/apiaudit -- CampusLife.sln [out.tsv]
// References are found by binding every syntax node of every project (semantic model), plus the
// implicit ones (foreach, collection initialisers, deconstruction, await, user conversions,
// implicit base constructor calls, new() constraints). A member overridden or implemented
// elsewhere counts as reached through its base; a member whose base is a framework member
// (object.ToString, IDisposable.Dispose...) is reached by the framework.
using Microsoft.Build.Locator;

MSBuildLocator.RegisterDefaults();
return await Audit.Run(args);
