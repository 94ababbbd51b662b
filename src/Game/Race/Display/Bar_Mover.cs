using Q.TopDownEngineV01;

namespace PedalRush.Game.Race.Display;

/// <summary>An empty component the race display may carry; it has no behaviour.</summary>
public class Bar_Mover : Behaviour
{
    public Character? _Character;
}
