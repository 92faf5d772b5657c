using System.Numerics;

namespace CampusLife.Game.Chars;

/// <summary>
/// The classmates' positions bucketed on the ground plane, rebuilt once per frame, so that the
/// "who is in front of me" searches look at the neighbours only. A query returns list indices
/// in ascending order, which keeps "first in list order" results.
/// </summary>
public sealed class ClassmateGrid
{
    private readonly Dictionary<long, List<int>> cells = [];
    private readonly Stack<List<int>> spare = new();

    /// <param name="cellSize">At least the farthest reach of a search on the ground plane.</param>
    public ClassmateGrid(float cellSize)
    {
        CellSize = cellSize;
    }

    public float CellSize { get; }

    public void Build(IReadOnlyList<Vector3> positions)
    {
        foreach (var list in cells.Values)
        {
            list.Clear();
            spare.Push(list);
        }

        cells.Clear();
        for (var i = 0; i < positions.Count; i++)
        {
            var key = Key(Cell(positions[i].X), Cell(positions[i].Z));
            if (!cells.TryGetValue(key, out var list))
            {
                list = spare.Count > 0 ? spare.Pop() : [];
                cells[key] = list;
            }

            list.Add(i);
        }
    }

    /// <summary>Fills <paramref name="result"/> with the indices in the 3×3 cells around <paramref name="at"/>, ascending.</summary>
    public void Near(Vector3 at, List<int> result)
    {
        result.Clear();
        var cx = Cell(at.X);
        var cz = Cell(at.Z);
        for (var dx = -1; dx <= 1; dx++)
        {
            for (var dz = -1; dz <= 1; dz++)
            {
                if (cells.TryGetValue(Key(cx + dx, cz + dz), out var list))
                {
                    result.AddRange(list);
                }
            }
        }

        result.Sort();
    }

    private int Cell(float v) => (int)MathF.Floor(v / CellSize);

    private static long Key(int x, int z) => ((long)x << 32) ^ (uint)z;
}
