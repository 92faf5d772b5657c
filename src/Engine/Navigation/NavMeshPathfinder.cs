using System.Numerics;

namespace CampusLife.Engine;

/// <summary>Path queries on the baked grid: A* within one region, then corners by line of sight.</summary>
public sealed partial class NavMeshData
{
    private readonly SearchState search;

    /// <summary>Nodes the last path query expanded (for benchmarks).</summary>
    public int LastSearchExpanded => search.Expanded;

    /// <summary>
    /// Fills <paramref name="path"/> with a path from <paramref name="start"/> to <paramref name="target"/>:
    /// complete, partial (the target's region is not the start's: the path ends at the closest
    /// point the start can reach) or invalid (start or target not on the mesh).
    /// </summary>
    public NavMeshPathStatus CalculatePath(Vector3 start, Vector3 target, NavMeshPath path)
    {
        path.ClearCorners();
        var snap = MathF.Max(1f, CellSize * 2f);
        var s = FindNearest(start, snap, Settings.AgentHeight);
        var t = FindNearest(target, snap, Settings.AgentHeight);
        if (s < 0 || t < 0)
        {
            return path.Status = NavMeshPathStatus.PathInvalid;
        }

        return CalculatePath(s, start, t, target, path);
    }

    internal NavMeshPathStatus CalculatePath(int s, Vector3 start, int t, Vector3 target, NavMeshPath path)
    {
        path.ClearCorners();
        var status = NavMeshPathStatus.PathComplete;
        var startPoint = ClosestPointOnNode(s, start);
        var endPoint = ClosestPointOnNode(t, target);
        if (region[t] != region[s])
        {
            // Known before any search: the nearest node of the start's own region stands in.
            status = NavMeshPathStatus.PathPartial;
            t = FindNearest(target, 1e6f, 1e6f, region[s]);
            if (t < 0)
            {
                return path.Status = NavMeshPathStatus.PathInvalid;
            }

            endPoint = ClosestPointOnNode(t, target);
        }

        var nodes = search.Run(this, s, t);
        var corners = path.CornerList;
        corners.Add(startPoint);
        if (nodes.Count > 1)
        {
            AddCorners(nodes, startPoint, endPoint, corners);
        }

        corners.Add(endPoint);
        path.Status = status;
        return status;
    }

    private void AddCorners(List<int> nodes, Vector3 startPoint, Vector3 endPoint, List<Vector3> corners)
    {
        // Key points: where the grid path turns. Line of sight then drops the ones not needed.
        var keys = new List<int> { 0 };
        for (var i = 1; i < nodes.Count - 1; i++)
        {
            var d0 = Direction(nodes[i - 1], nodes[i]);
            var d1 = Direction(nodes[i], nodes[i + 1]);
            if (d0 != d1 || MathF.Abs(height[nodes[i]] - height[nodes[i + 1]]) > 0.05f || MathF.Abs(height[nodes[i]] - height[nodes[i - 1]]) > 0.05f)
            {
                keys.Add(i);
            }
        }

        keys.Add(nodes.Count - 1);
        Vector3 Point(int k) => k == 0 ? startPoint : k == nodes.Count - 1 ? endPoint : NodeCenter(nodes[k]);

        bool Visible(int from, Vector3 fromPoint, int k) => LineOfSight(nodes[keys[from]], fromPoint, Point(keys[k]), nodes[keys[k]]);

        var anchor = 0;
        var anchorPoint = startPoint;
        while (anchor < keys.Count - 1)
        {
            // Gallop ahead while the key points stay visible, then narrow down: a few sight
            // tests per corner instead of one per key point.
            var good = anchor + 1;
            var step = 1;
            var bad = -1;
            while (good + step < keys.Count)
            {
                if (Visible(anchor, anchorPoint, good + step))
                {
                    good += step;
                    step *= 2;
                }
                else
                {
                    bad = good + step;
                    break;
                }
            }

            if (bad < 0 && good < keys.Count - 1)
            {
                bad = keys.Count;
            }

            while (bad > good + 1)
            {
                var mid = (good + bad) / 2;
                if (Visible(anchor, anchorPoint, mid))
                {
                    good = mid;
                }
                else
                {
                    bad = mid;
                }
            }

            var j = good;

            if (j < keys.Count - 1)
            {
                anchorPoint = Point(keys[j]);
                corners.Add(anchorPoint);
            }

            anchor = j;
        }
    }

    private int Direction(int a, int b)
    {
        var ca = nodeCell[a];
        var cb = nodeCell[b];
        return ((cb % Width) - (ca % Width) + 1) + (((cb / Width) - (ca / Width) + 1) * 3);
    }

    /// <summary>A* state reused between queries (one thread, as the whole engine).</summary>
    private sealed class SearchState(int count)
    {
        private const float Weight = 1.5f;

        // One record per node keeps a visit to one cache line.
        private readonly Visit[] visits = new Visit[count];
        private readonly PriorityQueue<int, float> open = new();
        private readonly List<int> result = [];
        private int generation;

        public int Expanded { get; private set; }

        [System.Runtime.CompilerServices.MethodImpl(System.Runtime.CompilerServices.MethodImplOptions.AggressiveOptimization)]
        public List<int> Run(NavMeshData mesh, int s, int t)
        {
            Expanded = 0;
            generation++;
            open.Clear();
            result.Clear();
            var goalX = mesh.nodeX[t];
            var goalZ = mesh.nodeZ[t];
            visits[s] = new Visit { G = 0f, Parent = -1, Stamp = generation };
            open.Enqueue(s, Heuristic(mesh, s, goalX, goalZ));
            var straight = mesh.CellSize;
            var diag = mesh.CellSize * 1.41421356f;
            var links = mesh.links;
            var height = mesh.height;
            var found = s == t;
            while (!found && open.TryDequeue(out var n, out _))
            {
                ref var vn = ref visits[n];
                if (vn.Closed)
                {
                    continue;
                }

                vn.Closed = true;
                Expanded++;
                if (n == t)
                {
                    found = true;
                    break;
                }

                var gn = vn.G;
                var hn = height[n];
                var baseLink = n * 8;
                for (var d = 0; d < 8; d++)
                {
                    var m = links[baseLink + d];
                    if (m < 0)
                    {
                        continue;
                    }

                    ref var vm = ref visits[m];
                    if (vm.Stamp != generation)
                    {
                        vm = new Visit { G = float.MaxValue, Parent = -2, Stamp = generation };
                    }
                    else if (vm.Closed)
                    {
                        continue;
                    }

                    var dh = height[m] - hn;
                    var step = d < 4 ? straight : diag;
                    var cost = gn + MathF.Sqrt((step * step) + (dh * dh));
                    if (cost < vm.G)
                    {
                        vm.G = cost;
                        vm.Parent = n;
                        open.Enqueue(m, cost + Heuristic(mesh, m, goalX, goalZ));
                    }
                }
            }

            if (found)
            {
                for (var n = t; n >= 0; n = visits[n].Parent)
                {
                    result.Add(n);
                }

                result.Reverse();
            }

            return result;
        }

        /// <summary>
        /// Octile distance, weighted a little: the search then runs straight at the goal instead of
        /// flooding ties on open ground. Paths stay within the weight of the shortest, and the
        /// corner pass straightens them.
        /// </summary>
        private static float Heuristic(NavMeshData mesh, int n, float goalX, float goalZ)
        {
            var dx = MathF.Abs(mesh.nodeX[n] - goalX);
            var dz = MathF.Abs(mesh.nodeZ[n] - goalZ);
            return (MathF.Max(dx, dz) + (0.41421356f * MathF.Min(dx, dz))) * Weight;
        }

        private struct Visit
        {
            public float G;
            public int Parent;
            public int Stamp;
            public bool Closed;
        }
    }
}
