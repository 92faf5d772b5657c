using System.Numerics;
using CampusLife.Engine;

namespace CampusLife.Content.Campus;

/// <summary>
/// A weather effect ("Rain" or "Snow" under "Weathers"): particles that fall round the main
/// camera wherever it goes; while it runs the sky dims by its <see cref="Gloom"/> (see <see cref="WeatherSky"/>).
/// The objects are built active, because the settings panel finds them among active objects and
/// switches them off when it starts; the effect stays idle until it has been switched off once,
/// so the campus always starts sunny, and runs every time it is switched on after that.
/// </summary>
public sealed class WeatherEffect : Component
{
    private ParticleSystem? particles;
    private bool armed;

    /// <summary>How much the effect darkens the sky and the sun (0 none … 1 storm).</summary>
    public float Gloom { get; set; }

    /// <summary>Seconds of falling that whiten the open ground fully (0: the effect leaves the ground as it is).</summary>
    public float WhitensIn { get; set; }

    /// <summary>Height above the camera where the particles start.</summary>
    public float Height { get; set; } = 12f;

    /// <summary>Whether the effect is showing now.</summary>
    public bool IsRunning => particles?.IsPlaying == true;

    protected override void Awake()
    {
        particles = GetComponent<ParticleSystem>();
        if (particles != null)
        {
            particles.PlayOnAwake = false;
        }
    }

    protected override void OnEnable()
    {
        if (!armed || particles == null)
        {
            return;
        }

        Follow();
        particles.Play();
        GetComponentInParent<WeatherSky>()?.Refresh();
    }

    protected override void OnDisable()
    {
        armed = true;
        particles?.Stop(true);
        GetComponentInParent<WeatherSky>()?.Refresh();
    }

    protected override void LateUpdate()
    {
        if (IsRunning)
        {
            Follow();
        }
    }

    private void Follow()
    {
        var cam = Camera.Main;
        if (cam == null)
        {
            return;
        }

        // Ahead of the camera, so what it sees is covered, and high enough to fall through the view.
        var t = cam.Transform;
        var ahead = t.Forward.Xz();
        if (ahead.LengthSquared() > 1e-4f)
        {
            ahead = Vector3.Normalize(ahead) * 6f;
        }

        Transform.Position = t.Position + ahead + new Vector3(0, Height, 0);
    }

}
