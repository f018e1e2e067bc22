using System.Text.Json;

namespace Trakway.Platform.Services;

public sealed partial class Settings
{
    private static readonly JsonSerializerOptions RecordedJson = new(Json) { WriteIndented = false };

    /// <summary>These settings on one line, as a recorded run keeps them.</summary>
    internal string ToRecordedJson() => JsonSerializer.Serialize(this, RecordedJson);

    /// <summary>Settings read back from <see cref="ToRecordedJson"/>; members it lacks keep their defaults.</summary>
    internal static Settings FromRecordedJson(string json)
        => JsonSerializer.Deserialize<Settings>(json, Json) ?? throw new FormatException("the settings are empty");
}
