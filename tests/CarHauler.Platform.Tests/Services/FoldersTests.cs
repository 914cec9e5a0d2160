/*
 * Checks Folders against the real disk, with one temporary folder as its asset root and another as
 * its data root. xUnit builds a new instance of the class for each test case and disposes it
 * afterwards, so no case sees files left by another. Several tests write through Folders and then
 * look with the plain File and Directory calls, so a mistake shared by its reading and writing
 * sides would still show.
 */
using System.Text;

namespace CarHauler.Platform.Tests.Services;

public class FoldersTests : IDisposable
{
    private readonly TempFolder _data = new();
    private readonly TempFolder _assets = new();
    private readonly Folders _folders;

    /// <summary>
    /// The asset root comes first and the data root second; swapped, the write tests would hit the
    /// read-only root.
    /// </summary>
    public FoldersTests() { _folders = new Folders(_assets.Path, _data.Path); }

    public void Dispose() { _data.Dispose(); _assets.Dispose(); }

    [Fact]
    public void Bytes_and_text_round_trip_and_replace()
    {
        string png = Path.Combine(_folders.PersistentDataPath, "com.example.truck.png");
        Assert.False(_folders.Exists(png));
        _folders.WriteAllBytes(png, new byte[] { 1, 2, 3 });
        Assert.True(_folders.Exists(png));
        Assert.Equal(new byte[] { 1, 2, 3 }, _folders.ReadAllBytes(png));
        _folders.WriteAllBytes(png, new byte[] { 9 });
        Assert.Equal(new byte[] { 9 }, _folders.ReadAllBytes(png));

        // The test does not create sub or dir, so the write itself has to make the missing parent
        // folders.
        string txt = Path.Combine(_folders.PersistentDataPath, "sub", "dir", "N_gif_.txt");
        _folders.WriteAllText(txt, "ünï\n3\n");
        Assert.Equal("ünï\n3\n", _folders.ReadAllText(txt));
        Assert.Equal(Encoding.UTF8.GetBytes("ünï\n3\n"), File.ReadAllBytes(txt)); // no byte-order mark

        // Nothing but the written files is left behind.
        var all = Directory.GetFiles(_data.Path, "*", SearchOption.AllDirectories).Select(Path.GetFileName).Order(StringComparer.Ordinal);
        Assert.Equal(new[] { "N_gif_.txt", "com.example.truck.png" }, all);
    }

    [Fact]
    public async Task A_reader_never_sees_a_half_written_file()
    {
        string path = Path.Combine(_data.Path, "image.png");
        // Each array repeats a single byte value and the lengths differ, so a mixture of the two
        // or a short read equals neither and counts as torn.
        var a = Enumerable.Repeat((byte)'a', 256 * 1024).ToArray();
        var b = Enumerable.Repeat((byte)'b', 300 * 1024).ToArray();
        _folders.WriteAllBytes(path, a);
        int torn = 0, reads = 0; // the reader's counts, read here only after it has stopped
        using var stop = new CancellationTokenSource();
        var reader = Task.Run(() =>
        {
            while (!stop.IsCancellationRequested)
            {
                byte[] got;
                try { got = File.ReadAllBytes(path); }
                catch (IOException) { continue; } // Windows may refuse while the file is being replaced
                reads++;
                if (!(got.AsSpan().SequenceEqual(a) || got.AsSpan().SequenceEqual(b))) torn++;
            }
        });
        // Keep replacing the file until the reader has looked at it a few times; on a busy machine the
        // reader's task may start late.
        var deadline = DateTime.UtcNow.AddSeconds(20);
        // At least 60 replacements run, then more until five reads are seen or 20 seconds pass.
        // Even rounds write b, so the first one already changes the content.
        for (int i = 0; i < 60 || (Volatile.Read(ref reads) < 5 && DateTime.UtcNow < deadline); i++)
            _folders.WriteAllBytes(path, i % 2 == 0 ? b : a);
        stop.Cancel();
        // Once the reader's task has been awaited, its counts are final and can be read plainly;
        // an unexpected exception inside it is rethrown here.
        await reader;
        Assert.True(reads > 0);
        Assert.Equal(0, torn);
    }

    [Fact]
    public void Streaming_assets_are_read_only()
    {
        string shipped = Path.Combine(_assets.Path, "1ConsentS1.jpg");
        File.WriteAllBytes(shipped, new byte[] { 7 });
        Assert.True(_folders.Exists(shipped));
        Assert.Equal(new byte[] { 7 }, _folders.ReadAllBytes(shipped));
        Assert.Throws<UnauthorizedAccessException>(() => _folders.WriteAllBytes(shipped, new byte[] { 8 }));
        // Read directly from disk, to show that the refused write left the old byte in place.
        Assert.Equal(new byte[] { 7 }, File.ReadAllBytes(shipped));
    }

    [Theory]
    [InlineData(null)]
    [InlineData("")]
    [InlineData("/no/such/folder/file.txt")]
    public void Missing_files_do_not_exist(string path) => Assert.False(_folders.Exists(path));
}
