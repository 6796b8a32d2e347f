namespace Curbside.Game.Editing;

/// <summary>
/// The level a new file starts from: a straight road north with one passenger, small enough to
/// change into anything, and accepted and playable as it is.
/// </summary>
public static class LevelTemplate
{
    /// <summary>The template's text, in the level folder's layout.</summary>
    public static string Text { get; } = Build();

    private static string Build()
    {
        var route = string.Join(",\n", Enumerable.Range(0, 14).Select(i =>
            $"    {{\n      \"x\": 0.0,\n      \"z\": {i * 10}.0{(i is 4 or 10 ? ",\n      \"stop\": true" : "")}\n    }}"));
        return "{\n" +
            "  \"name\": \"New Level\",\n" +
            "  \"levelReward\": 100,\n" +
            "  \"route\": [\n" + route + "\n  ],\n" +
            "  \"passengers\": [\n" +
            "    {\n" +
            "      \"pickup\": 4,\n" +
            "      \"dropoff\": 10,\n" +
            "      \"icon\": \"MaleCivil\",\n" +
            "      \"dropMessage\": \"Thank you!\"\n" +
            "    }\n" +
            "  ],\n" +
            "  \"messages\": [\n" +
            "    {\n" +
            "      \"text\": \"Hello! Could you take me up the road, please?\",\n" +
            "      \"icon\": \"MaleCivil\"\n" +
            "    }\n" +
            "  ],\n" +
            "  \"keys\": [],\n" +
            "  \"props\": [],\n" +
            "  \"slowZones\": [],\n" +
            "  \"nearPoints\": [],\n" +
            "  \"walkers\": [],\n" +
            "  \"messageTriggers\": [],\n" +
            "  \"traffic\": [],\n" +
            "  \"railways\": [],\n" +
            "  \"police\": [],\n" +
            "  \"coins\": [],\n" +
            "  \"scenery\": {\n" +
            "    \"seed\": 1,\n" +
            "    \"buildings\": 0.6,\n" +
            "    \"trees\": 0.5,\n" +
            "    \"theme\": \"suburb\"\n" +
            "  }\n" +
            "}\n";
    }
}
