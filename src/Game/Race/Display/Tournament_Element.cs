using System.Globalization;

namespace PedalRush.Game.Race.Display;

/// <summary>
/// One leaderboard row: the racer's avatar, name, time and reward, a border that marks the player's row, and
/// the place: a medal for the first three, "4TH" and on for the rest.
/// </summary>
public class Tournament_Element : Behaviour
{
    public const int MedalPlaces = 3;

    public Image? _BorderImage;

    /// <summary>Entry 0 borders the player's row, entry 1 a bot's.</summary>
    public Sprite?[] _SpriteRender = new Sprite?[2];

    public Text? _NameTxt;

    public Text? _TimeTxt;

    public Text? _RewardTxt;

    public Image? _PlayerAvatar;

    /// <summary>The medals of places 1, 2 and 3, in that order.</summary>
    public List<GameObject> _ImageIndex = new();

    /// <summary>The place from 4 on.</summary>
    public Text? _rankingTxt;

    public int _TournamentIndex;

    public void SetName(string Namee) => SetText(_NameTxt, Namee);

    public void SetTime(string Time) => SetText(_TimeTxt, Time);

    public void SetReward(int RewardAmount) => SetText(_RewardTxt, RewardAmount.ToString(CultureInfo.InvariantCulture));

    public void SetTournamentIndex(int Index, bool _IsPlayer, Sprite? Ava)
    {
        int border = _IsPlayer ? 0 : 1;
        if (_BorderImage is not null && border < _SpriteRender.Length)
        {
            _BorderImage.Sprite = _SpriteRender[border];
        }

        _TournamentIndex = Index;
        if (_PlayerAvatar is not null)
        {
            _PlayerAvatar.Sprite = Ava;
        }

        if (Index > MedalPlaces)
        {
            SetText(_rankingTxt, Index.ToString(CultureInfo.InvariantCulture) + "TH");
            return;
        }

        // the other medals are left as they are
        if (Index >= 1 && Index - 1 < _ImageIndex.Count)
        {
            _ImageIndex[Index - 1].SetActive(true);
        }

        _rankingTxt?.GameObject.SetActive(false);
    }

    private static void SetText(Text? label, string value)
    {
        if (label is not null)
        {
            label.Value = value;
        }
    }
}
