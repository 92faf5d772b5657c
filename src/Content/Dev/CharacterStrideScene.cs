using System.Globalization;
using System.Numerics;
using CampusLife.Content.Characters;
using CampusLife.Engine;

namespace CampusLife.Content.Dev;

/// <summary>
/// Development scene "CharacterStride": the main character walks (or runs) along a floor marked
/// every half metre, seen from the side by a camera that travels with her, so a sliding foot
/// shows against the marks. CAMPUSLIFE_STRIDE_SPEED (m/s, default 1.2) sets the pace; at 2.5 and
/// above she runs; CAMPUSLIFE_STRIDE_MODEL (a classmate model such as "AIBoy_6") walks that
/// classmate instead.
/// </summary>
public static class CharacterStrideScene
{
    public const string SceneName = "CharacterStride";

    /// <summary>The pace of the next load (m/s); the environment's CAMPUSLIFE_STRIDE_SPEED when set.</summary>
    public static float Speed
    {
        get => SpeedInRun.Value;
        set => SpeedInRun.Value = value;
    }

    private static readonly PerRun<float> SpeedInRun = new(() => 1.2f);

    /// <summary>The classmate model of the next load, or null for the main character.</summary>
    public static string? Model
    {
        get => ModelInRun.Value;
        set => ModelInRun.Value = value;
    }

    private static readonly PerRun<string?> ModelInRun = new(() => default);

    /// <summary>The walker of the loaded scene.</summary>
    public static SceneObject? Walker
    {
        get => WalkerInRun.Value;
        private set => WalkerInRun.Value = value;
    }

    private static readonly PerRun<SceneObject?> WalkerInRun = new(() => default);

    public static void Register() => SceneManager.Register(SceneName, Build);

    private static void Build(Scene scene)
    {
        scene.RenderSettings.Fog = false;
        var speed = float.TryParse(Environment.GetEnvironmentVariable("CAMPUSLIFE_STRIDE_SPEED"), NumberStyles.Float, CultureInfo.InvariantCulture, out var s) ? s : Speed;
        var model = Environment.GetEnvironmentVariable("CAMPUSLIFE_STRIDE_MODEL") is { Length: > 0 } m ? m : Model;
        var floor = new SceneObject("Floor") { IsStatic = true };
        var fb = new MeshBuilder();
        fb.AddBox(new Vector3(30f, -0.05f, 0), new Vector3(80f, 0.1f, 6f), Color.FromHex("#D8C8A8"));
        for (var i = -20; i < 140; i++)
        {
            fb.AddBox(new Vector3(i * 0.5f, 0.001f, 0), new Vector3(0.03f, 0.002f, 2.4f), i % 2 == 0 ? Color.FromHex("#6A5A48") : Color.FromHex("#A8967A"));
        }

        fb.AddBox(new Vector3(30f, 1.5f, 2.5f), new Vector3(80f, 3f, 0.2f), Color.FromHex("#9AB0D8"));
        floor.AddComponent<MeshRenderer>().Mesh = fb.ToMesh("Floor");
        floor.GetComponent<MeshRenderer>()!.SharedMaterial = new Material("Floor", Color.White);

        var sun = new SceneObject("Sun");
        sun.AddComponent<Light>().Intensity = 1.1f;
        sun.Transform.EulerAngles = new Vector3(50, -30, 0);

        SceneObject c;
        if (model == null)
        {
            c = Resources.Load<Prefab>(CharacterTemplates.MainPath)!.Instantiate();
            var assets = Resources.Load<Prefab>(CharacterTemplates.AllAssetsPath)!.Instantiate();
            OutfitCatalogue.Build(assets, c.Transform.Find(Skeleton.RootName)!).WearAll();
        }
        else
        {
            c = Resources.Load<Prefab>(CharacterTemplates.ClassmateFolder + model)!.Instantiate();
        }

        Walker = c;
        c.Transform.Find("Canvas")!.SceneObject.SetActive(false);
        c.Transform.Rotation = QuaternionMath.Euler(0, 90f, 0);
        c.GetComponent<Animator>()!.SetInteger("StateIndex", speed >= 2.5f ? 2 : 1);

        var camObj = new SceneObject("Main Camera") { Tag = "MainCamera" };
        camObj.AddComponent<Camera>().FieldOfView = 30f;
        var mover = new SceneObject("Stride").AddComponent<StrideWalker>();
        mover.Body = c.Transform;
        mover.Camera = camObj.Transform;
        mover.Speed = speed;
        mover.Place();
    }

    /// <summary>Moves the character along +X at a steady speed and keeps the camera beside her.</summary>
    private sealed class StrideWalker : Component
    {
        public Transform? Body { get; set; }

        public Transform? Camera { get; set; }

        public float Speed { get; set; }

        public void Place()
        {
            if (Body != null && Camera != null)
            {
                Camera.Position = new Vector3(Body.Position.X, 0.85f, -6.5f);
                Camera.EulerAngles = new Vector3(2f, 0, 0);
            }
        }

        protected override void Update()
        {
            Body?.Translate(new Vector3(Speed * Time.DeltaTime, 0, 0), Space.World);
            Place();
        }
    }
}
