using Curbside.Engine.Device;

// Writes preferences as fast as it can until it is killed: each round sets every key to the
// round number and saves, the way the game saves at the end of a frame. The crash test kills it
// at random moments and checks that the file always holds one whole round.
if (args.Length != 1)
{
    Console.Error.WriteLine("usage: Curbside.PrefsWriter DATA_DIR");
    return 2;
}
var store = new PreferenceStore(args[0]);
var round = store.GetInt("round", 0);
Console.WriteLine("ready");
Console.Out.Flush();
while (true)
{
    round++;
    store.SetInt("round", round);
    for (var k = 0; k < 20; k++) store.SetInt($"key{k}", round);
    store.Save();
}
