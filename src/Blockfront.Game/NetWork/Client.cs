using System.Net;
using System.Net.Sockets;
using System.Text;
using Blockfront.Engine;

namespace Blockfront.Game;

/// <summary>The loopback link's client: connects to the server, logs what it sends back, sends text.</summary>
public sealed class Client : IDisposable
{
    public const string ReceivedLog = "收到服务器的信息为:";

    public Socket socket;

    /// <summary>The server's address: the IPv4 loopback address.</summary>
    public string HostIp = IPAddress.Loopback.ToString();

    public int port;
    public byte[] buffer = new byte[Server.BufferSize];

    volatile bool _closed;

    /// <summary>Every line the client logs, raised on the socket's worker thread.</summary>
    public event Action<string>? Logged;

    /// <summary>
    /// Connect (blocking) to <paramref name="ip"/>:<paramref name="port"/> and start receiving; a failed
    /// connect throws. <paramref name="logged"/> hears every line from the first on.
    /// </summary>
    public Client(string ip, int port, Action<string>? logged = null)
    {
        Logged += logged;
        HostIp = ip;
        this.port = port;
        socket = new Socket(AddressFamily.InterNetwork, SocketType.Stream, ProtocolType.Tcp);
        try
        {
            socket.Connect(IPAddress.Parse(ip), port);
        }
        catch
        {
            socket.Dispose();
            throw;
        }
        StartRecive();
    }

    public void StartRecive()
    {
        if (_closed) return;
        try
        {
            socket.BeginReceive(buffer, 0, buffer.Length, SocketFlags.None, ReceiveCallBack, null);
        }
        catch (Exception e) when (e is SocketException or ObjectDisposedException)
        {
        }
    }

    void ReceiveCallBack(IAsyncResult ar)
    {
        int count;
        try
        {
            count = socket.EndReceive(ar);
        }
        catch (Exception e) when (e is SocketException or ObjectDisposedException)
        {
            return;
        }
        if (count == 0) return;
        string text = LinkText.Decode(buffer, count);
        string line = ReceivedLog + LinkText.ForLog(text);
        Log.Info(line);
        try
        {
            Logged?.Invoke(line);
        }
        catch (Exception e)
        {
            // A fault in a listener must not end receiving (or the process: this is a worker thread).
            Log.Warning($"网络测试：监听者出错: {e.GetType().Name}: {e.Message}");
        }
        StartRecive();
    }

    /// <summary>Send the text UTF-8 encoded; false when the link is gone.</summary>
    public bool SendToServer(string json)
    {
        try
        {
            socket.Send(Encoding.UTF8.GetBytes(json));
            return true;
        }
        catch (Exception e) when (e is SocketException or ObjectDisposedException)
        {
            return false;
        }
    }

    public void Dispose()
    {
        if (_closed) return;
        _closed = true;
        socket.Close();
    }
}
