// One HTTP(S) GET with a time-out, a size bound and redirects kept to web addresses.
using System.Net;

namespace Platform.Net;

/// <summary>
/// Fetches web addresses on the thread pool; the <see cref="Download"/> it returns turns done once the
/// body is in (or the attempt failed) and is read on the main thread. A picture is decoded off the main
/// thread too.
/// </summary>
internal static class WebFetch
{
    private const int MaxRedirects = 3;

    private static readonly Lazy<HttpClient> Client = new(CreateClient);

    public static Download Start(string address, DownloadLimits limits, bool decodePicture, TimeSpan timeout)
    {
        var download = new Download(address);
        _ = Task.Run(() => Run(download, limits, decodePicture, timeout));
        return download;
    }

    private static HttpClient CreateClient()
    {
        // The handler follows redirects among http and https only (never to file: or other schemes)
        // and never from https down to http.
        var handler = new SocketsHttpHandler
        {
            AllowAutoRedirect = true,
            MaxAutomaticRedirections = MaxRedirects,
            AutomaticDecompression = DecompressionMethods.GZip | DecompressionMethods.Deflate,
            UseCookies = false,
            PooledConnectionLifetime = TimeSpan.FromMinutes(5),
        };
        return new HttpClient(handler) { Timeout = System.Threading.Timeout.InfiniteTimeSpan };
    }

    private static async Task Run(Download download, DownloadLimits limits, bool decodePicture, TimeSpan timeout)
    {
        using var cancel = new CancellationTokenSource(timeout);
        try
        {
            using var response = await Client.Value.GetAsync(download.Address, HttpCompletionOption.ResponseHeadersRead, cancel.Token).ConfigureAwait(false);
            if (!response.IsSuccessStatusCode)
            {
                var where = response.Headers.Location;
                download.Fail(where != null && (int)response.StatusCode is >= 300 and < 400
                    ? $"HTTP {(int)response.StatusCode}: a redirect to {where} is not followed"
                    : $"HTTP {(int)response.StatusCode} {response.ReasonPhrase}");
                return;
            }

            long? declared = response.Content.Headers.ContentLength;
            if (declared > limits.MaxBytes)
            {
                download.Fail($"{declared} bytes, larger than the limit of {limits.MaxBytes}");
                return;
            }

            var body = await ReadBounded(response.Content, limits.MaxBytes, cancel.Token).ConfigureAwait(false);
            if (body == null)
            {
                download.Fail($"more than the limit of {limits.MaxBytes} bytes");
                return;
            }

            var finished = StandardDownloader.Finish(download.Address, body, limits, decodePicture);
            if (finished.Error != null)
            {
                download.Fail(finished.Error);
            }
            else
            {
                download.Succeed(finished.Bytes, finished.Picture);
            }
        }
        catch (OperationCanceledException)
        {
            download.Fail($"no answer within {timeout.TotalSeconds:0.#} s");
        }
        catch (HttpRequestException e)
        {
            download.Fail(e.Message);
        }
        catch (UriFormatException e)
        {
            // A redirect to an address the client cannot take (file:, a bad host) ends here.
            download.Fail("the server's answer points to an address that is not followed: " + e.Message);
        }
        catch (Exception e) when (e is IOException or InvalidOperationException or NotSupportedException)
        {
            download.Fail(e.Message);
        }
    }

    private static async Task<byte[]?> ReadBounded(HttpContent content, int maxBytes, CancellationToken token)
    {
        await using var stream = await content.ReadAsStreamAsync(token).ConfigureAwait(false);
        using var memory = new MemoryStream();
        var buffer = new byte[16 * 1024];
        while (true)
        {
            int n = await stream.ReadAsync(buffer, token).ConfigureAwait(false);
            if (n == 0)
            {
                return memory.ToArray();
            }

            if (memory.Length + n > maxBytes)
            {
                return null;
            }

            memory.Write(buffer, 0, n);
        }
    }
}
