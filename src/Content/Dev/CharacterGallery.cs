using System.Numerics;
using CampusLife.Content.Characters;
using CampusLife.Engine;

namespace CampusLife.Content.Dev;

/// <summary>
/// Development scene "CharacterGallery": the main character and the sixteen classmates in a row
/// on a stage, each playing a different animation, names above them. Space cycles the animation
/// of all of them; C, H, S and D cycle the main character's clothes, hair, shoes and hair ornament; R toggles rain.
/// </summary>
public static class CharacterGallery
{
    public const string SceneName = "CharacterGallery";

    /// <summary>Main-character states shown first, one per character (classmates use their own 0–6 and then borrow these clips).</summary>
    public static readonly int[] StartStates = [1, 2, 0, 10, 7, 24, 17, 23, 8, 29, 30, 26, 3, 5, 11, 9, 34];

    public static void Register() => SceneManager.Register(SceneName, Build);

    private static void Build(Scene scene)
    {
        scene.RenderSettings.Fog = false;
        var stage = new SceneObject("Stage") { IsStatic = true };
        stage.AddComponent<MeshRenderer>().Mesh = StageMesh();
        stage.GetComponent<MeshRenderer>()!.SharedMaterial = new Material("Stage", Color.White);

        var sun = new SceneObject("Sun");
        sun.AddComponent<Light>().Intensity = 1.1f;
        sun.Transform.EulerAngles = new Vector3(50, -30, 0);

        var camObj = new SceneObject("Main Camera") { Tag = "MainCamera" };
        var cam = camObj.AddComponent<Camera>();
        cam.FieldOfView = 40f;
        camObj.Transform.Position = Environment.GetEnvironmentVariable("CAMPUSLIFE_GALLERY_CLOSEUP") == "1" ? new Vector3(-1.5f, 1.5f, -3.6f) : new Vector3(0, 2.75f, -9.2f);
        camObj.Transform.EulerAngles = new Vector3(8.5f, 0, 0);

        var controller = new SceneObject("Gallery").AddComponent<GalleryController>();
        AddConfetti();
        var rain = new SceneObject("Rain");
        rain.Transform.Position = new Vector3(0, 8f, 0);
        rain.SetActive(false);
        ParticlesPresets.Rain(rain.AddComponent<ParticleSystem>(), 16f, 8f);
        controller.Rain = rain;
        var count = 1 + ClassmateLooks.Names.Length;
        for (var i = 0; i < count; i++)
        {
            // Two staggered rows: the main character in the middle of the front row.
            var front = i < 8;
            var slot = front ? (i + 4) % 8 : i - 8;
            var x = front ? (slot - 3.5f) * 1.22f : (slot - 4f) * 1.22f;
            var z = front ? -0.7f : 1.2f;
            var y = front ? 0f : 0.5f;
            SceneObject c;
            if (i == 0)
            {
                c = Resources.Load<Prefab>(CharacterTemplates.MainPath)!.Instantiate();
                var assets = Resources.Load<Prefab>(CharacterTemplates.AllAssetsPath)!.Instantiate();
                controller.Outfit = OutfitCatalogue.Build(assets, c.Transform.Find(Skeleton.RootName)!);
                controller.Outfit.WearAll();
                controller.Sparkle = AddSparkle(c);
            }
            else
            {
                c = Resources.Load<Prefab>(CharacterTemplates.ClassmateFolder + ClassmateLooks.Names[i - 1])!.Instantiate();
            }

            c.Transform.Position = new Vector3(x, y, z);
            c.Transform.Rotation = QuaternionMath.Euler(0, 180f - (x * 2.5f), 0);
            var speech = c.Transform.Find("Canvas")!;
            if (i == 0)
            {
                // The main character greets everyone in its speech bubble, above its name.
                speech.LocalPosition = new Vector3(0, 2.5f, 0);
                speech.Find("TextFrameWork/Word")!.SceneObject.GetComponent<Text>()!.Value = "大家好！欢迎来到校园，一起去操场玩吧！";
            }
            else
            {
                speech.SceneObject.SetActive(false);
            }
            var anim = c.GetComponent<Animator>()!;

            // The gallery plays any clip on anyone: every character gets the full main controller.
            anim.Controller = CharacterLibrary.Current.MainController;
            anim.SetInteger("StateIndex", StartStates[i % StartStates.Length]);
            controller.Characters.Add(anim);
            AddNameTag(c, c.Name);
        }
    }

    /// <summary>A burst of golden sparks around the main character when an outfit part changes.</summary>
    private static ParticleSystem AddSparkle(SceneObject character)
    {
        var o = new SceneObject("ChangeCloEffects");
        o.Transform.SetParent(character.Transform, false);
        o.Transform.LocalPosition = new Vector3(0, 1f, 0);
        var ps = ParticlesPresets.Sparkle(o.AddComponent<ParticleSystem>(), Color.FromHex("#FFE27A"), Color.FromHex("#FF8AD0").WithAlpha(0f));
        return ps;
    }

    /// <summary>Confetti drifting down over the stage.</summary>
    private static void AddConfetti()
    {
        var o = new SceneObject("Confetti");
        o.Transform.Position = new Vector3(0, 4.5f, 0.5f);
        var ps = o.AddComponent<ParticleSystem>();
        ps.EmissionRate = 18f;
        ps.ShapeSize = new Vector3(14f, 0.3f, 4f);
        ps.Direction = -Vector3.UnitY;
        ps.Spread = 0.3f;
        ps.StartSpeed = 0.5f;
        ps.Gravity = new Vector3(0, -0.15f, 0);
        ps.StartLifetime = 8f;
        ps.StartSize = 0.07f;
        ps.StartColor = Color.FromHex("#FFD0E8");
        ps.EndColor = Color.FromHex("#A0D8FF").WithAlpha(0.2f);
    }

    private static void AddNameTag(SceneObject character, string name)
    {
        var tag = SceneObject.CreateUI("NameTag", character.Transform);
        var canvas = tag.AddComponent<Canvas>();
        canvas.RenderMode = CanvasRenderMode.WorldSpace;
        var rt = tag.RectTransform!;
        rt.SizeDelta = new Vector2(240, 64);
        rt.LocalPosition = new Vector3(0, 1.98f, 0);
        rt.LocalScale = new Vector3(0.004f);
        var bg = SceneObject.CreateUI("Plate", rt);
        bg.RectTransform!.Stretch();
        var img = bg.AddComponent<Image>();
        img.Color = new Color(0.1f, 0.12f, 0.2f, 0.75f);
        img.CornerRadius = 20f;
        var label = SceneObject.CreateUI("Label", bg.RectTransform);
        label.RectTransform!.Stretch(6, 4, 6, 4);
        var text = label.AddComponent<Text>();
        text.Value = name;
        text.FontSize = 40f;
        text.Color = Color.White;
    }

    private static Mesh StageMesh()
    {
        var b = new MeshBuilder();
        b.AddCylinder(new Vector3(0, -0.2f, 0.4f), 9.5f, 9.3f, 0.2f, Color.FromHex("#C8B89A"), 48);
        b.AddCylinder(new Vector3(0, -0.24f, 0.4f), 9.9f, 9.9f, 0.06f, Color.FromHex("#8A6A4A"), 48);
        b.AddBox(new Vector3(0, 2.5f, 5f), new Vector3(22f, 6f, 0.3f), Color.FromHex("#6A7AB0"));
        b.AddBox(new Vector3(0, 0.25f, 1.3f), new Vector3(13.5f, 0.5f, 1.8f), Color.FromHex("#B89A72"));
        b.AddBox(new Vector3(0, 0.49f, 0.41f), new Vector3(13.5f, 0.03f, 0.04f), Color.FromHex("#F2E6C8"));
        for (var i = -5; i <= 5; i++)
        {
            b.AddBox(new Vector3(i * 2f, 2.5f, 4.8f), new Vector3(0.4f, 6f, 0.2f), Color.FromHex("#5A6AA0"));
        }

        b.AddBox(new Vector3(0, -0.6f, 0), new Vector3(60f, 0.2f, 60f), Color.FromHex("#7AA86A"));
        return b.ToMesh("Stage");
    }
}

/// <summary>Keys of the gallery: Space cycles everyone's animation, C/H/S/D the main character's outfit parts.</summary>
public sealed class GalleryController : Component
{
    private readonly Dictionary<string, int> worn = new(StringComparer.Ordinal) { ["Clo"] = 1, ["Hair"] = 1, ["Shoe"] = 1, ["HairDec"] = 1 };

    public List<Animator> Characters { get; } = [];

    public OutfitCatalogue? Outfit { get; set; }

    public ParticleSystem? Sparkle { get; set; }

    public SceneObject? Rain { get; set; }

    protected override void Update()
    {
        if (Input.GetKeyDown(Key.Space))
        {
            foreach (var a in Characters)
            {
                a.SetInteger("StateIndex", (a.GetInteger("StateIndex") + 1) % CharacterClips.MainStateClips.Length);
            }
        }

        if (Input.GetKeyDown(Key.R) && Rain != null)
        {
            Rain.SetActive(!Rain.ActiveSelf);
        }

        Cycle(Key.C, "Clo");
        Cycle(Key.H, "Hair");
        Cycle(Key.S, "Shoe");
        Cycle(Key.D, "HairDec");
    }

    private void Cycle(Key key, string part)
    {
        if (Outfit == null || !Input.GetKeyDown(key))
        {
            return;
        }

        var count = PartCount(part);
        worn[part] = (worn[part] % count) + 1;
        Outfit.Wear(part, CharacterLibrary.Number(worn[part]));
        Sparkle?.Play();
    }

    // Kept out of Cycle: a lambda capturing the part would cost a closure on every frame's call.
    private static int PartCount(string part) => CharacterLibrary.ChosenParts.First(p => p.Part == part).Count;
}
