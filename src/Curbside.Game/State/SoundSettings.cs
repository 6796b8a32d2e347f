using System.Text.Json;
using Curbside.Engine.Device;

namespace Curbside.Game.State;

/// <summary>
/// The player's sound switches, kept in the "sound" object of settings.json beside the build's
/// settings, so a choice made on the settings panel holds for every level and every later run.
/// </summary>
public sealed class SoundSettings
{
    /// <summary>The name of the object in settings.json.</summary>
    public const string Section = "sound";

    /// <summary>The name of the music switch in the "sound" object.</summary>
    public const string MusicKey = "music";

    /// <summary>The name of the effects switch in the "sound" object.</summary>
    public const string EffectsKey = "effects";

    /// <summary>The name of the music volume (0 to 100) in the "sound" object.</summary>
    public const string MusicVolumeKey = "musicVolume";

    /// <summary>The name of the effects volume (0 to 100) in the "sound" object.</summary>
    public const string EffectsVolumeKey = "effectsVolume";

    /// <summary>The loudest a volume goes, in percent.</summary>
    public const int FullVolume = 100;

    /// <summary>Whether the music plays.</summary>
    public bool Music { get; internal set; } = true;

    /// <summary>Whether the sound effects play (crashes, passengers, coins, button clicks).</summary>
    public bool Effects { get; internal set; } = true;

    /// <summary>How loud the music plays while it is on, 0 to 100 percent.</summary>
    public int MusicVolume { get; internal set; } = FullVolume;

    /// <summary>How loud every other sound plays while the effects are on, 0 to 100 percent.</summary>
    public int EffectsVolume { get; internal set; } = FullVolume;

    /// <summary>Takes the values of the "sound" object; <paramref name="bad"/> reports a bad one by its path and what it must be.</summary>
    public void Apply(JsonElement section, Action<string, string> bad)
    {
        foreach (var (p, name, path) in SettingsSection.Members(section, Section, bad))
        {
            var isBool = p.Value.ValueKind is JsonValueKind.True or JsonValueKind.False;
            switch (name)
            {
                case MusicKey when isBool: Music = p.Value.GetBoolean(); break;
                case EffectsKey when isBool: Effects = p.Value.GetBoolean(); break;
                case MusicKey or EffectsKey: bad(path, "true or false"); break;
                case MusicVolumeKey: MusicVolume = Percent(p.Value, path, MusicVolume, bad); break;
                case EffectsVolumeKey: EffectsVolume = Percent(p.Value, path, EffectsVolume, bad); break;
                default: bad(path, "one of the sound settings (it is not one)"); break;
            }
        }
    }

    /// <summary>
    /// A volume from the file: a number is rounded and, outside 0 to 100, put right to the nearer end
    /// (the log says so); anything else leaves <paramref name="standing"/> as it is.
    /// </summary>
    private static int Percent(JsonElement value, string path, int standing, Action<string, string> bad)
    {
        if (value.ValueKind != JsonValueKind.Number || !value.TryGetDouble(out var number) || !double.IsFinite(number))
        {
            bad(path, $"a whole number from 0 to {FullVolume}");
            return standing;
        }
        var right = (int)Math.Clamp(Math.Round(number), 0, FullVolume);
        if (right != number)
            Log.Warning($"{GameSettings.FileName}: \"{path}\" {JsonText.RawText(value)} is outside 0 to {FullVolume} or not whole; it is now {right}");
        return right;
    }

    /// <summary>Writes the "sound" object's members to <paramref name="writer"/>, inside an object it has started.</summary>
    internal void WriteMembers(Utf8JsonWriter writer)
    {
        writer.WriteBoolean(MusicKey, Music);
        writer.WriteBoolean(EffectsKey, Effects);
        writer.WriteNumber(MusicVolumeKey, MusicVolume);
        writer.WriteNumber(EffectsVolumeKey, EffectsVolume);
    }
}
