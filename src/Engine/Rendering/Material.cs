namespace CampusLife.Engine;

/// <summary>A named shader; the running build registers the shaders it has.</summary>
public sealed class Shader
{
    private static readonly Dictionary<string, Shader> Registry = new(StringComparer.Ordinal);
    private static readonly object Gate = new();

    public Shader(string name)
    {
        Name = name;
    }

    public string Name { get; }

    /// <summary>The registered shader of this name, or null when the build has none.</summary>
    public static Shader? Find(string name)
    {
        lock (Gate)
        {
            return Registry.TryGetValue(name, out var s) ? s : null;
        }
    }

    /// <summary>Registers a shader of the build (the same name replaces the earlier one).</summary>
    public static Shader Register(string name)
    {
        lock (Gate)
        {
            if (!Registry.TryGetValue(name, out var s))
            {
                s = new Shader(name);
                Registry[name] = s;
            }

            return s;
        }
    }

    public override string ToString() => Name;
}

/// <summary>How a surface looks: a shader, a colour and a few lighting knobs.</summary>
public sealed class Material
{
    public const string DefaultShaderName = "CampusLife/Lit";

    public Material(string name, Color color, Shader? shader = null)
    {
        Name = name;
        Color = color;
        Shader = shader ?? Shader.Register(DefaultShaderName);
    }

    public string Name { get; set; }

    public Shader Shader { get; set; }

    public Color Color { get; set; }

    /// <summary>Light the surface gives off by itself (windows at night, screens, lamps).</summary>
    public Color Emission { get; set; } = Color.Black;

    /// <summary>0 matte … 1 glossy: strength of the sun's highlight.</summary>
    public float Glossiness { get; set; } = 0.1f;

    /// <summary>Drawn after opaque geometry with blending when the colour's alpha is below 1.</summary>
    public bool IsTransparent => Color.A < 0.999f;

    /// <summary>Unlit materials ignore the sun (sky, UI in the world, particles).</summary>
    public bool Unlit { get; set; }

    public Material Clone() => new(Name, Color, Shader) { Emission = Emission, Glossiness = Glossiness, Unlit = Unlit };

    public override string ToString() => Name;
}
