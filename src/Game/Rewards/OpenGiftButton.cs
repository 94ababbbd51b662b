using System.Globalization;
using PedalRush.Game.Presentation;
using Utils;

namespace PedalRush.Game.Rewards;

/// <summary>
/// The lobby's timed gift: the first press starts a 3-minute countdown on the button; at zero a ready icon shows
/// and the button pulses; a press then opens the gift popup with the gift's picture and "x1", and closing the
/// popup starts the next countdown of 5 minutes. The state lives in the profile's unsaved fields only.
/// </summary>
public class OpenGiftButton : Behaviour
{
    public const int FirstCountdownSeconds = 180;
    public const int LaterCountdownSeconds = 300;
    public const float PulseScale = 1.2f;
    public const float PulseSeconds = 0.4f;

    public Text? countDownTxt;

    public ButtonBase? giftButton;

    public GameObject? notiIconObj;

    public Sprite? flySprite;

    public Sprite? gravityCoilSprite;

    public Sprite? skipSprite;

    public GiftPopup? giftPopup;

    public int countFromSec;

    public int currentCount;

    /// <summary>The next gift's picture: 0 gravity coil, 1 fly, 2 skip.</summary>
    public int rewardIndex;

    public Tween? loopTweenOnDone;

    private Tween? countdown;
    private Vector3 restingScale = Vector3.One;
    private int shownCount = -1;

    public void OnGiftBtn()
    {
        if (PlayerData.Instance is not { } profile)
        {
            return;
        }

        if (!profile.TakenMoneyFromGiftBox)
        {
            countDownTxt?.GameObject.SetActive(true);
            ValidateCountInDay();
            profile.TakenMoneyFromGiftBox = true;
            return;
        }

        if (currentCount > 0 || giftPopup is null)
        {
            return;
        }

        profile.GiftCountInDay++;
        giftPopup.AssignRewardData(RewardPicture(), 1);
        giftPopup.ClosePopupCallBack = ValidateCountInDay;
        giftPopup.GameObject.SetActive(true);
    }

    /// <summary>Arms the next gift: its countdown from the full length and its picture.</summary>
    public void ValidateCountInDay()
    {
        StopPulse();
        countdown?.Kill();
        countdown = null;
        notiIconObj?.SetActive(false);
        int opened = PlayerData.Instance?.GiftCountInDay ?? 0;
        countFromSec = opened == 0 ? FirstCountdownSeconds : LaterCountdownSeconds;
        rewardIndex = opened switch
        {
            0 => 0,
            1 => 1,
            _ => RandomUtil.GetRandomValueInRange(0, 3),
        };
        CountDownToEarnGift();
    }

    public void RandomReward() => rewardIndex = RandomUtil.GetRandomValueInRange(0, 3);

    public void CountDownToEarnGift()
    {
        shownCount = -1;
        currentCount = countFromSec;
        UpdateTimeTxt(countFromSec);
        countdown = Tween.Int(Engine, () => currentCount, UpdateTimeTxt, 0, countFromSec, this)
            .WithEase(Ease.Linear)
            .WhenCompleted(OnDoneCoolDown);
    }

    /// <summary>Seconds left as two-digit minutes and seconds: 03:00, 00:59.</summary>
    public void UpdateTimeTxt(int value)
    {
        currentCount = value;

        // delivered every frame: the text is written in place only when the second changes
        if (countDownTxt is not null && value != shownCount)
        {
            shownCount = value;
            var text = new CharWriter(stackalloc char[32]);
            text.Add(value / 60, "00");
            text.Add(":");
            text.Add(value % 60, "00");
            countDownTxt.SetChars(text.Written);
        }
    }

    public void OnDoneCoolDown()
    {
        countdown = null;
        currentCount = 0;
        notiIconObj?.SetActive(true);
        StopPulse();
        restingScale = Transform.LocalScale;
        loopTweenOnDone = Transform.TweenScale(PulseScale, PulseSeconds).WithLoops(-1, LoopMode.Restart);
    }

    protected override void Awake()
    {
        notiIconObj?.SetActive(false);
        giftButton?.AddListener(OnGiftBtn, resetAll: false);
    }

    protected override void OnEnable()
    {
        if (PlayerData.Instance is not { TakenMoneyFromGiftBox: true })
        {
            countDownTxt?.GameObject.SetActive(false);
            return;
        }

        countDownTxt?.GameObject.SetActive(true);
        ValidateCountInDay();
    }

    protected override void OnDestroy()
    {
        giftButton?.onClick.RemoveListener(OnGiftBtn);
        countdown?.Kill();
        StopPulse();
    }

    private Sprite? RewardPicture() => rewardIndex switch
    {
        0 => gravityCoilSprite,
        1 => flySprite,
        _ => skipSprite,
    };

    // the button goes back to its size at rest, not to wherever the pulse had it
    private void StopPulse()
    {
        if (loopTweenOnDone is null)
        {
            return;
        }

        loopTweenOnDone.Kill();
        loopTweenOnDone = null;
        Transform.LocalScale = restingScale;
    }
}
