using System.Numerics;
using CampusLife.Engine;
using static CampusLife.Content.Campus.CampusLayout;

namespace CampusLife.Content.Campus;

/// <summary>
/// The open-air pool: a tiled deck, a blue basin whose floor slopes from the shallow end (with
/// steps in) to the deep end (with ladders), a second flight of steps ahead of the way in, lane ropes, loungers and a lifeguard's chair
/// inside a fence. The water is a swimming surface like the sea's.
/// </summary>
internal static class SwimmingPool
{
    public const float WaterLevel = -0.2f;

    /// <summary>The middle of the way in through the pool's fence (and of the steps down ahead of it).</summary>
    public const float EntranceX = -39f;

    /// <summary>How far out from the deep end's wall the climb at a ladder reaches the floor (1.3 m down, about 35°).</summary>
    public const float LadderRun = 1.9f;

    /// <summary>The basin floor's height at <paramref name="x"/>: 0.5 m deep past the shallow end's steps, 1.3 m at the deep end.</summary>
    public static float FloorDepth(float x)
    {
        var from = PoolBasin.X + 2.4f;
        var to = PoolBasin.Z - 0.2f;
        return -0.5f - (0.8f * Math.Clamp((x - from) / (to - from), 0f, 1f));
    }

    public static void Build(Area a)
    {
        var (x0, z0, x1, z1) = (PoolLot.X, PoolLot.Y, PoolLot.Z, PoolLot.W);
        var (bx0, bz0, bx1, bz1) = (PoolBasin.X, PoolBasin.Y, PoolBasin.Z, PoolBasin.W);
        var deck = Palette.Laid(Color.FromHex("#E3DED3"), 2);
        var tile = Color.FromHex("#5BB8E0");
        var bc = new Vector3((bx0 + bx1) * 0.5f, 0, (bz0 + bz1) * 0.5f);

        // Deck round the basin (the ground under it carries people; this is its look).
        a.Box(new Vector3((x0 + x1) * 0.5f, -0.001f, (z0 + bz0) * 0.5f), new Vector3(x1 - x0, 0.002f, bz0 - z0), deck);
        a.Box(new Vector3((x0 + x1) * 0.5f, -0.001f, (bz1 + z1) * 0.5f), new Vector3(x1 - x0, 0.002f, z1 - bz1), deck);
        a.Box(new Vector3((x0 + bx0) * 0.5f, -0.001f, bc.Z), new Vector3(bx0 - x0, 0.002f, bz1 - bz0), deck);
        a.Box(new Vector3((bx1 + x1) * 0.5f, -0.001f, bc.Z), new Vector3(x1 - bx1, 0.002f, bz1 - bz0), deck);

        // Basin: walls, coping, a floor sloping from 0.5 m to 1.3 m deep, steps in at the shallow end.
        const float depth = 1.45f;
        a.Box(new Vector3(bc.X, -depth * 0.5f, bz0 - 0.1f), new Vector3(bx1 - bx0 + 0.4f, depth, 0.2f), tile);
        a.Box(new Vector3(bc.X, -depth * 0.5f, bz1 + 0.1f), new Vector3(bx1 - bx0 + 0.4f, depth, 0.2f), tile);
        a.Box(new Vector3(bx0 - 0.1f, -depth * 0.5f, bc.Z), new Vector3(0.2f, depth, bz1 - bz0), tile);
        a.Box(new Vector3(bx1 + 0.1f, -depth * 0.5f, bc.Z), new Vector3(0.2f, depth, bz1 - bz0), tile);
        foreach (var z in new[] { bz0 - 0.25f, bz1 + 0.25f })
        {
            a.Box(new Vector3(bc.X, -0.001f, z), new Vector3(bx1 - bx0 + 1f, 0.002f, 0.5f), Palette.Laid(Palette.Trim, 3));
        }

        foreach (var x in new[] { bx0 - 0.25f, bx1 + 0.25f })
        {
            a.Box(new Vector3(x, -0.001f, bc.Z), new Vector3(0.5f, 0.002f, bz1 - bz0), Palette.Laid(Palette.Trim, 3));
        }

        const float steps = 2.4f;
        a.Ramp(new Vector3(bx0 + steps, -0.5f, bc.Z), new Vector3(bx0 + 0.05f, 0.0f, bc.Z), 3f, Palette.Trim, 4);
        a.Ramp(new Vector3(bx1 - 0.2f, -1.3f, bc.Z), new Vector3(bx0 + steps, -0.5f, bc.Z), bz1 - bz0 - 0.2f, tile);

        // A second flight down from the south side, straight ahead of the way in through the fence.
        var southFoot = FloorDepth(EntranceX);
        a.Ramp(new Vector3(EntranceX, southFoot, bz0 + steps), new Vector3(EntranceX, 0.0f, bz0 + 0.05f), 3f, Palette.Trim, 5);
        for (var lane = 1; lane < 4; lane++)
        {
            var z = bz0 + (lane * (bz1 - bz0) / 4f);
            a.Box(new Vector3(bc.X, -1.25f, z), new Vector3(bx1 - bx0 - 3f, 0.02f, 0.25f), Color.FromHex("#1F5F8B"));
            for (var k = 0; k < 12; k++)
            {
                var fx = bx0 + 0.3f + (k * (bx1 - bx0 - 0.6f) / 12f);
                a.Box(new Vector3(fx + ((bx1 - bx0 - 0.6f) / 24f), WaterLevel + 0.02f, z), new Vector3((bx1 - bx0 - 0.6f) / 12f, 0.1f, 0.12f), k % 2 == 0 ? Palette.Red : Palette.Trim);
            }
        }

        // Water: a see-through surface, and the swimming trigger under the name the game looks for.
        a.For(CampusMaterials.Water).AddBox(new Vector3(bc.X, WaterLevel - 0.02f, bc.Z), new Vector3(bx1 - bx0, 0.04f, bz1 - bz0), Color.White);
        var water = a.Child("PoolWater", new Vector3(bc.X, WaterLevel, bc.Z));
        water.Tag = "Sea";
        water.IsStatic = true;
        var trigger = water.AddComponent<BoxCollider>();
        trigger.Size = new Vector3(bx1 - bx0, 0.1f, bz1 - bz0);
        trigger.IsTrigger = true;

        // Ladders at the deep end; people climb them on a steep slope of ground in front of the rungs.
        foreach (var z in new[] { bz0 + 3f, bz1 - 3f })
        {
            a.RampGround(new Vector3(bx1 - LadderRun, -1.3f, z), new Vector3(bx1 - 0.05f, 0f, z), 0.9f);
            foreach (var dz in new[] { -0.25f, 0.25f })
            {
                a.Box(new Vector3(bx1 - 0.15f, 0.1f, z + dz), new Vector3(0.05f, 0.05f, 0.05f), Palette.Metal);
                a.Box(new Vector3(bx1 - 0.25f, -0.5f, z + dz), new Vector3(0.05f, 1.6f, 0.05f), Palette.Metal);
                a.Box(new Vector3(bx1 - 0.05f, 0.55f, z + dz), new Vector3(0.05f, 0.9f, 0.05f), Palette.Metal);
            }

            for (var r = 0; r < 4; r++)
            {
                a.Box(new Vector3(bx1 - 0.25f, -1.1f + (r * 0.35f), z), new Vector3(0.06f, 0.04f, 0.5f), Palette.Metal);
            }
        }

        // Loungers on the deck, the lifeguard's chair, the fence with its way in on the south.
        for (var i = 0; i < 5; i++)
        {
            var at = new Vector3(bx0 + 2f + (i * 3.5f), 0, z1 - 2f);
            Lounger(a, at, Color.FromHex(i % 2 == 0 ? "#4FC3F7" : "#FFB74D"));
            a.Block(at + new Vector3(0, 0.3f, 0), new Vector3(0.7f, 0.1f, 1.8f));
        }

        var guard = new Vector3(x1 - 2f, 0, bc.Z);
        a.Wall(guard + new Vector3(0, 0.9f, 0), new Vector3(0.8f, 1.8f, 0.8f), Palette.Trim);
        a.Box(guard + new Vector3(0, 2.0f, 0), new Vector3(0.9f, 0.1f, 0.9f), Palette.Red);
        a.Box(guard + new Vector3(0, 2.9f, 0), new Vector3(1.2f, 0.06f, 1.2f), Palette.Red);

        var fence = Color.FromHex("#3F7FBF");
        Sports.Fence(a, new Vector3(x0, 0, z1), new Vector3(x1, 0, z1), fence, 1.6f);
        Sports.Fence(a, new Vector3(x0, 0, z0), new Vector3(x0, 0, z1), fence, 1.6f);
        Sports.Fence(a, new Vector3(x1, 0, z0), new Vector3(x1, 0, z1), fence, 1.6f);
        Sports.Fence(a, new Vector3(x0, 0, z0), new Vector3(EntranceX - 1.6f, 0, z0), fence, 1.6f);
        Sports.Fence(a, new Vector3(EntranceX + 1.6f, 0, z0), new Vector3(x1, 0, z0), fence, 1.6f);
        Signs.Board(a, "sign.pool", new Vector3(-44f, 2.2f, z0 - 0.1f), 180f, 0.6f, Palette.Trim, Color.FromHex("#1976D2"), 0.08f);
        a.Wall(new Vector3(-46f, 1.0f, z0 - 0.1f), new Vector3(0.12f, 2f, 0.12f), Palette.Metal);
        a.Wall(new Vector3(-42f, 1.0f, z0 - 0.1f), new Vector3(0.12f, 2f, 0.12f), Palette.Metal);
    }

    /// <summary>
    /// A sun lounger, its head towards +z: a white frame on four legs, slats across the bed and up
    /// the raised back, a coloured pad on them.
    /// </summary>
    private static void Lounger(Area a, Vector3 at, Color pad)
    {
        var b = a.Mesh;
        var white = Palette.Trim;
        const float bed = 0.32f;
        foreach (var x in new[] { -0.32f, 0.32f })
        {
            b.AddBox(at + new Vector3(x, bed, -0.2f), new Vector3(0.05f, 0.05f, 1.4f), white);
            foreach (var z in new[] { -0.85f, 0.4f })
            {
                b.AddBox(at + new Vector3(x, bed * 0.5f, z), new Vector3(0.05f, bed, 0.05f), white);
            }

            // The back's rails, raised 35 degrees from the bed's head end.
            b.Bar(at + new Vector3(x, bed, 0.48f), at + new Vector3(x, bed + 0.5f, 0.48f + 0.7f), 0.045f, white);
        }

        for (var z = -0.86f; z <= 0.42f; z += 0.16f)
        {
            b.AddBox(at + new Vector3(0, bed + 0.03f, z), new Vector3(0.62f, 0.02f, 0.1f), white);
        }

        b.AddBox(at + new Vector3(0, bed + 0.065f, -0.22f), new Vector3(0.56f, 0.05f, 1.3f), pad);
        b.Matrix = Matrix4x4.CreateRotationX(-MathF.Atan2(0.5f, 0.7f)) * Matrix4x4.CreateTranslation(at + new Vector3(0, bed + 0.02f, 0.48f));
        for (var t = 0.08f; t < 0.82f; t += 0.15f)
        {
            b.AddBox(new Vector3(0, 0.01f, t), new Vector3(0.62f, 0.02f, 0.1f), white);
        }

        b.AddBox(new Vector3(0, 0.045f, 0.42f), new Vector3(0.56f, 0.05f, 0.76f), pad);
        b.Matrix = Matrix4x4.Identity;
    }
}
