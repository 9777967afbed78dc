/*
 * Exercises the game's socket server and client end to end: a test starts a Server on port 0,
 * reads the port it was given from server.port, and talks to it through raw sockets or the game's
 * Client. The greeting comes first on a connection, so a test reads it before sending; otherwise
 * the next read would return the greeting instead of the echo. Log lines reach the test through a
 * BlockingCollection it can wait on, and the Dropped event tells when a connection has been let
 * go. The last test goes through the NetWorkSystem scene component instead.
 */
using System.Collections.Concurrent;
using System.Net;
using System.Net.Sockets;
using System.Text;
using Blockfront.Game;

namespace Blockfront.Game.Tests.NetWork;

/// <summary>
/// The loopback link over real sockets on a free port of 127.0.0.1. Each test waits on what the
/// other end sends (blocking reads with a time limit), never on the clock.
/// </summary>
[Collection("Host")]
public sealed class LoopbackLinkTests
{
    /// <summary>
    /// Bounds one wait, not a whole test: Take starts it afresh for each line it skips.
    /// </summary>
    static readonly TimeSpan Limit = TimeSpan.FromSeconds(10);

    /// <summary>A plain socket standing in for a client program.</summary>
    static Socket Connect(int port)
    {
        // With the timeout set, a blocking Receive throws a SocketException after 10,000 ms of
        // silence, so a mute server fails the test instead of hanging it.
        var s = new Socket(AddressFamily.InterNetwork, SocketType.Stream, ProtocolType.Tcp) { ReceiveTimeout = (int)Limit.TotalMilliseconds };
        s.Connect(IPAddress.Loopback, port);
        return s;
    }

    static string Receive(Socket s)
    {
        // A single read returns whatever has arrived, so this relies on messages being short and
        // read one at a time. If the other end has closed, n is 0 and the result is an empty
        // string.
        var buf = new byte[4096];
        int n = s.Receive(buf);
        return Encoding.UTF8.GetString(buf, 0, n);
    }

    static string Send(Socket s, byte[] bytes)
    {
        // Waiting for the answer before the next send keeps two messages from running together in
        // the TCP stream.
        s.Send(bytes);
        return Receive(s);
    }

    /// <summary>
    /// Lines that do not match are taken out and lost, so calls must follow the order in which the
    /// lines are expected.
    /// </summary>
    static string Take(BlockingCollection<string> lines, string startsWith)
    {
        while (lines.TryTake(out var line, Limit))
            if (line.StartsWith(startsWith, StringComparison.Ordinal)) return line;
        throw new Xunit.Sdk.XunitException($"no line starting '{startsWith}' within {Limit.TotalSeconds} s");
    }

    [Fact]
    public void Two_clients_are_greeted_and_each_gets_its_own_echo()
    {
        var lines = new BlockingCollection<string>();
        using var server = new Server(0, lines.Add);
        Assert.Equal(Server.CreatedLog, lines.Take());
        Assert.Equal(IPAddress.Loopback, ((IPEndPoint)server.socket.LocalEndPoint!).Address);   // never reachable from another machine

        using var a = Connect(server.port);
        Assert.Equal("你已经链接到服务器", Receive(a));
        using var b = Connect(server.port);
        Assert.Equal("你已经链接到服务器", Receive(b));

        // The second message leaves only after the first is answered, which is why the log is
        // expected to hold hello before 方块.
        Assert.Equal("服务器已经收到你的消息:hello", Send(a, Encoding.UTF8.GetBytes("hello")));
        Assert.Equal("服务器已经收到你的消息:方块", Send(b, Encoding.UTF8.GetBytes("方块")));
        Assert.Equal("受到客户端消息hello", Take(lines, Server.ReceivedLog));
        Assert.Equal("受到客户端消息方块", Take(lines, Server.ReceivedLog));
    }

    [Fact]
    public void The_games_client_logs_what_the_server_answers()
    {
        var heard = new BlockingCollection<string>();
        using var server = new Server(0);
        using var client = new Client(IPAddress.Loopback.ToString(), server.port, heard.Add);
        // The token turns a missing line into an OperationCanceledException; each wait needs a new
        // source because its countdown starts at construction.
        Assert.Equal("收到服务器的信息为:你已经链接到服务器", heard.Take(new CancellationTokenSource(Limit).Token));
        Assert.True(client.SendToServer("ping"));
        Assert.Equal("收到服务器的信息为:服务器已经收到你的消息:ping", heard.Take(new CancellationTokenSource(Limit).Token));
    }

    [Fact]
    public void Garbage_bytes_are_answered_as_text_and_never_reach_the_log_as_control_characters()
    {
        var lines = new BlockingCollection<string>();
        using var server = new Server(0, lines.Add);
        using var a = Connect(server.port);
        Receive(a);

        // The bytes mix sequences that are invalid in UTF-8 with control characters: the reply
        // must show the replacement character U+FFFD, and the logged line must hold no control
        // character.
        byte[] garbage = [0xFF, 0xFE, 0x00, 0x1B, (byte)'[', (byte)'2', (byte)'J', 0xC3, 0x28, 0x07];
        string reply = Send(a, garbage);

        Assert.StartsWith(Server.ReplyPrefix, reply);
        Assert.Contains('\uFFFD', reply);
        string logged = Take(lines, Server.ReceivedLog);
        Assert.DoesNotContain(logged, char.IsControl);
        // And it goes on serving.
        Assert.Equal("服务器已经收到你的消息:ok", Send(a, "ok"u8.ToArray()));
    }

    [Fact]
    public void A_hundred_clients_come_and_go_and_the_server_forgets_every_one()
    {
        using var server = new Server(0);
        // Reaches zero after exactly 100 drops. A further Signal would throw, so a connection
        // reported twice does not go unnoticed.
        using var gone = new CountdownEvent(100);
        void Count() => gone.Signal();
        server.Dropped += Count;
        Parallel.For(0, 100, new ParallelOptions { MaxDegreeOfParallelism = 8 }, i =>
        {
            using var s = Connect(server.port);
            Assert.Equal("你已经链接到服务器", Receive(s));
            Assert.Equal($"服务器已经收到你的消息:{i}", Send(s, Encoding.UTF8.GetBytes(i.ToString())));
            s.Shutdown(SocketShutdown.Both);
        });
        Assert.True(gone.Wait(Limit), $"{gone.CurrentCount} connections were never let go");
        // The late socket below is closed before the server is, and its drop must not signal a
        // countdown that is already at zero or disposed. The named local function lets the same
        // handler be removed.
        server.Dropped -= Count;
        // Read straight after the hundredth signal, so the server has to take a client off its
        // count before it raises Dropped.
        Assert.Equal(0, server.ClientCount);

        using var late = Connect(server.port);
        Assert.Equal("你已经链接到服务器", Receive(late));
    }

    [Fact]
    public void A_client_that_vanishes_mid_message_costs_only_its_own_connection()
    {
        using var server = new Server(0);
        var dropped = new ManualResetEventSlim();   // not disposed: the last connection's end may still set it
        server.Dropped += dropped.Set;
        using var stays = Connect(server.port);
        Receive(stays);

        var vanishes = Connect(server.port);
        Receive(vanishes);
        // Half of a three-byte character, then a reset instead of a goodbye.
        vanishes.Send([0xE6, 0x96]);
        // Linger switched on with a timeout of 0 is what makes Close send the reset.
        vanishes.LingerState = new LingerOption(true, 0);
        vanishes.Close();

        Assert.True(dropped.Wait(Limit));
        Assert.Equal(1, server.ClientCount);
        Assert.Equal("服务器已经收到你的消息:still here", Send(stays, "still here"u8.ToArray()));
    }

    [Fact]
    public void The_scene_object_serves_on_its_port_and_a_taken_port_is_logged_not_thrown()
    {
        using var taken = new Socket(AddressFamily.InterNetwork, SocketType.Stream, ProtocolType.Tcp);
        // Port 0 lets the system pick a free port; holding it open from here on makes the clash
        // below certain.
        taken.Bind(new IPEndPoint(IPAddress.Loopback, 0));
        taken.Listen(1);
        int busy = ((IPEndPoint)taken.LocalEndPoint!).Port;
        Assert.Equal(6666, NetWorkSystem.Port);

        using var host = TestHost.WithScene(_ =>
        {
            var free = new Blockfront.Engine.GameObject("Free");
            // The object stays inactive until its port is set, so the component does not start on
            // another port first.
            free.SetActive(false);
            free.AddComponent<NetWorkSystem>().port = 0;
            free.SetActive(true);
            var clash = new Blockfront.Engine.GameObject("Clash");
            clash.SetActive(false);
            clash.AddComponent<NetWorkSystem>().port = busy;
            clash.SetActive(true);
        });
        host.Step();
        var links = host.Scene.FindObjectsOfType<NetWorkSystem>();
        var serving = links.Single(l => l.gameObject.name == "Free").server!;
        Assert.Null(links.Single(l => l.gameObject.name == "Clash").server);
        Assert.Contains(host.Log, l => l.StartsWith($"网络测试：无法监听端口 {busy}", StringComparison.Ordinal));

        using (var s = Connect(serving.port)) Assert.Equal("你已经链接到服务器", Receive(s));

        // Leaving the scene closes the link.
        int port = serving.port;
        Blockfront.Engine.SceneManager.Register("AfterLink", _ => { });
        host.LoadScene("AfterLink");
        host.Step();
        // With the listener gone the connection is refused, and Connect throws before there is a
        // socket to dispose.
        Assert.Throws<SocketException>(() => Connect(port).Dispose());
    }
}
