using System.Numerics;

namespace CampusLife.Engine;

/// <summary>
/// A uniform grid over the agents' ground positions (X, Z), rebuilt when asked, that answers
/// "which agents may be within this reach" without visiting every agent. Answers come in the
/// agents' list order, so a caller that sums over them gets the same result as a walk over the
/// whole list. Nothing is allocated once the tables have grown to the crowd's size.
/// </summary>
internal sealed class AgentGrid
{
    private readonly Dictionary<long, int> heads = [];
    private readonly List<NavAgent> found = [];
    private readonly List<int> foundIndex = [];
    private int[] next = [];
    private IReadOnlyList<NavAgent> agents = [];
    private float cell = 1f;

    /// <summary>Files every agent under the cell of its current position; <paramref name="cellSize"/> is at least the reach later asked for.</summary>
    public void Build(IReadOnlyList<NavAgent> list, float cellSize)
    {
        agents = list;
        cell = MathF.Max(cellSize, 0.01f);
        heads.Clear();
        if (next.Length < list.Count)
        {
            next = new int[Math.Max(list.Count, next.Length * 2)];
        }

        // Insert backwards so each cell's chain runs in list order.
        for (var i = list.Count - 1; i >= 0; i--)
        {
            var key = Key(list[i].SimPosition);
            next[i] = heads.TryGetValue(key, out var head) ? head : -1;
            heads[key] = i;
        }
    }

    /// <summary>The agents filed within <paramref name="reach"/> of <paramref name="p"/> (and perhaps a little further), in list order.</summary>
    public List<NavAgent> Near(Vector3 p, float reach) => Near(p, reach, -1);

    /// <summary>As <see cref="Near(Vector3, float)"/>, keeping only agents after list index <paramref name="after"/>.</summary>
    public List<NavAgent> Near(Vector3 p, float reach, int after)
    {
        foundIndex.Clear();
        var x0 = Cell(p.X - reach);
        var x1 = Cell(p.X + reach);
        var z0 = Cell(p.Z - reach);
        var z1 = Cell(p.Z + reach);
        for (var x = x0; x <= x1; x++)
        {
            for (var z = z0; z <= z1; z++)
            {
                if (!heads.TryGetValue(Pack(x, z), out var i))
                {
                    continue;
                }

                for (; i >= 0; i = next[i])
                {
                    if (i > after)
                    {
                        foundIndex.Add(i);
                    }
                }
            }
        }

        foundIndex.Sort();
        found.Clear();
        foreach (var i in foundIndex)
        {
            found.Add(agents[i]);
        }

        return found;
    }

    private int Cell(float v) => (int)MathF.Floor(v / cell);

    private long Key(Vector3 p) => Pack(Cell(p.X), Cell(p.Z));

    private static long Pack(int x, int z) => ((long)x << 32) | (uint)z;
}
