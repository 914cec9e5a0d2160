using CarHauler.Platform;

// Opens the store in a folder, sets one key, says "set" and waits to be killed.
// Usage: CarHauler.StoreProbe FOLDER KEY (int VALUE | string VALUE)
if (args.Length != 4 || (args[2] != "int" && args[2] != "string"))
{
    Console.Error.WriteLine("usage: CarHauler.StoreProbe FOLDER KEY int|string VALUE");
    return 2;
}
var store = new KeyValueStore(args[0]);
if (args[2] == "int") store.SetInt(args[1], int.Parse(args[3]));
else store.SetString(args[1], args[3]);
Console.WriteLine("set");
Console.Out.Flush();
Thread.Sleep(Timeout.Infinite);
return 0;
