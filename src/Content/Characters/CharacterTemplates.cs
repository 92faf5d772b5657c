using System.Numerics;
using CampusLife.Engine;

namespace CampusLife.Content.Characters;

/// <summary>
/// The character templates: the main character, the sixteen classmates and the asset model
/// "AllAssets" with every outfit variant. Each character has the children the game looks up:
/// "Entity" (the model), "AllBones" (the skeleton), "Pos" (reference point at the feet),
/// "RayPoint" (origin of the chair and door rays, at seat height), "FollowPoint" (head height)
/// and the world-space speech canvas "Canvas" → "TextFrameWork" → "Word".
/// </summary>
public static class CharacterTemplates
{
    public const string MainPath = "Arts/Prefabs/MainScene/MC/MC";
    public const string ClassmateFolder = "Arts/Prefabs/MainScene/AIs/";
    public const string AllAssetsPath = "Arts/Prefabs/Characters/AllAssets";
    public const string Shader = Material.DefaultShaderName;

    /// <summary>Children every character template has, by name.</summary>
    public static readonly string[] RequiredChildren = ["Entity", "AllBones", "Pos", "RayPoint", "FollowPoint", "Canvas", "TextFrameWork", "Word"];

    /// <summary>Height of the speech bubble's lower edge above the head bone: clear of the hair and ornaments.</summary>
    public const float BubbleLift = 0.5f;

    private static readonly Dictionary<string, Material> Materials = new(StringComparer.Ordinal);

    /// <summary>Registers every character template with the resource store.</summary>
    public static void Register()
    {
        Resources.RegisterPrefab(MainPath, () => BuildMain());
        for (var i = 0; i < ClassmateLooks.Names.Length; i++)
        {
            var n = i;
            Resources.RegisterPrefab(ClassmateFolder + ClassmateLooks.Names[n], () => BuildClassmate(n));
        }

        Resources.RegisterPrefab(AllAssetsPath, BuildAllAssets);
    }

    /// <summary>The main character, undressed: the game puts its outfit on from "AllAssets".</summary>
    public static SceneObject BuildMain() => BuildShell("MC", CharacterLibrary.Current.MainController, 1f);

    /// <summary>Classmate <paramref name="index"/> (0–15, in <see cref="ClassmateLooks.Names"/> order), dressed in its own look.</summary>
    public static SceneObject BuildClassmate(int index)
    {
        var look = ClassmateLooks.Looks[index];
        var root = BuildShell(ClassmateLooks.Names[index], CharacterLibrary.Current.ClassmateControllerFor(index), look.Height);
        var entity = root.Transform.Find("Entity")!;
        var bones = BonesOf(root);
        var skin = Color.FromHex(look.Skin);
        foreach (var (part, number) in CharacterLibrary.FixedParts)
        {
            var mesh = CharacterLibrary.Meshes[part + "_" + number];
            AddPart(entity, part, mesh, bones, MaterialFor(part, number, skin));
        }

        AddPart(entity, "Hair", look.HairMesh(), bones, MaterialFor("Hair", "own", null));
        AddPart(entity, "Clo", look.ClothesMesh(), bones, MaterialFor("Clo", "own", null));
        AddPart(entity, "Shoe", CharacterLibrary.Meshes["Shoe_" + CharacterLibrary.Number(look.Shoe)], bones, MaterialFor("Shoe", "own", null));
        if (look.Decor > 0)
        {
            AddPart(entity, "HairDec", CharacterLibrary.Meshes["HairDec_" + CharacterLibrary.Number(look.Decor)], bones, MaterialFor("HairDec", "own", null));
        }

        if (ClassmateLooks.CopyLooks[index] is { } copy)
        {
            // The second classmate of this model: the same person's shape, another hair colour and ornament.
            var alt = new SceneObject(ClassmateLooks.CopyChild(1));
            alt.Transform.SetParent(entity, false);
            AddPart(alt.Transform, "Hair", (look with { HairColor = copy.HairColor }).HairMesh(), bones, MaterialFor("Hair", "own", null));
            if (copy.Decor > 0)
            {
                AddPart(alt.Transform, "HairDec", CharacterLibrary.Meshes["HairDec_" + CharacterLibrary.Number(copy.Decor)], bones, MaterialFor("HairDec", "own", null));
            }

            alt.SetActive(false);
        }

        root.Walk(o => o.Layer = GameLayers.Human, includeInactive: true);
        return root;
    }

    /// <summary>"AllAssets": one skinned mesh per variant ("Clo_05", "tou_01", ...) on a skeleton of its own.</summary>
    public static SceneObject BuildAllAssets()
    {
        var root = new SceneObject("AllAssets");
        var bones = Skeleton.Build(root.Transform, out var skeletonRoot);
        skeletonRoot.Name = "AssetBones";
        foreach (var (name, mesh) in CharacterLibrary.Meshes.OrderBy(k => k.Key, StringComparer.Ordinal))
        {
            CharacterLibrary.TryParseVariant(name, out var part, out var number);
            AddPart(root.Transform, name, mesh, bones, MaterialFor(part, number, null));
        }

        return root;
    }

    /// <summary>The skeleton bones of a character (or of "AllAssets"), in bind-pose order.</summary>
    public static Transform[] BonesOf(SceneObject character)
    {
        var list = new Transform[Skeleton.Bones.Length];
        character.Walk(
            o =>
            {
                var i = Array.IndexOf(Skeleton.Names, o.Name);
                if (i >= 0 && list[i] == null)
                {
                    list[i] = o.Transform;
                }
            },
            includeInactive: true);
        return list;
    }

    private static SceneObject BuildShell(string name, AnimatorController controller, float height)
    {
        var root = new SceneObject(name);
        var entity = new SceneObject("Entity");
        entity.Transform.SetParent(root.Transform, false);
        var skeleton = Skeleton.Build(root.Transform, out var bones);
        bones.Transform.LocalScale = new Vector3(height);
        Child(root, "Pos", Vector3.Zero);
        Child(root, "RayPoint", new Vector3(0, 0.45f, 0.1f));
        Child(root, "FollowPoint", new Vector3(0, 1.5f * height, 0));

        var canvasObj = SceneObject.CreateUI("Canvas", root.Transform);
        var canvas = canvasObj.AddComponent<Canvas>();
        canvas.RenderMode = CanvasRenderMode.WorldSpace;
        var rt = canvasObj.RectTransform!;
        rt.SizeDelta = new Vector2(400, 160);
        rt.Pivot = new Vector2(0.5f, 0f);
        rt.LocalScale = new Vector3(0.0045f);
        var anchor = canvasObj.AddComponent<SpeechAnchor>();
        anchor.Head = skeleton[Skeleton.Head];
        anchor.Lift = BubbleLift;
        anchor.Follow();
        var frame = SceneObject.CreateUI("TextFrameWork", rt);
        frame.RectTransform!.Stretch();
        var bubble = frame.AddComponent<Image>();
        bubble.Color = Color.White;
        bubble.CornerRadius = 30f;
        bubble.OutlineColor = Color.FromHex("#5A6A8A");
        bubble.OutlineWidth = 3f;

        // Nothing is clicked on a bubble: a drag that starts on one turns the view like any other.
        bubble.RaycastTarget = false;
        var word = SceneObject.CreateUI("Word", frame.RectTransform);
        word.RectTransform!.Stretch(16, 8, 16, 8);
        var text = word.AddComponent<Text>();
        text.RichText = true;
        text.FontSize = 40f;
        text.Overflow = TextOverflow.Shrink;
        text.RaycastTarget = false;
        text.Color = Color.FromHex("#2A2A3A");

        root.AddComponent<Animator>().Controller = controller;
        root.AddComponent<GaitPace>();
        root.AddComponent<WaterLine>();
        root.AddComponent<AudioSource>();

        // People stand on the navigation mesh, block like a capsule, and sit on the layer that
        // the landing and camera rays look past.
        var agent = root.AddComponent<NavAgent>();
        agent.Radius = 0.3f;
        agent.Height = 1.8f * height;
        var body = root.AddComponent<CapsuleCollider>();
        body.Radius = 0.28f;
        body.Height = 1.75f * height;
        body.Center = new Vector3(0, 0.875f * height, 0);
        root.Walk(o => o.Layer = GameLayers.Human, includeInactive: true);
        return root;
    }

    private static void Child(SceneObject parent, string name, Vector3 local)
    {
        var o = new SceneObject(name);
        o.Transform.SetParent(parent.Transform, false);
        o.Transform.LocalPosition = local;
    }

    private static SkinnedMeshRenderer AddPart(Transform parent, string name, Mesh mesh, Transform[] bones, Material material)
    {
        var o = new SceneObject(name);
        o.Transform.SetParent(parent, false);
        var smr = o.AddComponent<SkinnedMeshRenderer>();
        smr.SharedMesh = mesh;
        smr.Bones = bones;
        smr.RootBone = bones[Skeleton.Hips];
        smr.SharedMaterial = material;
        return smr;
    }

    private static Material MaterialFor(string part, string number, Color? skin)
    {
        var key = $"{part}_{number}:{skin}";
        lock (Materials)
        {
            if (!Materials.TryGetValue(key, out var m))
            {
                var isSkin = Array.IndexOf(CharacterLibrary.SkinParts, part) >= 0;
                m = new Material($"{part}_{number}", isSkin ? skin ?? Color.FromHex("#F6D7C3") : Color.White)
                {
                    Glossiness = part is "Hair" or "yanjing" or "gaoguang" ? 0.5f : 0.12f,
                };
                Materials[key] = m;
            }

            return m;
        }
    }
}
