using System.Security.Cryptography;
using System.Text;
using System.Text.Json;

namespace CarHauler.Platform;

/// <summary>
/// Values the store acknowledged but could not get into its file (a full disk, another program's lock, an I/O
/// error), kept in a small file until a launch can write them: beside the store ("prefs.sqlite.pending"), or,
/// where that folder cannot be written, under the per-user fallback folder, named after the store's path.
/// Each write is whole (temporary file, sync, rename), so a kill leaves the previous journal or the new one.
/// </summary>
internal sealed class StoreJournal(string storePath)
{
    public const string Suffix = ".pending";
    /// <summary>A journal is a handful of keys; anything larger is not one of ours and is neither written nor read.</summary>
    public const int MaxBytes = 1024 * 1024;

    private string _fallback;

    public string Beside { get; } = storePath + Suffix;

    /// <summary>Where the journal goes when the store's own folder cannot be written; null when no such folder exists.</summary>
    public string Fallback
    {
        get
        {
            if (_fallback != null) return _fallback.Length == 0 ? null : _fallback;
            string folder = DataFolders.UserTempFolder();
            string hash = Convert.ToHexString(SHA256.HashData(Encoding.UTF8.GetBytes(storePath)))[..16].ToLowerInvariant();
            _fallback = folder == null ? "" : Path.Combine(folder, Path.GetFileName(storePath) + "-" + hash + Suffix);
            return _fallback.Length == 0 ? null : _fallback;
        }
    }

    /// <summary>Writes the values beside the store, else in the fallback; the path written, or null with <paramref name="error"/>.</summary>
    public string Write(IReadOnlyCollection<KeyValuePair<string, KeyValueStore.Value?>> values, out string error)
    {
        byte[] bytes = Encode(values);
        if (bytes.Length > MaxBytes) { error = $"{values.Count} values are too many to keep"; return null; }
        error = null;
        foreach (var path in new[] { Beside, Fallback })
        {
            if (path == null) continue;
            try
            {
                AtomicFile.Write(path, bytes);
                // One journal at a time: an older one elsewhere holds nothing this one lacks.
                if (path == Beside && Fallback is string other) TryDelete(other);
                return path;
            }
            catch (Exception e) when (DataFolders.IsPathTrouble(e)) { error = e.Message; }
        }
        return null;
    }

    /// <summary>Every kept value, the newer journal's over the older's; empty when there is none.</summary>
    public List<KeyValuePair<string, KeyValueStore.Value?>> Read(Action<string> log)
    {
        var merged = new Dictionary<string, KeyValueStore.Value?>(StringComparer.Ordinal);
        var order = new List<string>();
        foreach (var path in Existing().OrderBy(p => File.GetLastWriteTimeUtc(p)))
        {
            try
            {
                if (FileKind.IsRegular(path) == false || new FileInfo(path).Length > MaxBytes) { log?.Invoke($"Journal {path} is not one of ours; left alone"); continue; }
                foreach (var (key, value) in Decode(File.ReadAllBytes(path)))
                {
                    if (!merged.ContainsKey(key)) order.Add(key);
                    merged[key] = value;
                }
            }
            catch (Exception e) when (DataFolders.IsPathTrouble(e) || e is JsonException or FormatException or InvalidOperationException)
            {
                log?.Invoke($"Journal {path} could not be read ({e.Message}); left alone");
            }
        }
        return order.Select(k => new KeyValuePair<string, KeyValueStore.Value?>(k, merged[k])).ToList();
    }

    public bool Exists => Existing().Any();

    private IEnumerable<string> Existing()
    {
        if (File.Exists(Beside)) yield return Beside;
        if (Fallback is string f && File.Exists(f)) yield return f;
    }

    /// <summary>Removes the journals once their values are in the store file.</summary>
    public void Delete()
    {
        TryDelete(Beside);
        if (Fallback is string f) TryDelete(f);
    }

    private static void TryDelete(string path)
    {
        try { File.Delete(path); } catch (Exception e) when (DataFolders.IsPathTrouble(e)) { }
    }

    // {"values":[{"k":"Tank1","i":3},{"k":"GameId","t":"x"},{"k":"gone","deleted":true}]}
    private static byte[] Encode(IEnumerable<KeyValuePair<string, KeyValueStore.Value?>> values)
    {
        using var ms = new MemoryStream();
        using (var w = new Utf8JsonWriter(ms))
        {
            w.WriteStartObject();
            w.WriteStartArray("values");
            foreach (var (key, value) in values)
            {
                w.WriteStartObject();
                w.WriteString("k", key);
                if (value is not KeyValueStore.Value v) w.WriteBoolean("deleted", true);
                else
                {
                    if (v.Int is long i) w.WriteNumber("i", i);
                    if (v.Text != null) w.WriteString("t", v.Text);
                }
                w.WriteEndObject();
            }
            w.WriteEndArray();
            w.WriteEndObject();
        }
        return ms.ToArray();
    }

    private static IEnumerable<(string, KeyValueStore.Value?)> Decode(byte[] bytes)
    {
        using var doc = JsonDocument.Parse(bytes);
        var list = new List<(string, KeyValueStore.Value?)>();
        foreach (var e in doc.RootElement.GetProperty("values").EnumerateArray())
        {
            string key = e.GetProperty("k").GetString() ?? throw new FormatException("a value without a key");
            if (e.TryGetProperty("deleted", out var d) && d.GetBoolean()) { list.Add((key, null)); continue; }
            long? i = e.TryGetProperty("i", out var iv) ? iv.GetInt64() : null;
            string t = e.TryGetProperty("t", out var tv) ? tv.GetString() : null;
            list.Add((key, new KeyValueStore.Value(i, t)));
        }
        return list;
    }
}
