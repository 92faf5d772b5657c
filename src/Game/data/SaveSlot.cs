using System.Globalization;
using System.Text;
using System.Text.Encodings.Web;
using System.Text.Json;
using CampusLife.Engine;

namespace CampusLife.Game.Data;

/// <summary>
/// One save slot: the whole visit on disk. (Slot 1's names are given here; slot N's carry "-N":
/// "/UserMsg-2.txt", "/UserMsg-2.visit.json", "backups-2".) "/UserMsg.txt" stays exactly the record it always was (its keys, their
/// order, compact JSON); beside it "/UserMsg.visit.json", the companion record, holds the rest of
/// the visit (<see cref="VisitRecord"/>) together with the exact text of the save it belongs to,
/// and the pair before it. A save writes the companion first, then the save file, each through
/// a temporary file and a rename; so at every instant, even killed between the two renames, the
/// save file matches either the companion's own pair (the new one) or its previous pair (the old
/// one): a load always gets a whole pair. A save file that matches neither (written by hand, or
/// by a game that had no companion) loads alone, as it always did.
/// <para>
/// After each save its pair is also kept as a backup, "backups/save-N.json", the newest three
/// kept: each is written whole under a new number before the oldest goes, so a kill leaves three
/// or four whole backups, never fewer. A damaged or unreadable save loads the newest intact
/// backup, and says so; the damaged file is moved aside ("UserMsg.txt.damaged-N") before the next
/// save, never overwritten.
/// </para>
/// </summary>
public sealed class SaveSlot
{
    /// <summary>The size of the picture of the campus kept beside a save (pixels).</summary>
    public const int PictureWidth = 256;

    public const int PictureHeight = 144;

    private const long MaxPictureBytes = 1 << 20;
    private const string PictureStamp = "campuslife-saved-at";
    private const string CompanionFormat = "campuslife-visit/1";
    private const string BackupFormat = "campuslife-backup/1";

    private static readonly JsonWriterOptions WriterOptions = new() { Indented = false, Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping };

    internal SaveSlot(int number)
    {
        Number = number;
        var suffix = number == 1 ? string.Empty : "-" + number.ToString(CultureInfo.InvariantCulture);
        MainName = "/UserMsg" + suffix + ".txt";
        CompanionName = "/UserMsg" + suffix + ".visit.json";
        BackupFolder = "backups" + suffix;
        PictureName = "/UserMsg" + suffix + ".picture.png";
    }

    /// <summary>1, 2 or 3.</summary>
    public int Number { get; }

    /// <summary>The save file's name after the data folder ("/UserMsg.txt", "/UserMsg-2.txt", …).</summary>
    public string MainName { get; }

    public string CompanionName { get; }

    public string BackupFolder { get; }

    private static string Root => JsonSaveAndLoad.GetInstance().PATH;

    public string MainPath => Root + MainName;

    public string CompanionPath => Root + CompanionName;

    public string BackupPath => Path.Combine(Root, BackupFolder);

    /// <summary>The picture of the campus taken at the last save ("/UserMsg.picture.png", "/UserMsg-2.picture.png", …).</summary>
    public string PicturePath => Root + PictureName;

    public string PictureName { get; }

    /// <summary>Whether the slot holds a save: its save file is there, whole or damaged (a slot whose file is gone loads nothing, as a game without a save).</summary>
    public bool HoldsSave => FileProbe.KindOf(MainPath) != FileKind.Missing;

    /// <summary>What <see cref="Load"/> would give, for a list of the slots: an empty slot says nothing in the log.</summary>
    public SaveLoad Peek() => HoldsSave ? Load() : new SaveLoad(null, null, SaveSource.None, null, false);

    /// <summary>
    /// Writes the record and the visit as one pair, then its backup, and asks for a picture of
    /// the campus view. False, with the cause, when the pair could not be written; the pair on
    /// disk is then the old one, whole. A save that changes only the record of a visit saved
    /// before (coins spent in the dressing room) passes that save's <paramref name="keepSavedAt"/>:
    /// it keeps its time and its picture.
    /// </summary>
    public bool Save(UserMsg main, VisitRecord? visit, out WriteFailure failure, DateTime? keepSavedAt = null)
    {
        var mainJson = JsonSaveAndLoad.ToJson(main);
        KeepDamagedAside();
        var previous = CurrentPair();
        var now = keepSavedAt ?? DateTime.UtcNow;
        var companion = Json(w =>
        {
            w.WriteStartObject();
            w.WriteString("format", CompanionFormat);
            WritePair(w, mainJson, visit, now);
            if (previous is { } p)
            {
                w.WritePropertyName("previous");
                w.WriteStartObject();
                WritePair(w, p.Main, p.Visit, p.SavedAt);
                w.WriteEndObject();
            }

            w.WriteEndObject();
        });
        if (!AtomicFile.TryWriteAllText(CompanionPath, companion, out failure))
        {
            return false;
        }

        SaveStore.BetweenRenames?.Invoke();
        if (!AtomicFile.TryWriteAllText(MainPath, mainJson, out failure))
        {
            return false;
        }

        WriteBackup(mainJson, visit, now);
        if (keepSavedAt != null)
        {
            return true;
        }

        ViewCaptures.Request(PicturePath, PictureWidth, PictureHeight, picture => WritePicture(picture, now));
        return true;
    }

    /// <summary>
    /// The picture of the campus taken at the save of <paramref name="savedAt"/>; null when there
    /// is none, it is damaged, or it was taken at another save (the picture is written after its
    /// pair, so a kill in between leaves the older one).
    /// </summary>
    public ViewPicture? PictureOf(DateTime? savedAt)
    {
        if (savedAt is not { } at || AtomicFile.TryReadAllBytes(PicturePath, MaxPictureBytes, out var png, out _) != FileReadStatus.Read)
        {
            return null;
        }

        var picture = PngImage.Decode(png, out var text);
        return picture != null && text.TryGetValue(PictureStamp, out var stamp) && stamp == Stamp(at) ? picture : null;
    }

    private void WritePicture(ViewPicture picture, DateTime savedAt)
    {
        var png = PngImage.Encode(picture, new Dictionary<string, string> { [PictureStamp] = Stamp(savedAt) });
        if (!AtomicFile.TryWriteAllBytes(PicturePath, png))
        {
            Log.Warning("存档的图片未能写入: " + PicturePath);
        }
    }

    private static string Stamp(DateTime savedAt) => savedAt.ToString("O", CultureInfo.InvariantCulture);

    /// <summary>
    /// Reads the save and the visit that belongs to it; a damaged or unreadable save gives the
    /// newest intact backup instead. Every value is checked (<see cref="SavedValues"/>). Nothing
    /// on disk is changed.
    /// </summary>
    public SaveLoad Load()
    {
        var status = AtomicFile.TryReadAllText(MainPath, JsonSaveAndLoad.MaxFileBytes, out var text, out var problem);
        if (status == FileReadStatus.Missing && FileProbe.KindOf(MainPath) == FileKind.Missing)
        {
            Log.Error(MainPath + "路径不存在");
            return new SaveLoad(null, null, SaveSource.None, null, false);
        }

        UserMsg? main = null;
        if (status == FileReadStatus.Read)
        {
            main = JsonSaveAndLoad.FromJson(text!, out var jsonProblem);
            if (main == null)
            {
                Log.Error($"存档文件损坏: {MainPath} ({jsonProblem})");
            }
        }
        else
        {
            Log.Error($"存档文件无法读取: {MainPath} ({problem})");
        }

        if (main != null)
        {
            SavedValues.Check(main, MainPath);
            var (visit, savedAt, previous) = VisitOf(text!);
            return new SaveLoad(main, visit, SaveSource.File, savedAt, false, previous);
        }

        foreach (var backup in Backups().Reverse())
        {
            if (ReadBackup(backup) is { } pair && JsonSaveAndLoad.FromJson(pair.Main, out _) is { } restored)
            {
                Log.Warning($"存档损坏, 已读取最新的完好备份: {backup}");
                SavedValues.Check(restored, backup);
                return new SaveLoad(restored, pair.Visit, SaveSource.Backup, pair.SavedAt, true);
            }

            Log.Warning("备份已损坏, 跳过: " + backup);
        }

        return new SaveLoad(null, null, SaveSource.None, null, true);
    }

    /// <summary>The backup files, oldest first.</summary>
    public string[] Backups()
    {
        if (FileProbe.KindOf(BackupPath) != FileKind.Directory)
        {
            return [];
        }

        try
        {
            return Directory.EnumerateFiles(BackupPath, "save-*.json")
                .Select(f => (File: f, N: NumberOf(f)))
                .Where(b => b.N > 0)
                .OrderBy(b => b.N)
                .Select(b => b.File)
                .ToArray();
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"备份目录无法读取: {BackupPath} ({e.Message})");
            return [];
        }
    }

    private static void WritePair(Utf8JsonWriter w, string mainJson, VisitRecord? visit, DateTime savedAt)
    {
        w.WriteString("main", mainJson);
        w.WriteString("savedAt", savedAt.ToString("O", CultureInfo.InvariantCulture));
        if (visit != null)
        {
            w.WritePropertyName("visit");
            visit.Write(w);
        }
    }

    private static (string Main, VisitRecord? Visit, DateTime SavedAt)? ReadPair(JsonElement e)
    {
        if (e.ValueKind != JsonValueKind.Object || !e.TryGetProperty("main", out var m) || m.ValueKind != JsonValueKind.String)
        {
            return null;
        }

        var savedAt = e.TryGetProperty("savedAt", out var s) && s.ValueKind == JsonValueKind.String
            && DateTime.TryParse(s.GetString(), CultureInfo.InvariantCulture, DateTimeStyles.RoundtripKind, out var t) ? t : DateTime.MinValue;
        VisitRecord? visit = null;
        if (e.TryGetProperty("visit", out var v))
        {
            visit = VisitRecord.Read(v, out var problem);
            if (visit == null)
            {
                Log.Warning("存档的伴随记录有误, 只读取金币、饥饿度和服装: " + problem);
            }
        }

        return (m.GetString()!, visit, savedAt);
    }

    /// <summary>The companion's pair whose save text is <paramref name="mainText"/>: its own pair, or its previous one.</summary>
    private (VisitRecord? Visit, DateTime? SavedAt, bool Previous) VisitOf(string mainText)
    {
        var status = AtomicFile.TryReadAllText(CompanionPath, JsonSaveAndLoad.MaxFileBytes, out var text, out var problem);
        if (status == FileReadStatus.Missing)
        {
            return (null, null, false);
        }

        if (status != FileReadStatus.Read)
        {
            Log.Warning($"伴随记录无法读取: {CompanionPath} ({problem})");
            return (null, null, false);
        }

        try
        {
            using var doc = JsonDocument.Parse(text!, new JsonDocumentOptions { MaxDepth = 16 });
            var root = doc.RootElement;
            if (root.ValueKind != JsonValueKind.Object || !root.TryGetProperty("format", out var f) || f.ValueKind != JsonValueKind.String || f.GetString() != CompanionFormat)
            {
                Log.Warning("伴随记录的格式不对: " + CompanionPath);
                return (null, null, false);
            }

            if (ReadPair(root) is { } own && own.Main == mainText)
            {
                return (own.Visit, own.SavedAt, false);
            }

            if (root.TryGetProperty("previous", out var prev) && ReadPair(prev) is { } old && old.Main == mainText)
            {
                return (old.Visit, old.SavedAt, true);
            }

            Log.Info("伴随记录不属于这个存档, 只读取金币、饥饿度和服装");
            return (null, null, false);
        }
        catch (JsonException e)
        {
            Log.Warning($"伴随记录损坏: {CompanionPath} ({e.Message})");
            return (null, null, false);
        }
    }

    /// <summary>The pair on disk now, when the save file is a record: its text and the visit that belongs to it.</summary>
    private (string Main, VisitRecord? Visit, DateTime SavedAt)? CurrentPair()
    {
        if (AtomicFile.TryReadAllText(MainPath, JsonSaveAndLoad.MaxFileBytes, out var text, out _) != FileReadStatus.Read
            || JsonSaveAndLoad.FromJson(text!, out _) == null)
        {
            return null;
        }

        var (visit, savedAt, _) = VisitOf(text!);
        return (text!, visit, savedAt ?? DateTime.MinValue);
    }

    /// <summary>A save file that is a regular file but no record is renamed aside, so no save ever writes over it.</summary>
    private void KeepDamagedAside()
    {
        if (FileProbe.KindOf(MainPath) != FileKind.Regular)
        {
            return;
        }

        var status = AtomicFile.TryReadAllText(MainPath, JsonSaveAndLoad.MaxFileBytes, out var text, out _);
        if (status == FileReadStatus.Read && JsonSaveAndLoad.FromJson(text!, out _) != null)
        {
            return;
        }

        for (var n = 1; n < 1000; n++)
        {
            var aside = MainPath + ".damaged-" + n.ToString(CultureInfo.InvariantCulture);
            if (FileProbe.KindOf(aside) != FileKind.Missing)
            {
                continue;
            }

            try
            {
                File.Move(MainPath, aside, overwrite: false);
                Log.Warning($"损坏的存档已移到一旁: {aside}");
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                Log.Error($"损坏的存档无法移开: {MainPath} ({e.Message})");
            }

            return;
        }
    }

    private void WriteBackup(string mainJson, VisitRecord? visit, DateTime savedAt)
    {
        var existing = Backups();
        var next = existing.Length == 0 ? 1 : NumberOf(existing[^1]) + 1;
        var path = Path.Combine(BackupPath, "save-" + next.ToString("D6", CultureInfo.InvariantCulture) + ".json");
        var json = Json(w =>
        {
            w.WriteStartObject();
            w.WriteString("format", BackupFormat);
            WritePair(w, mainJson, visit, savedAt);
            w.WriteEndObject();
        });
        if (!AtomicFile.TryWriteAllText(path, json))
        {
            Log.Warning("备份未能写入: " + path);
            return;
        }

        // The new backup is whole on disk before the oldest go.
        foreach (var old in existing.Take(Math.Max(0, existing.Length + 1 - SaveStore.KeptBackups)))
        {
            try
            {
                File.Delete(old);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                Log.Warning($"旧备份无法删除: {old} ({e.Message})");
            }
        }
    }

    private static (string Main, VisitRecord? Visit, DateTime SavedAt)? ReadBackup(string path)
    {
        if (AtomicFile.TryReadAllText(path, JsonSaveAndLoad.MaxFileBytes * 4, out var text, out _) != FileReadStatus.Read)
        {
            return null;
        }

        try
        {
            using var doc = JsonDocument.Parse(text!, new JsonDocumentOptions { MaxDepth = 16 });
            var root = doc.RootElement;
            return root.ValueKind == JsonValueKind.Object && root.TryGetProperty("format", out var f) && f.ValueKind == JsonValueKind.String && f.GetString() == BackupFormat
                ? ReadPair(root)
                : null;
        }
        catch (JsonException)
        {
            return null;
        }
    }

    private static int NumberOf(string file)
    {
        var name = Path.GetFileNameWithoutExtension(file);
        return name.StartsWith("save-", StringComparison.Ordinal) && int.TryParse(name.AsSpan(5), NumberStyles.None, CultureInfo.InvariantCulture, out var n) ? n : 0;
    }

    private static string Json(Action<Utf8JsonWriter> write)
    {
        using var ms = new MemoryStream();
        using (var w = new Utf8JsonWriter(ms, WriterOptions))
        {
            write(w);
        }

        return Encoding.UTF8.GetString(ms.ToArray());
    }
}
