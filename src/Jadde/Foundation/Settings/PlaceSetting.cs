using System.Text.Json;
using System.Text.Json.Nodes;
using Jadde.Engine.Core;

namespace Jadde.Foundation.Settings;

/// <summary>A place on the screens (a corner's x and y and the monitor), kept under a key each; none unless the file holds all three.</summary>
public sealed class PlaceSetting : Setting<(int X, int Y, int Monitor)?>
{
    public PlaceSetting(string name, string xKey, string yKey, string monitorKey)
        : base(name, null, null, null)
    {
        XKey = xKey;
        YKey = yKey;
        MonitorKey = monitorKey;
    }

    public string XKey { get; }

    public string YKey { get; }

    public string MonitorKey { get; }

    internal override void Read(IReadOnlyDictionary<string, JsonElement> file, GameSettings into, GameEngine engine) =>
        Set(into, WholeAt(file, XKey) is { } x && WholeAt(file, YKey) is { } y && WholeAt(file, MonitorKey) is { } monitor ? (x, y, monitor) : null);

    internal override void Write(GameSettings from, JsonObject file)
    {
        var place = Of(from);
        file[XKey] = place?.X;
        file[YKey] = place?.Y;
        file[MonitorKey] = place?.Monitor;
    }
}
