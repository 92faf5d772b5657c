using CampusLife.Engine;

namespace CampusLife.Game;

/// <summary>
/// Lives in the start engine scene. The rewarded-video unlock of a single outfit item calls
/// one of these when the video completes; each forwards to the start facade.
/// </summary>
public sealed class StartScene_Ad : Component
{
    public void DeLock1CallBack() => StartFacade.GetInstance().DeLock1CallBack();

    public void DeLock2CallBack() => StartFacade.GetInstance().DeLock2CallBack();
}
