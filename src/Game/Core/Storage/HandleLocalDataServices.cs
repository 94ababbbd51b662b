using System.Text.Json;

namespace Data;

/// <summary>Records kept as plain JSON (public fields) in the preference store, one per record type.</summary>
public static class HandleLocalDataServices
{
    public const string LocalDataPrefix = "LD-";

    private static readonly JsonSerializerOptions Options = new() { IncludeFields = true };

    public static void Save<T>(T data)
    {
        var engine = RunningEngine;
        string key = KeyOf<T>();
        string json = JsonSerializer.Serialize(data, Options);
        engine.Prefs.SetString(key, json);
        engine.Log.Info("Save " + key + ": " + json);
        engine.Prefs.Save();
    }

    /// <summary>The stored record; default (none) when nothing is stored.</summary>
    public static T? Load<T>()
    {
        var engine = RunningEngine;
        string key = KeyOf<T>();
        string json = engine.Prefs.GetString(key, "");
        engine.Log.Info("Load " + key + ": " + json);
        return json.Length == 0 ? default : JsonSerializer.Deserialize<T>(json, Options);
    }

    private static string KeyOf<T>() => LocalDataPrefix + typeof(T).Name;

    private static GameEngine RunningEngine =>
        GameEngine.Current ?? throw new InvalidOperationException("HandleLocalDataServices needs a running engine.");
}
