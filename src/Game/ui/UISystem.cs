namespace CampusLife.Game;

/// <summary>The main scene's HUD system: creates, updates and ends the HUD panels.</summary>
public sealed class UISystem : BaseSystem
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
