using System.Reflection;
using System.Runtime.CompilerServices;
using CampusLife.Content.Characters;

namespace CampusLife.Content;

/// <summary>
/// Work the first visit to the campus would otherwise do on the main thread, done on a worker at
/// start-up while the logo and the start menu show: the character part meshes and the
/// classmates' own garments (built once per process, immutable), then the machine code of every
/// method of the game's assemblies. The first New Game in a run used to pay about 100 ms more in
/// its first campus frame than the second (compiling the code its start runs for the first time,
/// and building the classmates' meshes); the warm-up leaves that frame about what a second visit costs.
/// Nothing here touches a scene or an engine host.
/// </summary>
public static class ContentWarmup
{
    private static Task? running;

    /// <summary>Starts the warm-up once per process (later calls return the same task).</summary>
    public static Task Start(params Assembly[] more)
    {
        lock (typeof(ContentWarmup))
        {
            if (running != null)
            {
                return running;
            }

            var assemblies = new[] { typeof(Engine.EngineHost).Assembly, typeof(Game.Core.GameMain).Assembly, typeof(ContentWarmup).Assembly }.Concat(more).Distinct().ToArray();
            var done = new TaskCompletionSource(TaskCreationOptions.RunContinuationsAsynchronously);
            var thread = new Thread(() =>
            {
                try
                {
                    MakeMeshes();
                    Compile(assemblies);
                    done.SetResult();
                }
                catch (Exception e)
                {
                    done.SetException(e);
                }
            })
            {
                IsBackground = true,
                Name = "Warm-up",
                Priority = ThreadPriority.BelowNormal,
            };
            // The warm-up is the process's, not the run of whoever started it first (GameRun).
            using (ExecutionContext.SuppressFlow())
            {
                thread.Start();
            }

            return running = done.Task;
        }
    }

    /// <summary>The shared part meshes and every classmate's (and second copy's) own hair and garments.</summary>
    private static void MakeMeshes()
    {
        _ = CharacterLibrary.Meshes;
        for (var i = 0; i < ClassmateLooks.Looks.Length; i++)
        {
            var look = ClassmateLooks.Looks[i];
            look.HairMesh();
            look.ClothesMesh();
            if (i < ClassmateLooks.CopyLooks.Length && ClassmateLooks.CopyLooks[i] is { } copy)
            {
                (look with { HairColor = copy.HairColor }).HairMesh();
            }
        }
    }

    /// <summary>Compiles every method with a body (generic ones wait for their first use).</summary>
    private static void Compile(Assembly[] assemblies)
    {
        const BindingFlags all = BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.Instance | BindingFlags.Static | BindingFlags.DeclaredOnly;
        foreach (var assembly in assemblies)
        {
            Type[] types;
            try
            {
                types = assembly.GetTypes();
            }
            catch (ReflectionTypeLoadException e)
            {
                types = [.. e.Types.OfType<Type>()];
            }

            foreach (var type in types)
            {
                if (type.ContainsGenericParameters)
                {
                    continue;
                }

                foreach (var method in type.GetMethods(all).Cast<MethodBase>().Concat(type.GetConstructors(all)))
                {
                    if (method.IsAbstract || method.ContainsGenericParameters || method.GetMethodBody() == null)
                    {
                        continue;
                    }

                    try
                    {
                        RuntimeHelpers.PrepareMethod(method.MethodHandle);
                    }
                    catch (Exception e) when (e is ArgumentException or BadImageFormatException or TypeLoadException or MissingMethodException or InvalidProgramException)
                    {
                        // A method the runtime will not compile ahead is compiled on first use, as before.
                    }
                }
            }
        }
    }
}
