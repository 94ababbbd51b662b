namespace Q.TopDownEngineV01;

/// <summary>
/// The shared records' references into a scene: the racer, checkpoint, waypoint and object of the last race
/// raise and the machine of the last lobby raise. Once the scene is replaced they would keep every one of its
/// objects reachable (a racer holds its transform, the transform its scene's tree), so they are emptied as at
/// process start; the records' other fields keep what the last raise left.
/// </summary>
public static class SceneReferences
{
    public static void Forget()
    {
        InGameEvent.e._Character = null;
        InGameEvent.e._Checkpoint = null;
        InGameEvent.e._Waypoint = null;
        InGameEvent.e._WaypointList = null;
        LobbyEvent.e.Machine = null;
    }
}
