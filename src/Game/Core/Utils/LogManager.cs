namespace Utils;

/// <summary>Switches the engine's log off when its scene starts.</summary>
public class LogManager : Behaviour
{
    /// <summary>Keep the log on (set in the scene data).</summary>
    public bool showLog;

    protected override void Start()
    {
        // our choice: the switch is there to keep the log for a debugging build, so only a clear switch silences it
        if (!showLog)
        {
            Engine.Log.Enabled = false;
        }
    }
}
