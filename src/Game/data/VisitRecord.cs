using System.Globalization;
using System.Numerics;
using System.Text.Json;

namespace CampusLife.Game.Data;

/// <summary>
/// The rest of a visit that "/UserMsg.txt" does not hold: where she stands and faces, the bag,
/// the tasks done, the clock and day, the weather and where the car is parked, and when and
/// where it was saved. It lives in the companion record beside the save (<see cref="SaveStore"/>).
/// </summary>
public sealed class VisitRecord
{
    /// <summary>The week-day counter of the HUD's clock (from 1).</summary>
    public int Day { get; set; } = 1;

    public int Hour { get; set; } = 7;

    public int Minute { get; set; }

    /// <summary>The place she was nearest to (a <see cref="MoveAreaType"/>), or -1.</summary>
    public int Place { get; set; } = -1;

    /// <summary>Her feet; null when she was not on the campus.</summary>
    public Vector3? Position { get; set; }

    /// <summary>The way she faces (degrees about the vertical).</summary>
    public float Yaw { get; set; }

    /// <summary>The bag's kinds (their asset names) and counts, in slot order.</summary>
    public List<(string Kind, int Count)> Bag { get; set; } = [];

    /// <summary>The ids of the tasks done.</summary>
    public List<int> TasksDone { get; set; } = [];

    /// <summary>The weather (a <see cref="WeatherType"/>).</summary>
    public int Weather { get; set; }

    /// <summary>Where the car stands; null when unknown.</summary>
    public Vector3? CarPosition { get; set; }

    public float CarYaw { get; set; }

    /// <summary>The clock's time as the HUD shows it: "08:15".</summary>
    public string ClockText => string.Format(CultureInfo.InvariantCulture, "{0:00}:{1:00}", Hour, Minute);

    /// <summary>The name of the place she was nearest to ("教学楼"), or empty.</summary>
    public string PlaceName
    {
        get
        {
            if (Place < 0)
            {
                return string.Empty;
            }

            var tips = MainSceneTipMsg.GetInstance();
            if (tips.MoveAreas.Count == 0)
            {
                tips.AddMoveAreas();
            }

            return tips.MoveAreas.TryGetValue((MoveAreaType)Place, out var name) ? name : string.Empty;
        }
    }

    /// <summary>The clock's time and the place, as the pause menu and the slots list tell them: "08:15 教学楼".</summary>
    public string WhenAndWhere => PlaceName.Length > 0 ? ClockText + " " + PlaceName : ClockText;

    /// <summary>Writes the record as one JSON object.</summary>
    public void Write(Utf8JsonWriter w)
    {
        w.WriteStartObject();
        w.WriteNumber("day", Day);
        w.WriteNumber("hour", Hour);
        w.WriteNumber("minute", Minute);
        w.WriteNumber("place", Place);
        if (Position is { } p)
        {
            WriteVector(w, "position", p);
        }

        w.WriteNumber("yaw", Yaw);
        w.WriteStartArray("bag");
        foreach (var (kind, count) in Bag)
        {
            w.WriteStartObject();
            w.WriteString("kind", kind);
            w.WriteNumber("count", count);
            w.WriteEndObject();
        }

        w.WriteEndArray();
        w.WriteStartArray("tasks");
        foreach (var t in TasksDone)
        {
            w.WriteNumberValue(t);
        }

        w.WriteEndArray();
        w.WriteNumber("weather", Weather);
        if (CarPosition is { } c)
        {
            WriteVector(w, "car", c);
            w.WriteNumber("carYaw", CarYaw);
        }

        w.WriteEndObject();
    }

    /// <summary>
    /// A record read from <paramref name="e"/>, or null (with <paramref name="problem"/>) when
    /// it is not an object of this shape or a value is out of its range: a damaged record is
    /// refused whole rather than half used.
    /// </summary>
    public static VisitRecord? Read(JsonElement e, out string problem)
    {
        problem = string.Empty;
        try
        {
            if (e.ValueKind != JsonValueKind.Object)
            {
                throw new FormatException("不是对象"); // not shown: for the log line
            }

            var r = new VisitRecord
            {
                Day = Int(e, "day", 1, 1_000_000),
                Hour = Int(e, "hour", 0, 23),
                Minute = Int(e, "minute", 0, 59),
                Place = Int(e, "place", -1, (int)MoveAreaType.Max - 1),
                Position = e.TryGetProperty("position", out var pos) ? Vector(pos, "position") : null,
                Yaw = Float(e, "yaw"),
                Weather = Int(e, "weather", 0, (int)WeatherType.Max - 1),
            };
            foreach (var item in Array(e, "bag"))
            {
                var kind = item.TryGetProperty("kind", out var k) && k.ValueKind == JsonValueKind.String ? k.GetString()! : throw new FormatException("bag.kind");
                r.Bag.Add((kind, Int(item, "count", 1, 1_000_000)));
            }

            foreach (var t in Array(e, "tasks"))
            {
                r.TasksDone.Add(t.ValueKind == JsonValueKind.Number && t.TryGetInt32(out var id) && id >= 0 && id < StatusRules.TaskCount ? id : throw new FormatException("tasks"));
            }

            if (e.TryGetProperty("car", out var car))
            {
                r.CarPosition = Vector(car, "car");
                r.CarYaw = Float(e, "carYaw");
            }

            return r;
        }
        catch (Exception ex) when (ex is FormatException or InvalidOperationException)
        {
            problem = "字段错误: " + ex.Message; // not shown: for the log line
            return null;
        }
    }

    private static void WriteVector(Utf8JsonWriter w, string name, Vector3 v)
    {
        w.WriteStartArray(name);
        w.WriteNumberValue(v.X);
        w.WriteNumberValue(v.Y);
        w.WriteNumberValue(v.Z);
        w.WriteEndArray();
    }

    private static int Int(JsonElement e, string name, int min, int max) =>
        e.TryGetProperty(name, out var v) && v.ValueKind == JsonValueKind.Number && v.TryGetInt32(out var i) && i >= min && i <= max
            ? i
            : throw new FormatException(name);

    private static float Float(JsonElement e, string name) =>
        e.TryGetProperty(name, out var v) && v.ValueKind == JsonValueKind.Number && v.TryGetSingle(out var f) && float.IsFinite(f) && MathF.Abs(f) < 100_000f
            ? f
            : throw new FormatException(name);

    private static Vector3 Vector(JsonElement v, string name)
    {
        if (v.ValueKind != JsonValueKind.Array || v.GetArrayLength() != 3)
        {
            throw new FormatException(name);
        }

        var xyz = new float[3];
        var i = 0;
        foreach (var c in v.EnumerateArray())
        {
            xyz[i++] = c.ValueKind == JsonValueKind.Number && c.TryGetSingle(out var f) && float.IsFinite(f) && MathF.Abs(f) < 100_000f ? f : throw new FormatException(name);
        }

        return new Vector3(xyz[0], xyz[1], xyz[2]);
    }

    private static JsonElement.ArrayEnumerator Array(JsonElement e, string name) =>
        e.TryGetProperty(name, out var v) && v.ValueKind == JsonValueKind.Array ? v.EnumerateArray() : throw new FormatException(name);
}
