using System.Net;
using System.Net.Http.Headers;
using System.Net.Sockets;
using System.Runtime.InteropServices;
using System.Text;

namespace CarHauler.Platform;

public enum DownloadKind { Text, Bytes, Image }

/// <summary>
/// One download in flight. Yield it in a routine to wait for it, or subscribe to <see cref="Completed"/>.
/// Its fields change only on the main thread, between frames, so game code reads them without locks.
/// </summary>
public sealed class Download : IRoutineWait
{
    private Action<Download> _completed;

    public string url { get; }
    public DownloadKind kind { get; }
    public bool isDone { get; private set; }
    /// <summary>Null on success; otherwise a short text such as "404 Not Found", "timed out", "not an image".</summary>
    public string error { get; private set; }
    public string text { get; private set; }
    public byte[] bytes { get; private set; }
    public Texture2D texture { get; private set; }

    internal Download(string url, DownloadKind kind) { this.url = url; this.kind = kind; }

    bool IRoutineWait.KeepWaiting => !isDone;

    /// <summary>Raised once, on the main thread. A handler added after completion runs at once.</summary>
    public event Action<Download> Completed
    {
        add
        {
            if (value == null) return;
            if (isDone) { value(this); return; }
            _completed += value;
        }
        remove => _completed -= value;
    }

    /// <summary>Main thread only: publishes the result and raises <see cref="Completed"/>.</summary>
    internal void Finish(DownloadResult r)
    {
        if (isDone) return;
        error = r.Error; bytes = r.Bytes; text = r.Text; texture = r.Texture;
        isDone = true;
        var handlers = _completed;
        _completed = null;
        handlers?.Invoke(this);
    }
}

internal readonly record struct DownloadResult(string Error, byte[] Bytes, string Text, Texture2D Texture)
{
    public static DownloadResult Failed(string error) => new(error, null, null, null);
}

/// <summary>
/// Downloads addresses as text, bytes or a picture: http and https through one shared client, "file:///"
/// addresses and plain paths from disk (regular files only), all under the same timeout and size cap. The work
/// runs off the main thread; every result is handed to the main thread through the engine's queue and lands
/// between frames. While the downloads in flight hold <see cref="InFlightBudget"/> bytes, new ones wait.
/// </summary>
public sealed class Downloader : IDisposable
{
    public static readonly TimeSpan DefaultTimeout = TimeSpan.FromSeconds(15);
    public const long DefaultSizeLimit = 16L * 1024 * 1024;
    public const long DefaultInFlightBudget = 64L * 1024 * 1024;

    private readonly MainThreadQueue _mainThread;
    private readonly HttpClient _http;
    private readonly CancellationTokenSource _shutdown = new();
    private readonly ByteBudget _budget;

    public TimeSpan Timeout { get; }
    public long SizeLimit { get; }
    public long InFlightBudget => _budget.Limit;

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

    public Download Text(string address) => Start(address, DownloadKind.Text);
    public Download Bytes(string address) => Start(address, DownloadKind.Bytes);
    public Download Image(string address) => Start(address, DownloadKind.Image);

    private Download Start(string address, DownloadKind kind)
    {
        var d = new Download(address, kind);
        var token = _shutdown.Token;
        _ = Task.Run(async () =>
        {
            DownloadResult result;
            var held = new BudgetShare(_budget);
            try
            {
                await _budget.WaitForRoom(token).ConfigureAwait(false);
                result = await Fetch(address, kind, held, token).ConfigureAwait(false);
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

    private async Task<DownloadResult> Fetch(string address, DownloadKind kind, BudgetShare held, CancellationToken shutdown)
    {
        if (string.IsNullOrWhiteSpace(address)) return DownloadResult.Failed("no address");
        byte[] data;
        string error;
        if (TryLocalPath(address, out var path, out error))
        {
            if (error != null) return DownloadResult.Failed(error);
            (data, error) = await ReadFile(path, held, shutdown).ConfigureAwait(false);
        }
        else if (error != null) return DownloadResult.Failed(error);
        else (data, error) = await ReadHttp(address, held, shutdown).ConfigureAwait(false);
        if (error != null) return DownloadResult.Failed(error);
        return Shape(data, kind);
    }

    private DownloadResult Shape(byte[] data, DownloadKind kind)
    {
        switch (kind)
        {
            case DownloadKind.Image:
                // Callers log the error themselves; the decoder's reason is not worth a second line.
                var tex = ImageCodec.Decode(data);
                return tex == null ? DownloadResult.Failed("not an image") : new DownloadResult(null, data, null, tex);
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
    private async Task<(byte[], string)> ReadFile(string path, BudgetShare held, CancellationToken shutdown)
    {
        using var deadline = CancellationTokenSource.CreateLinkedTokenSource(shutdown);
        deadline.CancelAfter(Timeout);
        try
        {
            var info = new FileInfo(path);
            if (!info.Exists) return (null, Directory.Exists(path) ? "not a regular file" : "file not found");
            if (FileKind.IsRegular(info.FullName) == false) return (null, "not a regular file");
            if (info.Length > SizeLimit) return (null, "too large");
            // The open runs apart so a file that blocks on opening (swapped for a FIFO since the check) still times out.
            var open = Task.Run(() => new FileStream(info.FullName, new FileStreamOptions
            {
                Mode = FileMode.Open, Access = FileAccess.Read, Share = FileShare.ReadWrite, Options = FileOptions.Asynchronous,
            }), CancellationToken.None);
            await using var stream = await open.WaitAsync(deadline.Token).ConfigureAwait(false);
            return await ReadCapped(stream, held, deadline.Token).ConfigureAwait(false);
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

    /// <summary>Reads to the end, or "too large" as soon as more than the cap has arrived.</summary>
    private async Task<(byte[], string)> ReadCapped(Stream body, BudgetShare held, CancellationToken token)
    {
        using var ms = new MemoryStream();
        var buffer = new byte[81920];
        int n;
        while ((n = await body.ReadAsync(buffer, token).ConfigureAwait(false)) > 0)
        {
            // A declared length can be absent or wrong (a device reports 0): the cap holds on what actually arrives.
            if (ms.Length + n > SizeLimit) return (null, "too large");
            ms.Write(buffer, 0, n);
            held.Add(n);
        }
        return (ms.ToArray(), null);
    }

    private async Task<(byte[], string)> ReadHttp(string address, BudgetShare held, CancellationToken shutdown)
    {
        using var deadline = CancellationTokenSource.CreateLinkedTokenSource(shutdown);
        deadline.CancelAfter(Timeout);
        try
        {
            using var response = await _http.GetAsync(address, HttpCompletionOption.ResponseHeadersRead, deadline.Token).ConfigureAwait(false);
            if (!response.IsSuccessStatusCode) return (null, StatusText(response));
            if (response.Content.Headers.ContentLength is long declared && declared > SizeLimit) return (null, "too large");
            await using var body = await response.Content.ReadAsStreamAsync(deadline.Token).ConfigureAwait(false);
            return await ReadCapped(body, held, deadline.Token).ConfigureAwait(false);
        }
        catch (OperationCanceledException) when (!shutdown.IsCancellationRequested)
        {
            return (null, "timed out");
        }
        catch (HttpRequestException e)
        {
            return (null, NetworkErrorText(e));
        }
        catch (IOException e) when (!shutdown.IsCancellationRequested)
        {
            return (null, FindSocketError(e) is SocketError se ? SocketErrorText(se) ?? "connection closed" : "connection closed");
        }
    }

    internal static string StatusText(HttpResponseMessage response)
    {
        int code = (int)response.StatusCode;
        string reason = response.ReasonPhrase;
        if (string.IsNullOrWhiteSpace(reason))
        {
            // HTTP/2 carries no reason phrase: spell the status name ("NotFound" -> "Not Found").
            string name = response.StatusCode.ToString();
            reason = int.TryParse(name, out _) ? "" : System.Text.RegularExpressions.Regex.Replace(name, "(?<=[a-z])(?=[A-Z])", " ");
        }
        return reason.Length == 0 ? code.ToString() : $"{code} {reason}";
    }

    internal static string NetworkErrorText(HttpRequestException e)
    {
        if (FindSocketError(e) is SocketError se && SocketErrorText(se) is string s) return s;
        return e.HttpRequestError switch
        {
            HttpRequestError.NameResolutionError => "host not found",
            HttpRequestError.SecureConnectionError => "secure connection failed",
            HttpRequestError.ConnectionError => "connection failed",
            HttpRequestError.ResponseEnded => "connection closed",
            HttpRequestError.InvalidResponse => "invalid response",
            _ => e.Message,
        };
    }

    private static SocketError? FindSocketError(Exception e)
    {
        for (var x = e; x != null; x = x.InnerException)
            if (x is SocketException s) return s.SocketErrorCode;
        return null;
    }

    private static string SocketErrorText(SocketError e) => e switch
    {
        SocketError.ConnectionRefused => "connection refused",
        SocketError.HostNotFound or SocketError.TryAgain or SocketError.NoData => "host not found",
        SocketError.TimedOut => "timed out",
        SocketError.ConnectionReset or SocketError.ConnectionAborted => "connection closed",
        SocketError.NetworkUnreachable or SocketError.HostUnreachable => "network unreachable",
        _ => null,
    };

    public void Dispose()
    {
        // The token source stays undisposed: downloads still running check it as they wind down.
        _shutdown.Cancel();
        _http.Dispose();
    }
}

/// <summary>
/// Bytes held by the downloads in flight. A download starts only while the total is under the limit; those
/// already running finish (each under its own cap and timeout) and hand their bytes back.
/// </summary>
internal sealed class ByteBudget(long limit)
{
    private readonly object _lock = new();
    private readonly List<TaskCompletionSource> _waiting = new();
    private long _held;

    public long Limit { get; } = limit;
    public long Held { get { lock (_lock) return _held; } }

    public Task WaitForRoom(CancellationToken token)
    {
        lock (_lock)
        {
            if (_held < Limit) return Task.CompletedTask;
            var waiter = new TaskCompletionSource(TaskCreationOptions.RunContinuationsAsynchronously);
            _waiting.Add(waiter);
            return waiter.Task.WaitAsync(token);
        }
    }

    public void Add(long bytes)
    {
        lock (_lock) _held += bytes;
    }

    public void Return(long bytes)
    {
        List<TaskCompletionSource> wake = null;
        lock (_lock)
        {
            _held -= bytes;
            if (_held < Limit && _waiting.Count > 0) { wake = new(_waiting); _waiting.Clear(); }
        }
        // Every waiter starts; if they push the total past the limit again, later ones wait for the next return.
        if (wake != null) foreach (var w in wake) w.TrySetResult();
    }
}

/// <summary>What one download has counted against the budget so far.</summary>
internal sealed class BudgetShare(ByteBudget budget)
{
    private long _bytes;

    public void Add(long bytes) { _bytes += bytes; budget.Add(bytes); }

    public void Release()
    {
        long bytes = Interlocked.Exchange(ref _bytes, 0);
        if (bytes != 0) budget.Return(bytes);
    }
}

/// <summary>The kind of a file on disk from stat(2): regular, or something that reads forever or blocks.</summary>
internal static class FileKind
{
    private const uint TypeMask = 0xF000, Regular = 0x8000;

    [DllImport("libc", EntryPoint = "stat", SetLastError = true)]
    private static extern int Stat([MarshalAs(UnmanagedType.LPUTF8Str)] string path, byte[] buffer);

    /// <summary>True for a regular file (after links), false for a device, FIFO, socket or folder, null where unknown.</summary>
    public static bool? IsRegular(string path)
    {
        if (!OperatingSystem.IsLinux()) return null;
        // Where st_mode sits in glibc's struct stat; other layouts are not guessed at.
        int modeOffset = RuntimeInformation.ProcessArchitecture switch
        {
            Architecture.X64 => 24,
            Architecture.Arm64 or Architecture.RiscV64 or Architecture.LoongArch64 => 16,
            _ => -1,
        };
        if (modeOffset < 0) return null;
        var buffer = new byte[256];
        try
        {
            if (Stat(path, buffer) != 0) return null;
        }
        catch (Exception e) when (e is EntryPointNotFoundException or DllNotFoundException) { return null; }
        uint mode = BitConverter.ToUInt32(buffer, modeOffset);
        return (mode & TypeMask) == Regular;
    }
}
