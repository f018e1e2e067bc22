using System.Text.Json;
using System.Text.Json.Nodes;
using System.Text.Json.Serialization;

namespace Trakway.Platform.Services;

public sealed partial class Settings
{
    private static readonly JsonSerializerOptions Json = new()
    {
        PropertyNamingPolicy = JsonNamingPolicy.CamelCase,
        PropertyNameCaseInsensitive = true,
        ReadCommentHandling = JsonCommentHandling.Skip,
        AllowTrailingCommas = true,
        WriteIndented = true,
        // A file that names only some members keeps the defaults of the rest, nested ones too.
        PreferredObjectCreationHandling = JsonObjectCreationHandling.Populate,
    };

    private static readonly JsonDocumentOptions DocumentOptions = new() { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true };

    /// <summary>Arguments <see cref="Load"/> did not take, for the application's own options.</summary>
    [JsonIgnore]
    public IReadOnlyList<string> UnusedArguments { get; private set; } = [];

    /// <summary>
    /// Builds the settings of a run. Options: <c>--data-dir PATH</c>, <c>--settings FILE</c> (instead
    /// of the data folder's <c>settings.json</c>), <c>--set NAME=VALUE</c> (a setting by its JSON path,
    /// e.g. <c>adUnits.primary.banner.fill=never</c>), <c>--ads-fill always|never|P</c> (all twelve
    /// units). The data folder is <c>--data-dir</c>, else <see cref="DataFolderVariable"/>, else
    /// <c>$XDG_DATA_HOME/trakway-dasher</c>, else <c>~/.local/share/trakway-dasher</c>. A missing
    /// settings file is written with the defaults; a broken one is reported and left as it is.
    /// Never throws.
    /// </summary>
    public static Settings Load(IReadOnlyList<string> args, Func<string, string?>? environment = null)
    {
        environment ??= Environment.GetEnvironmentVariable;
        string? dataDir = null, file = null, adsFill = null;
        var sets = new List<string>();
        var unused = new List<string>();
        for (int i = 0; i < args.Count; i++)
        {
            string a = args[i];
            if (TakeOption(args, ref i, "--data-dir", out var v)) dataDir = v;
            else if (TakeOption(args, ref i, "--settings", out v)) file = v;
            else if (TakeOption(args, ref i, "--set", out v)) sets.Add(v);
            else if (TakeOption(args, ref i, "--ads-fill", out v)) adsFill = v;
            else unused.Add(a);
        }

        string folder = ResolveDataFolder(dataDir, environment);
        string path = file != null ? Path.GetFullPath(file) : Path.Combine(folder, FileName);
        var node = ReadFile(path, writeDefaultsWhenMissing: file == null);
        var settings = node != null ? FromNode(node, path) ?? new Settings() : new Settings();

        if (adsFill != null)
        {
            if (AdFill.TryParse(adsFill, out var fill)) foreach (var unit in settings.AdUnits.All) unit.Fill = fill;
            else Log.Warning($"Settings: --ads-fill '{adsFill}' is not always, never or a number 0..1; ignored.");
        }
        foreach (var set in sets) settings = settings.With(set);

        settings.DataFolder = folder;
        settings.UnusedArguments = unused;
        settings.Validate();
        return settings;
    }

    /// <summary>The data folder of a run, from the option, the environment or the user's data home.</summary>
    public static string ResolveDataFolder(string? option, Func<string, string?>? environment = null)
    {
        environment ??= Environment.GetEnvironmentVariable;
        if (!string.IsNullOrWhiteSpace(option)) return Path.GetFullPath(option);
        var fromEnv = environment(DataFolderVariable);
        if (!string.IsNullOrWhiteSpace(fromEnv)) return Path.GetFullPath(fromEnv);
        var xdg = environment("XDG_DATA_HOME");
        if (!string.IsNullOrWhiteSpace(xdg) && Path.IsPathRooted(xdg)) return Path.Combine(xdg, "trakway-dasher");
        var home = environment("HOME");
        if (!string.IsNullOrWhiteSpace(home)) return Path.Combine(home, ".local", "share", "trakway-dasher");
        return Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.LocalApplicationData), "trakway-dasher");
    }

    /// <summary>The settings as the JSON of the settings file.</summary>
    public string ToJson() => JsonSerializer.Serialize(this, Json);

    /// <summary>A copy with one setting changed (<c>path=value</c>); on a bad path or value, this unchanged and a warning.</summary>
    public Settings With(string assignment)
    {
        int eq = assignment.IndexOf('=', StringComparison.Ordinal);
        if (eq <= 0)
        {
            Log.Warning($"Settings: '--set {assignment}' is not NAME=VALUE; ignored.");
            return this;
        }
        string name = assignment[..eq].Trim(), text = assignment[(eq + 1)..];
        var root = JsonSerializer.SerializeToNode(this, Json)!.AsObject();
        JsonObject parent = root;
        string[] parts = name.Split('.');
        for (int i = 0; i < parts.Length; i++)
        {
            var key = FindKey(parent, parts[i]);
            if (key == null || (i < parts.Length - 1 && parent[key] is not JsonObject))
            {
                Log.Warning($"Settings: there is no setting '{name}'; ignored.");
                return this;
            }
            if (i < parts.Length - 1) { parent = parent[key]!.AsObject(); continue; }
            parent[key] = ValueFor(parent[key], text);
        }
        var changed = FromNode(root, "--set " + name);
        if (changed == null) return this;
        changed.DataFolder = DataFolder;
        changed.UnusedArguments = UnusedArguments;
        return changed;
    }

    private static JsonNode? ValueFor(JsonNode? old, string text)
    {
        // A text setting takes the text as written; others take it as JSON (numbers, true/false).
        if (old is JsonValue v && v.GetValueKind() == JsonValueKind.String && !text.StartsWith('"')) return JsonValue.Create(text);
        try { return JsonNode.Parse(text, documentOptions: DocumentOptions); }
        catch (JsonException) { return JsonValue.Create(text); }
    }

    private static string? FindKey(JsonObject obj, string name)
    {
        foreach (var (key, _) in obj) if (string.Equals(key, name, StringComparison.OrdinalIgnoreCase)) return key;
        return null;
    }

    private static JsonNode? ReadFile(string path, bool writeDefaultsWhenMissing)
    {
        if (!File.Exists(path))
        {
            if (writeDefaultsWhenMissing)
            {
                try
                {
                    Directory.CreateDirectory(Path.GetDirectoryName(path)!);
                    File.WriteAllText(path, new Settings().ToJson() + "\n");
                }
                catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
                {
                    Log.Info($"Settings: no {path}, and a file of defaults could not be written there ({ex.Message}).");
                }
            }
            else Log.Warning($"Settings: {path} does not exist; the defaults are used.");
            return null;
        }
        try
        {
            var node = JsonNode.Parse(File.ReadAllText(path), documentOptions: DocumentOptions);
            if (node is JsonObject) return node;
            Log.Warning($"Settings: {path} does not hold a JSON object; the defaults are used and the file is left as it is.");
        }
        catch (Exception ex) when (ex is JsonException or IOException or UnauthorizedAccessException)
        {
            Log.Warning($"Settings: {path} cannot be read ({OneLine(ex.Message)}); the defaults are used and the file is left as it is.");
        }
        return null;
    }

    private static Settings? FromNode(JsonNode node, string source)
    {
        try
        {
            return node.Deserialize<Settings>(Json) ?? new Settings();
        }
        catch (Exception ex) when (ex is JsonException or InvalidOperationException or NotSupportedException)
        {
            Log.Warning($"Settings: {source} has a value of the wrong kind ({OneLine(ex.Message)}); ignored.");
            return null;
        }
    }

    private static bool TakeOption(IReadOnlyList<string> args, ref int i, string option, out string value)
    {
        string a = args[i];
        if (a.StartsWith(option + "=", StringComparison.Ordinal)) { value = a[(option.Length + 1)..]; return true; }
        if (a == option && i + 1 < args.Count) { value = args[++i]; return true; }
        value = "";
        return false;
    }

    private void Validate()
    {
        var d = new Settings();
        AdConfigAddress ??= "";
        ConnectivityCheckAddress ??= "";
        StorePagePattern ??= d.StorePagePattern;
        AdRequestKeyword ??= "";
        RewardType ??= "";
        PromotionLinks ??= [];
        PromotionLinks.RemoveAll(static p => p == null);
        AdUnits ??= new AdUnitsSettings();
        AdUnits.Primary ??= d.AdUnits.Primary;
        AdUnits.Second ??= d.AdUnits.Second;
        AdUnits.Third ??= d.AdUnits.Third;
        if (!float.IsFinite(WebTimeoutSeconds) || WebTimeoutSeconds <= 0f) WebTimeoutSeconds = Fix(nameof(WebTimeoutSeconds), WebTimeoutSeconds, d.WebTimeoutSeconds);
        if (WebBodyLimitBytes <= 0) WebBodyLimitBytes = (int)Fix(nameof(WebBodyLimitBytes), WebBodyLimitBytes, d.WebBodyLimitBytes);
        if (!float.IsFinite(AdCloseDelaySeconds) || AdCloseDelaySeconds < 0f) AdCloseDelaySeconds = Fix(nameof(AdCloseDelaySeconds), AdCloseDelaySeconds, d.AdCloseDelaySeconds);
        if (!float.IsFinite(RewardedWatchSeconds) || RewardedWatchSeconds < 0f) RewardedWatchSeconds = Fix(nameof(RewardedWatchSeconds), RewardedWatchSeconds, d.RewardedWatchSeconds);
        foreach (var set in new[] { AdUnits.Primary, AdUnits.Second, AdUnits.Third })
        {
            set.Banner ??= new AdUnitSetting("");
            set.Interstitial ??= new AdUnitSetting("");
            set.Rewarded ??= new AdUnitSetting("");
            set.AppOpen ??= new AdUnitSetting("");
        }
        foreach (var unit in AdUnits.All)
        {
            unit.Id ??= "";
            if (!float.IsFinite(unit.LatencySeconds) || unit.LatencySeconds < 0f) unit.LatencySeconds = Fix($"latency of ad unit '{unit.Id}'", unit.LatencySeconds, 0f);
        }
    }

    private static float Fix(string name, float bad, float good)
    {
        Log.Warning($"Settings: {name} cannot be {bad}; {good} is used.");
        return good;
    }

    private static string OneLine(string text) => text.Replace('\n', ' ').Replace('\r', ' ');
}
