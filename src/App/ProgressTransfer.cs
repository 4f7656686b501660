// --export-progress and --import-progress: the stored progress out to a file and back, checked before anything changes.
using Game.Menu;
using Platform.Core;
using Platform.Storage;

namespace App;

public static class ProgressTransfer
{
    /// <summary>Problems listed in a refusal before the rest are counted.</summary>
    private const int ShownProblems = 5;

    /// <summary>Writes every readable stored setting of <paramref name="folder"/> to <paramref name="file"/>.</summary>
    public static int Export(DataFolder folder, string file)
    {
        if (!RegularFile.TryInspect(folder.SettingsFile, out bool exists, out _, out _) || !exists)
        {
            Log.Error($"There is no stored progress in {folder.Location} to export.");
            return GameLauncher.ExitFailure;
        }

        var unreadable = new List<string>();
        var entries = new List<KeyValuePair<string, SettingValue>>();
        SqliteSettingsStore.ReadSnapshot(folder.SettingsFile, unreadable).CopyEntriesTo(entries);
        if (!TextFileWriter.TryWrite(file, ProgressFile.ToJson(entries), out var problem))
        {
            Log.Error($"Could not export the progress to {file}: {problem}");
            return GameLauncher.ExitFailure;
        }

        Log.Info($"Exported {entries.Count} settings to {file}.");
        if (unreadable.Count > 0)
        {
            Log.Warning($"{unreadable.Count} stored settings could not be read and were not exported: {string.Join(", ", unreadable)}.");
        }

        return GameLauncher.ExitOk;
    }

    /// <summary>
    /// Reads and checks every setting of <paramref name="file"/> before anything is opened for writing: a
    /// damaged or foreign file, or any value of the wrong kind or out of range, refuses the whole import.
    /// </summary>
    public static bool Check(string file, List<KeyValuePair<string, SettingValue>> entries)
    {
        if (!ProgressFile.TryRead(file, entries, out var problem))
        {
            Log.Error($"Import refused: {problem}. Nothing was changed.");
            return false;
        }

        var problems = new List<string>();
        foreach (var (key, value) in entries)
        {
            if (ProgressRules.Problem(key, value) is { } why)
            {
                problems.Add($"\"{key}\" {why}");
            }
        }

        if (problems.Count == 0)
        {
            return true;
        }

        string shown = string.Join("; ", problems.GetRange(0, Math.Min(ShownProblems, problems.Count)));
        string more = problems.Count > ShownProblems ? $" and {problems.Count - ShownProblems} more" : string.Empty;
        Log.Error($"Import refused: in {file}, {shown}{more}. Nothing was changed.");
        entries.Clear();
        return false;
    }

    /// <summary>Stores checked settings in <paramref name="store"/> in one transaction, replacing values the game could not read.</summary>
    public static int Import(SettingsStoreBase store, string file, List<KeyValuePair<string, SettingValue>> entries)
    {
        using (var tx = store.BeginReplacingTransaction())
        {
            foreach (var (key, value) in entries)
            {
                if (value.Kind == SettingKind.Integer)
                {
                    store.SetInt(key, value.Integer);
                }
                else
                {
                    store.SetText(key, value.Text);
                }
            }

            tx.Commit();
        }

        if (!store.AllSaved || store is SqliteSettingsStore { IsPersistent: false })
        {
            Log.Error("Import failed: the settings file could not be written. Nothing was changed.");
            return GameLauncher.ExitFailure;
        }

        Log.Info($"Imported {entries.Count} settings from {file}.");
        return GameLauncher.ExitOk;
    }
}
