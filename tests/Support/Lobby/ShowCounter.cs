using PedalRush.Engine;

namespace PedalRush.TestSupport.Lobby;

/// <summary>Counts how often an object is shown, so a restart by hiding and showing can be seen.</summary>
public sealed class ShowCounter : Behaviour
{
    public int Shown;

    protected internal override void OnEnable() => Shown++;
}
