// A tiny HTTP server on the loopback interface whose answers a test chooses per path.
using System.Net;
using System.Net.Sockets;
using System.Text;

namespace Platform.Tests.Net;

/// <summary>
/// Answers requests on 127.0.0.1 with raw HTTP/1.1 responses chosen by path: a status and body, a
/// redirect, a declared length larger than the body, or no answer at all (the connection is held).
/// </summary>
internal sealed class LoopbackServer : IDisposable
{
    /// <summary>
    /// Started on port 0, which lets the system choose a free port, so that servers in parallel
    /// tests do not collide. Root reads the chosen port back.
    /// </summary>
    private readonly TcpListener listener;
    private readonly CancellationTokenSource stop = new();
    /// <summary>
    /// Connections left unanswered on purpose. Keeping them here holds them open until Dispose
    /// closes them; the list is its own lock because Serve runs on pool threads.
    /// </summary>
    private readonly List<TcpClient> held = new();
    /// <summary>
    /// Maps an exact, case-sensitive path to a function giving the complete raw response, head and
    /// body. A null result means the connection is held without an answer. A test registers its
    /// paths before requesting them.
    /// </summary>
    private readonly Dictionary<string, Func<byte[]?>> routes = new(StringComparer.Ordinal);

    public LoopbackServer()
    {
        listener = new TcpListener(IPAddress.Loopback, 0);
        listener.Start();
        _ = Task.Run(Accept);
    }

    public string Root => $"http://127.0.0.1:{((IPEndPoint)listener.LocalEndpoint).Port}";

    /// <summary>
    /// Counted once a request's headers have arrived in full, whether or not its path is known.
    /// </summary>
    public int Requests { get; private set; }

    public void Answer(string path, int status, string body, string? contentType = "text/xml") =>
        Answer(path, status, Encoding.UTF8.GetBytes(body), contentType);

    public void Answer(string path, int status, byte[] body, string? contentType = "application/octet-stream")
    {
        // The length is counted in bytes, which is why the text overload encodes the body before
        // coming here.
        var head = $"HTTP/1.1 {status} {Reason(status)}\r\nContent-Length: {body.Length}\r\nContent-Type: {contentType}\r\nConnection: close\r\n\r\n";
        routes[path] = () => [.. Encoding.ASCII.GetBytes(head), .. body];
    }

    public void Redirect(string path, string location)
    {
        var head = $"HTTP/1.1 302 Found\r\nLocation: {location}\r\nContent-Length: 0\r\nConnection: close\r\n\r\n";
        routes[path] = () => Encoding.ASCII.GetBytes(head);
    }

    /// <summary>Says the body is <paramref name="declared"/> bytes long but sends a stream of them without end.</summary>
    public void Flood(string path, long declared)
    {
        // With 0 no length is sent, so the client learns where the body ends only from the closing
        // of the connection.
        var head = declared > 0 ? $"HTTP/1.1 200 OK\r\nContent-Length: {declared}\r\nConnection: close\r\n\r\n" : "HTTP/1.1 200 OK\r\nConnection: close\r\n\r\n";
        // Sends 3 MiB of zeros after the head, whatever length was declared.
        routes[path] = () => [.. Encoding.ASCII.GetBytes(head), .. new byte[3 * 1024 * 1024]];
    }

    /// <summary>Accepts the request and never answers.</summary>
    public void Silent(string path) => routes[path] = () => null;

    public void Dispose()
    {
        // Cancelling first makes the pending accept throw, which ends the Accept loop, and stops
        // reads and writes in progress. The held clients need closing separately because their
        // Serve task has already returned.
        stop.Cancel();
        listener.Stop();
        lock (held)
        {
            foreach (var c in held)
            {
                c.Dispose();
            }
        }
    }

    private static string Reason(int status) => status switch
    {
        200 => "OK",
        404 => "Not Found",
        500 => "Internal Server Error",
        _ => "Status",
    };

    private async Task Accept()
    {
        while (!stop.IsCancellationRequested)
        {
            TcpClient client;
            try
            {
                client = await listener.AcceptTcpClientAsync(stop.Token);
            }
            catch (Exception)
            {
                // Cancellation and a stopped listener both arrive as exceptions, and either one
                // ends the loop.
                return;
            }

            // Each connection gets its own task, so a slow or flooded client does not delay the
            // next accept.
            _ = Task.Run(() => Serve(client));
        }
    }

    private async Task Serve(TcpClient client)
    {
        try
        {
            var stream = client.GetStream();
            var buffer = new byte[8192];
            var request = new StringBuilder();
            // A request may arrive in several pieces, so reading goes on until the blank line that
            // ends the headers. A request body is not waited for.
            while (!request.ToString().Contains("\r\n\r\n", StringComparison.Ordinal))
            {
                int n = await stream.ReadAsync(buffer, stop.Token);
                // Zero bytes means the client closed its side before completing the request.
                if (n == 0)
                {
                    client.Dispose();
                    return;
                }

                request.Append(Encoding.ASCII.GetString(buffer, 0, n));
            }

            Requests++;
            // "GET /ok.xml HTTP/1.1" split at spaces has the path at index 1.
            var path = request.ToString().Split(' ')[1];
            var answer = routes.TryGetValue(path, out var route) ? route() : Encoding.ASCII.GetBytes("HTTP/1.1 404 Not Found\r\nContent-Length: 0\r\nConnection: close\r\n\r\n");
            if (answer == null)
            {
                lock (held)
                {
                    held.Add(client);
                }

                return;
            }

            await stream.WriteAsync(answer, stop.Token);
            // Closing here keeps the promise of "Connection: close" and marks the end of a body
            // sent without a length.
            client.Dispose();
        }
        catch (Exception)
        {
            // Reached, for example, when the client hangs up in the middle of a flood or the
            // server is disposed.
            client.Dispose();
        }
    }
}
