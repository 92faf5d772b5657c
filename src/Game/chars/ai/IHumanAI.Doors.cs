using System.Numerics;
using CampusLife.Engine;

namespace CampusLife.Game.Chars;

/// <summary>Doors in front of a classmate open for it.</summary>
public partial class IHumanAI
{
    private Vector3 doorCheckPosition = new(float.NaN);
    private Quaternion doorCheckRotation;

    /// <summary>
    /// The sliding and swinging door steps of the character base. A classmate that stands still
    /// and remembers no door cannot see a new one, so its door rays are skipped until it moves;
    /// one that remembers a door keeps telling it whether it stands in front.
    /// </summary>
    public void OpenAndCloseDoors(List<Transform> autoDoors)
    {
        var t = CharObject.Transform;
        var still = Vector3.DistanceSquared(t.Position, doorCheckPosition) < 1e-4f
            && MathF.Abs(Quaternion.Dot(t.Rotation, doorCheckRotation)) > 0.99999f;
        if (still && CurAutoDoor == null && CurRotDoor == null)
        {
            return;
        }

        doorCheckPosition = t.Position;
        doorCheckRotation = t.Rotation;
        AutoOpenAndCloseDoor(autoDoors);
        RotOpenAndCloseDoor();
    }
}
