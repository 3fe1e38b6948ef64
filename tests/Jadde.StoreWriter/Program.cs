using System.Globalization;
using Jadde.Engine.Storage;
using Jadde.StoreWriter;

// A child process for the durability tests: opens the store at the given path and writes values one
// after another, printing the number of each write on its own line once the write has returned, so the
// parent knows what the store promised before it kills this process.
// With --folder it opens the store of a data folder as the game does, for the tests of folders and
// files that refuse writes: it tells what it read, writes once, and on the parent's word keeps writing
// until the store takes writes again.
if (args.Length == 4 && args[0] == "--folder") return FolderRun.Run(args[1], args[2], int.Parse(args[3], CultureInfo.InvariantCulture));
if (args.Length != 3)
{
    Console.Error.WriteLine("usage: Jadde.StoreWriter <store file> <round> <writes> | --folder <data folder> <key> <value>");
    return 2;
}

var path = args[0];
var round = int.Parse(args[1], CultureInfo.InvariantCulture);
var writes = int.Parse(args[2], CultureInfo.InvariantCulture);
var log = new Log();
using var store = PreferenceStore.OpenFile(path, log);
var output = Console.Out;
output.WriteLine("open " + store.Count.ToString(CultureInfo.InvariantCulture));
output.Flush();
for (var i = 0; i < writes; i++)
{
    StoreWrites.Write(store, round, i);
    output.WriteLine(i.ToString(CultureInfo.InvariantCulture));
    output.Flush();
}
output.WriteLine("done");
output.Flush();
return 0;
