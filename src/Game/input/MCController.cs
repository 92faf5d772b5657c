using CampusLife.Engine;

namespace CampusLife.Game.Controls;

/// <summary>A plain keyboard mover: its object moves along its own axes with the "Vertical" and "Horizontal" axes.</summary>
public sealed class MCController : Component
{
    public float Speed { get; set; } = 2f;

    protected override void Update()
    {
        var t = Transform;
        var step = Speed * Time.DeltaTime;
        t.Translate(t.Forward * step * Input.GetAxis("Vertical"), Space.World);
        t.Translate(t.Right * step * Input.GetAxis("Horizontal"), Space.World);
    }
}
