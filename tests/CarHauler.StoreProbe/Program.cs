using System.Diagnostics;
using CarHauler.Platform;

// Opens the store in a folder, sets one key, says "set" and waits to be killed.
// Usage: CarHauler.StoreProbe FOLDER KEY (int VALUE | string VALUE)
//    or: CarHauler.StoreProbe time FOLDER   (opens, sets, reads and closes the store; prints the longest call)
if (args.Length == 2 && args[0] == "time")
{
    var log = new DebugLog();
    double longest = 0;
    string longestCall = "";
    T Timed<T>(string call, Func<T> f)
    {
        var sw = Stopwatch.StartNew();
        var r = f();
        if (sw.Elapsed.TotalMilliseconds > longest) { longest = sw.Elapsed.TotalMilliseconds; longestCall = call; }
        return r;
    }
    var total = Stopwatch.StartNew();
    var timed = Timed("open", () => new KeyValueStore(args[1], log));
    for (int i = 0; i < 20; i++) Timed("set", () => { timed.SetInt("Tank1", i); return 0; });
    Timed("get", () => timed.GetInt("Tank1"));
    Timed("close", () => { timed.Dispose(); return 0; });
    Console.WriteLine($"store calls: longest {longest:0.0} ms ({longestCall}), all {total.Elapsed.TotalMilliseconds:0.0} ms; problem: {timed.Problem ?? "none"}");
    return 0;
}
if (args.Length != 4 || (args[2] != "int" && args[2] != "string"))
{
    Console.Error.WriteLine("usage: CarHauler.StoreProbe FOLDER KEY int|string VALUE | time FOLDER");
    return 2;
}
var store = new KeyValueStore(args[0]);
if (args[2] == "int") store.SetInt(args[1], int.Parse(args[3]));
else store.SetString(args[1], args[3]);
Console.WriteLine("set");
Console.Out.Flush();
Thread.Sleep(Timeout.Infinite);
return 0;
