using System.Net;
using System.Net.Sockets;
using System.Text;

namespace PedalRush.Engine.Testing;

/// <summary>
/// A tiny HTTP/1.1 server on 127.0.0.1 and a free port. Each connection gets one answer from the
/// responder and is closed. It stops on dispose, or by itself after <see cref="Lifetime"/>.
/// </summary>
public sealed class LoopbackHttpServer : IDisposable
{
    public static readonly TimeSpan Lifetime = TimeSpan.FromSeconds(30);

    private readonly TcpListener listener = new(IPAddress.Loopback, 0);
    private readonly CancellationTokenSource stop = new(Lifetime);
    private readonly Func<string, NetworkStream, CancellationToken, Task> respond;
    private int requests;

    /// <param name="respond">Gets the request path and writes the whole raw response.</param>
    public LoopbackHttpServer(Func<string, NetworkStream, CancellationToken, Task> respond)
    {
        this.respond = respond;
        listener.Start();
        Port = ((IPEndPoint)listener.LocalEndpoint).Port;
        _ = AcceptLoop();
    }

    public int Port { get; }

    public int Requests => Volatile.Read(ref requests);

    public string Url(string path) => $"http://127.0.0.1:{Port}{path}";

    /// <summary>A complete response; without a length header the body runs to the end of the connection.</summary>
    public static byte[] Response(int status, string body, bool withLength = true, string headers = "") =>
        Response(status, Encoding.UTF8.GetBytes(body), withLength, headers);

    /// <summary>A complete response with the body's bytes as given, valid UTF-8 or not.</summary>
    public static byte[] Response(int status, byte[] content, bool withLength = true, string headers = "")
    {
        string head = $"HTTP/1.1 {status} {(status == 200 ? "OK" : "Status")}\r\nConnection: close\r\n"
            + "Content-Type: text/plain; charset=utf-8\r\n"
            + (withLength ? $"Content-Length: {content.Length}\r\n" : "")
            + headers + "\r\n";
        return [.. Encoding.ASCII.GetBytes(head), .. content];
    }

    /// <summary>A server that gives every request the same plain-text answer.</summary>
    public static LoopbackHttpServer Answering(int status, string body) => new(Always(Response(status, body)));

    public static Func<string, NetworkStream, CancellationToken, Task> Always(byte[] response) =>
        (_, stream, cancel) => stream.WriteAsync(response, cancel).AsTask();

    public void Dispose()
    {
        stop.Cancel();
        listener.Stop();
        stop.Dispose();
    }

    private async Task AcceptLoop()
    {
        var cancel = stop.Token;
        cancel.Register(listener.Stop);
        while (!cancel.IsCancellationRequested)
        {
            TcpClient client;
            try
            {
                client = await listener.AcceptTcpClientAsync(cancel);
            }
            catch (Exception e) when (e is OperationCanceledException or SocketException or ObjectDisposedException)
            {
                return;
            }

            _ = Serve(client, cancel);
        }
    }

    private async Task Serve(TcpClient client, CancellationToken cancel)
    {
        using (client)
        {
            try
            {
                var stream = client.GetStream();
                string path = await ReadRequestPath(stream, cancel);
                Interlocked.Increment(ref requests);
                await respond(path, stream, cancel);
            }
            catch (Exception e) when (e is OperationCanceledException or IOException or SocketException or ObjectDisposedException)
            {
                // the client gave up or the server is stopping
            }
        }
    }

    private static async Task<string> ReadRequestPath(NetworkStream stream, CancellationToken cancel)
    {
        var head = new StringBuilder();
        var buffer = new byte[1024];
        while (!head.ToString().Contains("\r\n\r\n", StringComparison.Ordinal))
        {
            int read = await stream.ReadAsync(buffer, cancel);
            if (read == 0 || head.Length > 16 * 1024)
            {
                throw new IOException("incomplete request");
            }

            head.Append(Encoding.ASCII.GetString(buffer, 0, read));
        }

        // "GET /path HTTP/1.1"
        return head.ToString().Split(' ', 3)[1];
    }
}
