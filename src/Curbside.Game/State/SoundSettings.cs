using System.Text.Json;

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

    /// <summary>Whether the music plays.</summary>
    public bool Music { get; internal set; } = true;

    /// <summary>Whether the sound effects play (crashes, passengers, coins, button clicks).</summary>
    public bool Effects { get; internal set; } = true;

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
                default: bad(path, "one of the sound settings (it is not one)"); break;
            }
        }
    }

    /// <summary>Writes the "sound" object's members to <paramref name="writer"/>, inside an object it has started.</summary>
    internal void WriteMembers(Utf8JsonWriter writer)
    {
        writer.WriteBoolean(MusicKey, Music);
        writer.WriteBoolean(EffectsKey, Effects);
    }
}
