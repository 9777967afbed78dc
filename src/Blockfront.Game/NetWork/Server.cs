using System.Net;
using System.Net.Sockets;
using System.Text;
using Blockfront.Engine;

namespace Blockfront.Game;

/// <summary>
/// The loopback link's server: listens on 127.0.0.1 only, greets every client that connects, logs
/// each message it receives and echoes it back with a prefix. Accepts and receives complete on the
/// socket library's worker threads; they only log, send and change the connection list (under one
/// lock). A client that closes, vanishes mid-message or sends garbage costs the server nothing but
/// that connection, which is closed and forgotten.
/// </summary>
public sealed class Server : IDisposable
{
    public const string CreatedLog = "已创建服务器";
    public const string ClientLog = "检测到客户端进入";
    public const string Greeting = "你已经链接到服务器";
    public const string ReceivedLog = "受到客户端消息";
    public const string ReplyPrefix = "服务器已经收到你的消息:";

    /// <summary>Bytes one receive can take: a message is whatever one receive returns.</summary>
    public const int BufferSize = 1048576;

    /// <summary>Connections held at once; more are closed at once (each holds a receive buffer).</summary>
    public const int MaxClients = 128;

    public Socket socket;
    public int port;

    /// <summary>The server's own buffer; each connection receives into a buffer of the same size of its own.</summary>
    public byte[] buffer = new byte[BufferSize];

    /// <summary>Open connections, in order of acceptance.</summary>
    public List<Socket> clientList = new();

    readonly object _lock = new();
    readonly Dictionary<Socket, byte[]> _buffers = new();
    volatile bool _closed;

    /// <summary>Every line the link logs, raised on the thread that logs it.</summary>
    public event Action<string>? Logged;

    /// <summary>A connection ended (closed, reset or vanished) and was forgotten; raised on a worker thread.</summary>
    public event Action? Dropped;

    /// <summary>Listen on 127.0.0.1:<paramref name="port"/> (0 picks a free port); <paramref name="logged"/> hears every line from the first on. A failed bind throws.</summary>
    public Server(int port, Action<string>? logged = null)
    {
        Logged += logged;
        this.port = port;
        socket = new Socket(AddressFamily.InterNetwork, SocketType.Stream, ProtocolType.Tcp);
        try
        {
            socket.Bind(new IPEndPoint(IPAddress.Loopback, port));
            socket.Listen(4);
        }
        catch
        {
            socket.Dispose();
            throw;
        }
        this.port = ((IPEndPoint)socket.LocalEndPoint!).Port;
        StartAccept();
        Write(CreatedLog);
    }

    /// <summary>Connections open now.</summary>
    public int ClientCount
    {
        get { lock (_lock) return clientList.Count; }
    }

    public void StartAccept()
    {
        if (_closed) return;
        try
        {
            socket.BeginAccept(AcceptCallBack, null);
        }
        catch (Exception e) when (e is ObjectDisposedException or SocketException or InvalidOperationException)
        {
            // The listening socket was closed: the server has ended.
        }
    }

    void AcceptCallBack(IAsyncResult ar)
    {
        Socket client;
        try
        {
            client = socket.EndAccept(ar);
        }
        catch (ObjectDisposedException)
        {
            return;
        }
        catch (SocketException)
        {
            // A client that gave up before it was accepted: wait for the next.
            StartAccept();
            return;
        }
        Write(ClientLog);
        bool full;
        lock (_lock)
        {
            full = _closed || clientList.Count >= MaxClients;
            if (!full)
            {
                clientList.Add(client);
                _buffers[client] = new byte[BufferSize];
            }
        }
        if (full)
        {
            if (!_closed) Write($"客户端过多（{MaxClients}），已拒绝");
            client.Close();
        }
        else
        {
            Send(client, Greeting);
            StartReceive(client);
        }
        StartAccept();
    }

    public void StartReceive(Socket client)
    {
        byte[]? buf;
        lock (_lock) _buffers.TryGetValue(client, out buf);
        if (buf == null) return;
        try
        {
            client.BeginReceive(buf, 0, buf.Length, SocketFlags.None, ReceiveCallBack, client);
        }
        catch (Exception e) when (e is SocketException or ObjectDisposedException)
        {
            Drop(client);
        }
    }

    void ReceiveCallBack(IAsyncResult ar)
    {
        var client = (Socket)ar.AsyncState!;
        int count;
        try
        {
            count = client.EndReceive(ar);
        }
        catch (Exception e) when (e is SocketException or ObjectDisposedException)
        {
            // Vanished mid-message or reset: that connection ends, nothing else does.
            Drop(client);
            return;
        }
        if (count == 0)
        {
            Drop(client);
            return;
        }
        byte[]? buf;
        lock (_lock) _buffers.TryGetValue(client, out buf);
        if (buf == null) return;
        string text = LinkText.Decode(buf, count);
        Write(ReceivedLog + LinkText.ForLog(text));
        if (Send(client, ReplyPrefix + text)) StartReceive(client);
    }

    /// <summary>Send <paramref name="message"/> to connection number <paramref name="index"/> if there is one.</summary>
    public void SendMessageToClient(int index, string message)
    {
        Socket? client;
        lock (_lock) client = index >= 0 && index < clientList.Count ? clientList[index] : null;
        if (client != null) Send(client, message);
    }

    bool Send(Socket client, string message)
    {
        try
        {
            client.Send(Encoding.UTF8.GetBytes(message));
            return true;
        }
        catch (Exception e) when (e is SocketException or ObjectDisposedException)
        {
            Drop(client);
            return false;
        }
    }

    void Drop(Socket client)
    {
        bool known;
        lock (_lock)
        {
            known = clientList.Remove(client);
            _buffers.Remove(client);
        }
        try { client.Close(); }
        catch (ObjectDisposedException) { }
        if (known) Tell(() => Dropped?.Invoke());
    }

    /// <summary>Run a listener on this worker thread; a fault in it must not end the server (or the process).</summary>
    static void Tell(Action notify)
    {
        try
        {
            notify();
        }
        catch (Exception e)
        {
            Log.Warning($"网络测试：监听者出错: {e.GetType().Name}: {e.Message}");
        }
    }

    void Write(string line)
    {
        Log.Info(line);
        Tell(() => Logged?.Invoke(line));
    }

    /// <summary>Stop listening and close every connection.</summary>
    public void Dispose()
    {
        if (_closed) return;
        _closed = true;
        socket.Close();
        Socket[] open;
        lock (_lock)
        {
            open = clientList.ToArray();
            clientList.Clear();
            _buffers.Clear();
        }
        foreach (var c in open)
        {
            try { c.Close(); }
            catch (ObjectDisposedException) { }
        }
    }
}
