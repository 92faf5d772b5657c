using CampusLife.Engine;

namespace CampusLife.Content.Campus;

/// <summary>
/// An area's signs (see <see cref="Signs"/>) as one mesh, built in the player's language and
/// built again from the same drawing steps as soon as the language changes. Hooks: Update
/// compares the language's version with the one the mesh was built in.
/// </summary>
internal sealed class SignSet : Component
{
    private MeshRenderer? renderer;
    private Action<MeshBuilder>[] draws = [];
    private int builtIn = int.MinValue;

    /// <summary>The language the mesh is in (the text table's version when it was built).</summary>
    public int BuiltIn => builtIn;

    /// <summary>Builds the signs now into <paramref name="target"/>'s mesh.</summary>
    public void Use(MeshRenderer target, Action<MeshBuilder>[] steps)
    {
        renderer = target;
        draws = steps;
        Build();
    }

    protected override void Update()
    {
        if (builtIn != Texts.Version)
        {
            Build();
        }
    }

    private void Build()
    {
        builtIn = Texts.Version;
        if (renderer == null)
        {
            return;
        }

        var b = new MeshBuilder();
        foreach (var draw in draws)
        {
            draw(b);
        }

        renderer.Mesh = b.ToMesh(SceneObject.Name);
    }
}
