namespace CampusLife.Game.Base;

/// <summary>The lifecycle of a scene's facade, which owns the scene's systems.</summary>
public interface IFacade
{
    void Start();

    void Update();

    void End();
}
