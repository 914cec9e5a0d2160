using System.Text;
using System.Text.Json;

namespace CarHauler.Platform;

/// <summary>
/// The analytics service: named events, one JSON object a line in "analytics.jsonl" of the persistent-data
/// folder and in memory for tests. Safe from any thread (ad SDK callbacks record from their own threads).
/// </summary>
public sealed class Analytics : IDisposable
{
    public const string FileName = "analytics.jsonl";

    private readonly object _lock = new();
    private readonly List<string> _events = new();
    private readonly DebugLog _log;
    private StreamWriter _file;

    public string FilePath { get; }

    public Analytics(string folder, DebugLog log = null)
    {
        _log = log;
        FilePath = folder == null ? null : Path.Combine(folder, FileName);
    }

    /// <summary>Every event recorded in this run, in order.</summary>
    public IReadOnlyList<string> Events { get { lock (_lock) return _events.ToArray(); } }

    public void Record(string eventName)
    {
        if (string.IsNullOrEmpty(eventName)) { _log?.Log("Analytics event without a name ignored"); return; }
        string line = JsonSerializer.Serialize(new EventLine(eventName, DateTime.UtcNow.ToString("O")));
        lock (_lock)
        {
            _events.Add(eventName);
            try
            {
                _file ??= OpenFile();
                _file?.WriteLine(line);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                _log?.LogError("Analytics file write failed: " + e.Message);
            }
        }
    }

    private StreamWriter OpenFile()
    {
        if (FilePath == null) return null;
        Directory.CreateDirectory(Path.GetDirectoryName(FilePath));
        return new StreamWriter(new FileStream(FilePath, FileMode.Append, FileAccess.Write, FileShare.ReadWrite), new UTF8Encoding(false)) { AutoFlush = true };
    }

    private sealed record EventLine(
        [property: System.Text.Json.Serialization.JsonPropertyName("event")] string Event,
        [property: System.Text.Json.Serialization.JsonPropertyName("time")] string Time);

    public void Dispose()
    {
        lock (_lock) { _file?.Dispose(); _file = null; }
    }
}
