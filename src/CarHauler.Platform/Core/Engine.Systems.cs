/*
 * Keeps one system per requested type, listed in creation order, which is also the order of
 * deactivation notices and disposal.
 */
namespace CarHauler.Platform;

public sealed partial class Engine
{
    private readonly List<IEngineSystem> _systems = new();
    private readonly Dictionary<Type, object> _systemsByType = new();

    /// <summary>The engine's single system of this type, created on first use.</summary>
    public T GetSystem<T>(Func<Engine, T> create) where T : class, IEngineSystem
    {
        if (_systemsByType.TryGetValue(typeof(T), out var s)) return (T)s;
        // Registered only after create returns, so a throwing create leaves no entry.
        var made = create(this);
        _systemsByType[typeof(T)] = made;
        _systems.Add(made);
        return made;
    }

    public T FindSystem<T>() where T : class, IEngineSystem => _systemsByType.TryGetValue(typeof(T), out var s) ? (T)s : null;
}
