using Q.TopDownEngineV01;

namespace PedalRush.Game.Race.Display;

/// <summary>
/// How far a racer is along the course, 0 at its start point and 1 at its end point, measured along world Z.
/// It takes the racer's points 0.1 s after it starts, so it must start after the race set-up has handed them out.
/// </summary>
public class CharacterProgress : Behaviour
{
    public const float TakePointsDelay = 0.1f;

    public Character? _Character;

    public Transform? startPoint;

    public Transform? endPoint;

    public Transform? character;

    /// <summary>0 until the racer is known; otherwise the share of the way from start to end along Z, within [0, 1].</summary>
    public float GetCurrentProgress()
    {
        if (character is null || startPoint is null || endPoint is null)
        {
            return 0f;
        }

        float span = endPoint.Position.Z - startPoint.Position.Z;
        float done = character.Position.Z - startPoint.Position.Z;
        if (span == 0f)
        {
            // start and end at one depth: past it is all the way, before it none
            return done > 0f ? 1f : 0f;
        }

        return Math.Clamp(done / span, 0f, 1f);
    }

    protected override void Start() => Invoke(nameof(TakePoints), TakePointsDelay);

    private void TakePoints()
    {
        if (_Character is null)
        {
            return;
        }

        startPoint = _Character._StartPoint;
        character = _Character.Transform;
        endPoint = _Character._EndPos;
    }
}
