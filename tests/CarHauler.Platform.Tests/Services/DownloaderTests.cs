/*
 * Checks the engine's downloads from start to finish against a loopback HTTP server and local
 * files, and the byte budget that limits how much is read at once. A request starts at once on a
 * worker, whose result waits in the engine's MainThread queue until a call to Frame delivers it.
 * Finish drives that last step for most tests and checks that it happens once and on the right
 * thread. Tests that don't use it must run frames themselves, or isDone stays false. The budget
 * tests work on ByteBudget and BudgetShare directly, without an engine.
 */
using System.Collections;
using System.Text;

namespace CarHauler.Platform.Tests.Services;

public class DownloaderTests : IDisposable
{
    /// <summary>
    /// Starts with a byte order mark and holds characters of two and three UTF-8 bytes, so a wrong
    /// decoding shows in the text.
    /// </summary>
    private static readonly byte[] TextBody = Encoding.UTF8.GetBytes("\uFEFFline one\nlínea dos ✓");
    /// <summary>
    /// The cast keeps the low eight bits: i = 37 gives 259, stored as 3. The pattern repeats only
    /// after 256 bytes, so a lost or misplaced piece of the body shows.
    /// </summary>
    private static readonly byte[] BinaryBody = Enumerable.Range(0, 1000).Select(i => (byte)(i * 7)).ToArray();
    /// <summary>
    /// Static fields are initialised from top to bottom, so Picture must stay above PngBody, which
    /// encodes it.
    /// </summary>
    private static readonly Texture2D Picture = MakePicture();
    private static readonly byte[] PngBody = ImageCodec.EncodePng(Picture);
    private static readonly byte[] JpegBody = ImageCodec.EncodeJpeg(Texture2D.Solid(16, 8, Color.Red), 95);

    private readonly LoopbackHttpServer _server = new();
    private readonly TempFolder _dir = new();
    private readonly Engine _engine;

    public DownloaderTests()
    {
        // The two big bodies are twice the 2048-byte cap, one sent with its length and one chunked
        // without it, so both ways of noticing the excess are covered. "/missing" has no route on
        // purpose: it is the 404 case.
        _server.Ok("/text", TextBody).Ok("/bytes", BinaryBody).Ok("/chunked", BinaryBody, chunked: true)
            .Ok("/pic.png", PngBody).Ok("/pic.jpg", JpegBody)
            .Ok("/big", new byte[4096]).Ok("/bigchunked", new byte[4096], chunked: true)
            .Ok("/notimage", Encoding.ASCII.GetBytes("<html>not a picture</html>"))
            .Route("/hang", new LoopbackHttpServer.Reply(200, "OK", Array.Empty<byte>(), Hang: true))
            .Route("/gone", new LoopbackHttpServer.Reply(410, "Gone", Array.Empty<byte>()));
        // A deadline no answer of the local server comes near, however busy the machine: only the silent
        // server's case waits one out, on an engine of its own with a short one.
        _engine = NewEngine(TimeSpan.FromSeconds(30));
    }

    private Engine NewEngine(TimeSpan timeout) => new(new EngineOptions
    {
        PersistentDataPath = _dir.Path,
        HttpTimeout = timeout,
        DownloadSizeLimit = 2048,
    });

    /// <summary>
    /// The engine goes first, while the server and the folder it uses still exist.
    /// </summary>
    public void Dispose() { _engine.Dispose(); _server.Dispose(); _dir.Dispose(); }

    /// <summary>2 x 2: red, green on the top row; blue, half-transparent white below.</summary>
    private static Texture2D MakePicture()
    {
        var t = new Texture2D(2, 2);
        t.SetPixel(0, 0, Color.Red); t.SetPixel(1, 0, Color.Green);
        t.SetPixel(0, 1, Color.Blue); t.SetPixel(1, 1, Color.FromBytes(255, 255, 255, 128));
        return t;
    }

    /// <summary>
    /// Waits for the worker to hand the result to the main thread, checks nothing landed before a frame,
    /// then runs one frame and checks it landed then, on the engine's thread, exactly once.
    /// </summary>
    private Download Finish(Download d, Engine engine = null)
    {
        engine ??= _engine;
        int calls = 0, thread = -1;
        // Adding the handler after the start is no race: a result only lands during a frame, and
        // none has run yet.
        d.Completed += x => { calls++; thread = Environment.CurrentManagedThreadId; Assert.Same(d, x); };
        // Pending above zero means the worker has queued its result. The 60 seconds only guard
        // against a hang and are longer than the 30-second HTTP timeout, so a timeout would still
        // arrive as an error.
        Assert.True(SpinWait.SpinUntil(() => engine.MainThread.Pending > 0, TimeSpan.FromSeconds(60)), "download never finished");
        Assert.False(d.isDone);
        Assert.Equal(0, calls);
        engine.Frame(1 / 60f);
        Assert.True(d.isDone);
        Assert.Equal(1, calls);
        Assert.Equal(engine.ManagedThreadId, thread);
        engine.Frame(1 / 60f);
        Assert.Equal(1, calls);
        return d;
    }

    [Fact]
    public void Text_arrives_decoded_without_its_byte_order_mark()
    {
        var d = Finish(_engine.Downloads.Text(_server.Url("/text")));
        Assert.Null(d.error);
        Assert.Equal("line one\nlínea dos ✓", d.text);
        // The mark is dropped from the text only; the raw bytes keep it.
        Assert.Equal(TextBody, d.bytes);
    }

    [Theory]
    [InlineData("/bytes")]
    [InlineData("/chunked")]
    public void Bytes_arrive_whole(string path)
    {
        var d = Finish(_engine.Downloads.Bytes(_server.Url(path)));
        Assert.Null(d.error);
        Assert.Equal(BinaryBody, d.bytes);
    }

    [Fact]
    public void A_png_arrives_as_the_same_texture()
    {
        var d = Finish(_engine.Downloads.Image(_server.Url("/pic.png")));
        Assert.Null(d.error);
        Assert.Equal((2, 2), (d.texture.width, d.texture.height));
        // PNG loses nothing, so the pixels must match exactly, the half-transparent one included.
        Assert.Equal(Picture.Pixels, d.texture.Pixels);
        Assert.Equal(PngBody, d.bytes);
    }

    [Fact]
    public void A_jpeg_arrives_as_a_texture()
    {
        var d = Finish(_engine.Downloads.Image(_server.Url("/pic.jpg")));
        Assert.Null(d.error);
        Assert.Equal((16, 8), (d.texture.width, d.texture.height));
        var c = d.texture.GetPixel(5, 3);
        // JPEG is lossy, so red is checked within a margin; it carries no alpha, so the texture
        // must be fully opaque.
        Assert.True(c.R > 0.9f && c.G < 0.1f && c.B < 0.1f && c.A == 1f, $"got {c}");
    }

    public static TheoryData<string, string, string> Failures => new()
    {
        { "bytes", "/missing", "404 Not Found" },
        { "text", "/gone", "410 Gone" },
        { "bytes", "/hang", "timed out" },
        { "bytes", "/big", "too large" },
        { "bytes", "/bigchunked", "too large" },
        { "image", "/notimage", "not an image" },
        { "image", "/missing", "404 Not Found" },
    };

    [Theory, MemberData(nameof(Failures))]
    public void Failures_arrive_as_error_texts(string kind, string path, string error)
    {
        // Only the silent server needs the short timeout; for other rows this is null, which using
        // accepts. Finish must get the same engine that started the download, since the result is
        // queued there.
        using var silent = path == "/hang" ? NewEngine(TimeSpan.FromSeconds(1)) : null;
        var engine = silent ?? _engine;
        var d = Finish(Start(engine, kind, _server.Url(path)), engine);
        Assert.Equal(error, d.error);
        Assert.Null(d.texture);
        Assert.Null(d.text);
    }

    [Fact]
    public void A_closed_port_is_connection_refused()
    {
        var d = Finish(_engine.Downloads.Text($"http://127.0.0.1:{LoopbackHttpServer.ClosedPort()}/x"));
        Assert.Equal("connection refused", d.error);
    }

    private static Download Start(Engine engine, string kind, string address) => kind switch
    {
        "text" => engine.Downloads.Text(address),
        "bytes" => engine.Downloads.Bytes(address),
        "image" => engine.Downloads.Image(address),
        _ => throw new ArgumentOutOfRangeException(nameof(kind)),
    };

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Local_files_are_read_by_file_address_or_plain_path(bool asFileUrl)
    {
        string path = _dir.File("1UserSplash.png");
        File.WriteAllBytes(path, PngBody);
        string address = asFileUrl ? new Uri(path).AbsoluteUri : path;
        if (asFileUrl) Assert.StartsWith("file:///", address);
        var d = Finish(_engine.Downloads.Image(address));
        Assert.Null(d.error);
        Assert.Equal(Picture.Pixels, d.texture.Pixels);

        // The missing file is asked for in the same address form as the existing one, so both
        // forms must give the same error.
        var missing = Finish(_engine.Downloads.Text(asFileUrl ? new Uri(_dir.File("nope.txt")).AbsoluteUri : _dir.File("nope.txt")));
        Assert.Equal("file not found", missing.error);
    }

    /// <summary>Local things that are not regular files: each would once read for ever, or block until a writer came.</summary>
    public static TheoryData<string> NotRegularFiles() => new() { "file:///dev/zero", "fifo", "/dev/zero", "folder" };

    [Theory, MemberData(nameof(NotRegularFiles))]
    public void Local_reads_of_devices_fifos_and_folders_end_with_an_error(string what)
    {
        string address = what;
        if (what == "fifo")
        {
            address = _dir.File("nobody-writes");
            // Opening a FIFO for reading blocks until a writer opens it, and here none does, so
            // the downloader has to refuse it by its kind before reading.
            using (var mkfifo = System.Diagnostics.Process.Start("mkfifo", address))
            {
                Assert.True(mkfifo.WaitForExit(10_000));
                Assert.Equal(0, mkfifo.ExitCode);
            }
            address = new Uri(address).AbsoluteUri;
        }
        else if (what == "folder") address = _dir.Path;
        // Finish waits for the result with a hang guard: a read that blocked would never hand one over.
        var d = Finish(_engine.Downloads.Bytes(address));
        Assert.Equal("not a regular file", d.error);
        Assert.Null(d.bytes);
    }

    [Fact]
    public void A_local_file_over_the_cap_is_too_large()
    {
        // The engine here caps downloads at 2048 bytes, the same cap for disk as for the web.
        string path = _dir.File("big.bin");
        File.WriteAllBytes(path, new byte[4096]);
        Assert.Equal("too large", Finish(_engine.Downloads.Bytes(path)).error);
        // The cap itself is allowed: 2048 bytes pass, while the 4096 above fail.
        File.WriteAllBytes(path, new byte[2048]);
        Assert.Null(Finish(_engine.Downloads.Bytes(path)).error);
    }

    [Fact]
    public async Task A_download_waits_until_its_whole_share_fits_and_shares_are_granted_in_order()
    {
        var budget = new ByteBudget(100);
        var first = new BudgetShare(budget);
        Assert.True(first.Reserve(60, default).IsCompleted);
        // 60 of 100 held: a share of 50 does not fit, and a small one behind it does not jump the queue.
        var second = new BudgetShare(budget);
        // 60 + 50 is over 100, so this one waits. The 10 asked for next would fit, at 70, but must
        // stay behind it; otherwise small requests could hold up a large one indefinitely.
        var big = second.Reserve(50, default);
        var third = new BudgetShare(budget);
        var small = third.Reserve(10, default);
        Assert.False(big.IsCompleted);
        Assert.False(small.IsCompleted);
        Assert.Equal(60, budget.Held);
        first.Release();
        await big.WaitAsync(TimeSpan.FromSeconds(10));
        await small.WaitAsync(TimeSpan.FromSeconds(10));
        // The first share's 60 are returned and both waiters are granted: 50 + 10 is 60 again.
        Assert.Equal(60, budget.Held);
        second.Release();
        second.Release(); // a second release returns nothing twice
        third.Release();
        Assert.Equal(0, budget.Held);
    }

    [Fact]
    public async Task A_share_larger_than_the_whole_budget_runs_alone_and_a_cancelled_waiter_holds_nothing()
    {
        var budget = new ByteBudget(100);
        var huge = new BudgetShare(budget);
        Assert.True(huge.Reserve(500, default).IsCompleted); // nothing else held: it may not wait forever
        using var cancel = new CancellationTokenSource();
        var waiter = new BudgetShare(budget);
        var waiting = waiter.Reserve(10, cancel.Token);
        // Queued behind the waiter about to be cancelled, to show that a cancelled entry neither
        // blocks the queue nor takes bytes: after the release only these 10 are held.
        var behind = new BudgetShare(budget).Reserve(10, default);
        cancel.Cancel();
        // ThrowsAny also accepts derived types, such as the TaskCanceledException a cancelled task
        // raises.
        await Assert.ThrowsAnyAsync<OperationCanceledException>(() => waiting.WaitAsync(TimeSpan.FromSeconds(10)));
        huge.Release();
        await behind.WaitAsync(TimeSpan.FromSeconds(10));
        Assert.Equal(10, budget.Held);
        Assert.Equal(0, budget.Waiting);
    }

    [Fact]
    public void Bodies_without_a_length_hold_the_budget_while_they_are_read()
    {
        // Bodies over the cap without a length: each reserves the whole cap (2048 here) before reading, so a
        // budget of two caps lets two read at once and the rest wait instead of filling memory.
        using var dir = new TempFolder();
        using var engine = new Engine(new EngineOptions { PersistentDataPath = dir.Path, DownloadSizeLimit = 2048, DownloadBudget = 4096 });
        // ToList starts all twelve now and once. Left as a lazy query, each later pass over it
        // would start twelve more.
        var downloads = Enumerable.Range(0, 12).Select(_ => engine.Downloads.Bytes(_server.Url("/bigchunked"))).ToList();
        // Frames until every download has ended, however long the machine's load makes that.
        var deadline = DateTime.UtcNow.AddSeconds(60);
        // Frames must keep running, because isDone changes only when a frame delivers the result.
        // The budget is checked on each pass, not just at the end.
        while (downloads.Any(d => !d.isDone) && DateTime.UtcNow < deadline)
        {
            Assert.True(engine.Downloads.BudgetHeld <= 4096);
            engine.Frame(1 / 60f);
            Thread.Sleep(1);
        }
        Assert.All(downloads, d => Assert.Equal("too large", d.error));
        Assert.Equal(0, engine.Downloads.BudgetHeld);
    }

    /// <summary>
    /// Even addresses refused without any request go through Finish, so their error also has to
    /// wait for a frame instead of being set during the call.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData("ftp://127.0.0.1/file")]
    [InlineData("market://details?id=com.example")]
    public void Addresses_that_cannot_be_fetched_fail(string address)
    {
        var d = Finish(_engine.Downloads.Bytes(address));
        Assert.NotNull(d.error);
        Assert.Null(d.bytes);
    }

    [Fact]
    public void A_routine_yielding_a_download_resumes_when_it_is_done()
    {
        var table = new BuildTable().Add(0, "test", s => s.CreateObject("loader").AddComponent<LoaderProbe>());
        using var engine = new Engine(new EngineOptions { BuildTable = table });
        engine.Scenes.LoadImmediately(0);
        var probe = engine.FindObjectOfType<LoaderProbe>();
        probe.Address = _server.Url("/text"); // read when its first frame starts the routine
        var deadline = DateTime.UtcNow.AddSeconds(20);
        while (probe.Result == null && DateTime.UtcNow < deadline) { engine.Frame(1 / 60f); Thread.Sleep(1); }
        Assert.Equal("line one\nlínea dos ✓", probe.Result);
        Assert.Equal(engine.ManagedThreadId, probe.ResumedOn);
    }

    /// <summary>
    /// Starts a routine before its first frame that yields the download itself; the engine resumes
    /// it once the download is done. It then notes the thread it runs on and the outcome.
    /// </summary>
    private sealed class LoaderProbe : Component
    {
        public string Address;
        public string Result;
        public int ResumedOn;

        protected internal override void OnBeforeFirstFrame() => StartRoutine(Load());

        private IEnumerator Load()
        {
            var d = Engine.Downloads.Text(Address);
            yield return d;
            ResumedOn = Environment.CurrentManagedThreadId;
            // An error is stored in place of the text, so a failed download ends the test's loop
            // at once and shows its reason in the assertion.
            Result = d.error ?? d.text;
        }
    }

    [Fact]
    public void A_handler_added_after_completion_runs_at_once()
    {
        // Finish has already run the frames, so the handler below can only be called from within
        // the subscription itself.
        var d = Finish(_engine.Downloads.Bytes(_server.Url("/bytes")));
        Download seen = null;
        d.Completed += x => seen = x;
        Assert.Same(d, seen);
    }
}
