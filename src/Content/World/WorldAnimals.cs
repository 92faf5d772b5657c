using System.Numerics;
using CampusLife.Engine;
using CampusLife.Game;

namespace CampusLife.Content;

/// <summary>
/// Animals on loops: each walks (or swims) a regular polygon of waypoints clockwise seen from
/// above, turning right by 360/n degrees at every corner.
/// </summary>
public static class WorldAnimals
{
    /// <summary>
    /// A shark swimming a hexagon of radius <paramref name="radius"/> around
    /// <paramref name="centre"/> (give the depth in its y, below the sea surface).
    /// </summary>
    public static SceneObject Shark(Transform parent, Vector3 centre, float radius = 12f)
    {
        var shark = ModelKit.Child(parent, "Shark", Vector3.Zero);
        Body(shark, AnimalModels.Shark(), GaitStyle.Swim);
        var ai = shark.AddComponent<AnimalController>();
        ai.MinSpeed = 1.5f;
        ai.MaxSpeed = 4f;
        ai.Accelerate = 1f;
        ai.DecelerateRange = 4f;
        ai.Range = 1.5f;
        ai.RotSpeed = 2f;
        Loop(shark, ai, centre, radius, 6);
        return shark;
    }

    /// <summary>
    /// A land animal ("Dog", "Cat", "Duck" or "Rabbit") walking a square of side
    /// <paramref name="size"/> centred on <paramref name="centre"/> (on the ground).
    /// </summary>
    public static SceneObject LandAnimal(Transform parent, string kind, Vector3 centre, float size = 6f)
    {
        var animal = ModelKit.Child(parent, kind, Vector3.Zero);
        Body(animal, AnimalModels.For(kind), kind switch { "Duck" => GaitStyle.Waddle, "Rabbit" => GaitStyle.Hop, _ => GaitStyle.Trot });
        var ai = animal.AddComponent<AnimalController>();
        var small = kind is "Duck" or "Rabbit";
        ai.MinSpeed = small ? 0.3f : 0.5f;
        ai.MaxSpeed = small ? 0.9f : 1.4f;
        ai.Accelerate = 0.8f;
        ai.DecelerateRange = 1.2f;
        ai.Range = 0.5f;
        ai.RotSpeed = 4f;
        Loop(animal, ai, centre, size / MathF.Sqrt(2f), 4);
        return animal;
    }

    /// <summary>The model on a child "Model" that the gait moves, so the walk never disturbs the loop.</summary>
    private static void Body(SceneObject animal, Mesh mesh, GaitStyle style)
    {
        var model = ModelKit.Child(animal.Transform, "Model", Vector3.Zero);
        ModelKit.Draw(model, mesh);
        animal.AddComponent<AnimalGait>().Style = style;
    }

    /// <summary>Lays out <paramref name="n"/> waypoints clockwise and starts the animal mid-way along the last side.</summary>
    private static void Loop(SceneObject animal, AnimalController ai, Vector3 centre, float radius, int n)
    {
        var points = ModelKit.Child(animal.Transform.Parent!, animal.Name + "_Waypoints", Vector3.Zero, isStatic: true);
        var corners = new List<Vector3>();
        for (var i = 0; i < n; i++)
        {
            var a = (MathF.PI / n) + (i * MathF.Tau / n);
            var p = centre + new Vector3(MathF.Sin(a) * radius, 0, MathF.Cos(a) * radius);
            corners.Add(p);
            var marker = ModelKit.Child(points.Transform, $"Point{i}", Vector3.Zero, isStatic: true);
            marker.Transform.Position = p;
            ai.TargetPoints.Add(marker.Transform);
        }

        var from = corners[n - 1];
        var to = corners[0];
        var heading = to - from;
        animal.Transform.Position = (from + to) * 0.5f;
        animal.Transform.Rotation = QuaternionMath.LookRotation(new Vector3(heading.X, 0, heading.Z));
        ai.NextQua = animal.Transform.Rotation;
        ai.RotValue = 360 / n;
        ai.CurIndex = 0;
        ai.Speed = ai.MinSpeed;
    }
}
