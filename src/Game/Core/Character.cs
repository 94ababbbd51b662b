namespace Q.TopDownEngineV01;

/// <summary>
/// The racer identity on the player and on every bot: who it is, its name, avatar and skin, its finishing
/// time, the speed and acceleration the race set-up gives it, its start and end points, and its movement and
/// condition state machines. Race records name a racer by a reference to this component.
/// </summary>
public class Character : Behaviour
{
    public enum CharacterTypes
    {
        Player = 0,
        AIBot = 1,
    }

    /// <summary>A bot's level; also the brain type of its waypoint navigation.</summary>
    public enum AiIntel
    {
        EASY = 0,
        MEDIUM = 1,
        HARD = 2,
    }

    public enum FacingDirection
    {
        Left = 0,
        Right = 1,
        Up = 2,
        Down = 3,
    }

    /// <summary>
    /// A component of an ability node that takes this racer's level as its brain type (the bot's waypoint
    /// navigation).
    /// </summary>
    public interface IBrainTypeReceiver
    {
        void SetBrainType(AiIntel Brain);
    }

    public CharacterTypes CharacterType = CharacterTypes.AIBot;

    public AiIntel AIIntel = AiIntel.EASY;

    // the bot brain, joystick and player movement are wired by the racer templates; nothing here reads them
    public Behaviour? AIbehavior;

    public Behaviour? Joystick;

    public Behaviour? _PlayerMoveverment;

    public string? TimeTxt;

    public string PlayerID = string.Empty;

    public Sprite? PlayerAvatar;

    public string? PlayerName;

    public Text? _NameTxt;

    public Sprite? PlayerCountry;

    public CharacterStates? Characterstate { get; protected set; }

    public int SkinID;

    public GameObject? CharacterModel;

    public bool SendStateChangeEvent = true;

    public List<GameObject> AdditionalAbilityNodes = new();

    public AIBrain? CharacterBrain;

    public QnStateMachine<CharacterStates.MovementStates>? MovementState;

    public QnStateMachine<CharacterStates.CharacterConditions>? ConditionState;

    public Transform? _StartPoint;

    public Transform? _EndPos;

    public float _Speed;

    public float _Acle;

    protected override void Awake() => Wake();

    protected virtual void Wake() => Initialization();

    protected virtual void Initialization()
    {
        MovementState = new QnStateMachine<CharacterStates.MovementStates>(GameObject, SendStateChangeEvent);
        ConditionState = new QnStateMachine<CharacterStates.CharacterConditions>(GameObject, SendStateChangeEvent);

        foreach (var node in AdditionalAbilityNodes)
        {
            if (node is not null && node.IsAlive && node.GetComponent<IBrainTypeReceiver>() is { } navigation)
            {
                navigation.SetBrainType(AIIntel);
            }
        }
    }

    public void SetSkinID(int _SkinID, Sprite? _SpriteRender)
    {
        PlayerAvatar = _SpriteRender;
        SkinID = _SkinID;
    }

    public void SetBotName(string name) => PlayerName = name;

    public void SetTimeString(string Time) => TimeTxt = Time;
}
