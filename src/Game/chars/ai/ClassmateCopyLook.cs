using CampusLife.Engine;

namespace CampusLife.Game.Chars;

/// <summary>
/// Tells apart two classmates of one model: a model may carry an inactive "Entity/Look_k" with
/// the parts its k-th copy wears instead (another hair colour, an accessory). Wearing it hides
/// the model's own parts of the same names and shows the look. Only looks change.
/// </summary>
public static class ClassmateCopyLook
{
    /// <summary>Dresses <paramref name="classmate"/> as copy <paramref name="copy"/> of its model (0: as it comes).</summary>
    public static bool Wear(SceneObject classmate, int copy)
    {
        if (copy <= 0)
        {
            return false;
        }

        var entity = classmate.Transform.Find("Entity");
        var look = entity?.Find("Look_" + copy);
        if (entity == null || look == null)
        {
            return false;
        }

        for (var i = 0; i < look.ChildCount; i++)
        {
            var part = entity.Find(look.GetChild(i).SceneObject.Name);
            if (part != null && part != look)
            {
                part.SceneObject.SetActive(false);
            }
        }

        look.SceneObject.SetActive(true);
        return true;
    }
}
