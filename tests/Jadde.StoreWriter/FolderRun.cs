using System.Globalization;
using Jadde.Engine.Storage;

namespace Jadde.StoreWriter;

/// <summary>
/// Opens the store of a data folder and reports on standard output: "read &lt;value&gt; lasting &lt;bool&gt;",
/// "ready" once it has written the value, then after the parent's "again" "lasting &lt;bool&gt;" once the
/// store takes writes (or it gave up), every log line as "log ..." and "done".
/// </summary>
public static class FolderRun
{
    private const int Attempts = 200;

    public static int Run(string folderPath, string key, int value)
    {
        var log = new Log();
        var output = Console.Out;
        using (var store = PreferenceStore.Open(DataFolder.At(folderPath, log), log))
        {
            output.WriteLine($"read {store.GetInt(key, -1).ToString(CultureInfo.InvariantCulture)} lasting {store.ChangesLast}");
            store.SetInt(key, value);
            output.WriteLine("ready");
            output.Flush();
            if (Console.ReadLine() == "again")
            {
                for (var i = 0; i < Attempts && !store.ChangesLast; i++)
                {
                    Thread.Sleep(50);
                    store.SetInt(key + "+", value);
                }
                output.WriteLine($"lasting {store.ChangesLast}");
            }
        }
        foreach (var entry in log.Entries) output.WriteLine("log " + Log.Format(entry));
        output.WriteLine("done");
        output.Flush();
        return 0;
    }
}
