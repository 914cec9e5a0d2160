namespace CarHauler.Platform;

/// <summary>One call made through a <see cref="RecordingHostBridge"/>; <see cref="ClassName"/> is null for a call on the current activity.</summary>
public sealed record HostCall(string ClassName, string Method, IReadOnlyList<string> Args)
{
    public override string ToString() => $"{ClassName ?? "activity"}.{Method}({string.Join(", ", Args)})";
}

/// <summary>Test form: records calls and answers static fields from <see cref="StaticFields"/>. Safe from any thread.</summary>
public sealed class RecordingHostBridge : IHostBridge
{
    private readonly object _lock = new();
    private readonly List<HostCall> _calls = new();

    /// <summary>Answers for <see cref="GetStaticField"/>, keyed "ClassName.field"; a missing one throws like a missing Java field.</summary>
    public Dictionary<string, string> StaticFields { get; } = new();

    public IReadOnlyList<HostCall> Calls { get { lock (_lock) return _calls.ToArray(); } }

    public void CallStatic(string className, string method, params string[] args) => Add(new HostCall(className, method, Copy(args)));

    public void Call(string method, params string[] args) => Add(new HostCall(null, method, Copy(args)));

    public string GetStaticField(string className, string field)
    {
        lock (_lock)
        {
            if (StaticFields.TryGetValue(className + "." + field, out var v)) return v;
        }
        throw new HostBridgeException($"no static field {className}.{field}");
    }

    private static string[] Copy(string[] args) => args == null ? Array.Empty<string>() : (string[])args.Clone();

    private void Add(HostCall call) { lock (_lock) _calls.Add(call); }
}
