using System.Text;

namespace CarHauler.Platform;

/// <summary>
/// One append-only log file. A run of one repeated line is written once, followed by "(last line repeated N
/// times)" when a different line arrives or the file closes, so a line logged every frame cannot fill the disk.
/// The first write error closes the file for the rest of the run (the caller says so once): a full disk must
/// cost the log, never the game. Not thread-safe; <see cref="DebugLog"/> serialises the calls.
/// </summary>
internal sealed class LogFile : IDisposable
{
    private static readonly UTF8Encoding Utf8 = new(false);

    private FileStream _stream;
    private string _last;
    private int _repeats;

    public string Path { get; }

    /// <summary>Set once a write failed and the file was closed.</summary>
    public string Failure { get; private set; }

    private LogFile(string path, FileStream stream) { Path = path; _stream = stream; }

    public static LogFile Open(string path) =>
        // No buffer of the stream's own: what could not be written is not retried by a finaliser later.
        new(path, new FileStream(path, FileMode.Append, FileAccess.Write, FileShare.ReadWrite, bufferSize: 0));

    public bool IsOpen => _stream != null;

    /// <summary>
    /// Writes <paramref name="text"/> unless <paramref name="key"/> repeats the last line's key. False when this
    /// call hit the write error that closed the file.
    /// </summary>
    public bool Write(string key, string text)
    {
        if (_stream == null) return true;
        if (key == _last) { _repeats++; return true; }
        string repeats = TakeRepeatNote();
        _last = key;
        return WriteRaw(repeats + text + "\n");
    }

    private string TakeRepeatNote()
    {
        if (_repeats == 0) return "";
        string note = $"(last line repeated {_repeats} times)\n";
        _repeats = 0;
        return note;
    }

    private bool WriteRaw(string s)
    {
        try
        {
            _stream.Write(Utf8.GetBytes(s));
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ObjectDisposedException)
        {
            Failure = e.Message;
            Close();
            return false;
        }
    }

    private void Close()
    {
        try { _stream?.Dispose(); } catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
        _stream = null;
    }

    public void Dispose()
    {
        if (_stream == null) return;
        string repeats = TakeRepeatNote();
        if (repeats.Length > 0) WriteRaw(repeats);
        Close();
    }
}
