/*
 * Turns collider geometry into a grid of walkable nodes linked to their neighbours. Gathering
 * walks the scene tree and freezes the pose of each collider, which leaves a bake nothing to read
 * from scene objects. The bake casts down through the centre of each grid cell onto the walkable
 * shapes, thins the hits to surfaces an agent's height apart, and keeps those where probes upward
 * meet no solid. The surviving nodes sit in flat lists ordered by cell, and linking runs only
 * after the last cell is filled because it looks nodes up through the finished cell offsets.
 * Bucketed lookups by ground position keep both kinds of cast to nearby shapes.
 */
using System.Numerics;

namespace CampusLife.Engine;

/// <summary>
/// Bakes a <see cref="NavMeshData"/> from the colliders of the loaded scenes: the top faces of
/// colliders under a <see cref="NavWalkable"/> that are no steeper than the maximum slope become
/// walkable where every static collider leaves the agent's height free within its radius.
/// </summary>
internal static class NavMeshBaker
{
    /// <summary>
    /// Bucket edge in world units. It affects only how many shapes a query visits, since the query
    /// tests each footprint exactly afterwards.
    /// </summary>
    private const float BucketSize = 4f;

    public static NavMeshData? Bake(EngineHost host, NavMeshBuildSettings settings) => Bake(Gather(host), settings);

    /// <summary>
    /// The colliders of the loaded scenes (the active one is the scene being built while a step of
    /// a background build runs), each with its pose read now: what <see cref="Bake(Input, NavMeshBuildSettings)"/>
    /// needs, so that the bake itself can run on another thread.
    /// </summary>
    public static Input Gather(EngineHost host)
    {
        // A walkable collider goes into both lists: it offers a surface and can also block the
        // headroom of another one.
        var walkable = new List<Collider>();
        var solid = new List<Collider>();
        host.Scenes.ForEachLoadedRoot(root => Collect(root, false, walkable, solid));
        return new Input(walkable.ConvertAll(Shape.Of), solid.ConvertAll(Shape.Of));
    }

    /// <summary>Bakes from gathered colliders; touches no scene object, so any thread may run it.</summary>
    public static NavMeshData? Bake(Input input, NavMeshBuildSettings settings)
    {
        var walkable = input.Walkable;
        var solid = input.Solid;
        // Besides having nothing to bake, an empty list would make the unseeded Aggregate below
        // throw.
        if (walkable.Count == 0)
        {
            return null;
        }

        // Only X and Z of the area shape the grid; the height range comes from each shape's own
        // bounds.
        var area = settings.Area ?? walkable.Select(c => c.Bounds).Aggregate((a, b) => a.Encapsulate(b));
        var cell = settings.CellSize;
        var originX = area.Min.X;
        var originZ = area.Min.Z;
        // Rounds up so a partial cell at the far edge still counts: 10.1 units at a cell size of
        // 0.25 give 40.4, so 41 cells. A flat extent still gets one.
        var width = Math.Max(1, (int)MathF.Ceiling(area.Size.X / cell));
        var depth = Math.Max(1, (int)MathF.Ceiling(area.Size.Z / cell));
        var walkIndex = new BucketIndex(walkable);
        var solidIndex = new BucketIndex(solid);
        // Comparing the normal's Y with this cosine tests the slope without an angle per hit: a
        // maximum of 45 degrees gives about 0.707, and steeper faces have a smaller Y.
        var minNormalY = MathF.Cos(settings.MaxSlope * MathF.PI / 180f);
        var r = settings.AgentRadius;
        // Nine probe points: the centre, four on the radius along the axes, and four diagonals at
        // 0.7 of it on each axis, about 0.99 of the radius out.
        Span<Vector2> offsets = [Vector2.Zero, new(r, 0), new(-r, 0), new(0, r), new(0, -r), new(r * 0.7f, r * 0.7f), new(-r * 0.7f, r * 0.7f), new(r * 0.7f, -r * 0.7f), new(-r * 0.7f, -r * 0.7f)];

        // Nodes of cell c occupy indices cellStart[c] up to, but not including, cellStart[c + 1].
        // Cells holding 1, 0 and 2 nodes give 0, 1, 1, 3, which is why there is one entry more
        // than there are cells.
        var cellStart = new int[(width * depth) + 1];
        var heights = new List<float>();
        var slopeX = new List<float>();
        var slopeZ = new List<float>();
        var candidates = new List<(float H, float Sx, float Sz)>();
        var near = new List<Shape>();
        for (var cz = 0; cz < depth; cz++)
        {
            for (var cx = 0; cx < width; cx++)
            {
                var c = cx + (cz * width);
                cellStart[c] = heights.Count;
                var x = originX + ((cx + 0.5f) * cell);
                var z = originZ + ((cz + 0.5f) * cell);
                candidates.Clear();
                walkIndex.Query(x, z, 0f, near);
                foreach (var w in near)
                {
                    var b = w.Bounds;
                    var from = new Vector3(x, b.Max.Y + 0.5f, z);
                    // The ray starts 0.5 above the shape's top and ends 0.5 below its bottom, so
                    // it spans the whole shape. It yields one hit per shape, so lower faces of the
                    // same collider add no candidate.
                    if (w.Raycast(new Ray(from, -Vector3.UnitY), b.Size.Y + 1f, out var hit) && hit.Distance > 0f && hit.Normal.Y >= minNormalY)
                    {
                        // Stores the slope as height gained per unit along X and Z. A normal of
                        // (-0.6, 0.8, 0) gives 0.75 along X: one unit further in X is 0.75 higher.
                        candidates.Add((hit.Point.Y, -hit.Normal.X / hit.Normal.Y, -hit.Normal.Z / hit.Normal.Y));
                    }
                }

                // Highest first: a surface less than an agent's height under one already taken
                // is covered by it (the floor under a stair, a ramp's end inside the floor).
                candidates.Sort((a, b) => b.H.CompareTo(a.H));
                // Infinity lets the highest candidate pass the spacing test below.
                var lowest = float.PositiveInfinity;
                var first = heights.Count;
                foreach (var cand in candidates)
                {
                    if (lowest - cand.H < settings.AgentHeight)
                    {
                        continue;
                    }

                    // Updated before the clearance test, so a surface that turns out to be blocked
                    // still covers whatever lies less than an agent's height beneath it.
                    lowest = cand.H;
                    // The scratch list can be overwritten here because the candidates already hold
                    // copies of all they need from it.
                    if (IsClear(solidIndex, near, x, z, cand, settings, offsets))
                    {
                        heights.Add(cand.H);
                        slopeX.Add(cand.Sx);
                        slopeZ.Add(cand.Sz);
                    }
                }

                // Nodes of a cell are kept lowest first.
                heights.Reverse(first, heights.Count - first);
                // Slopes must be reversed over the same range as the heights, because one node
                // index reads all three lists.
                slopeX.Reverse(first, slopeX.Count - first);
                slopeZ.Reverse(first, slopeZ.Count - first);
            }
        }

        // Closes the last cell's range; linking reads this entry as that cell's end.
        cellStart[width * depth] = heights.Count;
        var links = Link(width, depth, cellStart, heights, slopeX, slopeZ, settings);
        return new NavMeshData(settings, originX, originZ, width, depth, cellStart, [.. heights], [.. slopeX], [.. slopeZ], links);
    }

    /// <summary>
    /// Tests the agent's space from step height up to full height at each probe point. Anything
    /// that stays below step height is left out, as the agent can step over it.
    /// </summary>
    private static bool IsClear(BucketIndex solids, List<Shape> scratch, float x, float z, (float H, float Sx, float Sz) cand, NavMeshBuildSettings s, Span<Vector2> offsets)
    {
        solids.Query(x, z, s.AgentRadius, scratch);
        var span = s.AgentHeight - s.StepHeight;
        foreach (var o in scratch)
        {
            var b = o.Bounds;
            // Skips shapes wholly below the step or above the head, judged at the cell's centre.
            // With a step of 0.4, a kerb 0.3 high never reaches the ray tests.
            if (b.Max.Y < cand.H + s.StepHeight || b.Min.Y > cand.H + s.AgentHeight)
            {
                continue;
            }

            foreach (var off in offsets)
            {
                var px = x + off.X;
                var pz = z + off.Y;
                // The start follows the surface's slope, so a ramp does not block itself: at slope
                // 0.5 and offset 0.3 the probe starts 0.15 higher than at the centre.
                var py = cand.H + (cand.Sx * off.X) + (cand.Sz * off.Y) + s.StepHeight;
                if (o.RaycastOrInside(new Ray(new Vector3(px, py, pz), Vector3.UnitY), span, out _))
                {
                    return false;
                }
            }
        }

        return true;
    }

    /// <summary>
    /// Gives each node eight slots, at n * 8 + d for direction d, holding the neighbour's node
    /// index or -1.
    /// </summary>
    private static int[] Link(int width, int depth, int[] cellStart, List<float> h, List<float> sx, List<float> sz, NavMeshBuildSettings s)
    {
        var links = new int[h.Count * 8];
        Array.Fill(links, -1);
        var cell = s.CellSize;
        // The first pass must finish the whole grid before the second begins, since a diagonal
        // reads the straight links of neighbouring cells too.
        for (var pass = 0; pass < 2; pass++)
        {
            // Straight links first; diagonals need both straight links beside them (no corner cutting).
            for (var cz = 0; cz < depth; cz++)
            {
                for (var cx = 0; cx < width; cx++)
                {
                    var c = cx + (cz * width);
                    for (var n = cellStart[c]; n < cellStart[c + 1]; n++)
                    {
                        for (var d = pass * 4; d < (pass * 4) + 4; d++)
                        {
                            var dx = NavMeshData.DirX[d];
                            var dz = NavMeshData.DirZ[d];
                            var tx = cx + dx;
                            var tz = cz + dz;
                            if (tx < 0 || tz < 0 || tx >= width || tz >= depth)
                            {
                                continue;
                            }

                            if (pass == 1 && !DiagonalAllowed(links, n, dx, dz))
                            {
                                continue;
                            }

                            var t = tx + (tz * width);
                            var best = -1;
                            // Starting at the step height makes it the largest gap accepted,
                            // itself included. On equal gaps the later node wins, which is the
                            // higher one in that cell.
                            var bestD = s.StepHeight;
                            for (var m = cellStart[t]; m < cellStart[t + 1]; m++)
                            {
                                // Compare both surfaces at the shared edge, so ramps link at any cell size.
                                var hn = h[n] + (sx[n] * dx * cell * 0.5f) + (sz[n] * dz * cell * 0.5f);
                                // The neighbour's slope is subtracted because the shared edge lies
                                // on its near side. On a ramp of slope 0.5 with cells of 0.2,
                                // centres differ by 0.1, yet both sides meet at the same height
                                // and the gap is 0.
                                var hm = h[m] - (sx[m] * dx * cell * 0.5f) - (sz[m] * dz * cell * 0.5f);
                                var dd = MathF.Abs(hn - hm);
                                if (dd <= bestD)
                                {
                                    bestD = dd;
                                    best = m;
                                }
                            }

                            links[(n * 8) + d] = best;
                        }
                    }
                }
            }
        }

        // Keep links symmetric so regions are true connected components.
        for (var n = 0; n < h.Count; n++)
        {
            for (var d = 0; d < 8; d++)
            {
                var m = links[(n * 8) + d];
                // Two stacked nodes may both pick the same neighbour, which points back to one at
                // most; the other link is dropped. One sweep is enough, as a removed link was by
                // definition not the return half of a mutual pair.
                if (m >= 0 && links[(m * 8) + Opposite(d)] != n)
                {
                    links[(n * 8) + d] = -1;
                }
            }
        }

        return links;
    }

    /// <summary>
    /// Allows a diagonal only if both ways around the corner exist: X then Z, and Z then X. A
    /// missing first step ends the test before its -1 could be used as an index.
    /// </summary>
    private static bool DiagonalAllowed(int[] links, int n, int dx, int dz)
    {
        var a = links[(n * 8) + NavMeshData.DirIndex(dx, 0)];
        var b = links[(n * 8) + NavMeshData.DirIndex(0, dz)];
        return a >= 0 && b >= 0 && links[(a * 8) + NavMeshData.DirIndex(0, dz)] >= 0 && links[(b * 8) + NavMeshData.DirIndex(dx, 0)] >= 0;
    }

    private static int Opposite(int d) => NavMeshData.DirIndex(-NavMeshData.DirX[d], -NavMeshData.DirZ[d]);

    private static void Collect(SceneObject o, bool walkableParent, List<Collider> walkable, List<Collider> solid)
    {
        // Leaves out the whole subtree, not just this object.
        if (!o.ActiveInHierarchy)
        {
            return;
        }

        // Walkability passes down to all descendants; a disabled marker on a child does not cancel
        // what it inherits.
        var isWalkable = walkableParent || o.GetComponent<NavWalkable>() is { Enabled: true };
        foreach (var comp in o.ComponentList)
        {
            // Triggers and colliders belonging to a rigid body are left out of both lists, so they
            // neither carry nor block the mesh.
            if (comp is Collider { Enabled: true, IsTrigger: false } c && c.GetComponentInParent<RigidBody>() == null)
            {
                // A walkable collider counts whether or not its object is static; others must be
                // static to act as obstacles.
                if (isWalkable)
                {
                    walkable.Add(c);
                    solid.Add(c);
                }
                else if (o.IsStatic)
                {
                    solid.Add(c);
                }
            }
        }

        foreach (var child in o.Transform.ChildList)
        {
            Collect(child.SceneObject, isWalkable, walkable, solid);
        }
    }

    /// <summary>The colliders a bake reads, gathered on the main thread.</summary>
    public sealed record Input(List<Shape> Walkable, List<Shape> Solid);

    /// <summary>A collider with the world pose and bounds it had when gathered.</summary>
    public sealed class Shape
    {
        private readonly Collider collider;
        private readonly Vector3 position;
        private readonly Quaternion rotation;
        private readonly Vector3 scale;

        private Shape(Collider c)
        {
            // The collider is kept for its shape only; casts use the pose stored beside it, so
            // moving the object after gathering does not shift the bake.
            collider = c;
            (position, rotation, scale) = c.WorldPose();
            Bounds = c.Bounds;
        }

        public Bounds Bounds { get; }

        public static Shape Of(Collider c) => new(c);

        /// <summary>
        /// Demands a hit at a positive distance, whereas RaycastOrInside also accepts one at 0, so
        /// a clearance probe that starts within a solid can count as blocked.
        /// </summary>
        public bool Raycast(Ray ray, float maxDistance, out RaycastHit hit) =>
            collider.RaycastAt(position, rotation, scale, ray, maxDistance, out hit, Collider.RaySkin) && hit.Distance > 0f;

        public bool RaycastOrInside(Ray ray, float maxDistance, out RaycastHit hit) =>
            collider.RaycastAt(position, rotation, scale, ray, maxDistance, out hit, 0f);
    }

    /// <summary>Colliders binned by their ground footprint, for quick column queries.</summary>
    private sealed class BucketIndex
    {
        private readonly Dictionary<(int, int), List<Shape>> buckets = [];

        public BucketIndex(List<Shape> colliders)
        {
            foreach (var c in colliders)
            {
                var b = c.Bounds;
                // Files the shape under each bucket its footprint touches: X from -1 to 5 covers
                // keys -1, 0 and 1.
                for (var bx = Key(b.Min.X); bx <= Key(b.Max.X); bx++)
                {
                    for (var bz = Key(b.Min.Z); bz <= Key(b.Max.Z); bz++)
                    {
                        if (!buckets.TryGetValue((bx, bz), out var list))
                        {
                            buckets[(bx, bz)] = list = [];
                        }

                        list.Add(c);
                    }
                }
            }
        }

        /// <summary>
        /// Replaces the contents of the caller's list with the shapes whose footprint, widened by
        /// the margin, holds the point.
        /// </summary>
        public void Query(float x, float z, float margin, List<Shape> into)
        {
            into.Clear();
            for (var bx = Key(x - margin); bx <= Key(x + margin); bx++)
            {
                for (var bz = Key(z - margin); bz <= Key(z + margin); bz++)
                {
                    if (!buckets.TryGetValue((bx, bz), out var list))
                    {
                        continue;
                    }

                    foreach (var c in list)
                    {
                        var b = c.Bounds;
                        // The Contains check is needed because a shape spanning several buckets
                        // turns up once in each of them.
                        if (x >= b.Min.X - margin && x <= b.Max.X + margin && z >= b.Min.Z - margin && z <= b.Max.Z + margin && !into.Contains(c))
                        {
                            into.Add(c);
                        }
                    }
                }
            }
        }

        /// <summary>
        /// Floor, unlike a plain cast, keeps negative coordinates apart: -0.5 falls in bucket -1,
        /// not in 0 together with 0.5.
        /// </summary>
        private static int Key(float v) => (int)MathF.Floor(v / BucketSize);
    }
}
