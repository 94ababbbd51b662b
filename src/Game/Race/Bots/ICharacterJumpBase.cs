namespace PedalRush.Game.Race.Bots;

/// <summary>A bot ability that jumps on request.</summary>
public interface ICharacterJumpBase
{
    void Jump();
}
