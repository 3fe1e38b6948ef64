using System.Globalization;
using Jadde.Engine.Storage;

namespace Jadde.StoreWriter;

/// <summary>The values the writer stores, so the parent can tell what each numbered write left behind.</summary>
public static class StoreWrites
{
    /// <summary>Keys the writer rewrites in every round; they hold the newest value written to them.</summary>
    public const int SharedKeys = 64;

    public static string Key(int round, int i) => $"r{round.ToString(CultureInfo.InvariantCulture)}/{i.ToString(CultureInfo.InvariantCulture)}";

    public static string SharedKey(int i) => "shared/" + (i % SharedKeys).ToString(CultureInfo.InvariantCulture);

    public static void Write(PreferenceStore store, int round, int i)
    {
        switch (i % 3)
        {
            case 0: store.SetInt(Key(round, i), IntValue(round, i)); break;
            case 1: store.SetFloat(Key(round, i), FloatValue(round, i)); break;
            default: store.SetString(Key(round, i), StringValue(round, i)); break;
        }
        store.SetInt(SharedKey(i), IntValue(round, i));
    }

    public static int IntValue(int round, int i) => round * 1_000_003 + i;

    public static float FloatValue(int round, int i) => round + i / 8f;

    public static string StringValue(int round, int i) => $"round {round.ToString(CultureInfo.InvariantCulture)} write {i.ToString(CultureInfo.InvariantCulture)} " + new string('x', i % 200);
}
