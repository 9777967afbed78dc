using System.Net;
using System.Net.Sockets;
using Blockfront.Engine;

namespace Blockfront.Game;

/// <summary>
/// The scene object of the loopback message link: at its first frame it starts a server on port
/// 6666 (or, when <see cref="IsServer"/> is cleared, a client of it). No game behaviour depends on
/// it; a port that is taken or a server that is not there is logged, not a crash. Leaving the scene
/// closes the link.
/// </summary>
public sealed class NetWorkSystem : Component
{
    public const int Port = 6666;

    public bool IsServer = true;

    /// <summary>The link's port: 6666 (a test may pick another, or 0 for any free one).</summary>
    public int port = Port;
    public Server? server;
    public Client? client;

    /// <summary>Every line the link logs, raised on the socket's worker thread.</summary>
    public event Action<string>? Logged;

    protected override void Awake() => IsServer = true; // a desktop build is never the editor

    protected override void Start()
    {
        // A desktop window keeps running while it is in the background, as the link needs.
        try
        {
            if (IsServer) server = new Server(port, Forward);
            else client = new Client(IPAddress.Loopback.ToString(), port, Forward);
        }
        catch (SocketException e)
        {
            Log.Warning(IsServer ? $"网络测试：无法监听端口 {port}: {e.Message}" : $"网络测试：无法连接 127.0.0.1:{port}: {e.Message}");
        }
    }

    void Forward(string line) => Logged?.Invoke(line);

    protected override void OnDestroy() => Close();

    protected internal override void OnApplicationQuit() => Close();

    void Close()
    {
        server?.Dispose();
        client?.Dispose();
        server = null;
        client = null;
    }
}
