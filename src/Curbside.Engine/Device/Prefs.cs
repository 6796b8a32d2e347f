namespace Curbside.Engine.Device;

/// <summary>The running host's preference store, for game code.</summary>
public static class Prefs
{
    private static PreferenceStore _store = new();

    internal static void Bind(PreferenceStore store) => _store = store;

    /// <summary>The running host's store.</summary>
    public static PreferenceStore Store => _store;

    /// <summary>
    /// The value saved under <paramref name="key"/>, or <paramref name="defaultValue"/> when there is none.
    /// </summary>
    public static int GetInt(string key, int defaultValue = 0) => _store.GetInt(key, defaultValue);

    /// <summary>
    /// Saves <paramref name="value"/> under <paramref name="key"/>; written to disk at the end of the frame.
    /// </summary>
    public static void SetInt(string key, int value) => _store.SetInt(key, value);

    /// <summary>True when a value is saved under <paramref name="key"/>.</summary>
    public static bool HasKey(string key) => _store.HasKey(key);

    /// <summary>Removes <paramref name="key"/>; written to disk at the end of the frame.</summary>
    public static void DeleteKey(string key) => _store.DeleteKey(key);
}
