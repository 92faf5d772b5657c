namespace CampusLife.Game.Services;

/// <summary>A numbered run-once condition and the identity of the action stored with it.</summary>
public sealed class Once
{
    public Once(int id)
    {
        Id = id;
    }

    public int Id { get; }

    public int HashCode { get; set; }
}
