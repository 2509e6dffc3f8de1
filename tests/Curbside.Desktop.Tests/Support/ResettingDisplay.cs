/*
 * Relays X clients from one display's socket to a private server on another. The constructor
 * starts the server, opens the relay socket and runs Accept, which gives every client its own Pipe
 * to the server. The Pipe that ends last starts RefuseForAWhile, which closes the relay socket,
 * waits and opens it again. These tasks share the client count and the listener under one lock,
 * and Dispose stops them before it kills the server.
 */
using System.Diagnostics;
using System.Net.Sockets;

namespace Curbside.Desktop.Tests.Support;

/// <summary>
/// An X display that behaves like a server resetting itself: a private Xvfb behind a socket relay that, whenever
/// its last client leaves, refuses connections for a while, as an X server does while it starts over. Needs Xvfb.
/// </summary>
public sealed class ResettingDisplay : IDisposable
{
    public static readonly TimeSpan Refusal = TimeSpan.FromSeconds(1);

    private readonly Process server;
    private readonly string serverSocket, relaySocket;
    private readonly CancellationTokenSource stop = new();
    private readonly Task relay;
    /// <summary>
    /// Guards clients and listener once Accept is running; the constructor's own call to Listen
    /// comes before that and needs no lock.
    /// </summary>
    private readonly object gate = new();
    private int clients;
    /// <summary>
    /// Null while connections are being refused.
    /// </summary>
    private Socket? listener;

    public static bool Available => File.Exists("/usr/bin/Xvfb") && OperatingSystem.IsLinux();

    public ResettingDisplay()
    {
        // Two different numbers, as the counter behind them moves on with each call: one for the
        // hidden server, one that clients see.
        int real = FreeDisplay(), shown = FreeDisplay();
        Name = $":{shown}";
        serverSocket = $"/tmp/.X11-unix/X{real}";
        relaySocket = $"/tmp/.X11-unix/X{shown}";
        // -noreset keeps the real server running when its clients leave, so the relay alone
        // decides when a reset seems to happen.
        server = Process.Start(new ProcessStartInfo("/usr/bin/Xvfb")
        {
            ArgumentList = { $":{real}", "-screen", "0", "1280x720x24", "-ac", "-nolisten", "tcp", "-noreset" },
            RedirectStandardError = true,
            RedirectStandardOutput = true,
        })!;
        var clock = Stopwatch.StartNew();
        // The socket file shows that the server has begun to listen. The wait ends early if the
        // server dies.
        while (!File.Exists(serverSocket))
        {
            if (server.HasExited || clock.Elapsed > TimeSpan.FromSeconds(20)) throw new InvalidOperationException("Xvfb did not start");
            Thread.Sleep(20);
        }
        Listen();
        relay = Task.Run(Accept);
    }

    /// <summary>The display name to give DISPLAY.</summary>
    public string Name { get; }

    /// <summary>How often connections were refused because the last client had just left.</summary>
    public int Resets { get; private set; }

    /// <summary>
    /// Starts test processes at different numbers, 20 apart: process 1234 starts from 700 + 34 · 20
    /// = 1380. Processes whose ids share their last two digits start alike, and FreeDisplay then
    /// steps past numbers in use.
    /// </summary>
    private static int next = 700 + Environment.ProcessId % 100 * 20;

    private static int FreeDisplay()
    {
        int n;
        do n = Interlocked.Increment(ref next);
        while (File.Exists($"/tmp/.X{n}-lock") || File.Exists($"/tmp/.X11-unix/X{n}"));
        return n;
    }

    private void Listen()
    {
        // Binding fails if the path exists, so a leftover socket file has to go first.
        File.Delete(relaySocket);
        var socket = new Socket(AddressFamily.Unix, SocketType.Stream, ProtocolType.Unspecified);
        socket.Bind(new UnixDomainSocketEndPoint(relaySocket));
        socket.Listen(64);
        listener = socket;
    }

    private async Task Accept()
    {
        while (!stop.IsCancellationRequested)
        {
            Socket? open;
            lock (gate) open = listener;
            if (open is null)
            {
                // During a refusal there is nothing to accept on, so it looks again every 10 ms.
                await Task.Delay(10);
                continue;
            }
            Socket client;
            try
            {
                client = await open.AcceptAsync(stop.Token);
            }
            catch (Exception e) when (e is SocketException or ObjectDisposedException or OperationCanceledException)
            {
                // A listener closed for a refusal ends the wait with an exception; the loop then
                // goes round and finds either no listener or the stop signal.
                continue;
            }
            // Counted before the Pipe starts, so that its decrement cannot come first.
            lock (gate) clients++;
            _ = Task.Run(() => Pipe(client));
        }
    }

    private async Task Pipe(Socket client)
    {
        using var upstream = new Socket(AddressFamily.Unix, SocketType.Stream, ProtocolType.Unspecified);
        try
        {
            await upstream.ConnectAsync(new UnixDomainSocketEndPoint(serverSocket));
            using var a = new NetworkStream(client, ownsSocket: true);
            using var b = new NetworkStream(upstream, ownsSocket: false);
            // Whichever side closes first ends the connection; disposing both streams then ends
            // the other copy.
            await Task.WhenAny(a.CopyToAsync(b, stop.Token), b.CopyToAsync(a, stop.Token));
        }
        catch (Exception e) when (e is IOException or SocketException or OperationCanceledException or ObjectDisposedException)
        {
        }
        finally
        {
            client.Dispose();
            bool last;
            // Decrement and test share one lock, so two clients leaving together cannot both take
            // themselves for the last.
            lock (gate) last = --clients == 0;
            if (last && !stop.IsCancellationRequested) _ = Task.Run(RefuseForAWhile);
        }
    }

    private async Task RefuseForAWhile()
    {
        lock (gate)
        {
            // A client may have got in since the count reached zero, or another refusal may be
            // under way; either way there is nothing to close.
            if (clients > 0 || listener is null) return;
            listener.Dispose();
            listener = null;
            // Closing a Unix socket leaves its file behind, so it is deleted here to make the
            // display look gone.
            File.Delete(relaySocket);
            Resets++;
        }
        await Task.Delay(Refusal);
        lock (gate)
        {
            // Dispose may have run during the delay, and the socket must not be opened again after
            // that.
            if (listener is null && !stop.IsCancellationRequested) Listen();
        }
    }

    public void Dispose()
    {
        // Cancelling comes first, so that closing the listener ends Accept instead of sending it
        // round again, and no new refusal starts.
        stop.Cancel();
        lock (gate) listener?.Dispose();
        try { relay.Wait(TimeSpan.FromSeconds(2)); } catch (AggregateException) { }
        File.Delete(relaySocket);
        if (!server.HasExited) server.Kill();
        server.WaitForExit();
        server.Dispose();
    }
}
