using System.Globalization;
using System.Text.Json;

namespace CampusLife.Engine;

/// <summary>
/// Stored key-value settings (int, float, string) that survive restarts. They live in
/// "settings.json" in <see cref="DataPaths.ConfigPath"/>. A change made during a frame is
/// written once, atomically, at the end of that frame (and before a scene change and when the
/// host is disposed), so a slider dragged over many frames costs one write per frame at most;
/// a change made outside a frame (a tool, start-up code) is written at once. A key holds one
/// kind of value; reading it as another kind gives the default. A damaged file (or a directory,
/// device or pipe in its place) is logged, moved aside (kept as "settings.json.corrupt-N") and
/// the defaults apply.
/// </summary>
public static class PlayerPrefs
{
    /// <summary>The settings file's name inside the configuration folder.</summary>
    public const string FileName = "settings.json";

    private const long MaxFileBytes = 1 << 20;
    private static readonly JsonDocumentOptions ParseOptions = new() { MaxDepth = 16 };

    // The settings are the run's (GameRun): a test that entered a run of its own has its own.
    private static readonly PerRun<Store> Run = new(() => new Store());

    private static Store S => Run.Value;

    /// <summary>Full path of the settings file in use.</summary>
    public static string FilePath
    {
        get
        {
            // Made once per configuration folder: every read of a setting asks for it, and the
            // game reads some settings every frame.
            var folder = DataPaths.ConfigPath;
            if (!ReferenceEquals(folder, S.filePathFolder))
            {
                S.filePath = Path.Combine(folder, FileName);
                S.filePathFolder = folder;
            }

            return S.filePath!;
        }
    }

    /// <summary>True while a change waits for the end of the frame.</summary>
    public static bool HasUnsavedChanges => S.dirty;

    /// <summary>Changes whenever a value changes or the file is read (again): readers that parse a setting keep what they parsed until it moves.</summary>
    public static int Version => S.Version;

    /// <summary>Reads the file if it was not read yet (or the configuration folder moved), so <see cref="Version"/> is current.</summary>
    public static void Touch() => EnsureLoaded();

    /// <summary>How many times the file was written (the bench and the batching tests count writes with it).</summary>
    public static int WriteCount => S.WriteCount;

    public static bool HasKey(string key)
    {
        EnsureLoaded();
        return S.Values.ContainsKey(key);
    }

    public static int GetInt(string key, int defaultValue = 0)
    {
        EnsureLoaded();
        return S.Values.TryGetValue(key, out var v) && v is int i ? i : defaultValue;
    }

    public static float GetFloat(string key, float defaultValue = 0f)
    {
        EnsureLoaded();
        return S.Values.TryGetValue(key, out var v) && v is float f ? f : defaultValue;
    }

    public static string GetString(string key, string defaultValue = "")
    {
        EnsureLoaded();
        return S.Values.TryGetValue(key, out var v) && v is string s ? s : defaultValue;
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
        if (S.Values.Remove(key))
        {
            Changed();
        }
    }

    public static void DeleteAll()
    {
        EnsureLoaded();
        S.Values.Clear();
        Changed();
    }

    /// <summary>Writes the file now, whether or not anything changed.</summary>
    public static bool Save()
    {
        EnsureLoaded();
        return Write();
    }

    /// <summary>Writes the file if a change is waiting (end of frame, scene change, exit); true when nothing failed.</summary>
    public static bool Flush() => !S.dirty || Write();

    /// <summary>
    /// Reads the file again, as a restart would (tests use it to prove values reached the disk).
    /// A change still waiting is written first, as an exit would write it.
    /// </summary>
    public static void Reload()
    {
        Flush();
        S.loadedFrom = null;
        EnsureLoaded();
    }

    private static void Set(string key, object value)
    {
        EnsureLoaded();
        if (S.Values.TryGetValue(key, out var old) && old.Equals(value))
        {
            return;
        }

        S.Values[key] = value;
        Changed();
    }

    private static void Changed()
    {
        S.Version++;
        S.dirty = true;
        Texts.SettingsChanged();
        if (EngineHost.Current is { InFrame: true } host)
        {
            // The writer module writes at the end of this frame.
            host.GetModule<SettingsWriter>();
            return;
        }

        Write();
    }

    /// <summary>Loads on first use, and again whenever the configuration folder moved (tests point it at fresh folders).</summary>
    private static void EnsureLoaded()
    {
        var path = FilePath;
        if (S.loadedFrom == path)
        {
            return;
        }

        // Changes still waiting belong to the folder they were made in.
        Flush();
        S.loadedFrom = path;
        S.Version++;
        S.Values.Clear();
        S.dirty = false;
        try
        {
            Load(path);
        }
        finally
        {
            Texts.SettingsChanged();
        }
    }

    private static void Load(string path)
    {
        var kind = FileProbe.KindOf(path);
        if (kind == FileKind.Missing)
        {
            return;
        }

        var status = AtomicFile.TryReadAllText(path, MaxFileBytes, out var text, out var problem);
        if (status != FileReadStatus.Read)
        {
            Log.Error($"设置文件无法读取: {path} ({problem})");
        }

        if (text == null || !TryParse(text, path))
        {
            S.Values.Clear();
            MoveAside(path);
        }
    }

    private static bool TryParse(string text, string path)
    {
        try
        {
            using var doc = JsonDocument.Parse(text, ParseOptions);
            if (doc.RootElement.ValueKind != JsonValueKind.Object)
            {
                Log.Error($"设置文件格式错误: {path} (不是JSON对象)");
                return false;
            }

            foreach (var p in doc.RootElement.EnumerateObject())
            {
                var value = ParseEntry(p.Value);
                if (value == null)
                {
                    Log.Error($"设置文件格式错误: {path} ({p.Name})");
                    return false;
                }

                S.Values[p.Name] = value;
            }

            return true;
        }
        catch (JsonException e)
        {
            Log.Error($"设置文件损坏: {path} ({e.Message})");
            return false;
        }
    }

    /// <summary>One entry {"type":"int"|"float"|"string","value":...}, or null when it is not exactly that (a float must be finite).</summary>
    private static object? ParseEntry(JsonElement entry)
    {
        if (entry.ValueKind != JsonValueKind.Object
            || !entry.TryGetProperty("type", out var type) || type.ValueKind != JsonValueKind.String
            || !entry.TryGetProperty("value", out var value))
        {
            return null;
        }

        return type.GetString() switch
        {
            "int" when value.ValueKind == JsonValueKind.Number && value.TryGetInt32(out var i) => i,
            "float" when value.ValueKind == JsonValueKind.Number && value.TryGetSingle(out var f) && float.IsFinite(f) => f,
            "string" when value.ValueKind == JsonValueKind.String => value.GetString()!,
            _ => null,
        };
    }

    private static void MoveAside(string path)
    {
        for (var n = 1; n < 1000; n++)
        {
            var aside = path + ".corrupt-" + n.ToString(CultureInfo.InvariantCulture);
            if (FileProbe.KindOf(aside) != FileKind.Missing)
            {
                continue;
            }

            try
            {
                if (FileProbe.KindOf(path) == FileKind.Directory)
                {
                    Directory.Move(path, aside);
                }
                else
                {
                    // Moves the entry itself: a link or a pipe is renamed, never what it points at.
                    File.Move(path, aside);
                }

                Log.Error($"损坏的设置文件已移到 {aside}, 使用默认设置");
            }
            catch (IOException e)
            {
                Log.Error($"无法移走损坏的设置文件: {path} ({e.Message}), 使用默认设置");
            }
            catch (UnauthorizedAccessException e)
            {
                Log.Error($"无法移走损坏的设置文件: {path} ({e.Message}), 使用默认设置");
            }

            return;
        }
    }

    private static bool Write()
    {
        var path = S.loadedFrom ?? FilePath;
        S.dirty = false;
        using var ms = new MemoryStream();
        using (var w = new Utf8JsonWriter(ms, new JsonWriterOptions { Indented = true, Encoder = System.Text.Encodings.Web.JavaScriptEncoder.UnsafeRelaxedJsonEscaping }))
        {
            w.WriteStartObject();
            foreach (var (key, value) in S.Values.OrderBy(kv => kv.Key, StringComparer.Ordinal))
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

        S.WriteCount++;
        if (AtomicFile.TryWriteAllBytes(path, ms.ToArray()))
        {
            return true;
        }

        Log.Error($"设置未能保存: {path}");
        return false;
    }

    /// <summary>Writes waiting changes at the end of the frame and when its host is disposed.</summary>
    private sealed class SettingsWriter : EngineModule, IDisposable
    {
        public void Dispose() => Flush();

        protected internal override void EndOfFrame() => Flush();
    }

    /// <summary>A run's settings and where they were read from.</summary>
    private sealed class Store
    {
        public readonly Dictionary<string, object> Values = new(StringComparer.Ordinal);
        public string? loadedFrom;
        public string? filePathFolder;
        public string? filePath;
        public bool dirty;
        public int WriteCount;
        public int Version;
    }
}
