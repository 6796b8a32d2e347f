namespace Curbside.Game.Content.Pictures;

/// <summary>The passenger pictures by name, in the order of their sprites: the one table level files and the UI read.</summary>
public static class PassengerPictures
{
    /// <summary>The passenger names, in the order of their pictures.</summary>
    public static readonly IReadOnlyList<string> Names =
        ["MaleDoctor", "MaleChef", "MaleCivil", "MaleEngineer", "MaleLawyer", "FemaleTeacher", "FemalePilot", "FemaleDoctor", "FemaleCivil", "Robber", "MalePolice"];

    /// <summary>The picture of a passenger by name; a name not in the table gets picture 0.</summary>
    public static int IndexOf(string name)
    {
        for (var i = 0; i < Names.Count; i++)
            if (Names[i] == name) return i;
        return 0;
    }

    /// <summary>
    /// True when <paramref name="name"/> has a picture; level files are checked against this.
    /// </summary>
    public static bool Contains(string name) => Names.Contains(name);
}
