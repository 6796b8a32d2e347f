using Curbside.Engine.Device;

// Writes preferences as fast as it can until it is killed: each round sets every key to the
// round number and saves, the way the game saves at the end of a frame, then says "saved N". The
// crash test kills it after a random number of saves, while the next is being written, and checks
// that the file always holds one whole round, never older than the last one it said was saved.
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
    Console.WriteLine($"saved {round}");
}
