using Curbside.Game.Content.Pictures;

namespace Curbside.IconMaker;

/// <summary>Writes the icon files into the folder given: <c>dotnet run --project tools/Curbside.IconMaker -- DIR</c>.</summary>
internal static class Program
{
    /// <summary>The sizes drawn: every one a system below asks for.</summary>
    private static readonly int[] Sizes = [16, 24, 32, 48, 64, 128, 256, 512, 1024];

    /// <summary>The sizes a Windows icon carries (the largest is shown by the file browser's big views).</summary>
    private static readonly int[] WindowsSizes = [16, 24, 32, 48, 64, 128, 256];

    private static int Main(string[] args)
    {
        if (args.Length != 1)
        {
            Console.Error.WriteLine("usage: Curbside.IconMaker DIR");
            return 2;
        }
        var dir = Directory.CreateDirectory(args[0]).FullName;
        var pngs = new Dictionary<int, byte[]>();
        foreach (var size in Sizes)
        {
            var picture = GameIcon.Draw(size);
            pngs[size] = PngFile.Encode(picture.Width, picture.Height, picture.Pixels);
            File.WriteAllBytes(Path.Combine(dir, $"curbside-{size}.png"), pngs[size]);
        }
        File.WriteAllBytes(Path.Combine(dir, "curbside.ico"), IconFiles.Windows(WindowsSizes.Select(s => (s, pngs[s]))));
        File.WriteAllBytes(Path.Combine(dir, "curbside.icns"), IconFiles.MacOS(pngs));
        Console.WriteLine($"Icons written to {dir}");
        return 0;
    }
}
