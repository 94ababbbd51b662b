using System.Collections;
using PedalRush.Engine.Rendering;
using PedalRush.Engine.UI;

namespace PedalRush.Engine.Scenes.Transitions;

/// <summary>
/// Covers the screen, swaps the scene behind the cover and uncovers it again. One overlay per engine, kept
/// across scene loads; while it shows it takes every press, so nothing under it can be clicked mid-change.
/// </summary>
public sealed class SceneTransitionOverlay : Behaviour
{
    private Canvas? canvas;
    private Image? cover;
    private Routine? running;

    /// <summary>Game time at which the last transition began to cover the screen.</summary>
    public double? LastStartTime { get; private set; }

    public bool IsRunning => running is { IsFinished: false };

    /// <summary>The engine's overlay, on an object kept across loads.</summary>
    internal static SceneTransitionOverlay Make(GameEngine engine)
    {
        var root = new GameObject(engine, "Scene Transition", null);
        engine.Scenes.DontDestroyOnLoad(root);
        return root.AddComponent<SceneTransitionOverlay>();
    }

    protected internal override void Awake()
    {
        GameObject.AddComponent<RectTransform>();
        canvas = GameObject.AddComponent<Canvas>();
        canvas.SortOrder = 10_000;
        var coverObject = new GameObject(Engine, "Cover", Transform);
        coverObject.AddComponent<RectTransform>().StretchToParent();
        cover = coverObject.AddComponent<Image>();
        Show(0f);
    }

    /// <summary>After the start delay, covers the screen, opens the scene in place of the loaded ones and uncovers.</summary>
    public void Transition(string sceneName, TransitionSettings settings, float startDelay)
    {
        if (running is not null)
        {
            StopCoroutine(running);
        }

        running = StartCoroutine(Run(sceneName, settings, startDelay));
    }

    private IEnumerator Run(string sceneName, TransitionSettings settings, float startDelay)
    {
        cover!.Color = settings.Color;
        Show(0f);
        canvas!.Modal = true;
        yield return new WaitForSeconds(startDelay);

        LastStartTime = Time.Time;
        yield return Fade(0f, 1f, settings.CoverSeconds);

        var load = Engine.Scenes.LoadSceneAsync(sceneName);
        yield return load;

        // one frame for the new scene to start before it shows
        yield return null;
        yield return Fade(1f, 0f, settings.UncoverSeconds);
        canvas.Modal = false;
        running = null;
    }

    private IEnumerator Fade(float from, float to, float seconds)
    {
        double start = Time.UnscaledTime;
        float t = 0f;
        while (t < 1f)
        {
            t = seconds <= 0f ? 1f : Math.Min(1f, (float)((Time.UnscaledTime - start) / seconds));
            Show(from + ((to - from) * t));
            if (t < 1f)
            {
                yield return null;
            }
        }
    }

    private void Show(float alpha)
    {
        cover!.Alpha = alpha;
        cover.Enabled = alpha > 0f;
    }
}
