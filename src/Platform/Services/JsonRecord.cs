using System.Collections.Concurrent;
using System.Diagnostics.CodeAnalysis;
using System.Reflection;
using System.Text.Json;
using Trakway.Platform.Hosting;

namespace Trakway.Platform.Services;

/// <summary>
/// Fills a flat record of text members (public string fields and settable string properties)
/// from a JSON object, member by member of the same name. Members the record does not name are
/// ignored, whatever they hold; a record member that holds a number or true/false takes its
/// JSON text, and null takes the empty text. Anything else (not an object, a nested object or
/// array under a record member, broken JSON) is a parse failure: the record is left unchanged
/// and no exception leaves the reader.
/// </summary>
[KeepAcrossHosts]
public static class JsonRecord
{
    private static readonly ConcurrentDictionary<Type, Dictionary<string, Action<object, string>>> Members = new();

    /// <summary>A new <typeparamref name="T"/> filled from <paramref name="json"/>; false (and null) on a parse failure.</summary>
    public static bool TryRead<T>(string? json, [NotNullWhen(true)] out T? record) where T : class, new()
    {
        var r = new T();
        if (TryFill(json, r, out _)) { record = r; return true; }
        record = null;
        return false;
    }

    public static bool TryFill<T>(string? json, T record) where T : class => TryFill(json, record, out _);

    /// <summary>Fills <paramref name="record"/> from <paramref name="json"/>; on failure <paramref name="error"/> says why.</summary>
    public static bool TryFill<T>(string? json, T record, out string error) where T : class
    {
        error = "";
        if (record == null) { error = "no record to fill"; return false; }
        if (string.IsNullOrWhiteSpace(json)) { error = "the body is empty"; return false; }
        var members = MembersOf(record.GetType());
        var found = new List<(Action<object, string> Set, string Value)>(members.Count);
        try
        {
            using var doc = JsonDocument.Parse(json.TrimStart('\uFEFF'));
            if (doc.RootElement.ValueKind != JsonValueKind.Object) { error = $"the body is a JSON {doc.RootElement.ValueKind.ToString().ToLowerInvariant()}, not an object"; return false; }
            foreach (var p in doc.RootElement.EnumerateObject())
            {
                if (!members.TryGetValue(p.Name, out var set)) continue;
                string? value = p.Value.ValueKind switch
                {
                    JsonValueKind.String => p.Value.GetString(),
                    JsonValueKind.Number or JsonValueKind.True or JsonValueKind.False => p.Value.GetRawText(),
                    JsonValueKind.Null => "",
                    _ => null,
                };
                if (value == null) { error = $"member '{p.Name}' holds a JSON {p.Value.ValueKind.ToString().ToLowerInvariant()}, not a text"; return false; }
                found.Add((set, value));
            }
        }
        catch (JsonException ex)
        {
            error = "not JSON: " + ex.Message.Replace('\n', ' ');
            return false;
        }
        foreach (var (set, value) in found) set(record, value);
        return true;
    }

    private static Dictionary<string, Action<object, string>> MembersOf(Type type) => Members.GetOrAdd(type, static t =>
    {
        var map = new Dictionary<string, Action<object, string>>(StringComparer.Ordinal);
        foreach (var f in t.GetFields(BindingFlags.Public | BindingFlags.Instance))
        {
            if (f.FieldType == typeof(string) && !f.IsInitOnly) map[f.Name] = (o, v) => f.SetValue(o, v);
        }
        foreach (var p in t.GetProperties(BindingFlags.Public | BindingFlags.Instance))
        {
            if (p.PropertyType == typeof(string) && p.SetMethod is { IsPublic: true } && p.GetIndexParameters().Length == 0) map[p.Name] = (o, v) => p.SetValue(o, v);
        }
        return map;
    });
}
