using System.Text;
using System.Text.Encodings.Web;
using System.Text.Json;
using CampusLife.Engine;

namespace CampusLife.Game.Data;

/// <summary>
/// Reads and writes the save file: one compact JSON object with the keys "UserName", "UserPwd",
/// "ClothesPart", "Hunger", "Money" in that order, UTF-8 without a byte-order mark. A save goes
/// through a temporary file and a rename, so an interrupted save never leaves half a file; a
/// read never writes. A file that is not a record (broken, wrong types, over 1 MiB,
/// unreadable) gives no record and an error log.
/// </summary>
public sealed class JsonSaveAndLoad : InstanceBase<JsonSaveAndLoad>
{
    /// <summary>The largest save file that is read.</summary>
    public const long MaxFileBytes = 1 << 20;

    private static readonly JsonWriterOptions WriterOptions = new()
    {
        Indented = false,

        // Names typed in Chinese stay readable in the file instead of \u escapes.
        Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping,
    };

    public JsonSaveAndLoad()
    {
        PATH = DataPaths.PersistentDataPath;
    }

    /// <summary>The persistent data folder, taken once when the object is made.</summary>
    public string PATH { get; }

    /// <summary>The record as compact JSON.</summary>
    public static string ToJson(UserMsg msg)
    {
        using var ms = new MemoryStream();
        using (var w = new Utf8JsonWriter(ms, WriterOptions))
        {
            w.WriteStartObject();
            w.WriteString("UserName", msg.UserName ?? string.Empty);
            w.WriteString("UserPwd", msg.UserPwd ?? string.Empty);
            w.WriteStartArray("ClothesPart");
            foreach (var s in msg.ClothesPart ?? [])
            {
                w.WriteStringValue(s ?? string.Empty);
            }

            w.WriteEndArray();
            w.WriteNumber("Hunger", msg.Hunger);
            w.WriteNumber("Money", msg.Money);
            w.WriteEndObject();
        }

        return Encoding.UTF8.GetString(ms.ToArray());
    }

    /// <summary>
    /// A record parsed from JSON, or null when the text is not an object of the record's shape.
    /// Missing keys keep their defaults; unknown keys are ignored.
    /// </summary>
    public static UserMsg? FromJson(string json, out string? problem)
    {
        problem = null;
        try
        {
            using var doc = JsonDocument.Parse(json, new JsonDocumentOptions { MaxDepth = 16 });
            var root = doc.RootElement;
            if (root.ValueKind != JsonValueKind.Object)
            {
                problem = "不是JSON对象"; // not shown: for the log line
                return null;
            }

            var msg = new UserMsg();
            foreach (var p in root.EnumerateObject())
            {
                switch (p.Name)
                {
                    case "UserName":
                        msg.UserName = ReadString(p.Value) ?? throw new FormatException(p.Name);
                        break;
                    case "UserPwd":
                        msg.UserPwd = ReadString(p.Value) ?? throw new FormatException(p.Name);
                        break;
                    case "ClothesPart":
                        if (p.Value.ValueKind != JsonValueKind.Array)
                        {
                            throw new FormatException(p.Name);
                        }

                        msg.ClothesPart = p.Value.EnumerateArray().Select(e => e.ValueKind == JsonValueKind.String ? e.GetString()! : throw new FormatException(p.Name)).ToList();
                        break;
                    case "Hunger":
                        msg.Hunger = ReadInt(p.Value) ?? throw new FormatException(p.Name);
                        break;
                    case "Money":
                        msg.Money = ReadInt(p.Value) ?? throw new FormatException(p.Name);
                        break;
                }
            }

            return msg;
        }
        catch (JsonException e)
        {
            problem = "JSON格式错误: " + e.Message; // not shown: for the log line
        }
        catch (FormatException e)
        {
            problem = "字段类型错误: " + e.Message; // not shown: for the log line
        }

        return null;
    }

    /// <summary>Replaces the file at <see cref="PATH"/> + <paramref name="path"/> with the record; false (logged) when the write failed.</summary>
    public bool SaveByJson(string path, UserMsg loginMsg) => SaveByJson(path, loginMsg, out _);

    /// <summary>As <see cref="SaveByJson(string, UserMsg)"/>, telling why a failed write failed.</summary>
    public bool SaveByJson(string path, UserMsg loginMsg, out WriteFailure failure)
    {
        var full = PATH + path;
        return AtomicFile.TryWriteAllText(full, ToJson(loginMsg), out failure);
    }

    /// <summary>
    /// A new record read from <see cref="PATH"/> + <paramref name="path"/>; null when the file is
    /// missing ("…路径不存在"), not a regular file (a directory, a device, a pipe), unreadable, too
    /// large or damaged, each logged as what it is; the file is left as it is.
    /// </summary>
    public UserMsg? LoadByJson(string path, int inValid)
    {
        var full = PATH + path;
        var status = AtomicFile.TryReadAllText(full, MaxFileBytes, out var text, out var problem);
        switch (status)
        {
            case FileReadStatus.Missing when FileProbe.KindOf(full) == FileKind.Missing:
                Log.Error(full + "路径不存在");
                return null;
            case FileReadStatus.Read:
                break;
            default:
                Log.Error($"存档文件无法读取: {full} ({problem})");
                return null;
        }

        var msg = FromJson(text!, out var jsonProblem);
        if (msg == null)
        {
            Log.Error($"存档文件损坏: {full} ({jsonProblem})");
            return null;
        }

        SavedValues.Check(msg, full);
        return msg;
    }

    private static string? ReadString(JsonElement e) => e.ValueKind switch
    {
        JsonValueKind.String => e.GetString(),
        JsonValueKind.Null => string.Empty,
        _ => null,
    };

    private static int? ReadInt(JsonElement e) => e.ValueKind == JsonValueKind.Number && e.TryGetInt32(out var v) ? v : null;
}
