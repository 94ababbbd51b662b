/*
 * Serves one fixed HTTP response over a raw TcpListener, so code that makes web requests can be
 * run against a real socket. The constructor builds the response bytes, starts listening and
 * launches AcceptLoop, which hands each connection to Answer without waiting for it. The stop
 * token, cancelled by Dispose or by its timer, ends both the loop and the open answers.
 */
using System.Net;
using System.Net.Sockets;
using System.Text;

namespace PedalRush.Game.Tests.Core;

/// <summary>
/// A one-answer HTTP server on 127.0.0.1 and a free port: every request gets the same response and the
/// connection is closed. It stops on dispose, or by itself after 30 s.
/// </summary>
public sealed class LoopbackTimeServer : IDisposable
{
    private readonly TcpListener listener = new(IPAddress.Loopback, 0);
    private readonly CancellationTokenSource stop = new(TimeSpan.FromSeconds(30));
    private readonly byte[] response;
    private int requests;

    public LoopbackTimeServer(int status, string body)
    {
        // Content-Length counts bytes, not characters, so the body is encoded before the head is
        // written.
        byte[] content = Encoding.UTF8.GetBytes(body);
        string head = $"HTTP/1.1 {status} {(status == 200 ? "OK" : "Server Error")}\r\nConnection: close\r\n"
            + $"Content-Type: text/plain; charset=utf-8\r\nContent-Length: {content.Length}\r\n\r\n";
        response = [.. Encoding.ASCII.GetBytes(head), .. content];
        listener.Start();
        // Port 0 asks the system for a free port, and the real number is known only after Start.
        Port = ((IPEndPoint)listener.LocalEndpoint).Port;
        _ = AcceptLoop();
    }

    public int Port { get; }

    public int Requests => Volatile.Read(ref requests);

    public string Url => $"http://127.0.0.1:{Port}/api/ip";

    public void Dispose()
    {
        stop.Cancel();
        listener.Stop();
        stop.Dispose();
    }

    private async Task AcceptLoop()
    {
        var cancel = stop.Token;
        // Closes the listening socket when the timer fires too, not only on Dispose.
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

            _ = Answer(client, cancel);
        }
    }

    private async Task Answer(TcpClient client, CancellationToken cancel)
    {
        using (client)
        {
            try
            {
                var stream = client.GetStream();
                var head = new StringBuilder();
                var buffer = new byte[1024];
                // The request head may arrive in several pieces, so reading goes on until the
                // blank line that ends it.
                while (!head.ToString().Contains("\r\n\r\n", StringComparison.Ordinal))
                {
                    int read = await stream.ReadAsync(buffer, cancel);
                    if (read == 0)
                    {
                        return;
                    }

                    head.Append(Encoding.ASCII.GetString(buffer, 0, read));
                }

                // Counted before the response is sent, so a client that has its answer finds its
                // request in Requests.
                Interlocked.Increment(ref requests);
                await stream.WriteAsync(response, cancel);
            }
            catch (Exception e) when (e is OperationCanceledException or IOException or SocketException or ObjectDisposedException)
            {
                // the client gave up or the server is stopping
            }
        }
    }
}
