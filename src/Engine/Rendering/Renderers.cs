namespace CampusLife.Engine;

/// <summary>Base of everything drawn in the world. Enabled renderers on active objects are listed in <see cref="RenderRegistry"/>.</summary>
public abstract class Renderer : Component
{
    private readonly List<Material> materials = [];

    /// <summary>The materials, one per sub-part; the list itself is the renderer's (changing it changes the drawing).</summary>
    public List<Material> SharedMaterials => materials;

    public Material? SharedMaterial
    {
        get => materials.Count > 0 ? materials[0] : null;
        set
        {
            materials.Clear();
            if (value != null)
            {
                materials.Add(value);
            }
        }
    }

    public bool CastShadows { get; set; } = true;

    /// <summary>Bumped when the mesh or materials are replaced, so cached draw data is rebuilt.</summary>
    public int Version { get; private set; }

    public void SetMaterials(IEnumerable<Material> list)
    {
        materials.Clear();
        materials.AddRange(list);
        Touch();
    }

    public void Touch() => Version++;

    protected override void OnEnable() => Host.GetModule<RenderRegistry>().Add(this);

    protected override void OnDisable() => Host.GetModule<RenderRegistry>().Remove(this);

    private static EngineHost Host => EngineHost.RequireCurrent();
}

/// <summary>Draws one mesh with the object's transform.</summary>
public sealed class MeshRenderer : Renderer
{
    private Mesh? mesh;

    public Mesh? Mesh
    {
        get => mesh;
        set
        {
            mesh = value;
            Touch();
        }
    }
}

/// <summary>The enabled renderers, cameras and lights of a host, for the platform renderer to draw.</summary>
public sealed class RenderRegistry : EngineModule
{
    private readonly HashSet<Renderer> renderers = [];
    private readonly HashSet<Renderer> statics = [];
    private readonly List<Renderer> ordered = [];
    private bool dirty;

    /// <summary>Bumped whenever a renderer is added or removed.</summary>
    public int Version { get; private set; }

    /// <summary>
    /// Bumped only when a renderer of an unmoving object (<see cref="SceneObject.IsStatic"/> when it
    /// was added) is added or removed: what merged unmoving geometry depends on, so showing,
    /// hiding or making a character or a car does not ask for it to be merged again.
    /// </summary>
    public int StaticVersion { get; private set; }

    public IReadOnlyList<Renderer> Renderers
    {
        get
        {
            if (dirty)
            {
                ordered.Clear();
                ordered.AddRange(renderers);
                dirty = false;
            }

            return ordered;
        }
    }

    internal void Add(Renderer r)
    {
        if (renderers.Add(r))
        {
            dirty = true;
            Version++;
            if (r.SceneObject.IsStatic && statics.Add(r))
            {
                StaticVersion++;
            }
        }
    }

    internal void Remove(Renderer r)
    {
        if (renderers.Remove(r))
        {
            dirty = true;
            Version++;
            if (statics.Remove(r))
            {
                StaticVersion++;
            }
        }
    }
}
