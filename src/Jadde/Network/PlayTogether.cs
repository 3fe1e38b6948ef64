using System.Globalization;
using System.Net;
using Jadde.Engine.Core;
using Jadde.Engine.Ui;
using Jadde.Garage;
using Jadde.Garage.Plate;

namespace Jadde.Network;

/// <summary>
/// The "play together" screen: finds the servers on the local network, or takes an address typed in, and
/// joins one as the player's plate name with the car the garage made; once in, the world the server runs
/// loads.
/// </summary>
public sealed class PlayTogether : Component
{
    private const float SearchSeconds = 2f;

    public SceneObject? Panel;
    public UiInputField? Address;
    public RtlText? Status;
    public RtlText? NameLabel;
    public SceneObject? Loading;

    /// <summary>One button per server found, with its label; the rest hide.</summary>
    public UiButton[] Rows = [];
    public RtlText[] RowLabels = [];

    private readonly List<IPEndPoint> _found = new();
    private LanDiscovery? _discovery;
    private double _nextSearch;
    private int _shownCount = -1;
    private bool _loading;

    /// <summary>The name others see: the plate's name, cut to what the plate allows.</summary>
    public string JoinName
    {
        get
        {
            var name = Engine.Preferences.GetString(GetSavePelakName.NameKey, GetSavePelakName.DefaultName)?.Trim() ?? "";
            if (name.Length == 0) name = GetSavePelakName.DefaultName;
            return name.Length <= NetLimits.MaxNameLength ? name : name[..NetLimits.MaxNameLength];
        }
    }

    public IReadOnlyList<IPEndPoint> Found => _found;

    public void Show()
    {
        Panel?.SetActive(true);
        if (NameLabel != null) NameLabel.Text = "نام تو: " + JoinName;
        Say(NetSession.IsJoined(Engine) ? "" : "دنبال سرورها در شبکه می‌گردیم...");
        _nextSearch = 0;
    }

    public void Hide()
    {
        Panel?.SetActive(false);
        _discovery?.Dispose();
        _discovery = null;
    }

    /// <summary>Joins the address typed in: a host, or host:port.</summary>
    public void JoinTyped() => JoinAddress(Address?.Text ?? "");

    /// <summary>Joins a host, or host:port; a bad address is said on the screen.</summary>
    public void JoinAddress(string text)
    {
        text = text.Trim();
        if (!TryParse(text, out var host, out var port))
        {
            Say("نشانی درست نیست؛ مثل 192.168.1.5 یا 192.168.1.5:" + NetLimits.DefaultPort.ToString(CultureInfo.InvariantCulture));
            return;
        }
        Join(host, port);
    }

    /// <summary>Joins the server of row <paramref name="index"/>.</summary>
    public void JoinFound(int index)
    {
        if (index < 0 || index >= _found.Count) return;
        Join(_found[index].Address.ToString(), _found[index].Port);
    }

    public void Join(string host, int port)
    {
        Engine.Log.Info($"network: joining {host}:{port} as \"{JoinName}\"");
        NetSession.Join(Engine, host, port, JoinName, GarageBuildSchema.Read(Engine.Preferences), picture: SharedPicture.FromStore(Engine));
        Say("در حال پیوستن...");
    }

    /// <summary>A host, or host:port with a port from 1 to 65535; the default port when none is given.</summary>
    public static bool TryParse(string text, out string host, out int port)
    {
        host = text;
        port = NetLimits.DefaultPort;
        if (text.Length == 0 || text.Contains(' ')) return false;
        var colon = text.LastIndexOf(':');
        if (colon >= 0 && text.IndexOf(':') == colon)
        {
            host = text[..colon];
            if (!int.TryParse(text.AsSpan(colon + 1), NumberStyles.None, CultureInfo.InvariantCulture, out port) || port < 1 || port > 65535) return false;
        }
        return host.Length > 0 && Uri.CheckHostName(host) != UriHostNameType.Unknown;
    }

    protected override void Frame()
    {
        NetSession.Poll(Engine);
        if (Panel is not { ActiveSelf: true }) return;
        Discover();
        Follow();
    }

    protected override void Destroyed() => _discovery?.Dispose();

    private void Discover()
    {
        _discovery ??= new LanDiscovery();
        var now = Clock.RealTime;
        if (now >= _nextSearch)
        {
            _nextSearch = now + SearchSeconds;
            _discovery.Ask();
        }
        _discovery.Tick();
        if (_discovery.Found.Count == _shownCount) return;
        _shownCount = _discovery.Found.Count;
        _found.Clear();
        var row = 0;
        foreach (var (address, info) in _discovery.Found)
        {
            if (row >= Rows.Length) break;
            // A server heard over IPv4 and IPv6 answers twice: keep the IPv4 answer.
            if (address.AddressFamily == System.Net.Sockets.AddressFamily.InterNetworkV6 && HasIPv4(_discovery, info)) continue;
            _found.Add(address);
            var world = info.World == 3 ? "شب" : "روز";
            RowLabels[row].Text = $"{info.Name} · {world} · {info.Players}/{info.MaxPlayers} · {address}";
            Rows[row].Object.SetActive(true);
            row++;
        }
        for (; row < Rows.Length; row++) Rows[row].Object.SetActive(false);
        if (_found.Count > 0) Say("");
    }

    private static bool HasIPv4(LanDiscovery discovery, ServerInfo info)
    {
        foreach (var (address, other) in discovery.Found)
            if (address.AddressFamily == System.Net.Sockets.AddressFamily.InterNetwork && other.Port == info.Port && other.Name == info.Name) return true;
        return false;
    }

    private void Follow()
    {
        var client = NetSession.Of(Engine);
        if (client == null || _loading) return;
        switch (client.Status)
        {
            case ClientStatus.Joined:
                _loading = true;
                Loading?.SetActive(true);
                Engine.Log.Info($"network: loading world {client.World} of \"{client.ServerName}\"");
                Engine.Scenes.LoadAsync(client.World);
                break;
            case ClientStatus.Refused:
                Engine.Log.Info("network: could not join: " + client.Problem);
                Say("پیوستن نشد: " + client.ProblemForPlayer);
                NetSession.Leave(Engine);
                break;
        }
    }

    private void Say(string text)
    {
        if (Status != null) Status.Text = text;
    }
}
