namespace CarHauler.Platform;

/// <summary>
/// Runs a component type's hooks before (lower values) or after (higher) those of other types in every phase.
/// Types without it have order 0; within one order, components run in the order they were created.
/// </summary>
[AttributeUsage(AttributeTargets.Class, Inherited = true)]
public sealed class HookOrderAttribute : Attribute
{
    public int Order { get; }
    public HookOrderAttribute(int order) { Order = order; }
}
