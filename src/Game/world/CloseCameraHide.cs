using System.Numerics;
using CampusLife.Engine;

namespace CampusLife.Game.World;

/// <summary>
/// Hides a character while the camera is inside her or so near that her body would fill the
/// picture (a wall behind her pulls the camera in to its closest, as when she walks backwards
/// in the bedroom): her renderers are switched off below <see cref="HideWithin"/> of her body
/// and on again beyond <see cref="ShowBeyond"/> (the gap keeps her from flickering at the edge).
/// Only the renderers it switched off are switched on again.
/// </summary>
public sealed class CloseCameraHide
{
    /// <summary>The camera nearer than this to her body's axis (metres) hides her.</summary>
    public const float HideWithin = 0.7f;

    /// <summary>The camera farther than this shows her again.</summary>
    public const float ShowBeyond = 0.8f;

    /// <summary>Her body's axis runs from her feet up this far.</summary>
    public const float BodyHeight = 1.8f;

    private readonly List<Renderer> hidden = [];
    private Transform? hiddenOf;

    /// <summary>Whether a character is hidden now.</summary>
    public bool IsHiding => hiddenOf != null;

    /// <summary>The distance from <paramref name="camera"/> to the axis of a body standing at <paramref name="feet"/>.</summary>
    public static float DistanceToBody(Vector3 feet, Vector3 camera)
    {
        var up = Mathf.Clamp(camera.Y - feet.Y, 0f, BodyHeight);
        return Vector3.Distance(camera, feet + new Vector3(0, up, 0));
    }

    /// <summary>Hides or shows <paramref name="character"/> for this frame's camera position (a null character shows whoever was hidden).</summary>
    public void Apply(Transform? character, Vector3 camera)
    {
        if (hiddenOf != null && (character != hiddenOf || !SceneObject.Exists(hiddenOf.SceneObject)))
        {
            Show();
        }

        if (character == null)
        {
            return;
        }

        var d = DistanceToBody(character.Position, camera);
        if (hiddenOf == null && d < HideWithin)
        {
            foreach (var r in character.SceneObject.GetComponentsInChildren<Renderer>())
            {
                if (r.Enabled)
                {
                    r.Enabled = false;
                    hidden.Add(r);
                }
            }

            hiddenOf = character;
        }
        else if (hiddenOf != null && d > ShowBeyond)
        {
            Show();
        }
    }

    /// <summary>Switches on again what was hidden.</summary>
    public void Show()
    {
        foreach (var r in hidden)
        {
            if (SceneObject.Exists(r.SceneObject))
            {
                r.Enabled = true;
            }
        }

        hidden.Clear();
        hiddenOf = null;
    }
}
