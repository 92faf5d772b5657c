using System.Globalization;
using System.Reflection;

namespace CampusLife.Engine;

/// <summary>
/// Every text the player reads, by key, in Chinese (the game's own language, the default) and
/// English: one table, <c>texts.tsv</c> beside this file (key, Chinese, English; "\n" is a line
/// break), read once from the engine assembly. The language is a stored setting
/// (<see cref="LanguageKey"/>), so the choice holds from run to run and a change applies at
/// once: a <see cref="Text"/> given a key with <see cref="Text.SetKey"/> reads itself again, and
/// whatever else caches a text compares <see cref="Version"/>.
/// </summary>
public static class Texts
{
    /// <summary>The stored setting that holds the player's language.</summary>
    public const string LanguageKey = "OptionLanguage";

    public const string Chinese = "zh";
    public const string English = "en";

    private const string ResourceName = "CampusLife.Engine.Text.texts.tsv";

    private static readonly Lazy<Table> Loaded = new(() => Table.Read(OpenTable()), LazyThreadSafetyMode.ExecutionAndPublication);

    // The language follows the run's stored settings (GameRun): a test beside another reads its own.
    private static readonly PerRun<Reader> Run = new(() => new Reader());

    /// <summary>The languages in the order the language switch shows them.</summary>
    public static IReadOnlyList<string> Languages { get; } = [Chinese, English];

    /// <summary>The player's language: <see cref="Chinese"/> unless English was chosen; setting it stores it.</summary>
    public static string Language
    {
        get
        {
            EnsureSynced();
            return Run.Value.English ? English : Chinese;
        }

        set => PlayerPrefs.SetString(LanguageKey, value == English ? English : Chinese);
    }

    /// <summary>True while the player reads English.</summary>
    public static bool IsEnglish
    {
        get
        {
            EnsureSynced();
            return Run.Value.English;
        }
    }

    /// <summary>Goes up by one whenever the language changes: a cached text made at another version is stale.</summary>
    public static int Version
    {
        get
        {
            EnsureSynced();
            return Volatile.Read(ref Run.Value.Version);
        }
    }

    /// <summary>Every key of the table, in the table's order.</summary>
    public static IReadOnlyList<string> Keys => Loaded.Value.Order;

    /// <summary>Whether <paramref name="key"/> is a key of the table.</summary>
    public static bool Has(string? key) => key != null && Loaded.Value.Rows.ContainsKey(key);

    /// <summary>The text of <paramref name="key"/> in the player's language (an unknown key is logged once and shown as itself).</summary>
    public static string Get(string key) => Get(key, Language);

    /// <summary>The text of <paramref name="key"/> in <paramref name="language"/>.</summary>
    public static string Get(string key, string language)
    {
        if (Loaded.Value.Rows.TryGetValue(key, out var row))
        {
            return language == English ? row.English : row.Chinese;
        }

        var reported = Run.Value.Reported;
        lock (reported)
        {
            if (reported.Add(key))
            {
                Log.Error($"没有这个文字: {key}");
            }
        }

        return key;
    }

    /// <summary>The text of <paramref name="key"/> with its {0}, {1} … filled in, numbers written as the language writes them.</summary>
    public static string Format(string key, params object?[] args) => Fill(Get(key), args, IsEnglish);

    /// <summary><see cref="Format(string, object?[])"/> in a given language.</summary>
    public static string FormatIn(string language, string key, params object?[] args) => Fill(Get(key, language), args, language == English);

    /// <summary>A whole number as the player's language writes it: as it is in Chinese (1234), grouped in English (1,234).</summary>
    public static string Number(long n) =>
        n.ToString(IsEnglish ? "#,0" : "0", CultureInfo.InvariantCulture);

    /// <summary>The Chinese and English of a key, for tests and tools.</summary>
    public static (string Chinese, string English) Both(string key) =>
        Loaded.Value.Rows.TryGetValue(key, out var row) ? (row.Chinese, row.English) : throw new KeyNotFoundException(key);

    /// <summary>Reads the stored language again (the stored settings call it after every change and load).</summary>
    internal static void SettingsChanged()
    {
        var run = Run.Value;
        run.SyncedFolder = DataPaths.ConfigPath;
        var nowEnglish = PlayerPrefs.GetString(LanguageKey, Chinese) == English;
        if (nowEnglish != run.English)
        {
            run.English = nowEnglish;
            Interlocked.Increment(ref run.Version);
        }
    }

    // The stored settings follow the configuration folder (tests move it), so the language does too.
    private static void EnsureSynced()
    {
        if (!ReferenceEquals(Run.Value.SyncedFolder, DataPaths.ConfigPath))
        {
            SettingsChanged();
        }
    }

    /// <summary>A run's language as last read from its settings, the version of its texts, the unknown keys it reported.</summary>
    private sealed class Reader
    {
        public volatile bool English;
        public volatile string? SyncedFolder;
        public int Version;

        public HashSet<string> Reported { get; } = [];
    }

    // English counts things: "{0:P:coin|coins}" writes "1 coin", "12 coins".
    private static string Fill(string format, object?[] args, bool english)
    {
        try
        {
            return english ? string.Format(EnglishWords.Instance, format, args) : string.Format(CultureInfo.InvariantCulture, format, args);
        }
        catch (FormatException)
        {
            Log.Error($"文字的格式不对: {format}");
            return format;
        }
    }

    /// <summary>Formats for English: "P:one|many" after a count writes the count and the right word; anything else as the invariant culture does.</summary>
    private sealed class EnglishWords : IFormatProvider, ICustomFormatter
    {
        public static readonly EnglishWords Instance = new();

        public object? GetFormat(Type? formatType) => formatType == typeof(ICustomFormatter) ? this : null;

        public string Format(string? format, object? arg, IFormatProvider? formatProvider)
        {
            if (format != null && format.StartsWith("P:", StringComparison.Ordinal) && arg is IConvertible count)
            {
                var words = format[2..].Split('|');
                var n = count.ToInt64(CultureInfo.InvariantCulture);
                return n.ToString(CultureInfo.InvariantCulture) + " " + (n == 1 || words.Length < 2 ? words[0] : words[1]);
            }

            return arg is IFormattable f ? f.ToString(format, CultureInfo.InvariantCulture) : arg?.ToString() ?? string.Empty;
        }
    }

    private static Stream OpenTable() =>
        Assembly.GetExecutingAssembly().GetManifestResourceStream(ResourceName)
        ?? throw new InvalidOperationException("the text table is not in the engine assembly: " + ResourceName);

    /// <summary>The parsed table.</summary>
    internal sealed class Table
    {
        private Table(Dictionary<string, (string Chinese, string English)> rows, List<string> order)
        {
            Rows = rows;
            Order = order;
        }

        public Dictionary<string, (string Chinese, string English)> Rows { get; }

        public List<string> Order { get; }

        /// <summary>Reads "key TAB Chinese TAB English" lines; blank lines and lines starting with # are skipped; a bad line throws with its number.</summary>
        public static Table Read(Stream stream)
        {
            using var reader = new StreamReader(stream);
            var rows = new Dictionary<string, (string, string)>(StringComparer.Ordinal);
            var order = new List<string>();
            var n = 0;
            while (reader.ReadLine() is { } line)
            {
                n++;
                if (line.Length == 0 || line[0] == '#')
                {
                    continue;
                }

                var cells = line.Split('\t');
                if (cells.Length != 3)
                {
                    throw new FormatException($"texts.tsv line {n}: {cells.Length} cells, want key, Chinese, English");
                }

                if (!rows.TryAdd(cells[0], (Unescape(cells[1]), Unescape(cells[2]))))
                {
                    throw new FormatException($"texts.tsv line {n}: the key {cells[0]} is there twice");
                }

                order.Add(cells[0]);
            }

            return new Table(rows, order);
        }

        private static string Unescape(string cell) =>
            cell.Contains('\\', StringComparison.Ordinal) ? cell.Replace("\\n", "\n", StringComparison.Ordinal).Replace("\\t", "\t", StringComparison.Ordinal) : cell;
    }
}
