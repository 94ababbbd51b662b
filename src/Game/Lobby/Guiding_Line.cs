using PedalRush.Engine.Navigation;

namespace PedalRush.Game.Lobby;

/// <summary>
/// A line on the ground from <see cref="_StartPos"/> to <see cref="_EndPos"/> along the navigation path, planned
/// again every frame and raised <see cref="LineLift"/> above it. Without a path it runs straight between the ends.
/// </summary>
/// <remarks>
/// The line's object is shown by activating the renderer's object and hidden by deactivating this component's, so
/// content keeps the renderer on this object or under it. An end that no longer exists stops the planning and leaves
/// the last line as drawn.
/// </remarks>
public class Guiding_Line : Behaviour
{
    public const float LineLift = 0.2f;

    public LineRenderer? _GuidingLine;

    /// <summary>The last planned path; every <see cref="SetRender"/> clears it and plans anew.</summary>
    public NavMeshPath? path;

    public Transform? _StartPos;

    public Transform? _EndPos;

    public bool _RenderAble;

    // room for the corners of a way round the hall's furniture, made with the lobby, not when the line first shows
    private const int LinePoints = 32;

    protected override void Awake()
    {
        path ??= new NavMeshPath();
        _GuidingLine?.EnsureCapacity(LinePoints);
    }

    /// <summary>Starts drawing a line between the two transforms.</summary>
    public void SetRender(Transform StartPos, Transform EndPos)
    {
        // the same path object serves every call, as the line is set again every frame while a tutorial shows it
        path ??= new NavMeshPath();
        path.ClearCorners();
        _RenderAble = true;
        _GuidingLine?.GameObject.SetActive(true);
        _StartPos = StartPos;
        _EndPos = EndPos;
    }

    /// <summary>Stops drawing, hides the line and forgets both ends.</summary>
    public void TurnOff()
    {
        _RenderAble = false;
        _GuidingLine?.GameObject.SetActive(false);
        _StartPos = null;
        _EndPos = null;
    }

    protected override void Update()
    {
        if (!_RenderAble || _StartPos is not { IsAlive: true } start || _EndPos is not { IsAlive: true } end
            || _GuidingLine is not { } line)
        {
            return;
        }

        path ??= new NavMeshPath();
        NavMesh.CalculatePath(Engine, start.Position, end.Position, NavMesh.AllAreas, path);
        line.GameObject.SetActive(true);
        var lift = Vector3.UnitY * LineLift;
        if (path.CornerCount > 0)
        {
            line.PositionCount = path.CornerCount;
            for (int i = 0; i < path.CornerCount; i++)
            {
                line.SetPosition(i, path.Corners[i] + lift);
            }
        }
        else
        {
            line.PositionCount = 2;
            line.SetPosition(0, start.Position + lift);
            line.SetPosition(1, end.Position + lift);
        }
    }
}
