namespace PedalRush.Game.Race;

/// <summary>A bot ability that jumps on request.</summary>
public interface ICharacterJumpBase
{
    void Jump();
}
