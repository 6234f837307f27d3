namespace Tolvo.Engine;

/// <summary>Where the store file and the log file live.</summary>
public sealed record ProfileFolders(string StoreFile, string LogFile)
{
    const string AppFolder = "tolvo-arcade";

    /// <summary>The name of the game's own log file.</summary>
    public const string GameLogName = "tolvo-arcade.log";

    /// <summary>The log of runs without a window in the user's folders, kept apart so they never rotate away the game's.</summary>
    public const string HeadlessLogName = "tolvo-arcade-headless.log";

    /// <summary>A chosen profile folder holds both; otherwise the user's config folder and data folder.</summary>
    public static ProfileFolders Resolve(string? profileDirectory, string logName = GameLogName)
    {
        if (!string.IsNullOrEmpty(profileDirectory))
            return new ProfileFolders(Path.Combine(profileDirectory, "progress.json"), Path.Combine(profileDirectory, logName));
        return new ProfileFolders(Path.Combine(ConfigRoot(), AppFolder, "progress.json"), Path.Combine(DataRoot(), AppFolder, logName));
    }

    /// <summary>$XDG_CONFIG_HOME, else ~/.config; %APPDATA% on Windows.</summary>
    public static string ConfigRoot()
    {
        if (OperatingSystem.IsWindows()) return Environment.GetFolderPath(Environment.SpecialFolder.ApplicationData);
        var xdg = Environment.GetEnvironmentVariable("XDG_CONFIG_HOME");
        return !string.IsNullOrEmpty(xdg) && Path.IsPathRooted(xdg) ? xdg : Path.Combine(Home(), ".config");
    }

    /// <summary>$XDG_DATA_HOME, else ~/.local/share; %LOCALAPPDATA% on Windows.</summary>
    public static string DataRoot()
    {
        if (OperatingSystem.IsWindows()) return Environment.GetFolderPath(Environment.SpecialFolder.LocalApplicationData);
        var xdg = Environment.GetEnvironmentVariable("XDG_DATA_HOME");
        return !string.IsNullOrEmpty(xdg) && Path.IsPathRooted(xdg) ? xdg : Path.Combine(Home(), ".local", "share");
    }

    static string Home() => Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
}
