/*
 * Delivers engine events to components and keeps an exception in one hook from stopping the rest.
 * InvokeHook handles the lifecycle, frame and pause hooks, while SendContact handles trigger and
 * collision reports, which carry the other collider. Both catch what a hook throws and pass it to
 * ReportFault, which logs it. InvokeHook tests neither the hook mask nor whether the component is
 * live, so that is left to its callers.
 */
namespace CarHauler.Platform;

public sealed partial class Engine
{
    /// <summary>The window lost or regained focus (the phone's app was paused or resumed).</summary>
    public void SetApplicationPaused(bool paused)
    {
        // Walks a copy, since a pause hook may enable, disable or destroy components during the
        // loop.
        foreach (var c in AllLiveComponents().ToList())
            if (c._hooks.Has(HookMask.AppPause)) InvokeHook(c, HookMask.AppPause, paused);
    }

    // ---------------------------------------------------------------- hooks

    internal void InvokeHook(Component c, HookMask hook, bool flag = false)
    {
        try
        {
            // Only AppPause uses flag. Trigger and Collision have no case here, so passing them
            // would call nothing.
            switch (hook)
            {
                case HookMask.EveryFrame: c.OnEveryFrame(); break;
                case HookMask.AfterFrame: c.OnAfterFrame(); break;
                case HookMask.GuiPass: c.OnGuiPass(); break;
                case HookMask.PhysicsStep: c.OnPhysicsStep(); break;
                case HookMask.Created: c.OnCreated(); break;
                case HookMask.Enabled: c.OnEnabled(); break;
                case HookMask.BeforeFirstFrame: c.OnBeforeFirstFrame(); break;
                case HookMask.Disabled: c.OnDisabled(); break;
                case HookMask.Destroyed: c.OnDestroyed(); break;
                case HookMask.AppPause: c.OnApplicationPaused(flag); break;
            }
        }
        catch (Exception e) { ReportFault(c, HookName(hook), e); }
    }

    /// <summary>Sends a trigger or collision report to every live component of <paramref name="target"/>.</summary>
    public void SendContact(GameObject target, ContactKind kind, Collider other)
    {
        if (target == null || target._destroyed) return;
        var list = target._components;
        // Indexed, with Count read again each turn, because a contact hook may add components to
        // this same list; a foreach would throw then.
        for (int i = 0; i < list.Count; i++)
        {
            var c = list[i];
            // Checked just before each call, so a component disabled by an earlier hook of this
            // same contact is skipped.
            if (!c._live) continue;
            // The three trigger kinds share one mask bit. A type that overrides only
            // OnTriggerEnter therefore passes for TriggerStay too and runs the empty base method.
            var need = kind == ContactKind.CollisionEnter ? HookMask.Collision : HookMask.Trigger;
            if (!c._hooks.Has(need)) continue;
            try
            {
                switch (kind)
                {
                    case ContactKind.TriggerEnter: c.OnTriggerEnter(other); break;
                    case ContactKind.TriggerStay: c.OnTriggerStay(other); break;
                    case ContactKind.TriggerExit: c.OnTriggerExit(other); break;
                    case ContactKind.CollisionEnter: c.OnCollisionEnter(other); break;
                }
            }
            catch (Exception e) { ReportFault(c, kind.ToString(), e); }
        }
    }

    private static string HookName(HookMask h) => h switch
    {
        HookMask.EveryFrame => "every frame", HookMask.AfterFrame => "after frame", HookMask.GuiPass => "GUI pass",
        HookMask.PhysicsStep => "physics step", HookMask.Created => "created", HookMask.Enabled => "enabled",
        HookMask.BeforeFirstFrame => "before first frame", HookMask.Disabled => "disabled", HookMask.Destroyed => "destroyed",
        HookMask.AppPause => "application paused", _ => h.ToString(),
    };

    /// <summary>An exception escaped game code: it goes to the error log and the frame goes on.</summary>
    internal void ReportFault(Component c, string hook, Exception e)
    {
        // The null-conditional steps let the report be written even when the component or its
        // object is missing.
        Log.LogError($"Exception in {c?.GetType().Name}.{hook} on '{c?.gameObject?.name}': {e.GetType().Name}: {e.Message}\n{e.StackTrace}");
    }
}

/// <summary>
/// A new kind needs its own case in SendContact; until then it would count as a trigger and call
/// nothing.
/// </summary>
public enum ContactKind { TriggerEnter, TriggerStay, TriggerExit, CollisionEnter }
