/*
 * Queues button messages and socket log lines alike, then turns them into on-screen text once per
 * frame. Connect, Send and Disconnect share one client field, where null means not connected. Only
 * Update touches the line list and the text, so socket threads never reach the UI.
 */
using System.Collections.Concurrent;
using System.Net;
using System.Net.Sockets;
using Blockfront.Engine;

namespace Blockfront.Game;

/// <summary>
/// The loopback link's test screen: connect a client to the scene's server, send the typed text,
/// and read what both ends log. Lines from the sockets' threads wait in a queue for the frame.
/// </summary>
public sealed class NetTestPanel : Component
{
    public const int ShownLines = 12;

    public NetWorkSystem? link;
    public InputField? field;
    public Text? logText;

    public Client? client;

    readonly ConcurrentQueue<string> _incoming = new();
    readonly List<string> _lines = new();

    protected override void Start()
    {
        // Lines the link raises before this subscription are not shown.
        if (link != null) link.Logged += _incoming.Enqueue;
        Show("服务器在 127.0.0.1:" + NetWorkSystem.Port + " 等待连接。点“连接”创建一个客户端。");
    }

    protected override void Update()
    {
        bool changed = false;
        while (_incoming.TryDequeue(out var line))
        {
            _lines.Add(line);
            changed = true;
        }
        // Drops the oldest lines first: with 10 held and 5 arriving, 15 - 12 = 3 go from the
        // front.
        if (_lines.Count > ShownLines) _lines.RemoveRange(0, _lines.Count - ShownLines);
        if (changed && logText != null) logText.text = string.Join('\n', _lines);
        if (UIMgr.BackPressed()) Back();
    }

    void Show(string line) => _incoming.Enqueue(line);

    public void Connect()
    {
        if (client != null)
        {
            Show("已经连接。");
            return;
        }
        try
        {
            // The field is set only if the constructor returns, so after a SocketException it
            // stays null and Connect can be tried again.
            client = new Client(IPAddress.Loopback.ToString(), NetWorkSystem.Port, _incoming.Enqueue);
        }
        catch (SocketException e)
        {
            Show("无法连接: " + e.Message);
        }
    }

    public void Send()
    {
        string text = field?.text ?? "";
        if (client == null) Show("请先连接。");
        else if (text.Length == 0) Show("请输入要发送的文字。");
        else if (!client.SendToServer(text)) Show("连接已断开。");
        if (field != null) field.text = "";
    }

    public void Disconnect()
    {
        if (client == null) return;
        client.Dispose();
        // Connect refuses while this is set, so clearing it allows a new client, also after a
        // failed send.
        client = null;
        Show("客户端已断开。");
    }

    public void Back() => SceneMgr.Instance?.LoadAsync(MainTitleScene.SceneName);

    protected override void OnDestroy() => client?.Dispose();
}
