namespace PedalRush.Game.Rewards.Wheel;

/// <summary>One piece of the lucky wheel: its picture and label, what it pays, and its weight in the draw.</summary>
public sealed record WheelPiece(Sprite? Icon, string Label, SkillType skillType, int Amount, float Chance);
