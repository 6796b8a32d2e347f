using System.Text.Json;
using Curbside.Engine.Device;

namespace Curbside.Game.State;

/// <summary>Walks one object of settings.json: its members with their paths, or one complaint when it is not an object.</summary>
internal static class SettingsSection
{
    /// <summary>
    /// The members of <paramref name="section"/> with their names (a name that is not valid text
    /// reads as <see cref="JsonText.Unreadable"/>) and paths ("sound.music"); when it is not an
    /// object, <paramref name="bad"/> is told so under <paramref name="name"/> and there are none.
    /// </summary>
    public static IEnumerable<(JsonProperty Member, string Name, string Path)> Members(JsonElement section, string name, Action<string, string> bad)
    {
        if (section.ValueKind != JsonValueKind.Object)
        {
            bad(name, "an object");
            yield break;
        }
        foreach (var p in section.EnumerateObject())
        {
            var member = JsonText.NameOf(p);
            yield return (p, member, name + "." + member);
        }
    }
}
