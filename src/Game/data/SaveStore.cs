using System.Globalization;
using System.Text;
using System.Text.Encodings.Web;
using System.Text.Json;
using CampusLife.Engine;

namespace CampusLife.Game.Data;

/// <summary>Where a loaded game came from.</summary>
public enum SaveSource
{
    /// <summary>Nothing was loaded: there is no save, or it and every backup are damaged.</summary>
    None,

    /// <summary>The save file itself.</summary>
    File,

    /// <summary>The save was damaged or unreadable: the newest intact backup was loaded.</summary>
    Backup,
}

/// <summary>What a load found: the record, the rest of the visit when it belongs to it, and where they came from.</summary>
/// <param name="FromPreviousPair">The save matched the companion's previous pair: the last save was cut off between its two renames.</param>
public sealed record SaveLoad(UserMsg? Main, VisitRecord? Visit, SaveSource Source, DateTime? SavedAt, bool SaveWasDamaged, bool FromPreviousPair = false);

/// <summary>
/// The whole visit on disk. "/UserMsg.txt" stays exactly the record it always was (its keys, their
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
public static class SaveStore
{
    public const string MainName = "/UserMsg.txt";
    public const string CompanionName = "/UserMsg.visit.json";
    public const string BackupFolder = "backups";
    public const int KeptBackups = 3;
    private const string CompanionFormat = "campuslife-visit/1";
    private const string BackupFormat = "campuslife-backup/1";

    private static readonly JsonWriterOptions WriterOptions = new() { Indented = false, Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping };

    private static string Root => JsonSaveAndLoad.GetInstance().PATH;

    public static string MainPath => Root + MainName;

    public static string CompanionPath => Root + CompanionName;

    public static string BackupPath => Path.Combine(Root, BackupFolder);

    /// <summary>Test hook: called between the companion's rename and the save file's (a kill there must still leave a whole pair).</summary>
    public static Action? BetweenRenames
    {
        get => BetweenRenamesInRun.Value;
        set => BetweenRenamesInRun.Value = value;
    }

    private static readonly PerRun<Action?> BetweenRenamesInRun = new(() => default);

    /// <summary>
    /// Writes the record and the visit as one pair, then its backup. False, with the cause, when
    /// the pair could not be written; the pair on disk is then the old one, whole.
    /// </summary>
    public static bool Save(UserMsg main, VisitRecord? visit, out WriteFailure failure)
    {
        var mainJson = JsonSaveAndLoad.ToJson(main);
        KeepDamagedAside();
        var previous = CurrentPair();
        var now = DateTime.UtcNow;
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

        BetweenRenames?.Invoke();
        if (!AtomicFile.TryWriteAllText(MainPath, mainJson, out failure))
        {
            return false;
        }

        WriteBackup(mainJson, visit, now);
        return true;
    }

    /// <summary>
    /// Reads the save and the visit that belongs to it; a damaged or unreadable save gives the
    /// newest intact backup instead. Every value is checked (<see cref="SavedValues"/>). Nothing
    /// on disk is changed.
    /// </summary>
    public static SaveLoad Load()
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
    public static string[] Backups()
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
    private static (VisitRecord? Visit, DateTime? SavedAt, bool Previous) VisitOf(string mainText)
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
    private static (string Main, VisitRecord? Visit, DateTime SavedAt)? CurrentPair()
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
    private static void KeepDamagedAside()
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

    private static void WriteBackup(string mainJson, VisitRecord? visit, DateTime savedAt)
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
        foreach (var old in existing.Take(Math.Max(0, existing.Length + 1 - KeptBackups)))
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
