using Q.TopDownEngineV01;

namespace PedalRush.Game.Lobby;

/// <summary>A screen element that pulses at once and then once a second while the rider is on a machine.</summary>
public class ScalePerSec : Behaviour, QnEventListener<LobbyEvent>
{
    public const float PulseScale = 1.2f;
    public const float PulseHalfTime = 0.15f;

    public RectTransform? _transform;

    // the pulse's two tweens, played again on every pulse so that a pulse allocates nothing
    private Tween? grow;
    private Tween? shrink;

    public void OnQnEvent(LobbyEvent eventType)
    {
        switch (eventType.EventType)
        {
            case LobbyEventType.OnMachine:
                InvokeRepeating(nameof(ScaleTrans), 0f, 1f);
                break;
            case LobbyEventType.OutMachine:
                CancelInvoke(nameof(ScaleTrans));
                break;
            case LobbyEventType.TapIncreaseSpeed:
                ScaleTrans();
                break;
        }
    }

    // subscribing at both steps is harmless: the bus keeps one subscription per listener
    protected override void Awake() => this.QnEventStartListening<LobbyEvent>();

    protected override void Start() => this.QnEventStartListening<LobbyEvent>();

    protected override void OnDestroy() => this.QnEventStopListening<LobbyEvent>();

    private void ScaleTrans()
    {
        if (_transform is null)
        {
            return;
        }

        if (grow is not null && ReferenceEquals(grow.Target, _transform.Transform))
        {
            grow.Restart();
            return;
        }

        MakePulse(_transform.Transform);
    }

    // apart from the pulse itself: a closure over the transform in it would be made on every pulse
    private void MakePulse(Transform rect)
    {
        shrink = null;
        grow = rect.TweenScale(PulseScale, PulseHalfTime)
            .WithEase(Ease.OutQuad)
            .WhenCompleted(() => shrink = shrink?.Restart() ?? rect.TweenScale(1f, PulseHalfTime));
    }
}
