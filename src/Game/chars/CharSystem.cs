namespace CampusLife.Game;

/// <summary>The main scene's character system: the main character, the classmates, target points and doors.</summary>
public sealed class CharSystem : BaseSystem
{
    public override void Start()
    {
    }

    public override void Update()
    {
    }

    public override void End()
    {
    }
}
