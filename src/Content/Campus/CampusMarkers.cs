using System.Numerics;
using CampusLife.Engine;
using static CampusLife.Content.Campus.CampusLayout;

namespace CampusLife.Content.Campus;

/// <summary>
/// The named objects the game looks up in the campus: the thirteen teleport markers under
/// "InstantLocations", the classmates' walking targets under "AITargetPos", the weather
/// effects under "Weathers" and the parent the main character is put under, "MC_Parent".
/// </summary>
internal static class CampusMarkers
{
    public static void Build()
    {
        var places = new SceneObject("InstantLocations") { Tag = "InstantLocations" };
        foreach (var p in Places)
        {
            Marker(places.Transform, p.Name, p.Position, p.Yaw);
        }

        // The root stands on the avenue and counts as a target itself.
        var targets = new SceneObject("AITargetPos") { Tag = "AITargetPos" };
        targets.Transform.Position = new Vector3(0f, 0f, 32f);
        for (var i = 0; i < WalkTargets.Length; i++)
        {
            Marker(targets.Transform, $"TargetPos{i}", WalkTargets[i], 0f);
        }

        var weathers = new SceneObject("Weathers") { Tag = "Weathers" };
        weathers.AddComponent<WeatherSky>();
        var rain = Marker(weathers.Transform, "Rain", new Vector3(0, 12, 0), 0f);
        ParticlesPresets.Rain(rain.AddComponent<ParticleSystem>(), 36f, 36f).PlayOnAwake = false;
        rain.AddComponent<WeatherEffect>().Gloom = 0.85f;
        var snow = Marker(weathers.Transform, "Snow", new Vector3(0, 10, 0), 0f);
        ParticlesPresets.Snow(snow.AddComponent<ParticleSystem>(), 44f, 44f).PlayOnAwake = false;
        snow.AddComponent<WeatherEffect>().Gloom = 0.3f;
        snow.GetComponent<WeatherEffect>()!.Height = 9f;
        snow.GetComponent<WeatherEffect>()!.WhitensIn = 90f;

        _ = new SceneObject("MC_Parent");
    }

    private static SceneObject Marker(Transform parent, string name, Vector3 position, float yaw)
    {
        var o = new SceneObject(name);
        o.Transform.SetParent(parent, false);
        o.Transform.Position = position;
        o.Transform.EulerAngles = new Vector3(0, yaw, 0);
        return o;
    }
}
