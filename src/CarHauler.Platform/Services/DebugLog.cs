using System.Collections.Concurrent;
using System.Text;

namespace CarHauler.Platform;

/// <summary>
/// The game's debug log: plain text lines, no levels. Lines go to standard output, to "log.txt" in the
/// persistent-data folder and to an in-memory list that tests read; errors also go to "errors.txt".
/// Safe to call from any thread (ad SDK callbacks log from their own threads).
/// </summary>
public sealed class DebugLog : IDisposable
{
    private readonly object _fileLock = new();
    private readonly ConcurrentQueue<string> _lines = new();
    private readonly ConcurrentQueue<string> _errors = new();
    private StreamWriter _file;
    private StreamWriter _errorFile;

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
                _file = new StreamWriter(new FileStream(Path.Combine(folder, "log.txt"), FileMode.Append, FileAccess.Write, FileShare.ReadWrite), new UTF8Encoding(false)) { AutoFlush = true };
                _errorFile = new StreamWriter(new FileStream(Path.Combine(folder, "errors.txt"), FileMode.Append, FileAccess.Write, FileShare.ReadWrite), new UTF8Encoding(false)) { AutoFlush = true };
            }
            catch (Exception e)
            {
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
        lock (_fileLock) { try { _file?.WriteLine(line); } catch (IOException) { } }
        LineWritten?.Invoke(line);
    }

    /// <summary>An error goes to the ordinary log and to the error log.</summary>
    public void LogError(string line)
    {
        line ??= "";
        Remember(_errors, line);
        Log(line);
        lock (_fileLock) { try { _errorFile?.WriteLine(DateTime.UtcNow.ToString("O") + " " + line); } catch (IOException) { } }
    }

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
        lock (_fileLock) { _file?.Dispose(); _errorFile?.Dispose(); _file = null; _errorFile = null; }
    }
}
