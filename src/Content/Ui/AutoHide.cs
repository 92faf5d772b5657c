using CampusLife.Engine;

namespace CampusLife.Content;

/// <summary>Hides its object again a while after something showed it (short notes and toasts).</summary>
public sealed class AutoHide : Component
{
    private float shownFor;

    public float Seconds { get; set; } = 2f;

    protected override void OnEnable() => shownFor = 0f;

    protected override void Update()
    {
        shownFor += Time.UnscaledDeltaTime;
        if (shownFor >= Seconds)
        {
            SceneObject.SetActive(false);
        }
    }
}
