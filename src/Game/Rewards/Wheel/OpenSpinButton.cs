using PedalRush.Game.Presentation;

namespace PedalRush.Game.Rewards.Wheel;

/// <summary>The lobby button of the lucky wheel: it opens the popup and carries a red dot while spins are left.</summary>
public class OpenSpinButton : Behaviour
{
    public SpinPopup? spinPopup;

    public GameObject? notiImgObj;

    public ButtonBase? spinBtn;

    public void OpenSpinPopup() => spinPopup?.GameObject.SetActive(true);

    /// <summary>The red dot exactly when spins are left.</summary>
    public void CheckIfNoti() => notiImgObj?.SetActive(PlayerData.Instance is { SpinLeft: > 0 });

    protected override void Awake() => spinBtn?.AddListener(OpenSpinPopup, resetAll: false);

    protected override void Start()
    {
        if (spinPopup is not null)
        {
            spinPopup.OnClosePopup = CheckIfNoti;
        }

        CheckIfNoti();
    }

    protected override void OnDestroy() => spinBtn?.onClick.RemoveListener(OpenSpinPopup);
}
