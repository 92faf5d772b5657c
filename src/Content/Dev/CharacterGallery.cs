using System.Numerics;
using CampusLife.Content.Characters;
using CampusLife.Engine;

namespace CampusLife.Content.Dev;

/// <summary>
/// Development scene "CharacterGallery": the main character, the sixteen classmate models and the
/// second copies of the models the campus has twice, in rows on a stage, each playing a different
/// animation, names above their heads. Space cycles the animation of all of them; C, H, S and D
/// cycle the main character's clothes, hair, shoes and hair ornament; R toggles rain.
/// CAMPUSLIFE_GALLERY_STATE=N starts everyone in state N; CAMPUSLIFE_GALLERY_CAMERA="x,y,z,pitch,yaw"
/// places the camera (CAMPUSLIFE_GALLERY_CLOSEUP=1 is a close view of the front row).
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
        camObj.Transform.Position = Environment.GetEnvironmentVariable("CAMPUSLIFE_GALLERY_CLOSEUP") == "1" ? new Vector3(-1.5f, 1.5f, -3.6f) : new Vector3(0, 3.0f, -9.6f);
        camObj.Transform.EulerAngles = new Vector3(8.5f, 0, 0);
        var view = Environment.GetEnvironmentVariable("CAMPUSLIFE_GALLERY_CAMERA")?.Split(',');
        if (view is { Length: 5 } && view.All(v => float.TryParse(v, System.Globalization.CultureInfo.InvariantCulture, out _)))
        {
            var f = view.Select(v => float.Parse(v, System.Globalization.CultureInfo.InvariantCulture)).ToArray();
            camObj.Transform.Position = new Vector3(f[0], f[1], f[2]);
            camObj.Transform.EulerAngles = new Vector3(f[3], f[4], 0);
        }

        var controller = new SceneObject("Gallery").AddComponent<GalleryController>();
        AddConfetti();
        var rain = new SceneObject("Rain");
        rain.Transform.Position = new Vector3(0, 8f, 0);
        rain.SetActive(false);
        ParticlesPresets.Rain(rain.AddComponent<ParticleSystem>(), 16f, 8f);
        controller.Rain = rain;
        // Everyone the campus has: the main character, the sixteen classmate models and the second
        // copy of every model that comes twice, in three staggered rows.
        var people = new List<(int Model, int Copy)> { (-1, 0) };
        for (var m = 0; m < ClassmateLooks.Names.Length; m++)
        {
            people.Add((m, 0));
        }

        for (var m = 0; m < ClassmateLooks.Names.Length; m++)
        {
            if (ClassmateLooks.CopyLooks[m] != null)
            {
                people.Add((m, 1));
            }
        }

        var allState = int.TryParse(Environment.GetEnvironmentVariable("CAMPUSLIFE_GALLERY_STATE"), out var st) ? st : -1;
        for (var i = 0; i < people.Count; i++)
        {
            var (model, copy) = people[i];
            var (x, y, z) = Place(i, people.Count);
            SceneObject c;
            if (model < 0)
            {
                c = Resources.Load<Prefab>(CharacterTemplates.MainPath)!.Instantiate();
                var assets = Resources.Load<Prefab>(CharacterTemplates.AllAssetsPath)!.Instantiate();
                controller.Outfit = OutfitCatalogue.Build(assets, c.Transform.Find(Skeleton.RootName)!);
                controller.Outfit.WearAll();
                controller.Sparkle = AddSparkle(c);
            }
            else
            {
                c = Resources.Load<Prefab>(CharacterTemplates.ClassmateFolder + ClassmateLooks.Names[model])!.Instantiate();
                ClassmateLooks.WearCopy(c, copy);
            }

            c.Transform.Position = new Vector3(x, y, z);
            c.Transform.Rotation = QuaternionMath.Euler(0, 180f - (x * 2.5f), 0);
            var speech = c.Transform.Find("Canvas")!;
            if (model < 0)
            {
                // The main character greets everyone in its speech bubble, above its name.
                speech.SceneObject.GetComponent<SpeechAnchor>()!.Lift = CharacterTemplates.BubbleLift + 0.32f;
                speech.Find("TextFrameWork/Word")!.SceneObject.GetComponent<Text>()!.Value = "大家好！欢迎来到校园，一起去操场玩吧！";
            }
            else
            {
                speech.SceneObject.SetActive(false);
            }

            var anim = c.GetComponent<Animator>()!;

            // The gallery plays any clip on anyone: every character gets the full main controller.
            anim.Controller = CharacterLibrary.Current.MainController;

            // Nobody moves here: the walk and run play at their natural pace.
            c.GetComponent<GaitPace>()!.Enabled = false;

        // Nobody moves here: the walk and run play at their natural pace.
        c.GetComponent<GaitPace>()!.Enabled = false;
            anim.SetInteger("StateIndex", allState >= 0 ? allState : StartStates[i % StartStates.Length]);
            controller.Characters.Add(anim);
            AddNameTag(c, copy > 0 ? c.Name + "·2" : c.Name);
        }
    }

    /// <summary>Where person <paramref name="i"/> stands: eight in front, eight on the step, the rest on the top step.</summary>
    private static (float X, float Y, float Z) Place(int i, int count)
    {
        if (i < 8)
        {
            // The main character in the middle of the front row.
            var slot = (i + 4) % 8;
            return ((slot - 3.5f) * 1.22f, 0f, -0.7f);
        }

        if (i < 16)
        {
            return ((i - 8 - 4f) * 1.22f, 0.5f, 1.0f);
        }

        var back = count - 16;
        return ((i - 16 - ((back - 1) * 0.5f)) * 1.3f, 1.0f, 2.6f);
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
        rt.Pivot = new Vector2(0.5f, 0f);
        rt.LocalScale = new Vector3(0.004f);
        var anchor = tag.AddComponent<SpeechAnchor>();
        anchor.Head = CharacterTemplates.BonesOf(character)[Skeleton.Head];
        anchor.Lift = CharacterTemplates.BubbleLift;
        anchor.Follow();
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
        b.AddBox(new Vector3(0, 0.5f, 2.95f), new Vector3(10f, 1f, 1.5f), Color.FromHex("#A88A62"));
        b.AddBox(new Vector3(0, 0.99f, 2.21f), new Vector3(10f, 0.03f, 0.04f), Color.FromHex("#F2E6C8"));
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
