namespace PedalRush.Engine.Animation;

/// <summary>A key of a curve or track: a value at a time.</summary>
public interface ITimedKey
{
    float Time { get; }
}
