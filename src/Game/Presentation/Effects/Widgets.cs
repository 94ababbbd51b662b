using Utils.Pattern;
using System.Collections;
using Signals;

namespace Signals
{
    /// <summary>Asks the shop scroll view of <see cref="shopItemType"/> to show <see cref="itemId"/>.</summary>
    public sealed record ScrollLevelScreenSignal(int itemId, int shopItemType);

    public sealed record UsingItemOnMapSignal(bool IsUmbrella);
}

namespace Utils
{
    /// <summary>Jumps a shop list's content to the part that holds a far item, at once, on the next frame step.</summary>
    public class ScrollRectToPosition : Behaviour
    {
        public int shopItemType;
        private RectTransform? _container;
        private ScrollRect? _scrollRectComponent;
        private Vector2 _lerpTo;
        private bool changePos;
        private Vector3 startAnchor;

        internal Vector2 PendingPosition => _lerpTo;

        protected override void Start()
        {
            _scrollRectComponent = GetComponent<ScrollRect>();
            _container = _scrollRectComponent?.Content;
            var at = _container?.AnchoredPosition ?? Vector2.Zero;
            startAnchor = new Vector3(at.X, at.Y, 0f);
        }

        /// <summary>Answers a <see cref="ScrollLevelScreenSignal"/> of this view's shop type; anything else is ignored.</summary>
        internal void StartScrollToLevelAction(object? data)
        {
            if (data is not ScrollLevelScreenSignal signal || signal.shopItemType != shopItemType)
            {
                return;
            }

            float x = signal.itemId < 8 ? 0f : shopItemType switch
            {
                0 => -486.2998f,
                1 => -725.1356f,
                2 => -212.2222f,
                _ => 0f,
            };
            _lerpTo = new Vector2(x, startAnchor.Y);
            changePos = true;
        }

        protected override void Update()
        {
            if (changePos)
            {
                if (_container is not null)
                {
                    _container.AnchoredPosition = _lerpTo;
                }

                changePos = false;
            }
        }
    }

    /// <summary>
    /// Typewriter text: shows <see cref="lines"/> one at a time, a character every <see cref="textSpeed"/> seconds.
    /// <see cref="NextLine"/> completes a typing line, then moves on; after the last line the object hides and
    /// <see cref="CallBack"/> runs once.
    /// </summary>
    public class Dialogue : Behaviour
    {
        public Text? textComp;
        public string[] lines = Array.Empty<string>();
        public float textSpeed = 0.3f;
        public int index;
        private Routine? typing;

        public Action? CallBack { get; set; }

        private string Shown
        {
            get => textComp?.Value ?? string.Empty;
            set
            {
                if (textComp is not null)
                {
                    textComp.Value = value;
                }
            }
        }

        protected override void Start() => Shown = string.Empty;

        public void StartDialogue()
        {
            index = 0;
            Shown = string.Empty;
            Type();
        }

        public void NextLine()
        {
            // no lines: nothing to show, so the dialogue ends as after its last line
            string current = index < lines.Length ? lines[index] ?? string.Empty : string.Empty;
            if (lines.Length > 0 && Shown != current)
            {
                StopCoroutine(typing);
                Shown = current;
            }
            else if (index < lines.Length - 1)
            {
                index++;
                Shown = string.Empty;
                Type();
            }
            else
            {
                StopCoroutine(typing);
                GameObject.SetActive(false);
                var callBack = CallBack;
                CallBack = null;
                callBack?.Invoke();
            }
        }

        private void Type()
        {
            StopCoroutine(typing);
            typing = index < lines.Length ? StartCoroutine(TypeLine(lines[index] ?? string.Empty)) : null;
        }

        private IEnumerator TypeLine(string line)
        {
            foreach (char c in line)
            {
                Shown += c;
                yield return new WaitForSeconds(textSpeed);
            }
        }
    }
}

namespace Utils.Particle
{
    /// <summary>Pulls the live particles of <see cref="system"/> into <see cref="target"/>, from <see cref="delayMoveTime"/> after enabling.</summary>
    public class ParticleMove : Behaviour
    {
        public PedalRush.Engine.Effects.ParticleEmitter? system;
        public Transform? target;
        public float delayMoveTime = 0.3f;
        public readonly float particleSpeed = 4f;
        public bool showFx;
        private double enabledAt;

        protected override void OnEnable()
        {
            showFx = false;
            enabledAt = Time.Time;
        }

        protected override void Update()
        {
            if (!showFx)
            {
                showFx = Time.Time - enabledAt >= delayMoveTime;
                if (!showFx)
                {
                    return;
                }
            }

            if (system is null || target is null)
            {
                return;
            }

            // the emitter keeps particles in world space
            var goal = target.Position;
            float step = Math.Clamp(particleSpeed * Time.DeltaTime, 0f, 1f);
            foreach (ref var particle in system.LiveParticles)
            {
                if (Vector3.Distance(particle.Position, goal) > 0.1f)
                {
                    particle.Position += (goal - particle.Position) * step;
                }
            }
        }
    }
}

namespace UI.Coin
{
    /// <summary>The energy counter label: shows the profile's energy when enabled, and can count up to a new figure.</summary>
    public class CoinArchivedController : MonoSingleton<CoinArchivedController>
    {
        public Text? coinAmountTxt;

        protected override void OnEnable() => UpdateCurrentCoinArchived(null);

        public void UpdateCurrentCoinArchived(object? data)
        {
            if (coinAmountTxt is not null && PlayerData.Instance is { } profile)
            {
                coinAmountTxt.Value = profile.PlayerEnergy.ToString(System.Globalization.CultureInfo.CurrentCulture);
            }
        }

        /// <summary>Counts the label from one figure to another in 1.5 s; the callback runs 1.7 s after the start.</summary>
        public IEnumerator RunTowardCoinArchivedValue(int fromAmount, int toAmount, Action? callback)
        {
            float v = fromAmount;
            Engine.Tweens.Float(() => v, x =>
            {
                v = MathF.Truncate(x);
                if (coinAmountTxt is not null)
                {
                    coinAmountTxt.Value = v.ToString(System.Globalization.CultureInfo.CurrentCulture);
                }
            }, toAmount, 1.5f, this);
            yield return new WaitForSeconds(1.7f);
            callback?.Invoke();
        }
    }
}

namespace UI
{
    /// <summary>Kept for scenes that carry it; every button already sounds through its own press.</summary>
    public class AssignSoundToAllButton : Behaviour
    {
        protected override void Awake()
        {
        }

        public void BindSFXToButton()
        {
        }
    }
}

/// <summary>Shows and hides a canvas group by its alpha.</summary>
public class UI_Hide : Behaviour
{
    public CanvasGroup? _CanvasGroup;

    public void showUI()
    {
        if (_CanvasGroup is not null)
        {
            _CanvasGroup.Alpha = 1f;
        }
    }

    public void HideUI()
    {
        if (_CanvasGroup is not null)
        {
            _CanvasGroup.Alpha = 0f;
        }
    }
}

/// <summary>Holds its direction code while its element is pressed, 0 otherwise.</summary>
public class MobileButtonHandler : Behaviour, IPointerDownHandler, IPointerUpHandler
{
    public int buttonPressed;
    public int direction;

    public void OnPointerDown(PointerEventData eventData) => buttonPressed = direction;

    public void OnPointerUp(PointerEventData eventData) => buttonPressed = 0;
}

/// <summary>The world map's registration; it has no behaviour of its own.</summary>
public class WorldMap : MonoSingleton<WorldMap>
{
}
