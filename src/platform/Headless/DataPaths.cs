namespace Bramble.Platform;

/// <summary>Where saves, settings and logs live on this system.</summary>
public static class DataPaths
{
    public const string AppFolder = "bramble";
    public const string PrefsFileName = "prefs.json";
    public const string LogFileName = "bramble.log";
    public const string SettingsFileName = "settings.json";
    public const string RecordsFileName = "best-times.json";

    /// <summary>$XDG_DATA_HOME/bramble (~/.local/share/bramble), %APPDATA%\Bramble, or ~/Library/Application Support/Bramble.</summary>
    public static string DataFolder
    {
        get
        {
            if (OperatingSystem.IsWindows())
                return Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.ApplicationData), "Bramble");
            string home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
            if (OperatingSystem.IsMacOS()) return Path.Combine(home, "Library", "Application Support", "Bramble");
            string? xdg = Environment.GetEnvironmentVariable("XDG_DATA_HOME");
            return Path.Combine(string.IsNullOrEmpty(xdg) ? Path.Combine(home, ".local", "share") : xdg, AppFolder);
        }
    }

    /// <summary>$XDG_CONFIG_HOME/bramble (~/.config/bramble), or the data folder elsewhere.</summary>
    public static string ConfigFolder
    {
        get
        {
            if (OperatingSystem.IsWindows() || OperatingSystem.IsMacOS()) return DataFolder;
            string home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
            string? xdg = Environment.GetEnvironmentVariable("XDG_CONFIG_HOME");
            return Path.Combine(string.IsNullOrEmpty(xdg) ? Path.Combine(home, ".config") : xdg, AppFolder);
        }
    }

    public static string DefaultPrefsFile => Path.Combine(DataFolder, PrefsFileName);

    /// <summary>The best times and most coins of each level live beside the preferences file.</summary>
    public static string RecordsFileBeside(string prefsFile) =>
        Path.Combine(Path.GetDirectoryName(Path.GetFullPath(prefsFile)) ?? ".", RecordsFileName);

    /// <summary>The log lives beside the preferences file.</summary>
    public static string LogFileBeside(string prefsFile) =>
        Path.Combine(Path.GetDirectoryName(Path.GetFullPath(prefsFile)) ?? ".", LogFileName);
}
