namespace CarHauler.TestSupport;

/// <summary>
/// Held while a test has a window up on the shared test display. The test projects run side by side, and a
/// window that opens takes the keyboard focus: a key sent to one test's window would reach another's.
/// Shared as one source file by the test projects that open windows.
/// </summary>
public sealed class DisplayLock : IDisposable
{
    private readonly FileStream _file;

    public DisplayLock()
    {
        string display = (Environment.GetEnvironmentVariable("DISPLAY") ?? "none").Replace(':', '_').Replace('/', '_');
        string path = Path.Combine(Path.GetTempPath(), $"carhauler-display{display}.lock");
        var giveUp = DateTime.UtcNow.AddMinutes(10);
        while (true)
        {
            // An exclusive open is an advisory lock on Linux and a share lock on Windows: either way one holder.
            try { _file = new FileStream(path, FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None); return; }
            catch (IOException) when (DateTime.UtcNow < giveUp) { Thread.Sleep(100); }
        }
    }

    public void Dispose() => _file.Dispose();
}

/// <summary>Holds the <see cref="DisplayLock"/> around each test of a class, so tests of other processes can slot in between.</summary>
[AttributeUsage(AttributeTargets.Class, Inherited = true)]
public sealed class HoldsDisplayAttribute : Xunit.Sdk.BeforeAfterTestAttribute
{
    // The runner calls After on the same attribute object it called Before on.
    private DisplayLock _held;
    public override void Before(System.Reflection.MethodInfo methodUnderTest) => _held = new DisplayLock();
    public override void After(System.Reflection.MethodInfo methodUnderTest) { _held?.Dispose(); _held = null; }
}
