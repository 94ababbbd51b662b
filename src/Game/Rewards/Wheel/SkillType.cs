namespace PedalRush.Game.Rewards.Wheel;

/// <summary>What a piece of the lucky wheel pays.</summary>
public enum SkillType
{
    None = 0,
    Cup = 1,
    Power = 2,
}
