using System.Collections;
using PedalRush.Standins.Review;

namespace PedalRush.Game.Services;

/// <summary>
/// Asks the store's in-app review service for a rating once per installation, when <see cref="RateAndReview"/>
/// is invoked, and opens the store page when the service fails: every failing path ends on the store page once.
/// The review information is asked for ahead, when the component starts.
/// </summary>
public class RateManager : Behaviour
{
    /// <summary>Plain preference: 0 or missing = not asked yet, 1 = asked.</summary>
    public const string RateKey = "Rate";

    private ReviewService? _reviewManager;
    private ReviewInfo? _playReviewInfo;
    private Routine? _coroutine;

    protected override void Start() => _coroutine = StartCoroutine(InitReview(false));

    public void RateAndReview()
    {
        if (Engine.Prefs.GetInt(RateKey, 0) != 0)
        {
            return;
        }

        Engine.Prefs.SetInt(RateKey, 1);
        StartCoroutine(LaunchReview());
    }

    public IEnumerator LaunchReview()
    {
        if (_playReviewInfo is null)
        {
            if (_coroutine is not null)
            {
                StopCoroutine(_coroutine);
                _coroutine = null;
            }

            yield return InitReview(true);

            // the forced request has opened the store page already
            if (_playReviewInfo is null)
            {
                yield break;
            }
        }

        string? error = null;
        bool launched = false;
        _reviewManager!.LaunchReviewFlow(_playReviewInfo, e =>
        {
            error = e;
            launched = true;
        });
        yield return new WaitUntil(() => launched);

        _playReviewInfo = null;
        if (error is not null)
        {
            StorePage.Open(Engine);
        }
    }

    private IEnumerator InitReview(bool force)
    {
        _reviewManager ??= Engine.Services.Get<ReviewService>();
        ReviewInfo? info = null;
        string? error = null;
        bool answered = false;
        _reviewManager.RequestReviewFlow((i, e) =>
        {
            info = i;
            error = e;
            answered = true;
        });
        yield return new WaitUntil(() => answered);

        if (error is null)
        {
            _playReviewInfo = info;
        }
        else if (force)
        {
            StorePage.Open(Engine);
        }
    }
}
