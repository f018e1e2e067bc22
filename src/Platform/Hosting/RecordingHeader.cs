using System.Text.Json;
using Trakway.Platform.Services;

namespace Trakway.Platform.Hosting;

/// <summary>One preference as a recording keeps it: an integer, or a text when <see cref="Text"/> is not null.</summary>
public readonly record struct RecordedPreference(string Key, int Int, string? Text);

/// <summary>
/// The first line of a recorded run: the format and its version, the game's version, and what
/// the run starts from (seed, scene, screen size, network, the services' settings and every
/// saved preference). A replay starts a fresh engine from exactly this.
/// </summary>
public sealed record RecordingHeader
{
    /// <summary>What the first member of a recording's first line says.</summary>
    public const string FormatName = "input-recording";

    /// <summary>Layout of the recordings this build writes and reads.</summary>
    public const int FormatVersion = 1;

    /// <summary>The version of the game that played the run; another version may play it differently.</summary>
    public string Game { get; init; } = "";

    public int Seed { get; init; } = 1;
    public string Scene { get; init; } = "";
    public int ScreenWidth { get; init; } = EngineOptions.DefaultScreenWidth;
    public int ScreenHeight { get; init; } = EngineOptions.DefaultScreenHeight;

    /// <summary>What network reachability reported for the whole run.</summary>
    public bool Online { get; init; } = true;

    /// <summary>The services' settings of the run (ad fill, latencies, addresses).</summary>
    public Settings Settings { get; init; } = new();

    /// <summary>Every preference at the start, in ordinal key order.</summary>
    public IReadOnlyList<RecordedPreference> Store { get; init; } = [];

    /// <summary>Writes <see cref="Store"/> into the preferences now open and saves them.</summary>
    public void RestoreStore()
    {
        var store = Preferences.Store;
        for (int i = 0; i < Store.Count; i++)
        {
            var p = Store[i];
            if (p.Text != null) store.SetString(p.Key, p.Text);
            else store.SetInt(p.Key, p.Int);
        }
        store.Save();
    }

    internal static RecordedPreference[] StoreOf(KeyValuePair<string, PrefValue>[] values)
    {
        var list = new RecordedPreference[values.Length];
        for (int i = 0; i < values.Length; i++)
        {
            var (k, v) = values[i];
            list[i] = new RecordedPreference(k, v.IsText ? 0 : v.Int, v.IsText ? v.Text : null);
        }
        return list;
    }

    internal void WriteTo(Utf8JsonWriter json)
    {
        json.WriteStartObject();
        json.WriteString("format", FormatName);
        json.WriteNumber("version", FormatVersion);
        json.WriteString("game", Game);
        json.WriteNumber("seed", Seed);
        json.WriteString("scene", Scene);
        json.WriteStartArray("screen");
        json.WriteNumberValue(ScreenWidth);
        json.WriteNumberValue(ScreenHeight);
        json.WriteEndArray();
        json.WriteBoolean("online", Online);
        json.WritePropertyName("settings");
        json.WriteRawValue(Settings.ToRecordedJson(), skipInputValidation: true);
        json.WriteStartObject("store");
        for (int i = 0; i < Store.Count; i++)
        {
            var p = Store[i];
            if (p.Text != null) json.WriteString(p.Key, p.Text);
            else json.WriteNumber(p.Key, p.Int);
        }
        json.WriteEndObject();
        json.WriteEndObject();
    }

    /// <summary>The header in <paramref name="root"/>; the format and versions are checked by the caller first.</summary>
    internal static RecordingHeader Read(JsonElement root)
    {
        var screen = root.GetProperty("screen");
        if (screen.ValueKind != JsonValueKind.Array || screen.GetArrayLength() != 2) throw new FormatException("the screen size is not two numbers");
        int w = screen[0].GetInt32(), h = screen[1].GetInt32();
        if (w < 1 || h < 1) throw new FormatException("the screen size is not positive");
        var store = new List<RecordedPreference>();
        foreach (var p in root.GetProperty("store").EnumerateObject())
        {
            store.Add(p.Value.ValueKind switch
            {
                JsonValueKind.Number => new RecordedPreference(p.Name, p.Value.GetInt32(), null),
                JsonValueKind.String => new RecordedPreference(p.Name, 0, p.Value.GetString()!),
                _ => throw new FormatException($"the preference '{p.Name}' is neither a number nor a text"),
            });
        }
        return new RecordingHeader
        {
            Game = root.GetProperty("game").GetString() ?? "",
            Seed = root.GetProperty("seed").GetInt32(),
            Scene = root.GetProperty("scene").GetString() ?? "",
            ScreenWidth = w,
            ScreenHeight = h,
            Online = root.GetProperty("online").GetBoolean(),
            Settings = Settings.FromRecordedJson(root.GetProperty("settings").GetRawText()),
            Store = store,
        };
    }
}
