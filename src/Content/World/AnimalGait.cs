using System.Numerics;
using CampusLife.Engine;
using CampusLife.Game;

namespace CampusLife.Content;

/// <summary>How an animal's body moves as it goes.</summary>
public enum GaitStyle
{
    Trot = 0,
    Hop = 1,
    Waddle = 2,
    Swim = 3,
}

/// <summary>
/// Moves an animal's "Model" child in step with its speed: a dog or cat bobs as it trots, a
/// rabbit hops, a duck rocks from side to side and the shark sways its body.
/// </summary>
public sealed class AnimalGait : Component
{
    public GaitStyle Style;

    private AnimalController? walker;
    private Transform? model;
    private float phase;

    protected override void Start()
    {
        walker = SceneObject.GetComponent<AnimalController>();
        model = Transform.Find("Model");
    }

    protected override void Update()
    {
        if (model == null || walker == null)
        {
            return;
        }

        var speed = walker.Speed;
        switch (Style)
        {
            case GaitStyle.Hop:
                phase += speed * Time.DeltaTime * 5f;
                model.LocalPosition = new Vector3(0, MathF.Abs(MathF.Sin(phase)) * 0.12f, 0);
                break;
            case GaitStyle.Waddle:
                phase += speed * Time.DeltaTime * 9f;
                model.LocalRotation = QuaternionMath.Euler(0, 0, MathF.Sin(phase) * 12f);
                break;
            case GaitStyle.Swim:
                phase += (0.6f + (speed * 0.5f)) * Time.DeltaTime * 3f;
                model.LocalRotation = QuaternionMath.Euler(0, MathF.Sin(phase) * 7f, 0);
                model.LocalPosition = new Vector3(0, MathF.Sin(phase * 0.5f) * 0.08f, 0);
                break;
            default:
                phase += speed * Time.DeltaTime * 10f;
                model.LocalPosition = new Vector3(0, MathF.Abs(MathF.Sin(phase)) * 0.035f, 0);
                model.LocalRotation = QuaternionMath.Euler(MathF.Sin(phase * 2f) * 2.5f, 0, 0);
                break;
        }
    }
}
