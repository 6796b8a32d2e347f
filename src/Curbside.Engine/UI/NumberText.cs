using System.Globalization;

namespace Curbside.Engine.UI;

/// <summary>
/// The texts of whole numbers for labels (cash, keys, levels, seconds): the small ones are made once
/// per process, with the first UI, so a label showing a new figure in play makes no string. Larger
/// numbers are written as they come.
/// </summary>
public static class NumberText
{
    /// <summary>Numbers from 0 up to (not including) this have their text made ahead.</summary>
    public const int MadeAhead = 4096;

    private static readonly string[] Made = MakeAll();

    /// <summary>The number as the invariant culture writes it ("1234", "-5").</summary>
    public static string Of(int value) =>
        (uint)value < MadeAhead ? Made[value] : value.ToString(CultureInfo.InvariantCulture);

    /// <summary>Makes the texts now, if they are not made yet (the UI system calls it when it is made).</summary>
    public static void Prepare() => GC.KeepAlive(Made);

    private static string[] MakeAll()
    {
        var all = new string[MadeAhead];
        for (var i = 0; i < all.Length; i++) all[i] = i.ToString(CultureInfo.InvariantCulture);
        return all;
    }
}
