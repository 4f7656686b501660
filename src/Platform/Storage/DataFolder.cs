// Where the game keeps its stored settings and its log on this machine.
using Platform.Core;

namespace Platform.Storage;

/// <summary>
/// The data folder: an explicit path (the --data-dir option) wins; otherwise $XDG_DATA_HOME/ShooterGame
/// when that variable holds an absolute path, else ~/.local/share/ShooterGame.
/// </summary>
public sealed class DataFolder
{
    public const string FolderName = "ShooterGame";
    public const string LogFileName = "game.log";

    private DataFolder(string location, bool isUsable)
    {
        Location = location;
        IsUsable = isUsable;
    }

    /// <summary>Full path of the folder.</summary>
    public string Location { get; }

    /// <summary>False when the folder could not be created; the stores then keep this run in memory.</summary>
    public bool IsUsable { get; }

    public string SettingsFile => Path.Combine(Location, SqliteSettingsStore.DefaultFileName);

    public string LogFile => Path.Combine(Location, LogFileName);

    /// <summary>Resolves the folder from the environment and creates it; logs and never throws when it cannot.</summary>
    public static DataFolder Resolve(string? explicitPath) =>
        Create(ChoosePath(
            explicitPath,
            Environment.GetEnvironmentVariable("XDG_DATA_HOME"),
            Environment.GetEnvironmentVariable("HOME") ?? Environment.GetFolderPath(Environment.SpecialFolder.UserProfile)));

    internal static string ChoosePath(string? explicitPath, string? xdgDataHome, string? home)
    {
        if (!string.IsNullOrWhiteSpace(explicitPath))
        {
            return Path.GetFullPath(explicitPath);
        }

        // The XDG rules say a relative value is to be ignored.
        if (!string.IsNullOrEmpty(xdgDataHome) && Path.IsPathRooted(xdgDataHome))
        {
            return Path.Combine(xdgDataHome, FolderName);
        }

        var root = string.IsNullOrEmpty(home) ? Directory.GetCurrentDirectory() : home;
        return Path.Combine(root, ".local", "share", FolderName);
    }

    internal static DataFolder Create(string location)
    {
        try
        {
            Directory.CreateDirectory(location);
            return new DataFolder(location, isUsable: true);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or NotSupportedException)
        {
            Log.Error($"Data folder {location} could not be created ({ex.Message}); progress of this run will not be saved.");
            return new DataFolder(location, isUsable: false);
        }
    }
}
