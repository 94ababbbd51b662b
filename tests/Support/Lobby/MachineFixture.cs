/*
 * Assembles the practice machines' object graph by hand and lets a test drive it by calling
 * trigger handlers and button callbacks directly. The constructor starts the host, the profile and
 * the ads recorder; Open then builds machines, buttons, popups and rider, and activates the
 * manager last. Manager, Rider, Control and the popup properties are null until Open has run, so
 * Enter, GetOn and the like come after it. Machines and Boxes are filled in pairs and looked up by
 * machine id. Time passes only when a test runs frames, through Frame or the host.
 */
using System.Numerics;
using PedalRush.Engine;
using PedalRush.Engine.Effects;
using PedalRush.Engine.Physics;
using PedalRush.Engine.Rendering;
using PedalRush.Engine.Testing;
using PedalRush.Engine.UI;
using PedalRush.Game.Core;
using PedalRush.Game.Lobby;
using PedalRush.Game.Presentation;
using Q.TopDownEngineV01;

namespace PedalRush.TestSupport.Lobby;

/// <summary>
/// A small lobby on a headless engine: the profile and a recording ads service, a few machines with their check
/// boxes, the manager with its buttons on a canvas, the three offers, and a stand-in rider (a tagged body with
/// the docking component). Built in two steps, so a test can set the energy or the stored keys before the lobby
/// starts. Disposing destroys everything, so nothing of one test still listens on the bus in the next.
/// </summary>
public sealed class MachineFixture : IDisposable
{
    public static readonly GameData.PlayerPower[] DefaultRows =
    [
        Row(10, 7f, 0.07f),
        Row(50, 8f, 0.08f),
        Row(100, 9f, 0.09f),
    ];

    /// <summary>
    /// Set only when the caller gave no folder; a folder passed in stays the caller's to clean up,
    /// so it can carry the save from one fixture to the next.
    /// </summary>
    private readonly TempFolder? ownFolder;

    public MachineFixture(string? folder = null, double frameSeconds = 0.1)
    {
        if (folder is null)
        {
            ownFolder = new TempFolder();
            folder = ownFolder.Path;
        }

        Host = GameTestHost.Create(folder, frameSeconds);

        // long frames are part of the cases: let a frame carry what the test gives it
        Engine.Time.MaximumDeltaTime = 10f;
        Ads = new GameObject("Ads Manager").AddComponent<RecordingAds>();
        Profile = new GameObject("Player Data").AddComponent<PlayerData>();

        // a sound player without rows logs each name it is asked for
        SoundRig.Player();
        // This frame runs before Open builds anything, so the profile and ads objects have been
        // through a frame by the time a test changes the stored values.
        Host.RunFrame();
    }

    public TestHost Host { get; }

    public GameEngine Engine => Host.Engine;

    public PlayerData Profile { get; }

    public RecordingAds Ads { get; }

    public GameData Data { get; } = new();

    public PracticeMachineManager Manager { get; private set; } = null!;

    public List<PracticeMachine> Machines { get; } = [];

    public List<PracticeCheckBox> Boxes { get; } = [];

    public Collider Rider { get; private set; } = null!;

    public Practice_Control Control { get; private set; } = null!;

    public ShowCounter SpeedUp { get; private set; } = null!;

    public ParticleEmitter EnergyVfx { get; private set; } = null!;

    public Popup_Inter Inter { get; private set; } = null!;

    public X2PowerPopup X2 { get; private set; } = null!;

    public AutoTapPopup AutoTap { get; private set; } = null!;

    /// <summary>
    /// The initializer runs before the constructor body, so the log is already listening when the
    /// host and the profile are created and catches what they raise.
    /// </summary>
    public LobbyEventLog Events { get; } = new();

    /// <summary>
    /// Builds a new list on each read, so a list taken earlier does not grow with later messages.
    /// </summary>
    public List<string> Logs => Host.LogSink.Entries.Select(e => e.Message).ToList();

    public static GameData.PlayerPower Row(float power, float speed, float accle) => new() { Power = power, Speed = speed, Accle = accle };

    /// <summary>Builds the lobby (the energy table defaults to <see cref="DefaultRows"/>) and runs the frame in which it starts.</summary>
    public MachineFixture Open(IEnumerable<GameData.PlayerPower>? rows = null, Action<PracticeMachineManager>? beforeStart = null, params MachineSetup[] machines)
    {
        // Rows are appended to whatever Data already holds, so rows a test put there beforehand
        // stay in front of these.
        Data.PowerData.AddRange(rows ?? DefaultRows);
        if (machines.Length == 0)
        {
            machines = [new MachineSetup(1), new MachineSetup(2, PowerToUnlock: 20, PerTap: 3, PerSec: 30)];
        }

        foreach (var setup in machines)
        {
            // The running count is the machine's place in the line: the first gets index 0, the
            // second index 1.
            AddMachine(setup, Machines.Count);
        }

        var canvas = new GameObject("Canvas").AddComponent<Canvas>();
        var managerObject = new GameObject("Machines");
        // Kept inactive while its fields are filled, so the manager does not start with buttons,
        // machines or popups missing; it is activated at the end of this method.
        managerObject.SetActive(false);
        var manager = managerObject.AddComponent<PracticeMachineManager>();
        manager._TapBtn = Button(canvas, "Tap", new Vector2(-300, 0));
        manager._GoOnMachine = Button(canvas, "Get On", new Vector2(-100, 0));
        manager._RewardMachine = Button(canvas, "Unlock", new Vector2(100, 0));
        manager._OutOnMachine = Button(canvas, "Leave", new Vector2(300, 0));
        var speedUp = new GameObject("Speed Up");
        SpeedUp = speedUp.AddComponent<ShowCounter>();
        manager._SpeedUpVfx = speedUp;
        EnergyVfx = new GameObject("Energy").AddComponent<ParticleEmitter>();
        manager._EnergyVfx = EnergyVfx;
        manager._handTut = new GameObject("Hand").Transform;
        manager._ListMachine.AddRange(Machines);
        manager.gameData = Data;

        Inter = Popup<Popup_Inter>("Inter");
        Inter._ClosePopup = Button(canvas, "Close", new Vector2(0, 200));
        Inter._TextCountDown = Label("Count Down");
        Inter._TextTapCount = Label("Taps");
        Inter._TextCup = Label("Cups");
        Inter._TextEnergy = Label("Energy");
        X2 = Popup<X2PowerPopup>("Double Power");
        X2.amountText = Label("Amount");
        AutoTap = Popup<AutoTapPopup>("Auto Tap");
        manager._PopUpInter = Inter.GameObject;
        manager.x2PowerPopup = X2.GameObject;
        manager.autoTapPopup = AutoTap.GameObject;

        var rider = new GameObject("Player") { Tag = "Player" };
        Rider = rider.AddComponent<BoxCollider>();
        Control = rider.AddComponent<Practice_Control>();
        Control.rb = rider.AddComponent<Rigidbody>();
        // No floor is built here, so with gravity on the rider's body would fall as frames run.
        Control.rb.UseGravity = false;

        Manager = manager;
        // Last chance to change the manager before it starts. The machines are already active by
        // now, and Manager is set, so the callback may use the fixture's helpers too.
        beforeStart?.Invoke(manager);
        managerObject.SetActive(true);
        Host.RunFrame();
        return this;
    }

    /// <summary>
    /// Passing nulls picks the default rows and no callback; with no machines given, the default
    /// pair with ids 1 and 2 is built.
    /// </summary>
    public MachineFixture Open(params MachineSetup[] machines) => Open(null, null, machines);

    /// <summary>
    /// Throws when no machine, or more than one, has the id, so ids given to Open must be unique.
    /// </summary>
    public PracticeMachine Machine(int id) => Machines.Single(m => m.IDMachine == id);

    /// <summary>
    /// Hands the rider's collider straight to the box's trigger handler; the rider is not moved, so
    /// its position says nothing about which zone it is in.
    /// </summary>
    public void Enter(int id) => Box(id).OnTriggerEnter(Rider);

    public void Exit(int id) => Box(id).OnTriggerExit(Rider);

    /// <summary>Walks into the machine's zone and presses the get-on button.</summary>
    public void GetOn(int id)
    {
        Enter(id);
        Click(Manager._GoOnMachine!);
    }

    /// <summary>
    /// Invokes the leave button's callback without checking that the button is showing; a test that
    /// cares about that asks Shown first.
    /// </summary>
    public void Leave() => Click(Manager._OutOnMachine!);

    /// <summary>A click as the button's release delivers it, without a frame passing.</summary>
    public static void Click(ButtonBase button) => button.onClick.Invoke();

    /// <summary>
    /// A null component counts as not shown. Only the object's own active flag is read, so an
    /// inactive parent goes unnoticed.
    /// </summary>
    public static bool Shown(Component? component) => component is { GameObject.ActiveSelf: true };

    /// <summary>Runs one frame of exactly <paramref name="seconds"/>.</summary>
    public void Frame(double seconds)
    {
        // The previous length is put back afterwards, so one long frame, say 2 seconds, leaves
        // later frames at the usual 0.1.
        double keep = Host.FrameSeconds;
        Host.FrameSeconds = seconds;
        Host.RunFrame();
        Host.FrameSeconds = keep;
    }

    public void Dispose()
    {
        // The log stops first, so records raised during teardown are not collected. Destroying
        // needs a running engine because it runs a frame, so quitting comes after it, and the
        // folder goes last because the host keeps its save there.
        Events.Dispose();
        Host.DestroyEverything();
        Engine.Quit();
        Host.Dispose();
        ownFolder?.Dispose();
    }

    private PracticeCheckBox Box(int id) => Boxes.Single(b => b._machine!.IDMachine == id);

    private void AddMachine(MachineSetup setup, int index)
    {
        var root = new GameObject("Machine " + setup.Id);
        // Machines stand 5 units apart along X at Z 10: index 0 at X 0, index 2 at X 10.
        root.Transform.Position = new Vector3(index * 5f, 0f, 10f);
        // Inactive until the fields and child objects below are in place, so the machine never
        // starts half wired.
        root.SetActive(false);
        var machine = root.AddComponent<PracticeMachine>();
        machine.IDMachine = setup.Id;
        machine.PowerToUnlock = setup.PowerToUnlock;
        machine.SpeedPerClick = setup.PerTap;
        machine.SpeedPerSec = setup.PerSec;
        machine._Isreward = setup.Reward;
        machine._AnchorPos = new GameObject("Seat", root.Transform).Transform;
        machine._AnchorPos.LocalPosition = new Vector3(0f, 1f, 0f);
        machine._EnergyNeedTxt = new GameObject("Energy Need", root.Transform).AddComponent<WorldText>();
        machine._EnergyNeedTxt.Text = setup.PowerToUnlock.ToString(System.Globalization.CultureInfo.InvariantCulture);
        machine._SpeedPerSecTxt = new GameObject("Per Second", root.Transform).AddComponent<WorldText>();
        machine._EnergyImage = new GameObject("Energy Icon", root.Transform);
        machine._LockImg = new GameObject("Lock", root.Transform).AddComponent<SpriteRenderer>();

        // The box is a root object of its own, not a child of the machine, and carries the same
        // unlock threshold, so both must be changed together.
        var box = new GameObject("Check Box " + setup.Id).AddComponent<PracticeCheckBox>();
        box._machine = machine;
        box.PowerToUnlock = setup.PowerToUnlock;
        Boxes.Add(box);
        Machines.Add(machine);
        root.SetActive(true);
    }

    private static ButtonBase Button(Canvas canvas, string name, Vector2 position)
    {
        var element = new GameObject(name, canvas.Transform);
        // Buttons are 150 wide and the row in Open places them 200 apart, which leaves a gap of 50
        // between neighbours.
        element.AddComponent<RectTransform>().AnchorAt(UIAnchor.Center, new Vector2(150, 80), position);
        element.AddComponent<Image>();
        return element.AddComponent<ButtonBase>();
    }

    private static Text Label(string name) => new GameObject(name).AddComponent<Text>();

    private static T Popup<T>(string name)
        where T : Behaviour, new()
    {
        var popup = new GameObject(name);
        // Popups stay inactive after Open, so Shown is false for them until the code under test
        // activates one.
        popup.SetActive(false);
        return popup.AddComponent<T>();
    }
}
