using Bramble.Platform;

// Writes the store in a loop until killed, printing each value once its write is finished.
// "safe" uses the game's store; "naive" rewrites the file in place (the control case).
if (args.Length != 2 || (args[0] != "safe" && args[0] != "naive"))
{
    Console.Error.WriteLine("usage: StoreTorture safe|naive FILE");
    return 2;
}
const int FillerKeys = 300;
string path = args[1];
using var log = new Log();
using var store = args[0] == "safe" ? new PreferencesStore(path, log) : null;
var values = new Dictionary<string, int>();
var stdout = Console.Out;
for (int i = 1; ; i++)
{
    values["counter"] = i;
    for (int k = 0; k < FillerKeys; k++) values[$"filler{k:D3}"] = i;
    if (store != null)
    {
        foreach (var (k, v) in values) store.SetInt(k, v);
        store.Flush();
    }
    else
    {
        File.WriteAllBytes(path, PreferencesStore.Serialize(values));
    }
    stdout.WriteLine(i);
    stdout.Flush();
}
