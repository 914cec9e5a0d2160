using CarHauler.Tests.Shared;
using static CarHauler.Tests.Shared.SystemTool;

namespace CarHauler.Platform.Tests.Services;

/// <summary>
/// A store on ground that will not take writes (a full disk, an immutable folder, a read-only mount) still
/// shows its progress, and what the session sets is kept aside until a launch can write it. A FIFO or device
/// in the store's place is never opened, so nothing waits on it.
/// </summary>
public class StoreHostileFileTests : IDisposable
{
    private readonly TempFolder _dir = new();
    public void Dispose() => _dir.Dispose();

    public static TheoryData<string> SpecialFiles()
    {
        var d = new TheoryData<string>();
        if (OperatingSystem.IsLinux()) { d.Add("store is a FIFO"); d.Add("its -wal is a FIFO"); d.Add("store is /dev/zero"); }
        return d;
    }

    [Theory, MemberData(nameof(SpecialFiles))]
    public async Task A_fifo_or_device_in_the_stores_place_is_never_opened_and_the_session_is_kept_aside(string fault)
    {
        string file = _dir.File(KeyValueStore.DefaultFileName);
        switch (fault)
        {
            case "store is a FIFO": Assert.True(Run("mkfifo", file)); break;
            case "its -wal is a FIFO":
                using (var seed = new KeyValueStore(_dir.Path)) seed.SetInt("Tank1", 3);
                Assert.True(Run("mkfifo", file + "-wal"));
                break;
            case "store is /dev/zero": File.CreateSymbolicLink(file, "/dev/zero"); break;
        }
        var log = new DebugLog();
        var opening = Task.Run(() =>
        {
            using var store = new KeyValueStore(_dir.Path, log);
            Assert.Contains("not a store file", store.Problem);
            store.SetInt("Tank2", 5);
            Assert.Equal(5, store.GetInt("Tank2"));
            return store.JournalPath;
        });
        // Opened, used and closed without waiting on the FIFO (a wait would never end by itself).
        Assert.Equal(file + ".pending", await opening.WaitAsync(TimeSpan.FromSeconds(20)));
        Assert.Contains(log.Errors, l => l.Contains("kept in " + file + ".pending"));

        // The thing in the store's place is gone: the next store has the kept value.
        foreach (var f in new[] { file, file + "-wal" })
            if (FileKind.Special(f) != null) File.Delete(f);
        using var next = new KeyValueStore(_dir.Path);
        Assert.Null(next.Problem);
        Assert.Equal(5, next.GetInt("Tank2"));
        Assert.Equal(fault == "its -wal is a FIFO" ? 3 : 0, next.GetInt("Tank1"));
    }

    public static TheoryData<string> UnwritableGround()
    {
        var d = new TheoryData<string>();
        // Root only (mounts, immutable files); elsewhere these cases are not set up at all.
        if (SystemTool.CanMountAndChattr) { d.Add("full disk"); d.Add("immutable folder"); d.Add("read-only mount"); }
        return d;
    }

    [Theory, MemberData(nameof(UnwritableGround))]
    public void A_store_that_cannot_be_written_shows_its_progress_and_the_session_lands_once_it_can(string ground)
    {
        string folder = _dir.File("data");
        Directory.CreateDirectory(folder);
        string view = folder; // where the store is opened: the folder itself or a read-only view of it
        bool mounted = false;
        try
        {
            if (ground == "full disk") { Assert.True(Run("mount", "-t", "tmpfs", "-o", "size=1m", "tmpfs", folder)); mounted = true; }
            using (var seed = new KeyValueStore(folder)) { seed.SetInt("Tank1", 3); seed.SetString("GameId", "carhauler_"); }
            switch (ground)
            {
                case "full disk": Run("dd", "if=/dev/zero", "of=" + Path.Combine(folder, "filler"), "bs=16k"); break;
                case "immutable folder": Assert.True(Run("chattr", "+i", folder)); break;
                case "read-only mount":
                    view = _dir.File("view");
                    Directory.CreateDirectory(view);
                    Assert.True(Run("mount", "--bind", folder, view));
                    mounted = true;
                    Assert.True(Run("mount", "-o", "remount,ro,bind", view));
                    break;
            }
            var log = new DebugLog();
            using (var store = new KeyValueStore(view, log))
            {
                // The stored progress shows, though none of it can be saved here.
                Assert.Equal(3, store.GetInt("Tank1"));
                Assert.Equal("carhauler_", store.GetString("GameId"));
                store.SetInt("Tank1", 4);
                Assert.NotNull(store.Problem);
                Assert.NotNull(store.JournalPath);
            }
        }
        finally
        {
            if (ground == "immutable folder") Run("chattr", "-i", folder);
            if (ground == "full disk") File.Delete(Path.Combine(folder, "filler"));
            // The same path as before, writable again: the kept values are found by the store's path.
            if (ground == "read-only mount" && mounted) Run("mount", "-o", "remount,rw,bind", view);
        }
        try
        {
            // The ground takes writes again: the next open lands the kept set in the file.
            using (var next = new KeyValueStore(view)) { Assert.Null(next.Problem); Assert.Equal(4, next.GetInt("Tank1")); }
            Assert.False(File.Exists(Path.Combine(folder, KeyValueStore.DefaultFileName + ".pending")));
            using var third = new KeyValueStore(folder);
            Assert.Equal(4, third.GetInt("Tank1"));
            Assert.Null(third.JournalPath);
        }
        finally
        {
            if (ground == "read-only mount" && mounted) Run("umount", "-l", view);
            if (ground == "full disk") Run("umount", "-l", folder);
        }
    }
}
