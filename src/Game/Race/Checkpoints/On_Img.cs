using System.Collections;
using PedalRush.Game.Presentation;
using Q.TopDownEngineV01;

namespace PedalRush.Game.Race.Checkpoints;

/// <summary>
/// The start countdown. On <see cref="InGameEventType.BotInitData"/> it plays "CountDown" and shows its images
/// in turn, one second each; the fourth image marks the start: "start_race" plays, the image is hidden in the
/// same step and <see cref="InGameEventType.GameStart"/> is raised, 3 s after the set-up. Images after the fourth
/// show for a second each after the start. With fewer than four images the race never starts.
/// </summary>
public class On_Img : Behaviour, QnEventListener<InGameEvent>
{
    public const int StartImage = 3;

    public List<GameObject> ImgList = new();

    public void OnQnEvent(InGameEvent eventType)
    {
        if (eventType.EventType == InGameEventType.BotInitData)
        {
            StartCoroutine(ShowImages());
        }
    }

    protected override void Awake() => this.QnEventStartListening<InGameEvent>();

    protected override void OnDestroy() => this.QnEventStopListening<InGameEvent>();

    private IEnumerator ShowImages()
    {
        AudioManager.instance?.Play("CountDown");
        for (int i = 0; i < ImgList.Count; i++)
        {
            var image = ImgList[i];
            image.SetActive(true);
            if (i == StartImage)
            {
                AudioManager.instance?.Play("start_race");
                image.SetActive(false);
                InGameEvent.StartRace(InGameEventType.GameStart);
                continue;
            }

            yield return new WaitForSeconds(1f);
            image.SetActive(false);
        }
    }
}
