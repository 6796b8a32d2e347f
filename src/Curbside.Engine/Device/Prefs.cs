namespace Curbside.Engine.Device;

/// <summary>The running host's preference store, for game code.</summary>
public static class Prefs
{
    private static Bound S => Core.HostContext.Current.Get<Bound>();

    internal static void Bind(PreferenceStore store) => S.Store = store;

    /// <summary>The running host's store.</summary>
    public static PreferenceStore Store => S.Store;

    /// <summary>
    /// The value saved under <paramref name="key"/>, or <paramref name="defaultValue"/> when there is none.
    /// </summary>
    public static int GetInt(string key, int defaultValue = 0) => S.Store.GetInt(key, defaultValue);

    /// <summary>
    /// Saves <paramref name="value"/> under <paramref name="key"/>; written to disk at the end of the frame.
    /// </summary>
    public static void SetInt(string key, int value) => S.Store.SetInt(key, value);

    /// <summary>True when a value is saved under <paramref name="key"/>.</summary>
    public static bool HasKey(string key) => S.Store.HasKey(key);

    /// <summary>Removes <paramref name="key"/>; written to disk at the end of the frame.</summary>
    public static void DeleteKey(string key) => S.Store.DeleteKey(key);

    private sealed class Bound
    {
        public PreferenceStore Store = new();
    }
}
