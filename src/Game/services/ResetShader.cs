using CampusLife.Engine;

namespace CampusLife.Game.Services;

/// <summary>Re-binds materials to the running build's shader of the same name (assets made elsewhere then draw with our shaders).</summary>
public static class ResetShader
{
    /// <summary>A material, or the shared materials of every renderer on a scene object and its active descendants.</summary>
    public static void SetShader(object obj)
    {
        foreach (var m in Collect(obj, o => o.GetComponents<Renderer>().SelectMany(r => r.SharedMaterials)))
        {
            Rebind(m);
        }
    }

    /// <summary>A material, or the material of every UI image on a scene object and its active descendants.</summary>
    public static void SetUIShader(object obj)
    {
        foreach (var m in Collect(obj, o => o.GetComponents<Image>().Select(i => i.Material)))
        {
            Rebind(m);
        }
    }

    /// <summary>A material, or the font material of every rich text label on a scene object and its active descendants.</summary>
    public static void SetRichTextShader(object obj)
    {
        foreach (var m in Collect(obj, o => o.GetComponents<Text>().Where(t => t.RichText).Select(t => t.Material)))
        {
            Rebind(m);
        }
    }

    private static List<Material?> Collect(object obj, Func<SceneObject, IEnumerable<Material?>> pick)
    {
        var list = new List<Material?>();
        switch (obj)
        {
            case Material m:
                list.Add(m);
                break;
            case SceneObject so:
                so.Walk(o => list.AddRange(pick(o)));
                break;
        }

        return list;
    }

    private static void Rebind(Material? m)
    {
        if (m?.Shader == null)
        {
            return;
        }

        var found = Shader.Find(m.Shader.Name);
        if (found != null)
        {
            m.Shader = found;
        }
    }
}
