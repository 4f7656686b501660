// Identifiers and links of the outside services, read from a settings file shipped with the build.
using System.Text.Json;
using Platform.Core;

namespace Platform.Storage;

/// <summary>
/// Build settings: a flat map of dotted keys to texts ("admob.app-id", "config.host" ...), read from a
/// JSON object of strings and overridable by "key=value" pairs from the command line. A missing or
/// malformed file logs an error and leaves the set empty, so every caller's default applies.
/// </summary>
public sealed class BuildSettings
{
    public const string DefaultRelativePath = "config/build-settings.json";

    private static readonly JsonDocumentOptions JsonOptions = new()
    {
        AllowTrailingCommas = true,
        CommentHandling = JsonCommentHandling.Skip,
        MaxDepth = 4,
    };

    /// <summary>The most a build-settings file may hold: the shipped one is under 2 KB.</summary>
    public const int MaxFileBytes = 1 << 20;

    private readonly Dictionary<string, string> values;

    private BuildSettings(Dictionary<string, string> values, List<string> unknown)
    {
        this.values = values;
        UnknownOverrides = unknown;
    }

    public static BuildSettings Empty { get; } = new(new Dictionary<string, string>(StringComparer.Ordinal), new List<string>());

    /// <summary>The settings of this run; hosts set it at start-up.</summary>
    public static BuildSettings Current { get; set; } = Empty;

    /// <summary>The settings file beside the executable.</summary>
    public static string DefaultPath => Path.Combine(AppContext.BaseDirectory, DefaultRelativePath);

    public int Count => values.Count;

    /// <summary>Keys of overrides the file does not have (misspelt, or from another build); they are applied all the same.</summary>
    public IReadOnlyList<string> UnknownOverrides { get; }

    public static BuildSettings Load(string path, IReadOnlyList<string>? overrides = null)
    {
        var values = ReadFile(path);
        var unknown = new List<string>();
        if (overrides != null)
        {
            for (int i = 0; i < overrides.Count; i++)
            {
                ApplyOverride(values, overrides[i], unknown);
            }
        }

        return new BuildSettings(values, unknown);
    }

    public bool Has(string key) => values.ContainsKey(key);

    public string Get(string key) => Get(key, string.Empty);

    public string Get(string key, string defaultValue) => values.TryGetValue(key, out var value) ? value : defaultValue;

    private static Dictionary<string, string> ReadFile(string path)
    {
        var values = new Dictionary<string, string>(StringComparer.Ordinal);
        if (!RegularFile.TryReadText(path, MaxFileBytes, out var json, out var problem))
        {
            Log.Error(problem == "not found"
                ? $"Build settings file {path} not found; built-in defaults apply."
                : $"Build settings file {path} {problem}; built-in defaults apply.");
            return values;
        }

        try
        {
            using var document = JsonDocument.Parse(json, JsonOptions);
            if (document.RootElement.ValueKind != JsonValueKind.Object)
            {
                Log.Error($"Build settings file {path} must hold one JSON object of texts; built-in defaults apply.");
                return values;
            }

            foreach (var property in document.RootElement.EnumerateObject())
            {
                if (property.Value.ValueKind == JsonValueKind.String)
                {
                    values[property.Name] = property.Value.GetString()!;
                }
                else
                {
                    Log.Error($"Build settings file {path}: \"{property.Name}\" is not a text and is ignored.");
                }
            }
        }
        catch (JsonException ex)
        {
            Log.Error($"Build settings file {path} is not valid JSON ({ex.Message}); built-in defaults apply.");
            values.Clear();
        }

        return values;
    }

    private static void ApplyOverride(Dictionary<string, string> values, string pair, List<string> unknown)
    {
        var split = pair.IndexOf('=', StringComparison.Ordinal);
        var key = split > 0 ? pair[..split].Trim() : string.Empty;
        if (key.Length == 0)
        {
            Log.Error($"Build setting override \"{pair}\" is not of the form key=value and is ignored.");
            return;
        }

        if (!values.ContainsKey(key))
        {
            unknown.Add(key);
        }

        values[key] = pair[(split + 1)..];
    }
}
