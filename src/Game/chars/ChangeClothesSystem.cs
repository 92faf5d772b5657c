namespace CampusLife.Game;

/// <summary>Dresses the start scene's preview character; lives on the scene object "ChangeClothesSystem".</summary>
public sealed class ChangeClothesSystem : MonoInstanceBase<ChangeClothesSystem>
{
}
