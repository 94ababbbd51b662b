namespace PedalRush.Game.Rewards;

/// <summary>A popup's entrance: its window grows from a little smaller to its size with a small overshoot.</summary>
public class PopInAnimation : Behaviour
{
    public float Seconds = 0.3f;

    public float FromScale = 0.6f;

    public void Play()
    {
        Transform.KillTweens();
        Transform.LocalScale = new Vector3(FromScale, FromScale, 1f);
        Transform.TweenScale(Vector3.One, Seconds).WithEase(Ease.OutBack);
    }
}
