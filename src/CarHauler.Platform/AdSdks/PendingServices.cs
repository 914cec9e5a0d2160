// TEMPORARY: stands in for the store, analytics and screen of the services and ui branches until they land on main.
// Delete this file when merging main.
using System.Collections.Concurrent;

namespace CarHauler.Platform
{
    public sealed partial class Engine
    {
        private KeyValueStore _pendingStore;
        private Analytics _pendingAnalytics;
        public KeyValueStore Store => LazyInitializer.EnsureInitialized(ref _pendingStore);
        public Analytics Analytics => LazyInitializer.EnsureInitialized(ref _pendingAnalytics);
        public PendingScreen Screen { get; } = new();
    }

    public sealed class PendingScreen { public int width = 1280, height = 720; }

    public sealed class KeyValueStore
    {
        private readonly ConcurrentDictionary<string, string> _values = new();
        public int GetInt(string key, int defaultValue = 0) => _values.TryGetValue(key, out var v) && int.TryParse(v, out var i) ? i : defaultValue;
        public void SetInt(string key, int value) => _values[key] = value.ToString();
        public string GetString(string key, string defaultValue = "") => _values.TryGetValue(key, out var v) ? v : defaultValue;
        public void SetString(string key, string value) => _values[key] = value;
        public bool HasKey(string key) => _values.ContainsKey(key);
    }

    public sealed class Analytics
    {
        private readonly ConcurrentQueue<string> _events = new();
        public void Record(string eventName) => _events.Enqueue(eventName);
        public IReadOnlyList<string> Events => _events.ToArray();
    }
}
