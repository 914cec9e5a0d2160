namespace CarHauler.Platform;

/// <summary>
/// Calls into the host app that embeds the game (the phone's activity): static or instance methods by name with
/// text arguments, static fields by name. Callers expect it to fail off the phone and catch
/// <see cref="HostBridgeException"/>.
/// </summary>
public interface IHostBridge
{
    void CallStatic(string className, string method, params string[] args);
    /// <summary>Calls a method of the current host activity.</summary>
    void Call(string method, params string[] args);
    string GetStaticField(string className, string field);

    /// <summary>False where no host app is there to answer (the desktop): waits that only exist for the host's ads can be cut short.</summary>
    bool IsAvailable => true;
}

public sealed class HostBridgeException : Exception
{
    public HostBridgeException(string message) : base(message) { }
}
