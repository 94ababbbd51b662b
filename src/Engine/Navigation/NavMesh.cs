using System.Numerics;

namespace PedalRush.Engine.Navigation;

/// <summary>
/// Path queries over the walkable area: the tops of the enabled <see cref="NavMeshSurface"/>s minus the enabled
/// <see cref="NavMeshObstacle"/>s grown by <see cref="AgentRadius"/>. The area is kept as a grid per engine and
/// rebuilt on the next query after a surface or obstacle is added, removed, enabled, disabled, moved or resized.
/// </summary>
public static class NavMesh
{
    /// <summary>A mask with every area. The walkable area is area 0, so any mask with bit 0 finds it.</summary>
    public const int AllAreas = -1;

    private static float agentRadius = 0.4f;

    /// <summary>Clearance kept around obstacles; changing it rebuilds every engine's grid on its next query.</summary>
    public static float AgentRadius
    {
        get => agentRadius;
        set
        {
            float radius = MathF.Max(0f, value);
            if (radius != agentRadius)
            {
                agentRadius = radius;
                Version++;
            }
        }
    }

    /// <summary>Bumped when a setting every grid depends on changes.</summary>
    internal static int Version { get; private set; }

    /// <summary>A path on the current engine; see <see cref="CalculatePath(GameEngine, Vector3, Vector3, int, NavMeshPath)"/>.</summary>
    public static bool CalculatePath(Vector3 source, Vector3 target, int areaMask, NavMeshPath path)
    {
        if (GameEngine.Current is not { } engine)
        {
            ArgumentNullException.ThrowIfNull(path);
            path.ClearCorners();
            path.Status = NavMeshPathStatus.PathInvalid;
            return false;
        }

        return CalculatePath(engine, source, target, areaMask, path);
    }

    /// <summary>
    /// Finds the shortest walkable way from <paramref name="source"/> to <paramref name="target"/> and writes its
    /// corners into <paramref name="path"/>: the first is the start snapped onto the walkable area, the last the end
    /// snapped, and between them the points where the way turns round an obstacle. False, with no corners, when
    /// either point lies farther than 2 m from the walkable area or nothing connects them.
    /// </summary>
    public static bool CalculatePath(GameEngine engine, Vector3 source, Vector3 target, int areaMask, NavMeshPath path)
    {
        ArgumentNullException.ThrowIfNull(engine);
        ArgumentNullException.ThrowIfNull(path);
        bool found = (areaMask & 1) != 0 && engine.Services.Get<NavMeshGrid>().FindPath(source, target, path);
        if (!found)
        {
            path.ClearCorners();
        }

        path.Status = found ? NavMeshPathStatus.PathComplete : NavMeshPathStatus.PathInvalid;
        return found;
    }
}
