// Scenes by name and build index: builders registered once, loads deferred to the end of the frame.
namespace Platform.Core;

/// <summary>Builds the objects of one scene into the running runtime.</summary>
public delegate void SceneBuilder(Runtime runtime);

/// <summary>One registered scene.</summary>
public sealed record SceneEntry(string Name, int BuildIndex, SceneBuilder Build);

/// <summary>
/// The scenes of the game. A load happens at the end of the frame: every object not kept alive is
/// destroyed, the builder runs, the systems hear the scene was built, then <see cref="SceneLoaded"/> is raised.
/// </summary>
public sealed class SceneManager
{
    private readonly Dictionary<string, SceneEntry> byName = new(StringComparer.Ordinal);
    private readonly Dictionary<int, SceneEntry> byIndex = new();
    private readonly Runtime runtime;
    private SceneEntry? pending;

    internal SceneManager(Runtime runtime) => this.runtime = runtime;

    /// <summary>Raised after a scene was built, with its name and build index.</summary>
    public event Action<string, int>? SceneLoaded;

    public SceneEntry? Active { get; private set; }

    public string ActiveName => Active?.Name ?? string.Empty;

    public int ActiveBuildIndex => Active?.BuildIndex ?? -1;

    public bool IsLoadPending => pending != null;

    public IReadOnlyCollection<SceneEntry> All => byName.Values;

    public void Register(string name, int buildIndex, SceneBuilder build)
    {
        var entry = new SceneEntry(name, buildIndex, build);
        byName[name] = entry;
        byIndex[buildIndex] = entry;
    }

    public bool Exists(string name) => byName.ContainsKey(name);

    public SceneEntry? Get(string name) => byName.GetValueOrDefault(name);

    public SceneEntry? Get(int buildIndex) => byIndex.GetValueOrDefault(buildIndex);

    /// <summary>Asks for a scene by name; an unknown name logs an error and changes nothing.</summary>
    public bool Load(string name)
    {
        if (!byName.TryGetValue(name, out var entry))
        {
            Log.Error($"No scene named \"{name}\": the load was ignored.");
            return false;
        }

        pending = entry;
        return true;
    }

    public bool Load(int buildIndex)
    {
        if (!byIndex.TryGetValue(buildIndex, out var entry))
        {
            Log.Error($"No scene with build index {buildIndex}: the load was ignored.");
            return false;
        }

        pending = entry;
        return true;
    }

    /// <summary>Loads at once; hosts and tests use this outside a frame.</summary>
    public void LoadNow(string name)
    {
        if (Load(name))
        {
            PerformPendingLoad();
        }
    }

    internal void PerformPendingLoad()
    {
        var entry = pending;
        if (entry == null)
        {
            return;
        }

        pending = null;
        runtime.UnloadScene();
        Active = entry;
        try
        {
            entry.Build(runtime);
        }
        catch (Exception e) when (!runtime.StrictErrors)
        {
            Log.Error($"Building scene \"{entry.Name}\" failed: {e}");
        }

        runtime.OnSceneBuilt(entry);
        SceneLoaded?.Invoke(entry.Name, entry.BuildIndex);
    }
}

/// <summary>The running runtime's scenes, as game code uses them.</summary>
public static class Scenes
{
    private static SceneManager M => Runtime.Current?.Scenes ?? throw new InvalidOperationException("No runtime is running.");

    public static string ActiveName => M.ActiveName;

    public static int ActiveBuildIndex => M.ActiveBuildIndex;

    public static bool Load(string name) => M.Load(name);

    public static bool Load(int buildIndex) => M.Load(buildIndex);
}
