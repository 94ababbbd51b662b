namespace PedalRush.Engine.Core;

/// <summary>
/// Sorts creation, start and the step callbacks of a behaviour class against others: lower runs first,
/// the default is 0, and within equal order scene order holds.
/// </summary>
[AttributeUsage(AttributeTargets.Class, Inherited = true, AllowMultiple = false)]
public sealed class RunOrderAttribute : Attribute
{
    public RunOrderAttribute(int order)
    {
        Order = order;
    }

    public int Order { get; }
}
