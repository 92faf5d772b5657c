namespace CampusLife.Engine;

/// <summary>
/// The folders the game reads and writes. By default they follow the XDG layout on Linux (the
/// platform's application-data folders elsewhere); the flag <c>--data-dir DIR</c> or the
/// environment variable <c>CAMPUSLIFE_DATA_DIR</c> moves the persistent data (and with it the
/// settings) into one folder, which is how tests keep away from the real home folder.
/// </summary>
public static class DataPaths
{
    public const string EnvironmentVariable = "CAMPUSLIFE_DATA_DIR";
    private const string AppFolder = "CampusLife";

    // The folders are the run's (GameRun): a test that entered a run of its own has its own.
    private static readonly PerRun<Folders> Run = new(() => new Folders());

    private static Folders S => Run.Value;

    /// <summary>Saves, the log file and other per-user data.</summary>
    public static string PersistentDataPath
    {
        get
        {
            EnsureConfigured();
            return S.persistent!;
        }
    }

    /// <summary>Asset bundles and other read-only files that ship beside the game.</summary>
    public static string StreamingAssetsPath
    {
        get
        {
            EnsureConfigured();
            return S.streaming!;
        }
    }

    /// <summary>The stored key-value settings file lives here.</summary>
    public static string ConfigPath
    {
        get
        {
            EnsureConfigured();
            return S.config!;
        }
    }

    /// <summary>True when a data folder was given on the command line or in the environment.</summary>
    public static bool IsOverridden => S.IsOverridden;

    /// <summary>
    /// Applies the override: <paramref name="dataDirFlag"/> first, then the environment variable.
    /// With an override the settings live in "config" under the data folder.
    /// </summary>
    public static void Configure(string? dataDirFlag, string? streamingAssetsFlag = null)
    {
        var chosen = !string.IsNullOrWhiteSpace(dataDirFlag)
            ? dataDirFlag
            : Environment.GetEnvironmentVariable(EnvironmentVariable);
        if (!string.IsNullOrWhiteSpace(chosen))
        {
            S.persistent = Path.GetFullPath(chosen);
            S.config = Path.Combine(S.persistent, "config");
            S.IsOverridden = true;
        }
        else
        {
            S.persistent = DefaultDataRoot();
            S.config = DefaultConfigRoot();
            S.IsOverridden = false;
        }

        S.streaming = !string.IsNullOrWhiteSpace(streamingAssetsFlag)
            ? Path.GetFullPath(streamingAssetsFlag)
            : Path.Combine(S.persistent, "StreamingAssets");
    }

    /// <summary>
    /// Removes what interrupted writes left behind (temporary files of a save, the settings or a
    /// bundle build cut short by a kill), in the data folder and its subfolders (the save's
    /// backups), the settings' folder and the bundles. The game calls it once at start.
    /// </summary>
    public static int RemoveStaleTemporaryFiles() =>
        AtomicFile.RemoveStaleTemporaryFiles(PersistentDataPath, recursive: true)
        + AtomicFile.RemoveStaleTemporaryFiles(ConfigPath)
        + AtomicFile.RemoveStaleTemporaryFiles(StreamingAssetsPath, recursive: true);

    /// <summary>Forgets the chosen folders, so the next question applies the environment again (tests).</summary>
    public static void Reset()
    {
        S.persistent = null;
        S.streaming = null;
        S.config = null;
        S.IsOverridden = false;
    }

    /// <summary>Points every folder at one root (tests).</summary>
    public static void UseRoot(string root)
    {
        S.persistent = Path.GetFullPath(root);
        S.config = Path.Combine(S.persistent, "config");
        S.streaming = Path.Combine(S.persistent, "StreamingAssets");
        S.IsOverridden = true;
    }

    private static void EnsureConfigured()
    {
        if (S.persistent == null || S.config == null || S.streaming == null)
        {
            Configure(null);
        }
    }

    private static string DefaultDataRoot()
    {
        var xdg = Environment.GetEnvironmentVariable("XDG_DATA_HOME");
        if (OperatingSystem.IsLinux())
        {
            var root = !string.IsNullOrWhiteSpace(xdg)
                ? xdg
                : Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.UserProfile, Environment.SpecialFolderOption.DoNotVerify), ".local", "share");
            return Path.Combine(root, AppFolder);
        }

        return Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.LocalApplicationData, Environment.SpecialFolderOption.DoNotVerify), AppFolder);
    }

    private static string DefaultConfigRoot()
    {
        if (S.IsOverridden && S.persistent != null)
        {
            return Path.Combine(S.persistent, "config");
        }

        var xdg = Environment.GetEnvironmentVariable("XDG_CONFIG_HOME");
        if (OperatingSystem.IsLinux())
        {
            var root = !string.IsNullOrWhiteSpace(xdg)
                ? xdg
                : Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.UserProfile, Environment.SpecialFolderOption.DoNotVerify), ".config");
            return Path.Combine(root, AppFolder);
        }

        return Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.ApplicationData, Environment.SpecialFolderOption.DoNotVerify), AppFolder);
    }

    /// <summary>A run's folders, null until configured.</summary>
    private sealed class Folders
    {
        public string? persistent;
        public string? streaming;
        public string? config;
        public bool IsOverridden;
    }
}
