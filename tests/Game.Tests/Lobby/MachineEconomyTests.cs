/*
 * Checks the rules by which lobby machines turn taps and seconds into energy, and energy into
 * access, speed and effects. Each test sets the profile's energy, opens the lobby fixture with a
 * few machines, then drives it through zone entry, getting on, timed frames and leaving. Results
 * are read from the manager, the profile, the stored preferences, the raised events and the log.
 * Energy has to be set before opening, since locks and the threshold watch are checked against the
 * value present at the start. Gains not under test are set to zero, so that a total has one
 * source.
 */
using System.Numerics;
using PedalRush.Engine.Input;
using PedalRush.Engine.UI;
using PedalRush.Engine;
using PedalRush.Game.Core.Storage;
using PedalRush.Game.Core;
using PedalRush.Game.Lobby;
using Q.TopDownEngineV01;

namespace PedalRush.Game.Tests.Lobby;

public sealed class MachineEconomyTests : IDisposable
{
    // machine 1 is free, machine 2 needs 20 energy, machine 7 is a reward machine
    private static readonly MachineSetup Free = new(1, PowerToUnlock: 0, PerTap: 2, PerSec: 10);
    private static readonly MachineSetup Costly = new(2, PowerToUnlock: 20, PerTap: 3, PerSec: 30);
    private static readonly MachineSetup Rewarded = new(7, PowerToUnlock: 0, PerTap: 4, PerSec: 40, Reward: true);

    /// <summary>
    /// xUnit creates the class anew for each case and disposes it afterwards, so energy, tap counts
    /// and events start fresh from a new fixture.
    /// </summary>
    private readonly MachineFixture lobby = new();

    public void Dispose() => lobby.Dispose();

    private PracticeMachineManager Manager => lobby.Manager;

    private int Energy => lobby.Profile.PlayerEnergy;

    /// <summary>
    /// Assigns the energy outright, whereas SetPlayerEnergy adds to it, and does so before the
    /// lobby starts. With no machines named it opens the three standard ones.
    /// </summary>
    private MachineFixture Open(int energy, params MachineSetup[] machines)
    {
        lobby.Profile.PlayerEnergy = energy;
        return lobby.Open(machines.Length == 0 ? [Free, Costly, Rewarded] : machines);
    }

    [Theory]
    [InlineData(20, true)]
    [InlineData(19, false)]
    public void The_zone_offers_a_machine_from_exactly_its_energy_and_the_lock_picture_agrees(int energy, bool usable)
    {
        Open(energy);

        Assert.Equal(!usable, MachineFixture.Shown(lobby.Machine(2)._LockImg));
        lobby.Enter(2);

        Assert.Equal(usable, MachineFixture.Shown(Manager._GoOnMachine));
        Assert.Equal(usable ? 1 : 0, lobby.Events.Count(LobbyEventType.OnPopUpMachine));
        // A refused machine has to be reported with the machine itself and the energy it asks for,
        // here 20, and exactly once.
        var locked = lobby.Events.Raised.Where(e => e.EventType == LobbyEventType.Onlockmachine).ToList();
        Assert.Equal(usable ? 0 : 1, locked.Count);
        if (!usable)
        {
            Assert.Same(lobby.Machine(2), locked[0].Machine);
            Assert.Equal(20, locked[0].Energy);
        }
    }

    [Fact]
    public void A_collider_not_tagged_player_offers_nothing()
    {
        // 100 energy is enough for each standard machine, so only the collider's tag can keep the
        // events away.
        Open(100);
        var bot = new GameObject("Bot") { Tag = "Bot" }.AddComponent<PedalRush.Engine.Physics.BoxCollider>();

        lobby.Boxes[0].OnTriggerEnter(bot);
        lobby.Boxes[0].OnTriggerExit(bot);

        Assert.Empty(lobby.Events.Raised);
    }

    [Fact]
    public void The_lobby_start_hides_every_machine_button_and_resets_speed_whatever_the_energy()
    {
        // Both values differ from the base of 6.5 and 0.06, so the checks below fail if the start
        // leaves them alone.
        lobby.Profile.SetPlayerSpeed(9f);
        lobby.Profile.SetPlayerPlayerAccle(0.09f);
        Open(1000);

        Assert.False(MachineFixture.Shown(Manager._TapBtn));
        Assert.False(MachineFixture.Shown(Manager._GoOnMachine));
        Assert.False(MachineFixture.Shown(Manager._OutOnMachine));
        Assert.False(MachineFixture.Shown(Manager._RewardMachine));
        Assert.False(lobby.Inter.GameObject.ActiveSelf);
        Assert.Equal(6.5f, lobby.Profile.PlayerSpeed);
        Assert.Equal(0.06f, lobby.Profile.PlayerAccle);
        Assert.Equal(6.5f, SecurePlayerPrefs.GetFloat("PlayerSpeed", 0));
        Assert.Contains("Updating speed to 6.5 and acceleration to 0.06.", lobby.Logs);
    }

    [Fact]
    public void Getting_on_docks_the_rider_and_shows_tap_and_leave_and_getting_off_releases_it_in_the_zone()
    {
        Open(100);
        lobby.GetOn(1);

        var seat = lobby.Machine(1)._AnchorPos!;
        Assert.True(Manager._IsOnMachine);
        Assert.Same(seat, lobby.Control.Transform.Parent);
        Assert.Equal(seat.Position, lobby.Control.Transform.Position);
        Assert.True(lobby.Control.rb!.IsKinematic);
        Assert.True(lobby.Control._isOnPractice);
        Assert.True(MachineFixture.Shown(Manager._TapBtn));
        Assert.True(MachineFixture.Shown(Manager._OutOnMachine));
        Assert.False(MachineFixture.Shown(Manager._GoOnMachine));

        // leaving the zone while on the machine withdraws nothing
        lobby.Exit(1);
        Assert.True(MachineFixture.Shown(Manager._TapBtn));

        lobby.Leave();
        Assert.False(Manager._IsOnMachine);
        Assert.Null(lobby.Control.Transform.Parent);
        // Getting off only unparents the rider; it stays where the seat is and is not put back at
        // the place it came from.
        Assert.Equal(seat.Position, lobby.Control.Transform.Position);
        Assert.False(lobby.Control.rb.IsKinematic);
        Assert.False(MachineFixture.Shown(Manager._TapBtn));
        Assert.False(MachineFixture.Shown(Manager._OutOnMachine));
        Assert.False(MachineFixture.Shown(Manager._GoOnMachine));
        Assert.Same(lobby.Machine(1), lobby.Events.Raised.Last(e => e.EventType == LobbyEventType.OutMachine).Machine);
    }

    /// <summary>
    /// The ways a tap can arrive. The tap button counts twice because one press is heard both as a
    /// touch and as a click; a touch elsewhere or the space key counts once.
    /// </summary>
    public enum TapWay
    {
        TapButton,
        TouchElsewhere,
        SecondFinger,
        TwoFingersAtOnce,
        SpaceKey,
        OffTheMachine,
    }

    [Theory]
    [InlineData(TapWay.TapButton, 2)]
    [InlineData(TapWay.TouchElsewhere, 1)]
    [InlineData(TapWay.SpaceKey, 1)]
    [InlineData(TapWay.SecondFinger, 0)]
    [InlineData(TapWay.TwoFingersAtOnce, 0)]
    [InlineData(TapWay.OffTheMachine, 0)]
    public void A_tap_adds_the_machines_per_tap_energy_and_counts_once_per_way_it_arrives(TapWay way, int taps)
    {
        // With no per-second gain, the frames run while tapping cannot change the energy, and the
        // sum below depends on taps alone.
        var slow = Free with { PerSec = 0 };
        Open(100, slow);
        if (way != TapWay.OffTheMachine)
        {
            lobby.GetOn(1);
        }

        int storedTaps = lobby.Profile.TapCount;
        var input = lobby.Host.Input;
        switch (way)
        {
            case TapWay.TapButton:
                lobby.Host.Tap(Manager._TapBtn!);
                break;
            case TapWay.TouchElsewhere:
            case TapWay.OffTheMachine:
                lobby.Host.Tap(new Vector2(5, 5));
                break;
            case TapWay.SpaceKey:
                input.KeyDown(Key.Space);
                lobby.Host.RunFrame();
                input.KeyUp(Key.Space);
                lobby.Host.RunFrame();
                break;
            case TapWay.SecondFinger:
                input.TouchDown(0, new Vector2(5, 5));
                lobby.Host.RunFrame();
                // The first finger has already paid here, so this reading isolates the second one,
                // which has to add nothing while the first is still down.
                int before = Energy;
                input.TouchDown(1, new Vector2(50, 5));
                lobby.Host.RunFrame();
                Assert.Equal(before, Energy);
                break;
            case TapWay.TwoFingersAtOnce:
                input.TouchDown(0, new Vector2(5, 5));
                // Both fingers land before the frame runs, so the game sees two new touches at
                // once and counts neither.
                input.TouchDown(1, new Vector2(50, 5));
                lobby.Host.RunFrame();
                break;
        }

        // The expected count for SecondFinger covers the second touch only, so the first finger's
        // tap is added here: 100 + (0 + 1) * 2 = 102. The tap button gives 100 + 2 * 2 = 104.
        int firstFinger = way == TapWay.SecondFinger ? 1 : 0;
        Assert.Equal(100 + ((taps + firstFinger) * slow.PerTap), Energy);
        Assert.Equal(storedTaps + taps + firstFinger, lobby.Profile.TapCount);
        Assert.Equal(lobby.Profile.TapCount, SecurePlayerPrefs.GetInt("TapCount", -1));
    }

    /// <summary>
    /// Two half-second frames add up to exactly 1 s, which already pays, while 0.9 s pays nothing.
    /// </summary>
    [Theory]
    // a frame of 2.5 s gives one gain and leaves 1.5 s, so the next frame gives another
    [InlineData(new[] { 2.5 }, 10)]
    [InlineData(new[] { 2.5, 0.1 }, 20)]
    [InlineData(new[] { 0.5, 0.5 }, 10)]
    [InlineData(new[] { 0.9 }, 0)]
    public void Seconds_on_a_machine_add_its_per_second_energy_at_most_once_a_frame(double[] frames, int gained)
    {
        Open(100, Free with { PerTap = 0 });
        lobby.GetOn(1);

        foreach (double frame in frames)
        {
            lobby.Frame(frame);
        }

        Assert.Equal(100 + gained, Energy);
    }

    [Fact]
    public void The_per_second_clock_carries_from_one_machine_to_the_next()
    {
        // The clock must survive getting off: 0.6 s on the first machine and 0.4 s on the second
        // complete one second, paid at the second machine's rate, 100 + 30 = 130. A clock reset in
        // between would leave the energy at 100.
        Open(100, Free with { PerTap = 0 }, Costly with { PerTap = 0 });
        lobby.GetOn(1);
        lobby.Frame(0.6);
        lobby.Leave();
        lobby.Exit(1);
        Assert.Equal(100, Energy);

        lobby.GetOn(2);
        lobby.Frame(0.4);

        Assert.Equal(100 + Costly.PerSec, Energy);
    }

    /// <summary>
    /// Thirty frames of 0.1 s make 3 s, or ten taps of 0.3 s. Three frames of a whole second give
    /// only three taps, because a frame pays at most one, however long it is.
    /// </summary>
    [Theory]
    [InlineData(0.1, 30, true, 10)]
    [InlineData(1.0, 3, true, 3)]
    [InlineData(0.1, 30, false, 0)]
    public void An_open_auto_tap_window_adds_per_tap_energy_every_three_tenths_only_on_a_machine(double frame, int frames, bool onMachine, int autoTaps)
    {
        Open(100, Free with { PerSec = 0 });
        if (onMachine)
        {
            lobby.GetOn(1);
        }

        // The window outlasts the 3 s that are run, so its closing cannot limit the number of
        // taps.
        lobby.Profile.OPClickDuration = 60f;
        int taps = lobby.Profile.TapCount;
        for (int i = 0; i < frames; i++)
        {
            lobby.Frame(frame);
        }

        Assert.Equal(100 + (autoTaps * Free.PerTap), Energy);
        Assert.Equal(taps, lobby.Profile.TapCount);
    }

    /// <summary>
    /// The rows lie at 10, 50 and 100, and a row counts as passed only above its value: 10 still
    /// watches from 0, while 11 starts on row 10. Index 0 therefore goes with a threshold of either
    /// 0 or 10.
    /// </summary>
    [Theory]
    [InlineData(5, 0, 0f)]
    [InlineData(10, 0, 0f)]
    [InlineData(11, 0, 10f)]
    [InlineData(60, 1, 50f)]
    [InlineData(500, 2, 100f)]
    public void The_threshold_watch_starts_on_the_last_row_already_passed(int energy, int index, float threshold)
    {
        Open(energy);

        Assert.Equal(energy, Manager._currentEnergy);
        Assert.Equal(index, Manager._ThresholdIndex);
        Assert.Equal(threshold, Manager._energyThreshold);
    }

    [Theory]
    // from 60 the first frame passes 50 and moves on to 100
    [InlineData(60, 0, 1, 2)]
    // from 40 (watching the passed row 10) a jump to 120 restarts on three frames, then the last row is done
    [InlineData(40, 80, 3, 2)]
    [InlineData(500, 0, 1, 2)]
    [InlineData(500, 1000, 1, 2)]
    // with no rows the watch passes its starting 0 once
    [InlineData(5, 100, 1, 0, true)]
    public void The_speed_up_effect_restarts_once_per_row_passed_and_never_past_the_last(int energy, int gainOnBoard, int restarts, int finalIndex, bool noRows = false)
    {
        lobby.Profile.PlayerEnergy = energy;
        var trickle = Free with { PerTap = 0, PerSec = 1 };
        // An empty list opens the lobby without energy rows, while null keeps the fixture's own
        // rows.
        lobby.Open(noRows ? [] : null, null, trickle);
        // Counted before getting on, so that only restarts caused on the machine enter the
        // difference.
        int shown = lobby.SpeedUp.Shown;
        lobby.GetOn(1);
        // Adds to the energy in one jump: 40 + 80 = 120 lies above all three rows, yet the watch
        // moves on by one row a frame and needs three frames to catch up.
        lobby.Profile.SetPlayerEnergy(gainOnBoard);

        // a second a frame: the per-second gains go on past the last row
        for (int i = 0; i < 5; i++)
        {
            // Five frames are more than the three restarts a case can expect, so a restart
            // repeated after the last row would show. Each frame also adds 1 energy, hence the 5
            // in the total below.
            lobby.Frame(1.0);
        }

        Assert.Equal(restarts, lobby.SpeedUp.Shown - shown);
        Assert.Equal(finalIndex, Manager._ThresholdIndex);
        Assert.Equal(energy + gainOnBoard + 5, Energy);
        lobby.Host.AssertNoErrors();
    }

    /// <summary>
    /// Here a row counts from exactly its value, unlike in the threshold watch: 10 energy already
    /// gives speed 7. Each row reached on the way up logs one line, so 75 energy, past rows 10 and
    /// 50, logs two and ends on speed 8.
    /// </summary>
    [Theory]
    [InlineData(5, 6.5f, 0.06f, 0)]
    [InlineData(10, 7f, 0.07f, 1)]
    [InlineData(75, 8f, 0.08f, 2)]
    [InlineData(100000, 9f, 0.09f, 3)]
    public void Leaving_sets_speed_and_acceleration_from_the_last_row_reached(int energy, float speed, float accle, int lines)
    {
        Open(energy, Free with { PerTap = 0, PerSec = 0 });
        int SpeedLines() => lobby.Logs.Count(l => l.StartsWith("Updating speed to", StringComparison.Ordinal));
        // Opening the lobby logs a line of its own when it resets the speed, so the count starts
        // after that.
        int before = SpeedLines();
        lobby.GetOn(1);
        lobby.Leave();

        Assert.Equal(speed, lobby.Profile.PlayerSpeed);
        Assert.Equal(accle, lobby.Profile.PlayerAccle);
        Assert.Equal(speed, SecurePlayerPrefs.GetFloat("PlayerSpeed", 0));
        Assert.Equal(accle, SecurePlayerPrefs.GetFloat("PlayerAccle", 0));
        Assert.Equal(lines, SpeedLines() - before);
    }

    /// <summary>
    /// Both ends are included: 15 numbers from 0 to 14 use up the whole range, and 3 to 3 still
    /// holds one. The last case ends at int.MaxValue, where computing an exclusive bound as max + 1
    /// would overflow.
    /// </summary>
    [Theory]
    [InlineData(4, 0, 14)]
    [InlineData(15, 0, 14)]
    [InlineData(0, 3, 3)]
    [InlineData(1, 3, 3)]
    [InlineData(3, -5, -3)]
    [InlineData(2, int.MaxValue - 1, int.MaxValue)]
    public void Unique_numbers_are_distinct_and_in_range(int count, int min, int max)
    {
        // The draw is random, so a single run could miss a duplicate by luck; repeating it makes
        // one more likely to show.
        for (int run = 0; run < 20; run++)
        {
            int[] drawn = PracticeMachineManager.GenerateUniqueRandomNumbers(count, min, max);

            Assert.Equal(count, drawn.Length);
            Assert.Equal(count, drawn.Distinct().Count());
            Assert.All(drawn, n => Assert.InRange(n, min, max));
        }
    }

    /// <summary>
    /// The three ways to be impossible: a negative count, a maximum below the minimum, and seven
    /// numbers from the six in 0 to 5.
    /// </summary>
    [Theory]
    [InlineData(-1, 0, 5)]
    [InlineData(1, 5, 4)]
    [InlineData(7, 0, 5)]
    public void Impossible_unique_draws_fail_with_invalid_input_parameters(int count, int min, int max)
    {
        var error = Assert.ThrowsAny<ArgumentException>(() => PracticeMachineManager.GenerateUniqueRandomNumbers(count, min, max));
        // The message is compared whole, so passing a parameter name to the exception would break
        // this, because .NET appends the name to the message.
        Assert.Equal("Invalid input parameters.", error.Message);
    }

    /// <summary>
    /// The number seated is the smallest of the bots, the machines and four: six bots still fill
    /// four seats, and three bots with two machines fill two. With 20 machines the seats stay
    /// within the first fifteen.
    /// </summary>
    [Theory]
    [InlineData(4, 20, 4)]
    [InlineData(6, 20, 4)]
    [InlineData(3, 2, 2)]
    [InlineData(4, 15, 4)]
    [InlineData(0, 5, 0)]
    public void Lobby_bots_take_distinct_machines_and_never_an_index_past_either_list(int bots, int machines, int seated)
    {
        var fakeBots = Enumerable.Range(0, bots).Select(i => new GameObject("Bot " + i).AddComponent<FakeBotLobby>()).ToList();
        // The bots join the manager's list through the callback, so they are known when the lobby
        // seats them. Machine ids start at 1, which is why seats are compared by list index below.
        lobby.Open(null, manager => manager._ListFakeBot.AddRange(fakeBots), Enumerable.Range(1, machines).Select(id => new MachineSetup(id)).ToArray());

        lobby.Host.AssertNoErrors();
        var seats = fakeBots.Where(b => b._CurrentMachine is not null).Select(b => lobby.Machines.IndexOf(b._CurrentMachine!)).ToList();
        Assert.Equal(seated, seats.Count);
        Assert.Equal(seated, seats.Distinct().Count());
        Assert.All(seats, index => Assert.InRange(index, 0, 14));
        // Seats go to the bots at the front of the list; those left over keep no machine.
        Assert.All(fakeBots.Take(seated), b => Assert.NotNull(b._CurrentMachine));
    }

    [Fact]
    public void The_hand_hint_shows_on_the_first_machine_of_the_installation_and_a_tap_hides_it()
    {
        Open(100);
        var hand = Manager._handTut!.GameObject;

        lobby.GetOn(1);
        Assert.True(hand.ActiveSelf);
        Assert.True(SecurePlayerPrefs.GetBool("HasShowHandTut", false));
        Manager.IncreaseSpeedBytap();
        Assert.False(hand.ActiveSelf);

        lobby.Leave();
        lobby.Exit(1);
        // The tap has already hidden the hand, so it is forced back on; otherwise the last check
        // would pass even if getting on a second time did nothing to it.
        hand.SetActive(true);
        lobby.GetOn(1);
        Assert.False(hand.ActiveSelf);
    }

    [Fact]
    public void Taps_speed_the_energy_particles_up_to_six_and_two_seconds_later_they_slow_a_step_a_frame()
    {
        Open(100);
        Assert.False(lobby.EnergyVfx.GameObject.ActiveSelf);
        lobby.GetOn(1);
        lobby.Frame(0.1);
        Assert.True(lobby.EnergyVfx.GameObject.ActiveSelf);

        // Eight taps are more than it takes to reach the limit, so the exact 6 shows the cap.
        for (int i = 0; i < 8; i++)
        {
            Manager.IncreaseSpeedBytap();
        }

        Assert.Equal(6f, lobby.EnergyVfx.PlaybackSpeed);
        lobby.Frame(1.5);
        Assert.Equal(6f, lobby.EnergyVfx.PlaybackSpeed);
        // Together with the 1.5 s before, this makes two seconds since the last tap, and the same
        // frame takes the first step down, from 6 to 5.
        lobby.Frame(0.5);
        Assert.Equal(5f, lobby.EnergyVfx.PlaybackSpeed);
        // Four frames bring the speed from 5 to 1; the other six show that it stops there.
        lobby.Host.RunFrames(10);
        Assert.Equal(1f, lobby.EnergyVfx.PlaybackSpeed);

        lobby.Leave();
        // The particles are checked after a further frame, as they were when getting on.
        lobby.Frame(0.1);
        Assert.False(lobby.EnergyVfx.GameObject.ActiveSelf);
    }

    [Fact]
    public void Only_a_usable_zone_marks_the_lobby_tutorial_step_done()
    {
        // With no energy machine 2 stays locked at 20, while machine 1 asks for 0 and is usable.
        // The locked zone is entered first, because the mark would already be set after the usable
        // one.
        Open(0);
        lobby.Enter(2);
        Assert.False(lobby.Profile.TutLobby2);

        lobby.Enter(1);
        Assert.True(lobby.Profile.TutLobby2);
        Assert.True(SecurePlayerPrefs.GetBool("DoneTutLobby2", false));
    }
}
