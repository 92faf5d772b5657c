using CampusLife.Engine;

namespace CampusLife.Content.Campus;

/// <summary>
/// On "Weathers": the sky, fog and sun of the scene as built, dimmed by the gloomiest weather
/// effect that is running below it (rain greys the sky and brings the fog closer; snow a little).
/// </summary>
public sealed class WeatherSky : Component
{
    private Baseline? baseline;
    private WeatherEffect[]? effects;

    /// <summary>The gloom applied now (0 when no effect runs).</summary>
    public float Gloom { get; private set; }

    /// <summary>Seconds for a whitened ground to thaw once the snow has stopped.</summary>
    public float ThawsIn { get; set; } = 45f;

    /// <summary>
    /// Snow settles on the open ground while it falls (white after the effect's
    /// <see cref="WeatherEffect.WhitensIn"/> seconds) and thaws when it stops, through the scene's
    /// <see cref="RenderSettings.SnowCover"/>.
    /// </summary>
    protected override void Update()
    {
        var scene = SceneObject.Scene;
        if (scene == null)
        {
            return;
        }

        // Found once, switched off or not: no list per frame.
        effects ??= SceneObject.GetComponentsInChildren<WeatherEffect>(includeInactive: true);
        var rate = -1f / MathF.Max(ThawsIn, 0.01f);
        foreach (var e in effects)
        {
            if (e.IsRunning && e.WhitensIn > 0f)
            {
                rate = 1f / e.WhitensIn;
            }
        }

        var s = scene.RenderSettings;
        s.SnowCover = Math.Clamp(s.SnowCover + (rate * Time.DeltaTime), 0f, 1f);
    }

    protected override void Awake() => Capture();

    /// <summary>Applies the gloom of the effects that run now.</summary>
    public void Refresh()
    {
        var scene = SceneObject.Scene;
        if (scene == null)
        {
            return;
        }

        var b = Capture();
        var gloom = 0f;
        foreach (var e in SceneObject.GetComponentsInChildren<WeatherEffect>())
        {
            if (e.IsRunning)
            {
                gloom = MathF.Max(gloom, e.Gloom);
            }
        }

        Gloom = gloom;
        var s = scene.RenderSettings;
        var grey = Color.FromHex("#7D8794");
        s.SkyTop = Color.Lerp(b.SkyTop, Color.FromHex("#5F6873"), gloom);
        s.SkyHorizon = Color.Lerp(b.Horizon, grey, gloom);
        s.FogColor = Color.Lerp(b.Fog, grey, gloom);
        s.FogStart = b.FogStart * (1f - (0.6f * gloom));
        s.FogEnd = b.FogEnd * (1f - (0.55f * gloom));
        s.SkyAmbient = Color.Lerp(b.Ambient, grey, gloom * 0.6f);
        if (b.Sun != null)
        {
            b.Sun.Intensity = b.SunIntensity * (1f - (0.55f * gloom));
        }
    }

    private Baseline Capture()
    {
        if (baseline != null || SceneObject.Scene is not { } scene)
        {
            return baseline ?? new Baseline(Color.White, Color.White, Color.White, 0, 0, Color.White, null, 1);
        }

        var s = scene.RenderSettings;
        var sun = Light.Sun;
        baseline = new Baseline(s.SkyTop, s.SkyHorizon, s.FogColor, s.FogStart, s.FogEnd, s.SkyAmbient, sun, sun?.Intensity ?? 1f);
        return baseline;
    }

    private sealed record Baseline(Color SkyTop, Color Horizon, Color Fog, float FogStart, float FogEnd, Color Ambient, Light? Sun, float SunIntensity);
}
