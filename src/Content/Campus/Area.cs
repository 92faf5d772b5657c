using System.Numerics;
using CampusLife.Engine;

namespace CampusLife.Content.Campus;

/// <summary>
/// One area of the campus under construction: an unmoving root placed and turned in the world,
/// its geometry gathered into a few merged meshes per material (split before the renderer's
/// batch limit), and its colliders on two child groups, walkable ground (floors, stairs, ramps)
/// and obstacles (walls, furniture). Everything is built in the area's own coordinates.
/// </summary>
internal sealed class Area
{
    private const int ChunkVertices = 45000;
    private readonly Dictionary<Material, MeshBuilder> open = [];
    private readonly List<(Material Material, MeshBuilder Mesh)> full = [];
    private readonly List<(Material Material, Action<MeshBuilder> Draw)> signs = [];
    private readonly SceneObject walkable;
    private readonly SceneObject obstacles;
    private SceneObject? cameraBlocks;

    public Area(string name, Vector3 position, float yaw, Transform parent)
    {
        Root = new SceneObject(name) { IsStatic = true };
        Root.Transform.SetParent(parent, false);
        Root.Transform.LocalPosition = position;
        Root.Transform.LocalEulerAngles = new Vector3(0, yaw, 0);
        walkable = Group("Walkable");
        walkable.AddComponent<NavWalkable>();
        obstacles = Group("Obstacles");
    }

    public SceneObject Root { get; }

    /// <summary>The builder for plain lit geometry (vertex colours carry the look).</summary>
    public MeshBuilder Mesh => For(CampusMaterials.Plain);

    /// <summary>The builder for geometry drawn with <paramref name="material"/>.</summary>
    public MeshBuilder For(Material material)
    {
        if (open.TryGetValue(material, out var b) && b.VertexCount < ChunkVertices)
        {
            return b;
        }

        if (b != null)
        {
            full.Add((material, b));
        }

        b = new MeshBuilder();
        open[material] = b;
        return b;
    }

    /// <summary>A sign: geometry drawn by <paramref name="draw"/> into the area's sign mesh, drawn again when the player's language changes (<see cref="SignSet"/>).</summary>
    public void Sign(Action<MeshBuilder> draw, Material? material = null) => signs.Add((material ?? CampusMaterials.Plain, draw));

    /// <summary>A point of this area in world coordinates.</summary>
    public Vector3 World(Vector3 local) => Root.Transform.TransformPoint(local);

    /// <summary>A yaw of this area in world degrees.</summary>
    public float WorldYaw(float localYaw) => Root.Transform.EulerAngles.Y + localYaw;

    /// <summary>Geometry only.</summary>
    public void Box(Vector3 center, Vector3 size, Color color) => Mesh.AddBox(center, size, color);

    /// <summary>A flat mark lying on a surface (a road line, a path, a court line): one quad facing up, <paramref name="size"/> x by z.</summary>
    public void Flat(Vector3 center, Vector2 size, Color color)
    {
        var x = size.X * 0.5f;
        var z = size.Y * 0.5f;
        Mesh.AddQuad(center + new Vector3(-x, 0, -z), center + new Vector3(-x, 0, z), center + new Vector3(x, 0, z), center + new Vector3(x, 0, -z), Vector3.UnitY, color);
    }

    /// <summary>A thin upright bar seen only from the sides (railings, pickets, fence wires): a box without its top and bottom.</summary>
    public void Bar(Vector3 center, Vector3 size, Color color)
    {
        var b = Mesh;
        var e = size * 0.5f;
        Vector3 P(float x, float y, float z) => center + new Vector3(x * e.X, y * e.Y, z * e.Z);
        b.AddQuad(P(-1, -1, 1), P(1, -1, 1), P(1, 1, 1), P(-1, 1, 1), Vector3.UnitZ, color);
        b.AddQuad(P(1, -1, -1), P(-1, -1, -1), P(-1, 1, -1), P(1, 1, -1), -Vector3.UnitZ, color);
        b.AddQuad(P(1, -1, 1), P(1, -1, -1), P(1, 1, -1), P(1, 1, 1), Vector3.UnitX, color);
        b.AddQuad(P(-1, -1, -1), P(-1, -1, 1), P(-1, 1, 1), P(-1, 1, -1), -Vector3.UnitX, color);
    }

    /// <summary>A turned box (Euler angles in degrees), geometry only.</summary>
    public void Box(Vector3 center, Vector3 size, Color color, Vector3 euler)
    {
        var b = Mesh;
        b.Matrix = Matrix4x4.CreateFromQuaternion(QuaternionMath.Euler(euler)) * Matrix4x4.CreateTranslation(center);
        b.AddBox(Vector3.Zero, size, color);
        b.Matrix = Matrix4x4.Identity;
    }

    /// <summary>A box that blocks walking (and is drawn).</summary>
    public void Wall(Vector3 center, Vector3 size, Color color)
    {
        Box(center, size, color);
        Block(center, size);
    }

    /// <summary>A box whose top is walkable ground (and is drawn).</summary>
    public void Floor(Vector3 center, Vector3 size, Color color)
    {
        Box(center, size, color);
        Walk(center, size);
    }

    /// <summary>An invisible obstacle.</summary>
    public SceneObject Block(Vector3 center, Vector3 size, Vector3 euler = default) => Collider(obstacles, "Block", center, size, euler);

    /// <summary>An invisible obstacle round a thin post: it stops walkers, the campus camera looks past it (see <see cref="GameLayers.Post"/>).</summary>
    public void Post(Vector3 center, Vector3 size) => Block(center, size).Layer = GameLayers.Post;

    /// <summary>A ball only the camera stops at (a tree top, a lamp head): see <see cref="GameLayers.CameraOnly"/>.</summary>
    public void CameraBlock(Vector3 center, float radius) => CameraCollider<SphereCollider>(center).Radius = radius;

    /// <summary>A box only the camera stops at (a lamp's arm over the road).</summary>
    public void CameraBlock(Vector3 center, Vector3 size) => CameraCollider<BoxCollider>(center).Size = size;

    /// <summary>Invisible walkable ground (under drawn steps, for example).</summary>
    public SceneObject Walk(Vector3 center, Vector3 size, Vector3 euler = default) => Collider(walkable, "Ground", center, size, euler);

    /// <summary>
    /// A straight ramp of walkable ground from <paramref name="from"/> to <paramref name="to"/>
    /// (top surface points, the ramp running along local z or x), <paramref name="width"/> wide.
    /// With <paramref name="steps"/> above 0 it is drawn as a flight of steps.
    /// </summary>
    public void Ramp(Vector3 from, Vector3 to, float width, Color color, int steps = 0)
    {
        var (centre, size, euler) = RampGround(from, to, width);
        if (steps <= 0)
        {
            Box(centre, size, color, euler);
            return;
        }

        var run = to - from;
        var flat = new Vector2(run.X, run.Z);
        var length = flat.Length();
        var yaw = MathF.Atan2(run.X, run.Z) * Mathf.Rad2Deg;
        var dir = new Vector3(flat.X / length, 0, flat.Y / length);
        var rise = run.Y / steps;
        var tread = length / steps;
        var turn = QuaternionMath.Euler(0, yaw, 0);
        for (var i = 0; i < steps; i++)
        {
            // Step tops sit half a riser round the ramp, so feet neither float nor sink far.
            var top = from.Y + (rise * (i + 0.5f));
            var bottom = Math.Min(from.Y, to.Y) - 0.05f;
            var mid = from + (dir * (tread * (i + 0.5f)));
            var b = Mesh;
            b.Matrix = Matrix4x4.CreateFromQuaternion(turn) * Matrix4x4.CreateTranslation(new Vector3(mid.X, (top + bottom) * 0.5f, mid.Z));
            b.AddBox(Vector3.Zero, new Vector3(width, top - bottom, tread + 0.01f), i % 2 == 0 ? color : Color.Lerp(color, Color.Black, 0.06f));
            b.Matrix = Matrix4x4.Identity;
        }
    }

    /// <summary>
    /// Invisible walkable ground for a ramp from <paramref name="from"/> to <paramref name="to"/>
    /// (top surface points), <paramref name="width"/> wide: under drawn steps, or where people
    /// climb a ladder. Returns the slab's centre, size and turn.
    /// </summary>
    public (Vector3 Centre, Vector3 Size, Vector3 Euler) RampGround(Vector3 from, Vector3 to, float width)
    {
        var run = to - from;
        var length = new Vector2(run.X, run.Z).Length();
        var yaw = MathF.Atan2(run.X, run.Z) * Mathf.Rad2Deg;
        var pitch = -MathF.Atan2(run.Y, length) * Mathf.Rad2Deg;
        var slant = MathF.Sqrt((length * length) + (run.Y * run.Y));
        const float thick = 0.2f;
        var euler = new Vector3(pitch, yaw, 0);
        var down = Vector3.Transform(new Vector3(0, -thick * 0.5f, 0), QuaternionMath.Euler(euler));
        var centre = ((from + to) * 0.5f) + down;
        var size = new Vector3(width, thick, slant);
        Walk(centre, size, euler);
        return (centre, size, euler);
    }

    /// <summary>Makes the mesh objects of the gathered geometry. Call once, when the area is complete.</summary>
    public void Finish()
    {
        foreach (var (m, b) in open)
        {
            full.Add((m, b));
        }

        open.Clear();
        var i = 0;
        foreach (var (material, b) in full)
        {
            if (b.VertexCount == 0)
            {
                continue;
            }

            var o = new SceneObject($"{Root.Name}Mesh{i++}") { IsStatic = true };
            o.Transform.SetParent(Root.Transform, false);
            var r = o.AddComponent<MeshRenderer>();
            r.Mesh = b.ToMesh(o.Name);
            r.SharedMaterial = material;
        }

        full.Clear();

        // The signs stay out of the merged meshes: they are built again in another language.
        foreach (var group in signs.GroupBy(s => s.Material))
        {
            var o = new SceneObject($"{Root.Name}Signs{i++}");
            o.Transform.SetParent(Root.Transform, false);
            var r = o.AddComponent<MeshRenderer>();
            r.SharedMaterial = group.Key;
            o.AddComponent<SignSet>().Use(r, [.. group.Select(s => s.Draw)]);
        }

        signs.Clear();
    }

    /// <summary>An empty child object of this area, placed in its coordinates.</summary>
    public SceneObject Child(string name, Vector3 position, float yaw = 0f, Transform? parent = null)
    {
        var o = new SceneObject(name);
        o.Transform.SetParent(parent ?? Root.Transform, false);
        o.Transform.LocalPosition = position;
        o.Transform.LocalEulerAngles = new Vector3(0, yaw, 0);
        return o;
    }

    private SceneObject Group(string name)
    {
        var o = new SceneObject(name) { IsStatic = true };
        o.Transform.SetParent(Root.Transform, false);
        return o;
    }

    private T CameraCollider<T>(Vector3 center)
        where T : Collider, new()
    {
        cameraBlocks ??= Group("CameraBlocks");
        var o = new SceneObject("CameraBlock") { IsStatic = true, Layer = GameLayers.CameraOnly };
        o.Transform.SetParent(cameraBlocks.Transform, false);
        o.Transform.LocalPosition = center;
        var c = o.AddComponent<T>();
        c.IsTrigger = true;
        return c;
    }

    private static SceneObject Collider(SceneObject group, string name, Vector3 center, Vector3 size, Vector3 euler)
    {
        var o = new SceneObject(name) { IsStatic = true };
        o.Transform.SetParent(group.Transform, false);
        o.Transform.LocalPosition = center;
        o.Transform.LocalEulerAngles = euler;
        o.AddComponent<BoxCollider>().Size = size;
        return o;
    }
}
