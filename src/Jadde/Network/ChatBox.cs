using Jadde.Engine.Core;
using Jadde.Engine.Input;
using Jadde.Engine.Ui;
using Jadde.Platform;
using Jadde.Platform.Typing;

namespace Jadde.Network;

/// <summary>
/// The shared world's chat: lines from every player (Persian or Latin) show for a few seconds, newest at
/// the bottom; T (or the chat button) opens the box to type one, Enter sends it, and the on-screen Persian
/// keyboard types into it too. A player coming into the world or leaving it is told on a line of its own.
/// </summary>
public sealed class ChatBox : Component
{
    public const float LineSeconds = 8f;

    public UiInputField? Field;
    public SceneObject? Box;
    public PersianKeyboard? Keyboard;

    /// <summary>The line labels, top first, each on a row of its own that shows while the line does.</summary>
    public RtlText[] Lines = [];
    public SceneObject[] Rows = [];

    private readonly Action<RemotePlayer?, string> _heard;
    private readonly Action<RemotePlayer> _came, _went;
    private double[] _shownUntil = [];
    private GameClient? _client;

    public ChatBox()
    {
        _heard = Heard;
        _came = p => Push(p.Name + " وارد بازی شد");
        _went = p => Push(p.Name + " از بازی رفت");
    }

    public bool IsOpen => Box is { ActiveSelf: true };

    protected override void Start()
    {
        _shownUntil = new double[Lines.Length];
        if (Rows.Length != Lines.Length) throw new InvalidOperationException($"{Name}: {Lines.Length} chat lines on {Rows.Length} rows.");
        foreach (var row in Rows) row.SetActive(false);
        Box?.SetActive(false);
    }

    protected override void Frame()
    {
        var client = NetSession.Of(Engine);
        if (client != _client)
        {
            Detach();
            _client = client;
            if (client != null)
            {
                client.ChatReceived += _heard;
                client.PlayerJoined += _came;
                client.PlayerLeft += _went;
            }
        }
        if (Engine.Input.GetKeyDown(Key.T) && !IsOpen && NetSession.IsJoined(Engine)) Open();
        var now = Clock.RealTime;
        for (var i = 0; i < Lines.Length; i++)
            if (_shownUntil[i] > 0 && now > _shownUntil[i])
            {
                _shownUntil[i] = 0;
                Rows[i].SetActive(false);
            }
    }

    protected override void Destroyed()
    {
        Detach();
        _client = null;
    }

    private void Detach()
    {
        if (_client == null) return;
        _client.ChatReceived -= _heard;
        _client.PlayerJoined -= _came;
        _client.PlayerLeft -= _went;
    }

    /// <summary>Opens the box to type a line.</summary>
    public void Open()
    {
        if (Box == null || Field == null) return;
        Box.SetActive(true);
        Field.SetTextWithoutNotify("");
        Field.Focus();
    }

    public void Close()
    {
        Keyboard?.Hide();
        Box?.SetActive(false);
    }

    /// <summary>Bound to the field's end of editing: Enter sends, Escape closes; a click elsewhere (a key of the on-screen keyboard) keeps the box open.</summary>
    public void EditEnded(string text)
    {
        var input = Engine.Input;
        if (input.GetKeyDown(Key.Enter)) Submit(text);
        else if (input.GetKeyDown(Key.Escape)) Close();
    }

    /// <summary>Sends a line, when there is one, and closes the box.</summary>
    public void Submit(string text)
    {
        if (text.Trim().Length > 0) NetSession.Of(Engine)?.SendChat(text);
        Close();
    }

    public void Send() => Submit(Field?.Text ?? "");

    /// <summary>Shows what a player said at the bottom, moving older lines up; the oldest goes.</summary>
    public void Show(string who, string text) => Push(who + ": " + text);

    private void Push(string line)
    {
        if (Lines.Length == 0) return;
        for (var i = 0; i < Lines.Length - 1; i++)
        {
            Lines[i].Text = Lines[i + 1].Text;
            _shownUntil[i] = _shownUntil[i + 1];
            Rows[i].SetActive(_shownUntil[i] > 0);
        }
        var last = Lines.Length - 1;
        Lines[last].Text = line;
        _shownUntil[last] = Clock.RealTime + LineSeconds;
        Rows[last].SetActive(true);
    }

    private void Heard(RemotePlayer? who, string text)
    {
        Engine.Log.Info($"chat: {who?.Name ?? "me"}: {text}");
        Show(who?.Name ?? "من", text);
    }
}
