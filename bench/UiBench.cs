/*
 * Times three things in turn: loading each game clip, stepping the gallery scene with a moving
 * finger, and casting pointer hits into that scene. The hit tests need the gallery, so they reuse
 * its host after the frames.
 */
using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using CampusLife.Content;
using CampusLife.Engine;

namespace CampusLife.Bench;

/// <summary>UI and audio costs: synthesising each game clip, a headless gallery frame, and pointer hit tests.</summary>
internal static class UiBench
{
    public static IEnumerable<string> Run()
    {
        ContentBootstrap.RegisterAll();
        foreach (var path in GameAudioClips.All)
        {
            var sw = Stopwatch.StartNew();
            var clip = Resources.Load<AudioClip>(path)!;
            yield return string.Create(CultureInfo.InvariantCulture, $"synth {path}: {sw.Elapsed.TotalMilliseconds:0.0} ms, {clip.Length:0.00} s");
        }

        using var host = new EngineHost(1280, 720);
        SceneManager.LoadScene(UiGallery.SceneName);
        host.StepFrames(10);
        const int frames = 600;
        var watch = Stopwatch.StartNew();
        for (var i = 0; i < frames; i++)
        {
            // The finger sweeps x from 200 to 999 at y = 300 and then jumps back, staying inside
            // the 1280 × 720 view.
            host.Input.SetFinger(0, new Vector2(200 + (i % 800), 300));
            host.Step(1f / 60f);
        }

        yield return string.Create(CultureInfo.InvariantCulture, $"gallery frame with a finger down: {watch.Elapsed.TotalMilliseconds * 1000 / frames:0} µs");
        var events = host.GetModule<EventSystem>();
        // Restarting clears the gallery time, which would otherwise be added to the hit tests.
        watch.Restart();
        for (var i = 0; i < 10000; i++)
        {
            events.Raycast(new Vector2(i % 1280, (i * 7) % 720));
        }

        yield return string.Create(CultureInfo.InvariantCulture, $"hit test: {watch.Elapsed.TotalMilliseconds * 1000 / 10000:0.0} µs each");
    }
}
