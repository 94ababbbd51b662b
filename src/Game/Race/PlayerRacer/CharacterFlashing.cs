using PedalRush.Game.Riders;

namespace PedalRush.Game.Race.PlayerRacer;

/// <summary>
/// Makes the rider wearing the current character skin blink (during the shield's immortal period, for example):
/// its contrast runs from <see cref="minFloatValue"/> to <see cref="maxFloatValue"/> and back, once a second by
/// default. A skin is painted onto the whole figure, which has no material of its own, so the contrast scales the
/// colour of every part of the figure the skin switcher sits on.
/// </summary>
public class CharacterFlashing : Behaviour
{
    /// <summary>Not used by the blinking.</summary>
    public float flashingInterval = 0.5f;

    public Player_SkinController? playerSkin;

    public string propertyName = "_Contrast";

    public string keyword = "BASE_CONTRAST";

    public float minFloatValue = 0.5f;

    public float maxFloatValue = 1f;

    public float resetValue = 1f;

    public bool isFlashing;

    private float floatValueDelta;

    private MeshRenderer[] skinnedMesh = Array.Empty<MeshRenderer>();

    private Color[] ownColors = Array.Empty<Color>();

    private bool keywordEnabled;

    /// <summary>The contrast now.</summary>
    public float CurrentValue { get; private set; } = 1f;

    public void StartFlashing()
    {
        // the colours the skin gave the figure, taken now: the skin may have changed since the first frame
        if (!isFlashing)
        {
            ownColors = skinnedMesh.Select(r => r.Color).ToArray();
        }

        isFlashing = true;
        Log.Info("start flashing");
        keywordEnabled = true;
    }

    public void StopFlashing()
    {
        isFlashing = false;
        Log.Info("stop flashing");
        SetContrast(resetValue);
    }

    protected override void Start()
    {
        skinnedMesh = playerSkin is { IsAlive: true }
            ? playerSkin.GetComponentsInChildren<MeshRenderer>(includeInactive: true).ToArray()
            : Array.Empty<MeshRenderer>();
        floatValueDelta = maxFloatValue - minFloatValue;
    }

    protected override void Update()
    {
        if (isFlashing)
        {
            SetContrast(minFloatValue + PingPong((float)Time.Time, floatValueDelta));
        }
    }

    protected override void OnDestroy()
    {
        if (isFlashing)
        {
            StopFlashing();
        }
    }

    private static float PingPong(float t, float length)
    {
        if (length <= 0f)
        {
            return 0f;
        }

        float wrapped = t % (2f * length);
        if (wrapped < 0f)
        {
            wrapped += 2f * length;
        }

        return length - MathF.Abs(wrapped - length);
    }

    private void SetContrast(float value)
    {
        CurrentValue = value;
        if (!keywordEnabled)
        {
            return;
        }

        for (int i = 0; i < skinnedMesh.Length; i++)
        {
            var own = ownColors[i];
            skinnedMesh[i].Color = new Color(own.R * value, own.G * value, own.B * value, own.A);
        }
    }
}
