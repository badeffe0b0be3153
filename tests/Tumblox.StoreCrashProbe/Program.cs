using System.Globalization;
using Tumblox.Engine.Core;
using Tumblox.Engine.Storage;

// Usage: Tumblox.StoreCrashProbe <dataDir>
// Opens the progress store and writes forever; after each group of writes has returned it prints
// "ack N", so whoever kills this process knows which values must have survived.
Log.EchoToConsole = false;
var opened = StoreOpener.Open(args[0]);
var store = opened.Store;
int start = store.GetInt("last", -1) + 1;
Console.WriteLine("ready " + opened.SavesProgress + " " + opened.Problems.Count + " " + start);
Console.Out.Flush();
for (int i = start; i < start + 1_000_000; i++)
{
    store.SetInt("int" + i, i);
    store.SetFloat("float" + i, i * 0.5f);
    store.SetString("str" + i, "value " + i.ToString(CultureInfo.InvariantCulture));
    store.SetInt("last", i);
    Console.WriteLine("ack " + i);
    Console.Out.Flush();
}
store.Dispose();
