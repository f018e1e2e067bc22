using System.Text;
using System.Text.Json;
using System.Text.Json.Nodes;
using System.Text.Json.Serialization;
using System.Text.Json.Serialization.Metadata;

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

    /// <summary>Largest settings file read, in bytes: anything bigger is not a settings file.</summary>
    public const int MaxFileBytes = 1024 * 1024;

    /// <summary>Arguments <see cref="Load"/> did not take, for the application's own options.</summary>
    [JsonIgnore]
    public IReadOnlyList<string> UnusedArguments { get; private set; } = [];

    /// <summary>An option of <see cref="Load"/> given without its value ("--set needs NAME=VALUE"); null when none was.</summary>
    [JsonIgnore]
    public string? ArgumentError { get; private set; }

    /// <summary>Why the settings file could not be used, for the player; null when it was read (or was missing and written).</summary>
    [JsonIgnore]
    public string? FileProblem { get; private set; }

    /// <summary>
    /// Builds the settings of a run. Options: <c>--data-dir PATH</c>, <c>--settings FILE</c> (instead
    /// of the data folder's <c>settings.json</c>), <c>--set NAME=VALUE</c> (a setting by its JSON path,
    /// e.g. <c>adUnits.primary.banner.fill=never</c>), <c>--ads-fill always|never|P</c> (all twelve
    /// units). The data folder is <c>--data-dir</c>, else <see cref="DataFolderVariable"/>, else
    /// <c>$XDG_DATA_HOME/NAME</c>, else <c>~/.local/share/NAME</c>, NAME being the defaults'
    /// <see cref="DataFolderName"/>. Whatever the file and the options leave out keeps its value
    /// from <paramref name="defaults"/> (else from <see cref="Defaults"/>). A missing settings file
    /// is written with the defaults; a broken one is reported and left as it is. Never throws.
    /// </summary>
    public static Settings Load(IReadOnlyList<string> args, Func<string, string?>? environment = null, Func<Settings>? defaults = null)
    {
        environment ??= Environment.GetEnvironmentVariable;
        var make = defaults ?? Defaults;
        string? dataDir = null, file = null, adsFill = null;
        string? argumentError = null;
        var sets = new List<string>();
        var unused = new List<string>();
        for (int i = 0; i < args.Count; i++)
        {
            string a = args[i];
            string? v;
            if (TakeOption(args, ref i, "--data-dir", "a folder", ref argumentError, out v)) dataDir = v ?? dataDir;
            else if (TakeOption(args, ref i, "--settings", "a file", ref argumentError, out v)) file = v ?? file;
            else if (TakeOption(args, ref i, "--set", "NAME=VALUE", ref argumentError, out v)) { if (v != null) sets.Add(v); }
            else if (TakeOption(args, ref i, "--ads-fill", "always, never or a chance 0..1", ref argumentError, out v)) adsFill = v ?? adsFill;
            else unused.Add(a);
        }

        string folder = ResolveDataFolder(dataDir, environment, make().DataFolderName);
        if (argumentError != null)
        {
            // A wrong command line starts nothing, so no file is read or written.
            return new Settings { DataFolder = folder, UnusedArguments = unused, ArgumentError = argumentError };
        }
        string path = file != null ? Path.GetFullPath(file) : Path.Combine(folder, FileName);
        var node = ReadFile(path, writeDefaultsWhenMissing: file == null ? make : null, out string? problem);
        var settings = node != null ? FromFile(node, path, make) : make();
        settings.FileProblem = problem;

        if (adsFill != null)
        {
            if (AdFill.TryParse(adsFill, out var fill)) foreach (var unit in settings.AdUnits.All) unit.Fill = fill;
            else Log.Warning($"Settings: --ads-fill '{Shorten(adsFill)}' is not always, never or a number 0..1; ignored.");
        }
        foreach (var set in sets) settings = settings.With(set);

        settings.DataFolder = folder;
        settings.UnusedArguments = unused;
        settings.ArgumentError = argumentError;
        settings.Validate(make());
        return settings;
    }

    /// <summary>
    /// The file's options, except that a settings object starts as a copy of the defaults, so a
    /// file that names only some members keeps the defaults' values of the rest.
    /// </summary>
    private static JsonSerializerOptions OptionsStartingFrom(Func<Settings> make)
    {
        var resolver = new DefaultJsonTypeInfoResolver();
        resolver.Modifiers.Add(info =>
        {
            if (info.Type == typeof(Settings)) info.CreateObject = make;
        });
        return new JsonSerializerOptions(Json) { TypeInfoResolver = resolver };
    }

    /// <summary>The data folder of a run, from the option, the environment or the user's data home (its folder <paramref name="folderName"/>).</summary>
    public static string ResolveDataFolder(string? option, Func<string, string?>? environment = null, string folderName = DefaultDataFolderName)
    {
        environment ??= Environment.GetEnvironmentVariable;
        if (string.IsNullOrWhiteSpace(folderName)) folderName = DefaultDataFolderName;
        if (!string.IsNullOrWhiteSpace(option)) return Path.GetFullPath(option);
        var fromEnv = environment(DataFolderVariable);
        if (!string.IsNullOrWhiteSpace(fromEnv)) return Path.GetFullPath(fromEnv);
        var xdg = environment("XDG_DATA_HOME");
        if (!string.IsNullOrWhiteSpace(xdg) && Path.IsPathRooted(xdg)) return Path.Combine(xdg, folderName);
        var home = environment("HOME");
        if (!string.IsNullOrWhiteSpace(home)) return Path.Combine(home, ".local", "share", folderName);
        return Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.LocalApplicationData), folderName);
    }

    /// <summary>The settings as the JSON of the settings file.</summary>
    public string ToJson() => JsonSerializer.Serialize(this, Json);

    /// <summary>A copy with one setting changed (<c>path=value</c>); on a bad path or value, this unchanged and a warning.</summary>
    public Settings With(string assignment)
    {
        int eq = assignment.IndexOf('=', StringComparison.Ordinal);
        if (eq <= 0)
        {
            Log.Warning($"Settings: '--set {Shorten(assignment)}' is not NAME=VALUE; ignored.");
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
                Log.Warning($"Settings: there is no setting '{Shorten(name)}'; ignored.");
                return this;
            }
            if (i < parts.Length - 1) { parent = parent[key]!.AsObject(); continue; }
            parent[key] = ValueFor(parent[key], text);
        }
        var changed = FromNode(root, "--set " + Shorten(name));
        if (changed != null) changed.DataFolderName = DataFolderName;
        if (changed == null) return this;
        changed.DataFolder = DataFolder;
        changed.UnusedArguments = UnusedArguments;
        changed.ArgumentError = ArgumentError;
        changed.FileProblem = FileProblem;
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

    /// <summary>The file's JSON; null when it is missing (then written from <paramref name="writeDefaultsWhenMissing"/> if given) or cannot be read.</summary>
    private static JsonNode? ReadFile(string path, Func<Settings>? writeDefaultsWhenMissing, out string? problem)
    {
        problem = null;
        var info = Resolved(path);
        if (!info.Exists && !Directory.Exists(path))
        {
            if (writeDefaultsWhenMissing != null)
            {
                try
                {
                    Directory.CreateDirectory(Path.GetDirectoryName(path)!);
                    File.WriteAllText(path, writeDefaultsWhenMissing().ToJson() + "\n");
                }
                catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
                {
                    Log.Info($"Settings: no {path}, and a file of defaults could not be written there ({ex.Message}).");
                }
            }
            else Log.Warning($"Settings: {path} does not exist; the defaults are used.");
            return null;
        }
        string? why = null;
        JsonNode? node = null;
        try
        {
            // Only a regular file of a sane size: a pipe would block the start, a device never ends.
            if (Directory.Exists(path)) why = "it is a folder";
            // Pipes and devices report no length: they count as empty, and are never opened.
            else if (info.Length == 0) why = "it is empty or not a regular file";
            else if (info.Length > MaxFileBytes) why = $"it is larger than {MaxFileBytes / 1024} KB";
            else
            {
                string? text = ReadCapped(path, MaxFileBytes);
                if (text == null) why = $"it is larger than {MaxFileBytes / 1024} KB";
                else
                {
                    node = JsonNode.Parse(text, documentOptions: DocumentOptions);
                    if (node is not JsonObject) why = "it does not hold a JSON object";
                }
            }
        }
        catch (Exception ex) when (ex is JsonException or IOException or UnauthorizedAccessException or DecoderFallbackException)
        {
            why = OneLine(ex.Message);
        }
        if (why == null) return node;
        problem = $"{Path.GetFileName(path)} could not be read; the default settings are used";
        Log.Warning($"Settings: {path} cannot be read ({why}); the defaults are used and the file is left as it is.");
        return null;
    }

    /// <summary>The file a path names, through any symbolic links (a link's own length says nothing of its target).</summary>
    internal static FileInfo Resolved(string path)
    {
        var info = new FileInfo(path);
        try
        {
            if (info.LinkTarget != null && info.ResolveLinkTarget(returnFinalTarget: true) is FileInfo target) return target;
        }
        catch (IOException) { }
        return info;
    }

    /// <summary>The file's text, or null when it holds more than <paramref name="cap"/> bytes.</summary>
    private static string? ReadCapped(string path, int cap)
    {
        using var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite, 1, FileOptions.None);
        var buffer = new byte[cap + 1];
        int total = 0;
        while (total < buffer.Length)
        {
            int n = stream.Read(buffer, total, buffer.Length - total);
            if (n == 0) break;
            total += n;
        }
        if (total > cap) return null;
        return new UTF8Encoding(false, throwOnInvalidBytes: true).GetString(buffer, 0, total);
    }

    /// <summary>
    /// The settings of the file: a value of the wrong kind is dropped with a warning naming it,
    /// and keeps its default; the rest of the file still counts.
    /// </summary>
    private static Settings FromFile(JsonNode node, string source, Func<Settings> make)
    {
        var json = OptionsStartingFrom(make);
        for (int attempt = 0; attempt < 64; attempt++)
        {
            try
            {
                return node.Deserialize<Settings>(json) ?? make();
            }
            catch (Exception ex) when (ex is JsonException or InvalidOperationException or NotSupportedException)
            {
                string? at = (ex as JsonException)?.Path;
                if (at == null || !RemoveAt(node, at, out string name))
                {
                    Log.Warning($"Settings: {source} has a value of the wrong kind ({OneLine(ex.Message)}); the defaults are used.");
                    return make();
                }
                Log.Warning($"Settings: '{name}' in {source} has a value of the wrong kind; its default is used.");
            }
        }
        return make();
    }

    /// <summary>Removes the value at a JSON path such as <c>$.adUnits.primary.banner.fill</c> or <c>$.promotionLinks[1].name</c>.</summary>
    private static bool RemoveAt(JsonNode root, string path, out string name)
    {
        name = path.StartsWith("$.", StringComparison.Ordinal) ? path[2..] : path;
        if (!path.StartsWith('$')) return false;
        var steps = new List<object>();
        int i = 1;
        while (i < path.Length)
        {
            if (path[i] == '.')
            {
                int end = path.IndexOfAny(['.', '['], i + 1);
                if (end < 0) end = path.Length;
                steps.Add(path[(i + 1)..end]);
                i = end;
            }
            else if (path[i] == '[' && i + 1 < path.Length && path[i + 1] == '\'')
            {
                int end = path.IndexOf("']", i + 2, StringComparison.Ordinal);
                if (end < 0) return false;
                steps.Add(path[(i + 2)..end]);
                i = end + 2;
            }
            else if (path[i] == '[')
            {
                int end = path.IndexOf(']', i);
                if (end < 0 || !int.TryParse(path.AsSpan(i + 1, end - i - 1), System.Globalization.NumberStyles.None, System.Globalization.CultureInfo.InvariantCulture, out int index)) return false;
                steps.Add(index);
                i = end + 1;
            }
            else return false;
        }
        if (steps.Count == 0) return false;
        JsonNode? parent = root;
        for (int s = 0; s < steps.Count - 1 && parent != null; s++)
            parent = steps[s] is int n ? (parent is JsonArray a && n < a.Count ? a[n] : null) : (parent is JsonObject o && FindKey(o, (string)steps[s]) is { } k ? o[k] : null);
        switch (parent, steps[^1])
        {
            case (JsonObject o, string key) when FindKey(o, key) is { } k:
                return o.Remove(k);
            case (JsonArray a, int n) when n < a.Count:
                a.RemoveAt(n);
                return true;
            default:
                return false;
        }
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

    /// <summary>
    /// Takes "OPTION VALUE" or "OPTION=VALUE" at <paramref name="i"/>. An option without its value
    /// is still taken (value null), and the first such one is kept as the argument error.
    /// </summary>
    private static bool TakeOption(IReadOnlyList<string> args, ref int i, string option, string what, ref string? error, out string? value)
    {
        string a = args[i];
        value = null;
        if (a.StartsWith(option + "=", StringComparison.Ordinal)) value = a[(option.Length + 1)..];
        else if (a != option) return false;
        else if (i + 1 < args.Count && !args[i + 1].StartsWith("--", StringComparison.Ordinal)) value = args[++i];
        if (string.IsNullOrEmpty(value))
        {
            value = null;
            error ??= $"{option} needs {what}";
        }
        return true;
    }

    private void Validate(Settings d)
    {
        if (string.IsNullOrWhiteSpace(DataFolderName)) DataFolderName = DefaultDataFolderName;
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
        WebTimeoutSeconds = Cap(nameof(WebTimeoutSeconds), WebTimeoutSeconds, MaxWebTimeoutSeconds);
        if (WebBodyLimitBytes <= 0) WebBodyLimitBytes = (int)Fix(nameof(WebBodyLimitBytes), WebBodyLimitBytes, d.WebBodyLimitBytes);
        WebBodyLimitBytes = (int)Cap(nameof(WebBodyLimitBytes), WebBodyLimitBytes, MaxWebBodyLimitBytes);
        if (!float.IsFinite(AdCloseDelaySeconds) || AdCloseDelaySeconds < 0f) AdCloseDelaySeconds = Fix(nameof(AdCloseDelaySeconds), AdCloseDelaySeconds, d.AdCloseDelaySeconds);
        AdCloseDelaySeconds = Cap(nameof(AdCloseDelaySeconds), AdCloseDelaySeconds, MaxAdSeconds);
        if (!float.IsFinite(RewardedWatchSeconds) || RewardedWatchSeconds < 0f) RewardedWatchSeconds = Fix(nameof(RewardedWatchSeconds), RewardedWatchSeconds, d.RewardedWatchSeconds);
        RewardedWatchSeconds = Cap(nameof(RewardedWatchSeconds), RewardedWatchSeconds, MaxAdSeconds);
        if (!double.IsFinite(RewardAmount) || RewardAmount < 0)
        {
            Log.Warning($"Settings: {nameof(RewardAmount)} cannot be {RewardAmount}; {d.RewardAmount} is used.");
            RewardAmount = d.RewardAmount;
        }
        else if (RewardAmount > MaxRewardAmount)
        {
            Log.Warning($"Settings: {nameof(RewardAmount)} {RewardAmount} is more than {MaxRewardAmount}; {MaxRewardAmount} is used.");
            RewardAmount = MaxRewardAmount;
        }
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
            unit.LatencySeconds = Cap($"latency of ad unit '{unit.Id}'", unit.LatencySeconds, MaxAdSeconds);
        }
    }

    // The sane ranges of the numbers: beyond them a value is a typo, not a wish.
    internal const float MaxWebTimeoutSeconds = 120f, MaxAdSeconds = 60f;
    internal const int MaxWebBodyLimitBytes = 16 * 1024 * 1024;
    internal const double MaxRewardAmount = 1_000_000;

    private static float Cap(string name, float value, float max)
    {
        if (value <= max) return value;
        Log.Warning($"Settings: {name} {value} is more than {max}; {max} is used.");
        return max;
    }

    private static float Fix(string name, float bad, float good)
    {
        Log.Warning($"Settings: {name} cannot be {bad}; {good} is used.");
        return good;
    }

    private static string OneLine(string text) => Shorten(text.Replace('\n', ' ').Replace('\r', ' '), 240);

    /// <summary>Text from outside cut to a length that fits one message line.</summary>
    internal static string Shorten(string text, int max = 80) => text.Length <= max ? text : text[..max] + "… (" + text.Length + " characters)";
}
