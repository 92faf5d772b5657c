using CampusLife.Engine;

namespace CampusLife.Game.Base;

/// <summary>A system of a scene (start menu, characters, HUD): Start, Update every frame, End.</summary>
public abstract class BaseSystem
{
    protected BaseSystem()
    {
        Canvas = SceneObject.FindWithTag("Canvas")?.Transform;
    }

    /// <summary>Transform of the UI root, found by the tag "Canvas" when the system is made.</summary>
    public Transform? Canvas { get; }

    public abstract void Start();

    public abstract void Update();

    public abstract void End();
}
