using System.Net;
using System.Net.Http.Headers;
using System.Text;

namespace CarHauler.Platform;

/// <summary>
/// Downloads addresses as text, bytes or a picture: http and https through one shared client, "file:///"
/// addresses and plain paths from disk (regular files only), all under the same timeout and size cap. The work
/// runs off the main thread; every result is handed to the main thread through the engine's queue and lands
/// between frames.
///
/// Memory: before a body is read, its bytes are reserved from <see cref="InFlightBudget"/> (the declared or
/// file length, or the whole size cap when no length is given), and a download waits until its share fits.
/// The body is never read past its share, so the budget bounds what the downloads in flight hold.
/// </summary>
public sealed class Downloader : IDisposable
{
    public static readonly TimeSpan DefaultTimeout = TimeSpan.FromSeconds(15);
    public const long DefaultSizeLimit = 16L * 1024 * 1024;
    public const long DefaultInFlightBudget = 64L * 1024 * 1024;
    private const int ChunkSize = 81920;

    private readonly MainThreadQueue _mainThread;
    private readonly HttpClient _http;
    private readonly CancellationTokenSource _shutdown = new();
    private readonly ByteBudget _budget;

    public TimeSpan Timeout { get; }
    public long SizeLimit { get; }
    public long InFlightBudget => _budget.Limit;

    /// <summary>Bytes reserved by the downloads in flight now.</summary>
    public long BudgetHeld => _budget.Held;

    public Downloader(MainThreadQueue mainThread, TimeSpan? timeout = null, long sizeLimit = DefaultSizeLimit,
        long inFlightBudget = DefaultInFlightBudget)
    {
        _mainThread = mainThread ?? throw new ArgumentNullException(nameof(mainThread));
        Timeout = timeout ?? DefaultTimeout;
        SizeLimit = sizeLimit > 0 ? sizeLimit : DefaultSizeLimit;
        _budget = new ByteBudget(inFlightBudget > 0 ? inFlightBudget : DefaultInFlightBudget);
        _http = new HttpClient(new SocketsHttpHandler
        {
            ConnectTimeout = Timeout,
            AutomaticDecompression = DecompressionMethods.All,
            PooledConnectionLifetime = TimeSpan.FromMinutes(2),
        })
        {
            // Each request gets its own deadline so a timeout can be told apart from shutting down.
            Timeout = System.Threading.Timeout.InfiniteTimeSpan,
        };
        _http.DefaultRequestHeaders.UserAgent.Add(new ProductInfoHeaderValue("CarHauler", "1.0"));
    }

    public Download Text(string address) => Start(address, DownloadKind.Text, SizeLimit);

    /// <summary>Text under a smaller cap than the usual one (a body past it is "too large" without being read further).</summary>
    public Download Text(string address, long sizeLimit) => Start(address, DownloadKind.Text, Math.Clamp(sizeLimit, 1, SizeLimit));

    public Download Bytes(string address) => Start(address, DownloadKind.Bytes, SizeLimit);
    public Download Image(string address) => Start(address, DownloadKind.Image, SizeLimit);

    private Download Start(string address, DownloadKind kind, long cap)
    {
        var d = new Download(address, kind);
        var token = _shutdown.Token;
        _ = _mainThread.Background(async () =>
        {
            DownloadResult result;
            var held = new BudgetShare(_budget);
            try
            {
                result = await Fetch(address, kind, cap, held, token).ConfigureAwait(false);
            }
            catch (Exception e) when (e is not OperationCanceledException || !token.IsCancellationRequested)
            {
                result = DownloadResult.Failed(e.Message);
            }
            catch (OperationCanceledException) { return; } // engine shut down: nobody is waiting
            finally { held.Release(); }
            _mainThread.Post(() => d.Finish(result));
        });
        return d;
    }

    private async Task<DownloadResult> Fetch(string address, DownloadKind kind, long cap, BudgetShare held, CancellationToken shutdown)
    {
        if (string.IsNullOrWhiteSpace(address)) return DownloadResult.Failed("no address");
        byte[] data;
        string error;
        if (TryLocalPath(address, out var path, out error))
        {
            if (error != null) return DownloadResult.Failed(error);
            (data, error) = await ReadFile(path, cap, held, shutdown).ConfigureAwait(false);
        }
        else if (error != null) return DownloadResult.Failed(error);
        else (data, error) = await ReadHttp(address, cap, held, shutdown).ConfigureAwait(false);
        if (error != null) return DownloadResult.Failed(error);
        return Shape(data, kind);
    }

    private static DownloadResult Shape(byte[] data, DownloadKind kind)
    {
        switch (kind)
        {
            case DownloadKind.Image:
                // Callers log the error themselves; the decoder's reason is not worth a second line, unless
                // no picture can be decoded at all.
                var tex = ImageCodec.Decode(data, out string why);
                if (tex != null) return new DownloadResult(null, data, null, tex);
                return DownloadResult.Failed(why == ImageCodec.NoLibrary ? why : "not an image");
            default:
                return new DownloadResult(null, data, DecodeText(data), null);
        }
    }

    /// <summary>UTF-8, a leading byte-order mark dropped.</summary>
    internal static string DecodeText(byte[] data)
    {
        int skip = data.Length >= 3 && data[0] == 0xEF && data[1] == 0xBB && data[2] == 0xBF ? 3 : 0;
        return Encoding.UTF8.GetString(data, skip, data.Length - skip);
    }

    /// <summary>
    /// True when the address names a file on disk ("file:///..." or a plain path); false for http(s).
    /// <paramref name="error"/> is set for an address of any other scheme.
    /// </summary>
    private static bool TryLocalPath(string address, out string path, out string error)
    {
        path = null; error = null;
        if (Uri.TryCreate(address, UriKind.Absolute, out var uri))
        {
            if (uri.Scheme == Uri.UriSchemeHttp || uri.Scheme == Uri.UriSchemeHttps) return false;
            if (uri.IsFile) { path = uri.LocalPath; return true; }
            // Windows drive paths parse as a one-letter scheme; anything longer is a real scheme we do not fetch.
            if (uri.Scheme.Length > 1) { error = "unsupported address"; return true; }
        }
        path = address;
        return true;
    }

    /// <summary>
    /// A file on disk under the same rules as the web: a regular file only (a device such as /dev/zero or a
    /// FIFO nobody writes would never end), the size cap on what is read, and the timeout on the whole read.
    /// </summary>
    private async Task<(byte[], string)> ReadFile(string path, long cap, BudgetShare held, CancellationToken shutdown)
    {
        using var deadline = CancellationTokenSource.CreateLinkedTokenSource(shutdown);
        deadline.CancelAfter(Timeout);
        try
        {
            var info = new FileInfo(path);
            if (!info.Exists) return (null, Directory.Exists(path) ? "not a regular file" : "file not found");
            if (FileKind.IsRegular(info.FullName) == false) return (null, "not a regular file");
            if (info.Length > cap) return (null, "too large");
            // One byte past the length shows a file that grew since it was measured.
            long share = Math.Min(cap, info.Length) + 1;
            await held.Reserve(share, deadline.Token).ConfigureAwait(false);
            // The open runs apart so a file that blocks on opening (swapped for a FIFO since the check) still times out.
            var open = Task.Run(() => new FileStream(info.FullName, new FileStreamOptions
            {
                Mode = FileMode.Open, Access = FileAccess.Read, Share = FileShare.ReadWrite, Options = FileOptions.Asynchronous,
            }), CancellationToken.None);
            await using var stream = await open.WaitAsync(deadline.Token).ConfigureAwait(false);
            var (data, error) = await ReadCapped(stream, share, deadline.Token).ConfigureAwait(false);
            return data != null && data.Length > cap ? (null, "too large") : (data, error);
        }
        catch (OperationCanceledException) when (!shutdown.IsCancellationRequested)
        {
            return (null, "timed out");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            return (null, e is UnauthorizedAccessException ? "access denied" : e.Message);
        }
    }

    private async Task<(byte[], string)> ReadHttp(string address, long cap, BudgetShare held, CancellationToken shutdown)
    {
        using var deadline = CancellationTokenSource.CreateLinkedTokenSource(shutdown);
        deadline.CancelAfter(Timeout);
        try
        {
            using var response = await _http.GetAsync(address, HttpCompletionOption.ResponseHeadersRead, deadline.Token).ConfigureAwait(false);
            if (!response.IsSuccessStatusCode) return (null, DownloadErrorText.Status(response));
            long? declared = response.Content.Headers.ContentLength;
            if (declared > cap) return (null, "too large");
            // Compressed bodies grow as they are read: the declared length is not what arrives, the cap is.
            bool lengthHolds = declared != null && response.Content.Headers.ContentEncoding.Count == 0;
            long share = lengthHolds ? declared.Value : cap;
            await held.Reserve(share, deadline.Token).ConfigureAwait(false);
            await using var body = await response.Content.ReadAsStreamAsync(deadline.Token).ConfigureAwait(false);
            return await ReadCapped(body, share, deadline.Token).ConfigureAwait(false);
        }
        catch (OperationCanceledException) when (!shutdown.IsCancellationRequested)
        {
            return (null, "timed out");
        }
        catch (HttpRequestException e)
        {
            return (null, DownloadErrorText.Network(e));
        }
        catch (IOException e) when (!shutdown.IsCancellationRequested)
        {
            return (null, DownloadErrorText.Closed(e));
        }
    }

    /// <summary>
    /// Reads to the end into chunks of the reserved share, or "too large" as soon as more than the share
    /// arrives (a declared length can be absent or wrong, a device reports 0: the share holds on what arrives).
    /// </summary>
    private static async Task<(byte[], string)> ReadCapped(Stream body, long share, CancellationToken token)
    {
        var chunks = new List<byte[]>();
        long total = 0;
        while (true)
        {
            // One byte more than the share is asked for, so a body that is too long shows itself.
            int want = (int)Math.Min(ChunkSize, share - total + 1);
            var chunk = new byte[want];
            int filled = 0, n;
            while (filled < want && (n = await body.ReadAsync(chunk.AsMemory(filled), token).ConfigureAwait(false)) > 0) filled += n;
            total += filled;
            if (total > share) return (null, "too large");
            if (filled > 0) chunks.Add(filled == want ? chunk : chunk[..filled]);
            if (filled < want) break;
        }
        if (chunks.Count == 1) return (chunks[0], null);
        var data = new byte[total];
        int at = 0;
        foreach (var c in chunks) { Buffer.BlockCopy(c, 0, data, at, c.Length); at += c.Length; }
        return (data, null);
    }

    public void Dispose()
    {
        // The token source stays undisposed: downloads still running check it as they wind down.
        _shutdown.Cancel();
        _http.Dispose();
    }
}
