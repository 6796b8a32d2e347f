using System.Text;
using Curbside.Engine.Device;
using Curbside.Engine.Tests.Support;

namespace Curbside.Engine.Tests.Device;

/// <summary>A prefs.json whose text the JSON reader takes but cannot give back: the rest of the save is kept.</summary>
public class SaveTextFaultTests
{
    public static TheoryData<string, byte[]> BadNames => new()
    {
        { "a lone surrogate escape", Encoding.ASCII.GetBytes("{\"TotalCash\":5,\"\\ud800\":1}") },
        { "a lone low surrogate", Encoding.ASCII.GetBytes("{\"TotalCash\":5,\"x\\udc00y\":1}") },
        { "a byte that is not UTF-8", [.. "{\"TotalCash\":5,\""u8, 0xFF, .. "\":1}"u8] },
        { "a cut UTF-8 sequence", [.. "{\"TotalCash\":5,\"a"u8, 0xE2, 0x82, .. "\":1}"u8] },
    };

    [Theory]
    [MemberData(nameof(BadNames))]
    public void ANameThatIsNotText_IsDropped_AndTheRestOfTheSaveIsKept(string what, byte[] content)
    {
        using var dir = new TempDir();
        File.WriteAllBytes(dir.File("prefs.json"), content);

        using (var host = Hosts.Headless(dir.Path))
        {
            Assert.True(5 == Prefs.GetInt("TotalCash"), what);
            Assert.Single(Prefs.Store.Snapshot());
            Assert.Contains(host.LogLines, l => l.Contains("were dropped") && l.Contains(JsonText.Unreadable));
            host.Step();
        }

        var aside = Assert.Single(Directory.GetFiles(dir.Path, "prefs.json.corrupt-*"));
        Assert.Equal(content, File.ReadAllBytes(aside));
        // What is saved again reads back whole on the next start, with nothing more set aside.
        using (Hosts.Headless(dir.Path)) Assert.Equal(5, Prefs.GetInt("TotalCash"));
        Assert.Single(Directory.GetFiles(dir.Path, "prefs.json.corrupt-*"));
    }
}
