namespace Curbside.Engine.Device;

/// <summary>The running host's preference store, for game code.</summary>
public static class Prefs
{
    private static PreferenceStore _store = new();

    internal static void Bind(PreferenceStore store) => _store = store;

    public static PreferenceStore Store => _store;

    public static int GetInt(string key, int defaultValue = 0) => _store.GetInt(key, defaultValue);

    public static void SetInt(string key, int value) => _store.SetInt(key, value);

    public static bool HasKey(string key) => _store.HasKey(key);

    public static void DeleteKey(string key) => _store.DeleteKey(key);
}
