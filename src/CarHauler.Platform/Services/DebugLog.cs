using System.Collections.Concurrent;

namespace CarHauler.Platform;

/// <summary>
/// The game's debug log: plain text lines, no levels. Lines go to standard output, to "log.txt" in the
/// persistent-data folder and to an in-memory list that tests read; errors also go to "errors.txt".
/// Safe to call from any thread (ad SDK callbacks log from their own threads).
///
/// The memory keeps every line; the files fold a run of one repeated line into a count (see <see cref="LogFile"/>).
/// A file that cannot be written (a full disk) is closed with one line on standard error, and the game goes on.
/// </summary>
public sealed class DebugLog : IDisposable
{
    private readonly object _fileLock = new();
    private readonly ConcurrentQueue<string> _lines = new();
    private readonly ConcurrentQueue<string> _errors = new();
    private LogFile _file;
    private LogFile _errorFile;

    /// <summary>Write lines to standard output as well (off in tests to keep their output readable).</summary>
    public bool EchoToConsole { get; set; }

    /// <summary>Keep lines in memory for <see cref="Lines"/> (tests). Capped so a long session cannot grow without bound.</summary>
    public int MemoryCapacity { get; set; } = 100_000;

    public event Action<string> LineWritten;

    public DebugLog(bool echoToConsole = false) { EchoToConsole = echoToConsole; }

    /// <summary>Opens "log.txt" and "errors.txt" in <paramref name="folder"/>, appending. Failures leave only the other sinks.</summary>
    public void OpenFiles(string folder)
    {
        lock (_fileLock)
        {
            try
            {
                Directory.CreateDirectory(folder);
                _file = LogFile.Open(Path.Combine(folder, "log.txt"));
                _errorFile = LogFile.Open(Path.Combine(folder, "errors.txt"));
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
            {
                _file?.Dispose();
                _file = null; _errorFile = null;
                Console.Error.WriteLine("log files unavailable: " + e.Message);
            }
        }
    }

    public void Log(string line)
    {
        line ??= "";
        Remember(_lines, line);
        if (EchoToConsole) Console.WriteLine(line);
        lock (_fileLock) WriteTo(_file, line, line);
        LineWritten?.Invoke(line);
    }

    /// <summary>An error goes to the ordinary log and to the error log.</summary>
    public void LogError(string line)
    {
        line ??= "";
        Remember(_errors, line);
        Log(line);
        lock (_fileLock) WriteTo(_errorFile, line, DateTime.UtcNow.ToString("O") + " " + line);
    }

    /// <summary>Under the file lock. A failed file is closed by itself; this says so once, where nothing can fail.</summary>
    private static void WriteTo(LogFile file, string key, string text)
    {
        if (file != null && !file.Write(key, text)) SayTurnedOff(file);
    }

    private static void SayTurnedOff(LogFile file)
    {
        try { Console.Error.WriteLine($"log file {file.Path} turned off: {file.Failure}"); }
        catch (IOException) { }
    }

    /// <summary>True while "log.txt" is being written (false before <see cref="OpenFiles"/> and after a write error).</summary>
    public bool FileLogOn { get { lock (_fileLock) return _file?.IsOpen == true; } }

    private void Remember(ConcurrentQueue<string> queue, string line)
    {
        queue.Enqueue(line);
        while (queue.Count > MemoryCapacity && queue.TryDequeue(out _)) { }
    }

    /// <summary>Every line logged so far, in order (the in-memory sink).</summary>
    public IReadOnlyList<string> Lines => _lines.ToArray();

    /// <summary>Every error line logged so far.</summary>
    public IReadOnlyList<string> Errors => _errors.ToArray();

    public bool Contains(string line) => _lines.Contains(line);

    public void ClearMemory() { _lines.Clear(); _errors.Clear(); }

    public void Dispose()
    {
        lock (_fileLock)
        {
            // Closing writes a pending repeat count; a disk that fills up now still must not end the game.
            WriteNoteOnClose(_file);
            WriteNoteOnClose(_errorFile);
            _file = null; _errorFile = null;
        }
    }

    private static void WriteNoteOnClose(LogFile file)
    {
        if (file == null) return;
        bool failedBefore = file.Failure != null;
        file.Dispose();
        if (!failedBefore && file.Failure != null) SayTurnedOff(file);
    }
}
