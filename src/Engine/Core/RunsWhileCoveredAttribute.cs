namespace PedalRush.Engine.Core;

/// <summary>
/// Marks a behaviour class that keeps its frame and late steps while something of the platform covers the game
/// (<see cref="GameEngine.IsCovered"/>): the covering screen itself and the services behind it. Every other
/// behaviour stands still until the cover goes.
/// </summary>
[AttributeUsage(AttributeTargets.Class, Inherited = true, AllowMultiple = false)]
public sealed class RunsWhileCoveredAttribute : Attribute
{
}
