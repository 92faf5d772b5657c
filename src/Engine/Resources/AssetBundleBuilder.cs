/*
 * Turns bundle definitions into the JSON files that AssetBundle.LoadFromFile reads. Build checks
 * each definition, writes its file through Serialize and gathers its dependencies, then writes the
 * manifest last from what was gathered. A failure is remembered in one flag rather than ending the
 * run, so a false result can still leave new files in the output folder.
 */
using System.Text.Json;

namespace CampusLife.Engine;

/// <summary>What goes into one bundle: its name (a relative path) and its assets by name → resource path.</summary>
public sealed record BundleDefinition(string Name, IReadOnlyDictionary<string, string> Assets, IReadOnlyList<string>? Dependencies = null);

/// <summary>
/// The bundle build: writes every bundle (under its lower-cased name) and the manifest bundle
/// "StreamingAssets" into an output folder, normally <see cref="DataPaths.StreamingAssetsPath"/>.
/// </summary>
public static class AssetBundleBuilder
{
    public const string ManifestName = "StreamingAssets";

    /// <summary>Writes the bundles; false when a name is unsafe, an asset path is not registered, or a write failed.</summary>
    public static bool Build(string outputFolder, IEnumerable<BundleDefinition> bundles)
    {
        var list = bundles.ToList();
        var manifest = new Dictionary<string, string[]>(StringComparer.Ordinal);
        var ok = true;
        foreach (var b in list)
        {
            var name = b.Name.ToLowerInvariant();
            // Dependencies are lower-cased like bundle names because the manifest lookup is
            // ordinal: "UI/Common" listed here must match the key "ui/common".
            var deps = (b.Dependencies ?? []).Select(d => d.ToLowerInvariant()).ToArray();
            var path = AssetBundle.ResolveUnder(outputFolder, name);
            if (path == null)
            {
                // A bundle with a refused name gets neither a file nor a manifest entry.
                ok = false;
                continue;
            }

            foreach (var (asset, resource) in b.Assets)
            {
                if (!Resources.Contains(resource))
                {
                    Log.Error($"打包失败: {name} 中的 {asset} 指向未注册的资源 {resource}");
                    // Only the result changes here; the loop goes on so that each unregistered
                    // path is logged, and the bundle is still written with that entry.
                    ok = false;
                }
            }

            // Names differing only in case share a key, so the later definition replaces the
            // earlier one's dependencies.
            manifest[name] = deps;
            // The &= operator does not short-circuit, so the write runs even when ok is already
            // false.
            ok &= AtomicFile.TryWriteAllBytes(path, Serialize(name, b.Assets, deps, null));
        }

        var manifestPath = Path.Combine(outputFolder, ManifestName);
        ok &= AtomicFile.TryWriteAllBytes(manifestPath, Serialize(ManifestName, new Dictionary<string, string>(), [], manifest));
        return ok;
    }

    private static byte[] Serialize(string name, IReadOnlyDictionary<string, string> assets, string[] deps, Dictionary<string, string[]>? manifest)
    {
        using var ms = new MemoryStream();
        // The writer buffers its output, so it must be disposed before ms.ToArray() or the end of
        // the JSON would be missing.
        using (var w = new Utf8JsonWriter(ms, new JsonWriterOptions { Indented = true }))
        {
            w.WriteStartObject();
            w.WriteString("format", AssetBundle.FormatTag);
            w.WriteString("name", name);
            w.WriteStartObject("assets");
            foreach (var (k, v) in assets)
            {
                w.WriteString(k, v);
            }

            w.WriteEndObject();
            w.WriteStartArray("dependencies");
            foreach (var d in deps)
            {
                w.WriteStringValue(d);
            }

            w.WriteEndArray();
            // Ordinary bundles pass null and omit the property, which leaves Manifest null when
            // they are loaded.
            if (manifest != null)
            {
                w.WriteStartObject("manifest");
                foreach (var (k, v) in manifest)
                {
                    w.WriteStartArray(k);
                    foreach (var d in v)
                    {
                        w.WriteStringValue(d);
                    }

                    w.WriteEndArray();
                }

                w.WriteEndObject();
            }

            w.WriteEndObject();
        }

        return ms.ToArray();
    }
}
