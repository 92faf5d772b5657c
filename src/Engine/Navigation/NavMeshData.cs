using System.Numerics;

namespace CampusLife.Engine;

/// <summary>
/// A baked navigation mesh: a grid of cells, each holding the walkable surfaces (nodes) stacked
/// in it, linked to their neighbours when an agent can step across. Nodes carry a connected
/// region id, so a target in another region is known to be unreachable before any search.
/// </summary>
public sealed partial class NavMeshData
{
    /// <summary>
    /// Read together with DirZ: entries 0 to 3 are the straight directions and 4 to 7 the
    /// diagonals. The baker's two link passes and the step cost in the path search depend on that
    /// split, and stored links are numbered by it.
    /// </summary>
    internal static readonly int[] DirX = [1, 0, -1, 0, 1, -1, -1, 1];
    internal static readonly int[] DirZ = [0, 1, 0, -1, 1, 1, -1, -1];

    /// <summary>
    /// Has one entry more than there are cells; equal neighbouring entries mean an empty cell.
    /// </summary>
    private readonly int[] cellStart;
    private readonly float[] height;
    private readonly float[] slopeX;
    private readonly float[] slopeZ;
    /// <summary>
    /// Eight slots per node, at node * 8 + direction, holding the linked node or -1.
    /// </summary>
    private readonly int[] links;
    private readonly int[] region;
    private readonly int[] nodeCell;
    private readonly float[] nodeX;
    private readonly float[] nodeZ;

    /// <summary>
    /// The arrays are kept, not copied, so the caller must not change them afterwards: regions and
    /// node centres are worked out once here. Heights and slopes need one entry per node, links
    /// eight.
    /// </summary>
    internal NavMeshData(NavMeshBuildSettings settings, float originX, float originZ, int width, int depth, int[] cellStart, float[] height, float[] slopeX, float[] slopeZ, int[] links)
    {
        Settings = settings;
        OriginX = originX;
        OriginZ = originZ;
        Width = width;
        Depth = depth;
        this.cellStart = cellStart;
        this.height = height;
        this.slopeX = slopeX;
        this.slopeZ = slopeZ;
        this.links = links;
        nodeCell = new int[height.Length];
        nodeX = new float[height.Length];
        nodeZ = new float[height.Length];
        // With a width of 5, cell 7 is column 2, row 1, so its centre lies 2.5 and 1.5 cells from
        // the origin.
        for (var c = 0; c < width * depth; c++)
        {
            for (var n = cellStart[c]; n < cellStart[c + 1]; n++)
            {
                nodeCell[n] = c;
                nodeX[n] = originX + (((c % width) + 0.5f) * settings.CellSize);
                nodeZ[n] = originZ + (((c / width) + 0.5f) * settings.CellSize);
            }
        }

        // The flood writes to this array and reads the links, so both must be set before it runs.
        region = new int[height.Length];
        RegionCount = FloodRegions();
        search = new SearchState(height.Length);
    }

    public NavMeshBuildSettings Settings { get; }

    public float CellSize => Settings.CellSize;

    public float OriginX { get; }

    public float OriginZ { get; }

    public int Width { get; }

    public int Depth { get; }

    /// <summary>Number of walkable surface samples.</summary>
    public int NodeCount => height.Length;

    /// <summary>Number of connected regions (areas an agent can walk between).</summary>
    public int RegionCount { get; }

    /// <summary>The region of the node nearest to <paramref name="point"/>, or −1 off the mesh.</summary>
    public int RegionAt(Vector3 point)
    {
        // Looks up to 1 unit sideways and one agent height up or down.
        var n = FindNearest(point, 1f, Settings.AgentHeight);
        return n < 0 ? -1 : region[n];
    }

    /// <summary>The nearest point on the mesh within <paramref name="maxDistance"/> of <paramref name="point"/>.</summary>
    public bool SamplePosition(Vector3 point, float maxDistance, out Vector3 onMesh)
    {
        // The distance limits the horizontal and the vertical offset each on its own. On a miss
        // the input point is handed back.
        var n = FindNearest(point, maxDistance, maxDistance);
        onMesh = n < 0 ? point : ClosestPointOnNode(n, point);
        return n >= 0;
    }

    internal int RegionOf(int node) => region[node];

    /// <summary>
    /// Evaluates the node's plane at the given position: height 1 with an X slope of 0.5 gives 1.1
    /// at 0.2 right of the centre. Nothing is clamped, so positions outside the cell extend the
    /// plane.
    /// </summary>
    internal float HeightAt(int node, float x, float z)
    {
        var c = nodeCell[node];
        var cx = OriginX + (((c % Width) + 0.5f) * CellSize);
        var cz = OriginZ + (((c / Width) + 0.5f) * CellSize);
        return height[node] + (slopeX[node] * (x - cx)) + (slopeZ[node] * (z - cz));
    }

    internal Vector3 NodeCenter(int node) => new(nodeX[node], height[node], nodeZ[node]);

    /// <summary>The point inside the node's cell closest to <paramref name="p"/>, on its surface.</summary>
    internal Vector3 ClosestPointOnNode(int node, Vector3 p)
    {
        var c = nodeCell[node];
        var x0 = OriginX + ((c % Width) * CellSize);
        var z0 = OriginZ + ((c / Width) * CellSize);
        // Closest is decided on the ground only; the height then follows from the surface at that
        // spot.
        var x = Math.Clamp(p.X, x0, x0 + CellSize);
        var z = Math.Clamp(p.Z, z0, z0 + CellSize);
        return new Vector3(x, HeightAt(node, x, z), z);
    }

    /// <summary>
    /// The cell coordinates are set even when the result is false, and TryStep relies on that for
    /// steps that leave the grid.
    /// </summary>
    internal bool CellOf(float x, float z, out int cx, out int cz)
    {
        cx = (int)MathF.Floor((x - OriginX) / CellSize);
        cz = (int)MathF.Floor((z - OriginZ) / CellSize);
        return cx >= 0 && cz >= 0 && cx < Width && cz < Depth;
    }

    /// <summary>The node under <paramref name="p"/> whose surface is nearest in height, within <paramref name="maxVertical"/>.</summary>
    internal int NodeAt(Vector3 p, float maxVertical)
    {
        if (!CellOf(p.X, p.Z, out var cx, out var cz))
        {
            return -1;
        }

        var c = cx + (cz * Width);
        var best = -1;
        // Starting at the limit rejects surfaces further away in height, while one exactly at the
        // limit still counts.
        var bestD = maxVertical;
        for (var n = cellStart[c]; n < cellStart[c + 1]; n++)
        {
            var d = MathF.Abs(HeightAt(n, p.X, p.Z) - p.Y);
            if (d <= bestD)
            {
                bestD = d;
                best = n;
            }
        }

        return best;
    }

    /// <summary>The nearest node within <paramref name="maxHorizontal"/> and <paramref name="maxVertical"/> of <paramref name="p"/>.</summary>
    // The search loops run optimised from their first call: the first searches of a campus visit
    // come in a burst (every classmate picks a target), where unoptimised code cost several times more.
    [System.Runtime.CompilerServices.MethodImpl(System.Runtime.CompilerServices.MethodImplOptions.AggressiveOptimization)]
    internal int FindNearest(Vector3 p, float maxHorizontal, float maxVertical, int onlyRegion = -1)
    {
        // The surface directly under or over the point wins without a look at neighbouring cells.
        // If it is in the wrong region, the rings begin with the same cell, so another level there
        // can still be found.
        var direct = NodeAt(p, maxVertical);
        if (direct >= 0 && (onlyRegion < 0 || region[direct] == onlyRegion))
        {
            return direct;
        }

        var cx = (int)MathF.Floor((p.X - OriginX) / CellSize);
        var cz = (int)MathF.Floor((p.Z - OriginZ) / CellSize);
        // Rounded up so the outermost ring reaches the full distance: 1 unit at a cell size of 0.5
        // needs 2 rings.
        var rings = (int)MathF.Ceiling(maxHorizontal / CellSize);
        var best = -1;
        var bestD = float.MaxValue;
        for (var r = 0; r <= rings; r++)
        {
            for (var dz = -r; dz <= r; dz++)
            {
                // Only the ring's border: whole rows at its top and bottom, two cells in between.
                var stride = dz == -r || dz == r ? 1 : Math.Max(1, 2 * r);
                // For r = 2 the top and bottom rows visit five cells each and the three rows
                // between them only dx -2 and 2, which makes 16 cells.
                for (var dx = -r; dx <= r; dx += stride)
                {
                    var x = cx + dx;
                    var z = cz + dz;
                    if (x < 0 || z < 0 || x >= Width || z >= Depth)
                    {
                        continue;
                    }

                    var c = x + (z * Width);
                    for (var n = cellStart[c]; n < cellStart[c + 1]; n++)
                    {
                        if (onlyRegion >= 0 && region[n] != onlyRegion)
                        {
                            continue;
                        }

                        // Distance is measured to the nearest spot in the cell, not its centre, so
                        // a large cell is not rejected while its edge is in reach.
                        var q = ClosestPointOnNode(n, p);
                        var dy = MathF.Abs(q.Y - p.Y);
                        var dh = MathF.Sqrt(((q.X - p.X) * (q.X - p.X)) + ((q.Z - p.Z) * (q.Z - p.Z)));
                        if (dy > maxVertical || dh > maxHorizontal)
                        {
                            continue;
                        }

                        var d = (dh * dh) + (dy * dy);
                        if (d < bestD)
                        {
                            bestD = d;
                            best = n;
                        }
                    }
                }
            }

            // Once the ring lies outside the grid on all four sides, larger ones hold no cells.
            // This ends the search early when CalculatePath asks with a distance of a million.
            if (cx - r < 0 && cz - r < 0 && cx + r >= Width && cz + r >= Depth)
            {
                break;
            }

            // A hit in ring r can only be beaten by ring r + 1 (cells are square).
            if (best >= 0 && r > 0 && MathF.Sqrt(bestD) < r * CellSize)
            {
                // Cells in the next ring are at least r cells away: with cells of 0.5 and r = 2, a
                // hit nearer than 1 is final.
                break;
            }
        }

        return best;
    }

    /// <summary>
    /// Moves from <paramref name="from"/> (on <paramref name="node"/>) toward <paramref name="to"/>
    /// across linked cells only, sliding along blocked edges. Returns where it got to.
    /// </summary>
    internal Vector3 MoveAlong(ref int node, Vector3 from, Vector3 to)
    {
        // The node must be the one the start stands on, and it is updated to the one reached. Only
        // X and Z of the target matter; the returned height comes from the surface.
        var delta = new Vector2(to.X - from.X, to.Z - from.Z);
        var len = delta.Length();
        // Steps of at most 0.45 of a cell cannot jump over one, which TryStep would refuse. With
        // cells of 0.5, a move of 1 unit becomes 5 steps of 0.2.
        var steps = Math.Max(1, (int)MathF.Ceiling(len / (CellSize * 0.45f)));
        var step = delta / steps;
        var x = from.X;
        var z = from.Z;
        for (var i = 0; i < steps; i++)
        {
            // Tries the full step, then X alone, then Z alone, and takes the first that works. A
            // failed try leaves node and position untouched, so the next starts from the same
            // place.
            if (!TryStep(ref node, ref x, ref z, step.X, step.Y)
                && !TryStep(ref node, ref x, ref z, step.X, 0f)
                && !TryStep(ref node, ref x, ref z, 0f, step.Y))
            {
                break;
            }
        }

        return new Vector3(x, HeightAt(node, x, z), z);
    }

    /// <summary>Whether a straight walk from <paramref name="a"/> to <paramref name="b"/> stays on linked cells.</summary>
    [System.Runtime.CompilerServices.MethodImpl(System.Runtime.CompilerServices.MethodImplOptions.AggressiveOptimization)]
    internal bool LineOfSight(int node, Vector3 a, Vector3 b, int targetNode)
    {
        var delta = new Vector2(b.X - a.X, b.Z - a.Z);
        var len = delta.Length();
        var steps = Math.Max(1, (int)MathF.Ceiling(len / (CellSize * 0.45f)));
        var step = delta / steps;
        var x = a.X;
        var z = a.Z;
        for (var i = 0; i < steps; i++)
        {
            // No sliding here: the first blocked step ends the test. The node is a local copy, so
            // the caller's value stays as it was.
            if (!TryStep(ref node, ref x, ref z, step.X, step.Y))
            {
                return false;
            }
        }

        // Reaching the right column is not enough, since the walk may have arrived on a different
        // level of it.
        return node == targetNode;
    }

    internal int Link(int node, int dir) => links[(node * 8) + dir];

    private bool TryStep(ref int node, ref float x, ref float z, float sx, float sz)
    {
        // An empty step counts as blocked. Otherwise a move straight into a wall would succeed on
        // its zero axis and use up its remaining steps without getting anywhere.
        if (sx == 0f && sz == 0f)
        {
            return false;
        }

        var nx = x + sx;
        var nz = z + sz;
        var c = nodeCell[node];
        var cx = c % Width;
        var cz = c / Width;
        // The result is not needed: for a cell off the grid the baker leaves the link at -1, so
        // the step is refused below.
        CellOf(nx, nz, out var tx, out var tz);
        var dx = tx - cx;
        var dz = tz - cz;
        if (dx == 0 && dz == 0)
        {
            x = nx;
            z = nz;
            return true;
        }

        // Also keeps DirIndex to offsets it has in its table, as its -1 would make a wrong link
        // index.
        if (Math.Abs(dx) > 1 || Math.Abs(dz) > 1)
        {
            return false;
        }

        var next = Link(node, DirIndex(dx, dz));
        if (next < 0)
        {
            return false;
        }

        node = next;
        x = nx;
        z = nz;
        return true;
    }

    /// <summary>
    /// Gives -1 for offsets that are not in the table, including (0, 0), so callers rule those out
    /// first.
    /// </summary>
    internal static int DirIndex(int dx, int dz)
    {
        for (var d = 0; d < 8; d++)
        {
            if (DirX[d] == dx && DirZ[d] == dz)
            {
                return d;
            }
        }

        return -1;
    }

    /// <summary>
    /// Breadth-first flood from each node that has no region yet, numbering regions from 0 in node
    /// order. The baker keeps links mutual, so the outcome does not depend on where in a region the
    /// flood starts.
    /// </summary>
    private int FloodRegions()
    {
        Array.Fill(region, -1);
        var queue = new Queue<int>();
        var next = 0;
        for (var start = 0; start < region.Length; start++)
        {
            if (region[start] >= 0)
            {
                continue;
            }

            region[start] = next;
            queue.Enqueue(start);
            while (queue.Count > 0)
            {
                var n = queue.Dequeue();
                for (var d = 0; d < 8; d++)
                {
                    var m = links[(n * 8) + d];
                    if (m >= 0 && region[m] < 0)
                    {
                        // Marked when queued, not when taken out, so a node reached from several
                        // neighbours enters the queue once.
                        region[m] = next;
                        queue.Enqueue(m);
                    }
                }
            }

            next++;
        }

        return next;
    }
}
