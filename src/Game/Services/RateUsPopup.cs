using PedalRush.Game.Presentation;
using PedalRush.Standins.Review;
using Utils.Pattern;

namespace UI.Popup;

/// <summary>
/// The five-star rating popup of the lobby. It opens by itself once per process on map index 3; four or five
/// stars send the player to the store page, one to three close it with nothing else. Four stars are lit at the
/// start.
/// </summary>
public class RateUsPopup : MonoSingleton<RateUsPopup>
{
    public const int MaxRateStar = 5;

    /// <summary>The map index on which the popup opens by itself.</summary>
    public const int OpenOnMap = 3;

    public GameObject? container;
    public ButtonBase? rateBtn;
    public ButtonBase? notNowBtn;
    public List<Image> starListImg = new();
    public List<ButtonBase> starListBtn = new();
    public Sprite? starActiveSpt;
    public Sprite? starDeActiveSpt;

    /// <summary>Runs whenever the popup closes; nothing in the game sets it.</summary>
    public Action? CallBack;

    private Routine? rateRoutine;

    /// <summary>The chosen number of stars, 1 to 5.</summary>
    public int rateStar { get; private set; }

    protected override void Start()
    {
        rateBtn?.onClick.AddListener(OnRate);
        notNowBtn?.onClick.AddListener(OnNotNow);
        for (int i = 0; i < starListBtn.Count; i++)
        {
            int index = i;
            if (i < starListImg.Count)
            {
                starListImg[i].Sprite = i <= 3 ? starActiveSpt : starDeActiveSpt;
            }

            starListBtn[i].onClick.AddListener(() => SetRateStar(index));
        }

        rateStar = 4;
        if (PlayerData.Instance is { } profile && profile.MapIndex == OpenOnMap && !profile.Rated)
        {
            OpenContainer();
        }
    }

    public void OpenContainer()
    {
        if (PlayerData.Instance is { } profile)
        {
            profile.Rated = true;
        }

        GameObject.SetActive(true);
        container?.SetActive(true);
    }

    /// <summary>Opens the store page now; the routine ends at the end of the frame.</summary>
    public void Rate()
    {
        if (rateRoutine is not null)
        {
            StopCoroutine(rateRoutine);
        }

        rateRoutine = StartCoroutine(RateRoutine());
    }

    public void SetRateStar(int amount)
    {
        rateStar = amount + 1;
        for (int k = 0; k < starListImg.Count; k++)
        {
            starListImg[k].Sprite = k <= amount ? starActiveSpt : starDeActiveSpt;
        }
    }

    private void OnRate()
    {
        if (rateStar >= 4)
        {
            Rate();
        }

        Close();
    }

    private void OnNotNow() => Close();

    private void Close()
    {
        CallBack?.Invoke();
        GameObject.SetActive(false);
    }

    private System.Collections.IEnumerator RateRoutine()
    {
        StorePage.Open(Engine);
        yield return new WaitForEndOfFrame();
    }
}
