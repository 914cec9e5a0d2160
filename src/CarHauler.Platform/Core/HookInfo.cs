/*
 * Finds by reflection which lifecycle hooks a component type implements and folds them into one
 * bit mask, so a caller can test a bit instead of searching for methods again. For builds the
 * entry for a type on first request, under a lock, and keeps it in a static cache that Has is then
 * asked through. Callers share that one instance per type, so Mask and Order must not change once
 * it is cached.
 */
namespace CarHauler.Platform;

[Flags]
internal enum HookMask
{
    None = 0,
    Created = 1, Enabled = 2, BeforeFirstFrame = 4, EveryFrame = 8, AfterFrame = 16, GuiPass = 32,
    PhysicsStep = 64, Disabled = 128, Destroyed = 256, Trigger = 512, Collision = 1024, AppPause = 2048,
}

/// <summary>Which hooks a component type overrides, and its order; worked out once per type.</summary>
internal sealed class HookInfo
{
    private static readonly Dictionary<Type, HookInfo> Cache = new();
    public HookMask Mask;
    public int Order;

    /// <summary>
    /// True when at least one bit of m is set, so a combined mask asks for any of its hooks, not
    /// all.
    /// </summary>
    public bool Has(HookMask m) => (Mask & m) != 0;

    public static HookInfo For(Type t)
    {
        lock (Cache)
        {
            if (Cache.TryGetValue(t, out var info)) return info;
            info = new HookInfo();
            info.Order = (t.GetCustomAttributes(typeof(HookOrderAttribute), true).FirstOrDefault() as HookOrderAttribute)?.Order ?? 0;
            void Check(string method, HookMask m)
            {
                var mi = t.GetMethod(method, System.Reflection.BindingFlags.Instance | System.Reflection.BindingFlags.Public | System.Reflection.BindingFlags.NonPublic);
                // DeclaringType is the class with the most derived override, so a hook overridden
                // in an intermediate base class counts, while the bodies in Component and Collider
                // do not.
                if (mi != null && mi.DeclaringType != typeof(Component) && mi.DeclaringType != typeof(Collider)) info.Mask |= m;
            }
            Check(nameof(Component.OnCreated), HookMask.Created);
            Check(nameof(Component.OnEnabled), HookMask.Enabled);
            Check(nameof(Component.OnBeforeFirstFrame), HookMask.BeforeFirstFrame);
            Check(nameof(Component.OnEveryFrame), HookMask.EveryFrame);
            Check(nameof(Component.OnAfterFrame), HookMask.AfterFrame);
            Check(nameof(Component.OnGuiPass), HookMask.GuiPass);
            Check(nameof(Component.OnPhysicsStep), HookMask.PhysicsStep);
            Check(nameof(Component.OnDisabled), HookMask.Disabled);
            Check(nameof(Component.OnDestroyed), HookMask.Destroyed);
            // Three trigger hooks share one bit: overriding OnTriggerExit alone also sets Trigger.
            Check(nameof(Component.OnTriggerEnter), HookMask.Trigger);
            Check(nameof(Component.OnTriggerStay), HookMask.Trigger);
            Check(nameof(Component.OnTriggerExit), HookMask.Trigger);
            Check(nameof(Component.OnCollisionEnter), HookMask.Collision);
            Check(nameof(Component.OnApplicationPaused), HookMask.AppPause);
            Cache[t] = info;
            return info;
        }
    }
}
