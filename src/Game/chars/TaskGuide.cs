using System.Numerics;
using CampusLife.Engine;

namespace CampusLife.Game.Chars;

/// <summary>Where a task is done: at one of the places, with whichever classmate is nearest, or at the car.</summary>
public enum TaskWhere
{
    Place,
    NearestClassmate,
    Car,
}

/// <summary>
/// Where each of the six tasks is done, read by the map's task markers, the arrow at the screen's
/// edge and the distances in the task list: the shop (buy anything), any classmate (talk), the
/// car (drive), the computer room (use a computer), the amusement park (the ferris wheel) and the
/// beach (swim in the sea).
/// </summary>
public static class TaskGuide
{
    /// <summary>Task id → where it is done; the place is used when <c>Where</c> is <see cref="TaskWhere.Place"/>.</summary>
    public static readonly (TaskWhere Where, MoveAreaType Place)[] Targets =
    [
        (TaskWhere.Place, MoveAreaType.Shop),
        (TaskWhere.NearestClassmate, MoveAreaType.AcademicBuilding),
        (TaskWhere.Car, MoveAreaType.Shop),
        (TaskWhere.Place, MoveAreaType.ComputerRoom),
        (TaskWhere.Place, MoveAreaType.FerrisWheel),
        (TaskWhere.Place, MoveAreaType.Sea),
    ];

    /// <summary>A word for each task, shown beside the distance by the task arrow.</summary>
    public static string[] ShortNames => [Texts.Get("task.short.0"), Texts.Get("task.short.1"), Texts.Get("task.short.2"), Texts.Get("task.short.3"), Texts.Get("task.short.4"), Texts.Get("task.short.5")];

    /// <summary>
    /// Where task <paramref name="id"/> can be done as seen from <paramref name="from"/>: the place's
    /// marker, the nearest classmate, or the car; null when the map does not know it.
    /// </summary>
    public static Vector3? TargetOf(int id, Vector3 from, CampusMap map, IReadOnlyList<IHumanAI>? classmates, SceneObject? car)
    {
        if (id < 0 || id >= Targets.Length)
        {
            return null;
        }

        var (where, place) = Targets[id];
        switch (where)
        {
            case TaskWhere.NearestClassmate when classmates is { Count: > 0 }:
            {
                var best = float.MaxValue;
                var at = Vector3.Zero;
                for (var i = 0; i < classmates.Count; i++)
                {
                    var p = classmates[i].CharObject.Transform.Position;
                    var d = Vector3.DistanceSquared(p, from);
                    if (d < best)
                    {
                        best = d;
                        at = p;
                    }
                }

                return at;
            }

            case TaskWhere.Car when car != null:
                return car.Transform.Position;
        }

        return map.PlaceOf(place)?.Position;
    }

    /// <summary>The open task whose place is nearest to <paramref name="from"/> (on the ground), or -1 when none is open.</summary>
    public static int NearestOpen(Vector3 from, CampusMap map, IReadOnlyList<IHumanAI>? classmates, SceneObject? car, Func<int, bool> isFinished, out Vector3 target)
    {
        var best = -1;
        var bestDistance = float.MaxValue;
        target = Vector3.Zero;
        for (var id = 0; id < Targets.Length; id++)
        {
            if (isFinished(id) || TargetOf(id, from, map, classmates, car) is not { } at)
            {
                continue;
            }

            var d = GroundDistance(from, at);
            if (d < bestDistance)
            {
                bestDistance = d;
                best = id;
                target = at;
            }
        }

        return best;
    }

    /// <summary>The distance between two points on the ground (height left out).</summary>
    public static float GroundDistance(Vector3 a, Vector3 b) => Vector2.Distance(new Vector2(a.X, a.Z), new Vector2(b.X, b.Z));
}

/// <summary>
/// The object carrying a tag (the car), found once and kept while it exists; while there is none
/// the scene is searched again at most once a second, not every frame.
/// </summary>
public sealed class TaggedObject(string tag)
{
    private SceneObject? found;
    private int? searchedAt;

    public SceneObject? Get()
    {
        if (found != null && SceneObject.Exists(found))
        {
            return found;
        }

        // (A frame count below the last search's is another host: search again.)
        if (searchedAt is { } at && at <= Time.FrameCount && Time.FrameCount - at < 60)
        {
            return null;
        }

        searchedAt = Time.FrameCount;
        found = SceneObject.FindWithTag(tag);
        return found;
    }
}
