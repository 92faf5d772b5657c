/*
 * Walks by reflection through the static fields of the engine, game and content assemblies and
 * sorts out those that can change and belong to no run or thread. What remains is compared with
 * SharedByTheProcess in both directions: a field that is not listed fails the test, and so does an
 * entry that no field matches any more. Changes decides for read-only fields whether the object
 * they hold can still be altered. Nothing is run or set here; only the declarations are read.
 */
using System.Reflection;
using CampusLife.Engine;
using CampusLife.Game;

namespace CampusLife.Content.Tests.Reliability;

/// <summary>
/// Tests run side by side, each in a run of its own (GameRun). Every static field of the engine,
/// the game and the content that can change is the run's (a PerRun value), the thread's, or one
/// of the few things the whole process shares on purpose, listed here with why; a new one fails
/// here until it is one of them. (The game layer's own list, with how each goes back at a scene
/// end, is StaticStateTests.)
/// </summary>
public sealed class RunStateTests
{
    /// <summary>
    /// Keys are the type's short name, a dot and the field's name, with no namespace, so two types
    /// of the same name would share an entry. For an auto-property the key uses the property's
    /// name. The texts are for the reader only: the test looks at the keys and never at the
    /// reasons, so keep a reason true by hand when its field changes.
    /// </summary>
    private static readonly Dictionary<string, string> SharedByTheProcess = new()
    {
        ["Shader.Registry"] = "compiled shaders by name, locked, the same for every run",
        ["Resources.Factories"] = "the templates the content registers, locked, the same for every run",
        ["Resources.Loaded"] = "made assets (templates, clips), locked, immutable once made",
        ["SceneManager.Definitions"] = "the scenes the content registers, locked",
        ["AnimationEventDispatch.Tables"] = "dispatch tables per component type, concurrent",
        ["Component.HookCache"] = "hooks per component type, concurrent",
        ["FileProbe.nativeMissing"] = "whether the platform call exists",
        ["Texts.Loaded"] = "the text table, read once",
        ["ContentBootstrap.registered"] = "registration once per process, locked",
        ["ContentWarmup.running"] = "the process's warm-up, locked",
        ["GameAudioClips.Ready"] = "the clips being made, made once per registration",
        ["FoodPictures.paintingAhead"] = "the background painter started once (interlocked)",
        ["FoodPictures.Cache"] = "painted pictures, locked, immutable",
        ["WorldKit.Materials"] = "shared materials, locked",
        ["Icons.Made"] = "made icons, locked",
        ["Icons.Catalogue"] = "the icon table",
        ["ItemIcons.Cache"] = "made icons, locked",
        ["PictureQueue.Queue"] = "the background painter's queue, concurrent",
        ["AnimalModels.Cache"] = "made meshes, locked",
        ["FoodModels.Cache"] = "made meshes, locked",
        ["VehicleModels.Cars"] = "made meshes, locked",
        ["VehicleModels.wheel"] = "a made mesh (a race makes it twice, both alike)",
        ["VehicleModels.busWheel"] = "a made mesh",
        ["VehicleModels.bus"] = "a made mesh",
        ["VehicleModels.carGlass"] = "a made mesh",
        ["WorldFurniture.chairMesh"] = "a made mesh",
        ["WorldFurniture.officeChairMesh"] = "a made mesh",
        ["WorldFurniture.computerDeskMesh"] = "a made mesh",
        ["WorldFurniture.schoolDeskMesh"] = "a made mesh",
        ["CharacterLibrary.Extra"] = "made meshes, locked",
        ["CharacterTemplates.Materials"] = "shared materials, locked",
        ["CharacterClips.Strides"] = "measured clips, weak table",
        ["PartShape.ByMesh"] = "measured meshes, weak table",
        ["FloatingText.Runs"] = "texts in flight by object, weak table",
        ["VoiceSynth.Vowels"] = "the vowel table",
        ["RichTextParser.Named"] = "the colour names",
        ["AnimationEventDispatch.LifecycleHooks"] = "the hook names, a fixed table",
        ["CampusViewpoints.Views"] = "the views, a fixed table",
        ["Camera.NoCameras"] = "the empty list of no host, nothing adds to it",
        ["Canvas.NoCanvases"] = "the empty list of no host",
        ["Light.NoLights"] = "the empty list of no host",
        ["CharacterLibrary.VariantMeshes"] = "made meshes, immutable",
        ["GlyphFont.Shipped"] = "the shipped font, read once",
        ["GameRun.anyEntered"] = "whether any run was entered (the runs themselves)",
        ["GameRun.slotCount"] = "how many run values there are",
        ["RenderSettings.EdgeSmoothing"] = "the window renderer's setting, from the environment at start",
    };

    [Fact]
    public void Every_changing_static_of_the_engine_game_and_content_is_the_runs_the_threads_or_shared_on_purpose()
    {
        // Gathers all offenders before asserting, so one run names every missing entry instead of
        // only the first.
        var unknown = new List<string>();
        var found = new HashSet<string>();
        // One known type stands for each assembly; a further assembly is not checked until a type
        // of it is added here.
        foreach (var assembly in new[] { typeof(EngineHost).Assembly, typeof(GameMain).Assembly, typeof(ContentBootstrap).Assembly })
        {
            // Names starting with '<' cannot be written in C# source, so nobody could list them
            // sensibly. Enums are left out because their members are constants.
            foreach (var type in assembly.GetTypes().Where(t => !t.Name.StartsWith('<') && !t.IsEnum))
            {
                // DeclaredOnly reports a static on the type that declares it, not again on derived
                // types. NonPublic is needed because most such state is private.
                foreach (var f in type.GetFields(BindingFlags.Static | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
                {
                    // Skips constants, fields named "<>…", PerRun values, thread-static fields,
                    // and read-only fields whose type Changes rejects. So a read-only lock object
                    // is passed over, while a read-only Dictionary goes on to the list check, as
                    // does any plain static that can be assigned again, such as GameRun.slotCount.
                    if (f.IsLiteral || f.Name.Contains('<', StringComparison.Ordinal) && f.Name.StartsWith("<>", StringComparison.Ordinal)
                        || (f.FieldType.IsGenericType && f.FieldType.GetGenericTypeDefinition() == typeof(PerRun<>))
                        || f.GetCustomAttribute<ThreadStaticAttribute>() != null
                        || (f.IsInitOnly && !Changes(f.FieldType)))
                    {
                        continue;
                    }

                    // Turns the hidden field of an auto-property back into the property's name:
                    // "<Extra>k__BackingField" becomes "Extra", the text between index 1 and the
                    // '>'.
                    var name = type.Name + "." + (f.Name.StartsWith('<') ? f.Name[1..f.Name.IndexOf('>', StringComparison.Ordinal)] : f.Name);
                    // Recorded before the lookup, so that listed fields count as present when
                    // stale entries are searched for below.
                    found.Add(name);
                    if (!SharedByTheProcess.ContainsKey(name))
                    {
                        unknown.Add(name);
                    }
                }
            }
        }

        Assert.True(unknown.Count == 0, "static state every test run would share (make it a PerRun value, or list why the process shares it): " + string.Join(", ", unknown.Order()));
        // The reverse check keeps the list honest: after a field is renamed, removed or made a
        // PerRun value, its old entry must go too. It is reached only when no unlisted field was
        // found.
        var gone = SharedByTheProcess.Keys.Where(k => !found.Contains(k)).Order().ToList();
        Assert.True(gone.Count == 0, "listed but no longer there: " + string.Join(", ", gone));
    }

    // A read-only field still changes when what it holds can: a collection, a lazy value, a weak
    // table. Arrays are the code's fixed tables; plain objects (a lock, a material) hold no state.
    private static bool Changes(Type type) =>
        !type.IsArray && type.IsGenericType && (type.GetInterfaces().Any(i => i.IsGenericType && i.GetGenericTypeDefinition() == typeof(ICollection<>))
            || type.GetGenericTypeDefinition() == typeof(Lazy<>) || type.Name.StartsWith("ConditionalWeakTable", StringComparison.Ordinal)
            || type.Name.StartsWith("BlockingCollection", StringComparison.Ordinal));
}
