using System.Globalization;
using System.Text.Json;

namespace CampusLife.Engine;

/// <summary>
/// Stored key-value settings (int, float, string) that survive restarts. They live in
/// "settings.json" in <see cref="DataPaths.ConfigPath"/>, rewritten atomically on every change,
/// so the game never has to save them. A key holds one kind of value; reading it as another
/// kind gives the default. A damaged file is logged, moved aside (kept as
/// "settings.json.corrupt-N") and the defaults apply.
/// </summary>
public static class PlayerPrefs
{
    /// <summary>The settings file's name inside the configuration folder.</summary>
    public const string FileName = "settings.json";

    private const long MaxFileBytes = 1 << 20;
    private static readonly Dictionary<string, object> Values = new(StringComparer.Ordinal);
    private static string? loadedFrom;

    /// <summary>Full path of the settings file in use.</summary>
    public static string FilePath => Path.Combine(DataPaths.ConfigPath, FileName);

    public static bool HasKey(string key)
    {
        EnsureLoaded();
        return Values.ContainsKey(key);
    }

    public static int GetInt(string key, int defaultValue = 0)
    {
        EnsureLoaded();
        return Values.TryGetValue(key, out var v) && v is int i ? i : defaultValue;
    }

    public static float GetFloat(string key, float defaultValue = 0f)
    {
        EnsureLoaded();
        return Values.TryGetValue(key, out var v) && v is float f ? f : defaultValue;
    }

    public static string GetString(string key, string defaultValue = "")
    {
        EnsureLoaded();
        return Values.TryGetValue(key, out var v) && v is string s ? s : defaultValue;
    }

    public static void SetInt(string key, int value) => Set(key, value);

    public static void SetFloat(string key, float value)
    {
        if (!float.IsFinite(value))
        {
            Log.Error($"设置值无效: {key} = {value}");
            return;
        }

        Set(key, value);
    }

    public static void SetString(string key, string value) => Set(key, value ?? string.Empty);

    public static void DeleteKey(string key)
    {
        EnsureLoaded();
        if (Values.Remove(key))
        {
            Write();
        }
    }

    public static void DeleteAll()
    {
        EnsureLoaded();
        Values.Clear();
        Write();
    }

    /// <summary>Writes the file now (every change already does).</summary>
    public static bool Save()
    {
        EnsureLoaded();
        return Write();
    }

    /// <summary>Forgets what is in memory and reads the file again (tests use it to prove values reached the disk).</summary>
    public static void Reload()
    {
        loadedFrom = null;
        EnsureLoaded();
    }

    private static void Set(string key, object value)
    {
        EnsureLoaded();
        Values[key] = value;
        Write();
    }

    /// <summary>Loads on first use, and again whenever the configuration folder moved (tests point it at fresh folders).</summary>
    private static void EnsureLoaded()
    {
        var path = FilePath;
        if (loadedFrom == path)
        {
            return;
        }

        loadedFrom = path;
        Values.Clear();
        if (!File.Exists(path))
        {
            return;
        }

        var text = AtomicFile.TryReadAllText(path, MaxFileBytes);
        if (text == null || !TryParse(text))
        {
            Values.Clear();
            MoveAside(path);
        }
    }

    private static bool TryParse(string text)
    {
        try
        {
            using var doc = JsonDocument.Parse(text);
            if (doc.RootElement.ValueKind != JsonValueKind.Object)
            {
                Log.Error($"设置文件格式错误: {FilePath}");
                return false;
            }

            foreach (var p in doc.RootElement.EnumerateObject())
            {
                if (p.Value.ValueKind != JsonValueKind.Object || !p.Value.TryGetProperty("type", out var type) || !p.Value.TryGetProperty("value", out var value))
                {
                    Log.Error($"设置文件格式错误: {FilePath} ({p.Name})");
                    return false;
                }

                switch (type.GetString())
                {
                    case "int" when value.ValueKind == JsonValueKind.Number && value.TryGetInt32(out var i):
                        Values[p.Name] = i;
                        break;
                    case "float" when value.ValueKind == JsonValueKind.Number && value.TryGetSingle(out var f):
                        Values[p.Name] = f;
                        break;
                    case "string" when value.ValueKind == JsonValueKind.String:
                        Values[p.Name] = value.GetString()!;
                        break;
                    default:
                        Log.Error($"设置文件格式错误: {FilePath} ({p.Name})");
                        return false;
                }
            }

            return true;
        }
        catch (JsonException e)
        {
            Log.Error($"设置文件损坏: {FilePath} ({e.Message})");
            return false;
        }
    }

    private static void MoveAside(string path)
    {
        for (var n = 1; n < 1000; n++)
        {
            var aside = path + ".corrupt-" + n.ToString(CultureInfo.InvariantCulture);
            if (File.Exists(aside))
            {
                continue;
            }

            try
            {
                File.Move(path, aside);
                Log.Error($"损坏的设置文件已移到 {aside}, 使用默认设置");
            }
            catch (IOException e)
            {
                Log.Error($"无法移走损坏的设置文件: {path} ({e.Message})");
            }
            catch (UnauthorizedAccessException e)
            {
                Log.Error($"无法移走损坏的设置文件: {path} ({e.Message})");
            }

            return;
        }
    }

    private static bool Write()
    {
        using var ms = new MemoryStream();
        using (var w = new Utf8JsonWriter(ms, new JsonWriterOptions { Indented = true, Encoder = System.Text.Encodings.Web.JavaScriptEncoder.UnsafeRelaxedJsonEscaping }))
        {
            w.WriteStartObject();
            foreach (var (key, value) in Values.OrderBy(kv => kv.Key, StringComparer.Ordinal))
            {
                w.WriteStartObject(key);
                switch (value)
                {
                    case int i:
                        w.WriteString("type", "int");
                        w.WriteNumber("value", i);
                        break;
                    case float f:
                        w.WriteString("type", "float");
                        w.WriteNumber("value", f);
                        break;
                    default:
                        w.WriteString("type", "string");
                        w.WriteString("value", (string)value);
                        break;
                }

                w.WriteEndObject();
            }

            w.WriteEndObject();
        }

        return AtomicFile.TryWriteAllBytes(FilePath, ms.ToArray());
    }
}
