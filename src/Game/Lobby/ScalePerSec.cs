using Q.TopDownEngineV01;

namespace PedalRush.Game.Lobby;

/// <summary>A screen element that pulses at once and then once a second while the rider is on a machine.</summary>
public class ScalePerSec : Behaviour, QnEventListener<LobbyEvent>
{
    public const float PulseScale = 1.2f;
    public const float PulseHalfTime = 0.15f;

    public RectTransform? _transform;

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

        var rect = _transform.Transform;
        rect.TweenScale(PulseScale, PulseHalfTime)
            .WithEase(Ease.OutQuad)
            .WhenCompleted(() => rect.TweenScale(1f, PulseHalfTime));
    }
}
