using PedalRush.Engine.Animation;

namespace PedalRush.Game.Race.Display;

/// <summary>Before its first frame, gives each result-screen character a random dance (0 to 3).</summary>
public class RankingDance : Behaviour
{
    public const string DanceParameter = "Dance";

    public List<Animator> DanceList = new();

    protected override void Start()
    {
        foreach (var animator in DanceList)
        {
            animator.SetInteger(DanceParameter, Engine.Random.Range(0, 4));
        }
    }
}
