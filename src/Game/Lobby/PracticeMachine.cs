using Q.TopDownEngineV01;
using System.Globalization;
using PedalRush.Engine.Rendering;

namespace PedalRush.Game.Lobby;

/// <summary>
/// One practice machine of the lobby: the energy a tap and a second on it give, the energy needed to use it, the
/// seat a rider or a lobby bot is parented to, and its lock picture. A reward machine also stays locked until a
/// rewarded advertisement unlocks it; that unlock is stored under the id in decimal followed by "Unlock".
/// </summary>
public class PracticeMachine : Behaviour, QnEventListener<LobbyEvent>
{
    public int MachineLevel;

    /// <summary>Energy one tap on this machine adds.</summary>
    public int SpeedPerClick;

    /// <summary>Energy each second on this machine adds.</summary>
    public int SpeedPerSec;

    /// <summary>The seat: the player's rider or a lobby bot is parented here.</summary>
    public Transform? _AnchorPos;

    /// <summary>Energy the player must have to use the machine.</summary>
    public int PowerToUnlock;

    /// <summary>Emptied on a reward machine, otherwise left as placed.</summary>
    public WorldText? _EnergyNeedTxt;

    public WorldText? _SpeedPerSecTxt;

    public bool _Isreward;

    /// <summary>The energy icon beside the label; hidden on a reward machine.</summary>
    public GameObject? _EnergyImage;

    /// <summary>A reward machine not unlocked yet; worked out at start, cleared by the unlock.</summary>
    public bool IsLock;

    public int IDMachine;

    public SpriteRenderer? _LockImg;

    /// <summary>The key of this machine's stored unlock: the id in decimal followed by "Unlock".</summary>
    internal string UnlockKey => IDMachine.ToString(CultureInfo.InvariantCulture) + "Unlock";

    public void UnlockAdsMachine()
    {
        IsLock = false;
        SecurePlayerPrefs.SetBool(UnlockKey, true);
        ShowLock(false);
    }

    public int GetIDmachine() => IDMachine;

    public int GetPowerToUnlock() => PowerToUnlock;

    public Transform? GetAnchorPos() => _AnchorPos;

    public int GetMachineLevel() => MachineLevel;

    public int GetSpeedPerSec() => SpeedPerSec;

    public int GetSpeedPerTap() => SpeedPerClick;

    public bool LockByReward() => IsLock;

    public void OnQnEvent(LobbyEvent eventType)
    {
        if (eventType.EventType is LobbyEventType.OutMachine or LobbyEventType.IncreaseEnergy)
        {
            ApplyEnergyRule();
        }
    }

    protected override void Start()
    {
        this.QnEventStartListening<LobbyEvent>();
        ApplyEnergyRule();
        bool unlocked = SecurePlayerPrefs.GetBool(UnlockKey, false);
        if (unlocked)
        {
            ShowLock(false);
        }

        if (_SpeedPerSecTxt is not null)
        {
            _SpeedPerSecTxt.Text = SpeedPerSec.ToString(CultureInfo.InvariantCulture) + "/S";
        }

        if (_Isreward)
        {
            IsLock = !unlocked;
            if (_EnergyNeedTxt is not null)
            {
                _EnergyNeedTxt.Text = string.Empty;
            }

            _EnergyImage?.SetActive(false);
        }
    }

    protected override void OnDestroy() => this.QnEventStopListening<LobbyEvent>();

    // too little energy always shows the lock; enough hides it only on a normal machine, since a reward
    // machine's lock goes only with its unlock
    private void ApplyEnergyRule()
    {
        if (PlayerData.Instance is not { } profile)
        {
            return;
        }

        if (profile.PlayerEnergy < PowerToUnlock)
        {
            ShowLock(true);
        }
        else if (!_Isreward)
        {
            ShowLock(false);
        }
    }

    private void ShowLock(bool shown) => _LockImg?.GameObject.SetActive(shown);
}
