using System.Numerics;
using DailyLogin;
using Gameplay.Character;
using PedalRush.Engine.Input;
using PedalRush.Engine.Net;
using PedalRush.Engine.Testing;
using PedalRush.Engine.UI;
using PedalRush.Engine;
using PedalRush.Game.Ads;
using PedalRush.Game.Content.Lobby;
using PedalRush.Game.Content.Scenes;
using PedalRush.Game.Content.Shops;
using PedalRush.Game.Core.Storage;
using PedalRush.Game.Core;
using PedalRush.Game.Lobby;
using PedalRush.Game.Presentation;
using PedalRush.Game.Race.Display;
using PedalRush.Game.Race.Setup;
using PedalRush.Game.Race;
using PedalRush.Game.Rewards.Shops;
using PedalRush.Game.Riders;
using PedalRush.Game.Tests.Race;
using PedalRush.Game.Tests.Riders;
using PedalRush.Standins.Ads;
using Q.TopDownEngineV01;

namespace PedalRush.Game.Tests.Lobby;

/// <summary>
/// The whole loop through the real scenes, headless, from a fresh installation: boot and loading into the lobby,
/// ride to the first machine and train on it, leave it, ride into a locked gate and then the open one, race map
/// 0 to the leaderboard, and come back to the lobby; then a second trip from map 12 that wraps to map 1, a
/// second race, the first bike bought with the cups of both races, and a trip ridden on it. The internet clock
/// answers from this machine, so the day's login is counted and its reward claimed once; the ad networks fill nothing.
/// </summary>
public class LoopTests
{
    private const float Reach = 0.8f;

    [Fact]
    public void The_player_trains_races_and_comes_back_with_the_cups_paid_once_and_the_next_map()
    {
        using var folder = new TempFolder();
        using var timeService = LoopbackHttpServer.Answering(200, "{\"datetime\":\"2030-01-31T09:00:00.000000+00:00\"}");

        // online for the clock, with no advertisement to cover the game
        using var host = GameTestHost.Create(folder.Path, network: new FixedNetworkReachability(), settings: new Dictionary<string, string>
        {
            [TimeManager_Internet.UrlSetting] = timeService.Url("/api/ip"),
            [AdStandinSettings.FillProbabilityKey] = "0",
        });
        var lobby = Lobby.Enter(host);
        var profile = PlayerData.Instance!;
        Assert.Equal(0, profile.MapIndex);
        AssertBaseTuning(profile);

        // the first day's reward, claimed once from the calendar
        var day1 = Calendar.Day1(host);
        int before = profile.PlayerCup;
        Assert.True(day1.claimButton!.GameObject.ActiveInHierarchy, "day 1 is offered");
        host.Tap(day1.claimButton);
        host.RunFrame();
        day1.OnClaim();
        Assert.Equal(before + day1.reward.amountOrId, profile.PlayerCup);
        Assert.False(day1.claimButton.GameObject.ActiveInHierarchy);
        Assert.True(day1.claimedImage!.ActiveInHierarchy);
        Calendar.Close(host);

        // ride into the first machine's zone and get on
        var machine = lobby.Machine(LobbyContent.TutorialMachine);
        var zone = machine.Transform.Find("Check Box")!.Position;
        LoopPilot.RideThrough(host, lobby.Rider, Reach, zone + new Vector3(0, 0, -1.5f), zone);
        Assert.True(lobby.Manager._GoOnMachine!.GameObject.ActiveSelf, "the zone offers the machine");
        host.Tap(lobby.Manager._GoOnMachine);
        host.RunFrame();
        Assert.Same(machine._AnchorPos, lobby.Rider.Transform.Parent);
        Assert.False(lobby.Rider.CanMove);

        // a tap on the tap button counts as a touch and as a click: twice the machine's energy per tap
        int energy = profile.PlayerEnergy;
        int taps = profile.TapCount;
        float clock = lobby.Manager._timer;
        host.Tap(lobby.Manager._TapBtn!);
        int perSecondGains = lobby.Manager._timer < clock ? 1 : 0;
        Assert.Equal(taps + 2, profile.TapCount);
        Assert.Equal(energy + (2 * machine.SpeedPerClick) + (perSecondGains * machine.SpeedPerSec), profile.PlayerEnergy);

        // seconds on the machine: its energy per second once a second
        energy = profile.PlayerEnergy;
        host.RunSeconds(3.0);
        Assert.InRange(profile.PlayerEnergy - energy, 2 * machine.SpeedPerSec, 3 * machine.SpeedPerSec);

        // an open auto-tap window taps every 0.3 s on its own, without counting taps
        energy = profile.PlayerEnergy;
        taps = profile.TapCount;
        profile.OPClickDuration = 1.2f;
        host.RunSeconds(1.25);
        Assert.InRange(profile.PlayerEnergy - energy, (4 * machine.SpeedPerClick) + machine.SpeedPerSec, (4 * machine.SpeedPerClick) + (2 * machine.SpeedPerSec));
        Assert.Equal(taps, profile.TapCount);

        // as if trained a good while longer: past the 450 row of the energy table, short of the second gate
        profile.SetPlayerEnergy(500 - profile.PlayerEnergy);
        host.Tap(lobby.Manager._OutOnMachine!);
        host.RunFrame();
        int trained = profile.PlayerEnergy;
        Assert.Null(lobby.Rider.Transform.Parent);
        Assert.True(lobby.Rider.CanMove);
        Assert.Equal(8.1f, SecurePlayerPrefs.GetFloat("PlayerSpeed", 0), 3);
        Assert.Equal(0.07f, SecurePlayerPrefs.GetFloat("PlayerAccle", 0), 3);
        var doubleEnergy = lobby.Manager.x2PowerPopup!;
        Assert.True(doubleEnergy.ActiveSelf, "the first leave offers double energy");
        host.Tap(doubleEnergy.GetComponentsInChildren<ButtonBase>().Single(b => b.GameObject.Name == MachineControls.NoThanksButtonName));
        host.RunFrame();
        Assert.False(doubleEnergy.ActiveSelf);

        // the second gate wants more energy: riding through it changes nothing
        var locked = lobby.Gate(1);
        Assert.True(locked._LockObj!.ActiveSelf);
        var lockedAt = locked.Transform.Position;
        LoopPilot.RideThrough(host, lobby.Rider, Reach, new Vector3(3.5f, 0, -1), new Vector3(3.5f, 0, 24), new Vector3(lockedAt.X, 0, 24), lockedAt + new Vector3(0, 0, 1.5f));
        host.RunSeconds(1.0);
        Assert.Equal(LobbyScene.Name, host.Engine.Scenes.GetSceneAt(0).Name);
        Assert.Equal(1, host.Engine.Scenes.SceneCount);

        // the first gate is open: the race of its tournament, on map 0
        var open = lobby.Gate(0);
        Assert.False(open._LockObj!.ActiveSelf);
        var openAt = open.Transform.Position;
        int cups = profile.PlayerCup;
        LoopPilot.RideThrough(host, lobby.Rider, Reach, new Vector3(lockedAt.X, 0, 22), new Vector3(openAt.X, 0, 22), openAt + new Vector3(0, 0, 1.5f));
        var race = Race.Wait(host);
        Assert.Equal(0, profile.TournamentIndex);
        Assert.Equal(trained, profile.PlayerEnergy);
        race.RideToTheBoard();
        int paid = profile.PlayerCup - cups;
        Assert.InRange(paid, 1, 10 + race.Manager.MultiplyPoint);

        host.Tap(race.Display._OKBtn!);
        lobby = Lobby.Enter(host, afterRace: true);
        Assert.Equal(cups + paid, profile.PlayerCup);

        // the same day in the new lobby: day 1 stays claimed and pays nothing more
        day1 = Calendar.Day1(host);
        Assert.False(day1.claimButton!.GameObject.ActiveInHierarchy);
        day1.OnClaim();
        Assert.Equal(cups + paid, profile.PlayerCup);
        Calendar.Close(host);
        Assert.Equal(1, profile.MapIndex);
        Assert.Equal(1, SecurePlayerPrefs.GetInt("MapIndex", -1));
        AssertBaseTuning(profile);

        // a second trip from the last map: back from the race, the maps start again at 1
        profile.MapIndex = 12;
        SecurePlayerPrefs.SetInt("MapIndex", 12);
        LoopPilot.RideThrough(host, lobby.Rider, Reach, new Vector3(openAt.X, 0, 22), openAt + new Vector3(0, 0, 1.5f));
        race = Race.Wait(host);
        host.Tap(race.Display._LobbyBtn!);
        lobby = Lobby.Enter(host, afterRace: true);
        Assert.Equal(1, profile.MapIndex);
        Assert.Equal(1, SecurePlayerPrefs.GetInt("MapIndex", -1));

        // a second race, on map 1
        cups = profile.PlayerCup;
        LoopPilot.RideThrough(host, lobby.Rider, Reach, new Vector3(openAt.X, 0, 22), openAt + new Vector3(0, 0, 1.5f));
        race = Race.Wait(host);
        race.RideToTheBoard();
        Assert.InRange(profile.PlayerCup - cups, 1, 10 + race.Manager.MultiplyPoint);
        host.Tap(race.Display._OKBtn!);
        lobby = Lobby.Enter(host, afterRace: true);

        // two races pay for the first bike: bought in the bike shop, it is the bike of the next race
        cups = profile.PlayerCup;
        int price = ShopContent.BikePrices[1].Price;
        int raced = cups - day1.reward.amountOrId;
        Assert.True(raced >= price, $"two races paid {raced} cups, the first bike costs {price}");
        var screen = host.Engine.Scenes.FindObjectOfType<UI_LobbyManager>()!;
        var cover = host.Engine.Services.Get<SceneTransitionOverlay>();
        host.RunUntil(() => !cover.IsRunning, 5, "the lobby uncovered");
        host.Tap(screen._BikeBtnOn!);
        host.RunSeconds(0.2);
        host.Tap(host.Engine.Scenes.FindObjectOfType<Shop_Bike>()!._ListElement[1]!._BuyBtn!);
        host.RunSeconds(0.2);
        Assert.Equal(cups - price, profile.PlayerCup);
        Assert.Equal(1, profile.PlayerCurrentBike);
        host.Tap(screen._BikeBtnOff!);
        host.RunUntil(() => !screen._BikePref!.ActiveSelf && lobby.Rider.CanMove, 5, "the shop closed and the rider on its new bike");

        LoopPilot.RideThrough(host, lobby.Rider, Reach, new Vector3(openAt.X, 0, 22), openAt + new Vector3(0, 0, 1.5f));
        race = Race.Wait(host);
        var riding = host.Engine.Scenes.FindObjectsOfType<BikeSkinController>().Single(b => b._MoverMent is not null);
        host.RunUntil(() => riding.CurrentBike is not null, 5, "the player's bike in the race");
        Assert.Equal("Bike_1", riding.CurrentBike!.Name);
        host.Tap(race.Display._LobbyBtn!);
        Lobby.Enter(host, afterRace: true);
        host.AssertNoErrors();
    }

    [Fact]
    public void Online_the_player_watches_advertisements_for_a_reward_machine_and_double_cups_and_sees_an_interstitial_after_the_race()
    {
        using var folder = new TempFolder();
        var clock = new DeviceClock();
        using var host = GameTestHost.Create(folder.Path, network: new FixedNetworkReachability(NetworkReachabilityState.ReachableViaLocalAreaNetwork), wallClock: clock);
        var network = host.Engine.Services.Get<AdNetworkHost>();
        var view = network.View;

        // the first app-open advertisement of the launch covers the loading screen, which waits under it: the player closes it
        var lobby = Lobby.Enter(host, whileLoading: h => LaunchAppOpen.Close(h, v => Assert.Equal(FullScreenAdKind.AppOpen, v.Current?.Kind)));
        Assert.False(view.IsShowing);
        var profile = PlayerData.Instance!;
        var ads = (MAX_Manager)AdsManager.Instance!;
        host.RunUntil(() => ads.Sdk.IsReady(AdFormat.Rewarded, ads.RewardedId), 5, "a rewarded advertisement");

        // as if trained on the first machines: enough energy for the reward machine, which is also locked
        profile.SetPlayerEnergy(450);

        // riding into the locked reward machine plays a rewarded advertisement; watched to the end, it unlocks
        var machine = lobby.Machine(3);
        Assert.True(machine.IsLock);
        var zone = machine.Transform.Find("Check Box")!.Position;
        LoopPilot.RideThrough(host, lobby.Rider, Reach, new Vector3(3.5f, 0, zone.Z - 1.5f), zone + new Vector3(0, 0, -1.5f));
        host.Input.KeyDown(Key.W);
        host.RunUntil(() => view.IsShowing, 3, "the rewarded advertisement");
        host.Input.KeyUp(Key.W);
        Assert.Equal(FullScreenAdKind.Rewarded, view.Current!.Kind);
        Assert.True(machine.IsLock, "nothing is paid before the end");
        // the game stands still under the advertisement, so its frames are quick: wait for the network's worker too
        host.RunUntil(
            () =>
            {
                network.Flush();
                return !machine.IsLock;
            },
            7,
            "the reward at the end of the countdown");
        Assert.True(view.RewardSecondsLeft == 0);
        host.Tap(view.CloseControl);
        Assert.False(view.IsShowing);
        Assert.Same(machine._AnchorPos, lobby.Rider.Transform.Parent);

        // the network reports the close on its own thread: the game must have heard it (and started the
        // capping clock) before the device clock is moved on below, however busy the machine is
        network.Flush();
        host.RunFrame();

        // and the player trains on it
        int energy = profile.PlayerEnergy;
        host.Tap(lobby.Manager._TapBtn!);
        Assert.True(profile.PlayerEnergy >= energy + (2 * machine.SpeedPerClick));
        host.Tap(lobby.Manager._OutOnMachine!);
        host.RunFrame();
        if (lobby.Manager.x2PowerPopup is { ActiveSelf: true } doubleEnergy)
        {
            host.Tap(doubleEnergy.GetComponentsInChildren<ButtonBase>().Single(b => b.GameObject.Name == MachineControls.NoThanksButtonName));
        }

        // the race; the capping time has passed on the device clock, so an interstitial follows the finish
        clock.Advance(TimeSpan.FromMinutes(2));
        host.RunUntil(() => ads.Sdk.IsReady(AdFormat.Interstitial, ads.InterstitialId), 5, "an interstitial");
        var openAt = lobby.Gate(0).Transform.Position;
        LoopPilot.RideThrough(host, lobby.Rider, Reach, new Vector3(3.5f, 0, -1), new Vector3(3.5f, 0, 22), new Vector3(openAt.X, 0, 22), openAt + new Vector3(0, 0, 1.5f));
        var race = Race.Wait(host);
        int pauses = ads.PauseCount;
        race.RideToTheBoard();
        host.RunUntil(() => view.IsShowing, 2, "the interstitial");
        Assert.Equal(FullScreenAdKind.Interstitial, view.Current!.Kind);
        Assert.True(host.Engine.IsPaused);
        Assert.Equal(pauses + 1, ads.PauseCount);
        host.RunUntil(() => view.CanClose, 4, "the interstitial's close control");
        host.Tap(view.CloseControl);
        Assert.False(host.Engine.IsPaused);

        // back in the lobby, the double-cups bonus doubles the cups once
        host.Tap(race.Display._OKBtn!);
        lobby = Lobby.Enter(host, afterRace: true);
        host.RunUntil(() => ads.Sdk.IsReady(AdFormat.Rewarded, ads.RewardedId), 5, "a rewarded advertisement");
        int cups = profile.PlayerCup;
        Assert.True(cups > 0);
        host.Engine.Scenes.FindObjectOfType<UI_LobbyManager>()!.RewardCupOnClick();
        host.RunUntil(() => view.RewardSecondsLeft == 0 && view.IsShowing, 7, "the end of the countdown");
        host.RunFrames(3);
        host.Tap(view.CloseControl);
        network.Flush();
        host.RunSeconds(1);
        Assert.Equal(2 * cups, profile.PlayerCup);
        host.AssertNoErrors();
    }

    private static void AssertBaseTuning(PlayerData profile)
    {
        Assert.Equal(6.5f, SecurePlayerPrefs.GetFloat("PlayerSpeed", 0), 3);
        Assert.Equal(0.06f, SecurePlayerPrefs.GetFloat("PlayerAccle", 0), 3);
    }

    /// <summary>The calendar once the internet clock has answered (in real time, on the thread pool), open.</summary>
    private static class Calendar
    {
        public static DailyRewardItem Day1(TestHost host)
        {
            var login = host.Engine.Scenes.FindObjectOfType<DailyLoginManager>()!;
            var watch = System.Diagnostics.Stopwatch.StartNew();
            while (!login.FinishLoadingData)
            {
                Assert.True(watch.Elapsed < TimeSpan.FromSeconds(15), "the login was not evaluated");
                host.RunFrame();
                Thread.Sleep(1);
            }

            var screen = host.Engine.Scenes.FindObjectOfType<UI_LobbyManager>()!;
            host.Tap(screen._DailyBtnOn!);
            host.RunSeconds(0.2);
            return screen._DailyPref!.GetComponent<DailyLoginItemContainer>()!.rewardItems[0];
        }

        public static void Close(TestHost host)
        {
            host.Tap(host.Engine.Scenes.FindObjectOfType<UI_LobbyManager>()!._DailyBtnOff!);
            host.RunSeconds(0.6);
        }
    }

    /// <summary>The lobby as the test rides it: the rider on its bike and the lobby's managers.</summary>
    private sealed record Lobby(PlayerMovement Rider, PracticeMachineManager Manager, GateTournament[] Gates)
    {
        public static Lobby Enter(TestHost host, bool afterRace = false, Action<TestHost>? whileLoading = null)
        {
            PlayerMovement rider;
            if (afterRace)
            {
                host.RunUntil(() => host.Engine.Scenes.SceneCount == 1 && host.Engine.Scenes.GetSceneAt(0).Name == LobbyScene.Name, 10, "back in the lobby");
                rider = host.Engine.Scenes.FindObjectOfType<PlayerMovement>()!;
                host.RunUntil(() => rider.CanMove && rider.bicycleController is not null, 5, "the rider has its bike");
            }
            else
            {
                rider = LobbyRide.Boot(host, whileLoading);
            }

            var gates = host.Engine.Scenes.FindObjectsOfType<GateTournament>().OrderBy(g => g.TournamentIndex).ToArray();
            return new Lobby(rider, host.Engine.Scenes.FindObjectOfType<PracticeMachineManager>()!, gates);
        }

        public PracticeMachine Machine(int id) => Manager._ListMachine.Single(m => m.IDMachine == id);

        public GateTournament Gate(int tournament) => Gates[tournament];
    }

    /// <summary>The race scene once it has set up, with the scripted pilot on the player.</summary>
    private sealed record Race(TestHost Host, GameSceneManager Manager, UIIngame_Manager Display)
    {
        public static Race Wait(TestHost host)
        {
            host.RunUntil(() => host.Engine.Scenes.GetSceneByName(RaceScene.Name) is not null && host.Engine.Scenes.FindObjectOfType<GameSceneManager>() is { } m && m._CharacterList.Length > 0, 10, "the race scene");
            var manager = host.Engine.Scenes.FindObjectOfType<GameSceneManager>()!;
            var cover = host.Engine.Services.Get<SceneTransitionOverlay>();
            host.RunUntil(() => manager._Bot.All(b => b.GameObject.ActiveInHierarchy) && host.Engine.Scenes.SceneCount == 1 && !cover.IsRunning, 10, "the race set up and uncovered");
            return new Race(host, manager, host.Engine.Scenes.FindObjectOfType<UIIngame_Manager>()!);
        }

        public void RideToTheBoard()
        {
            var pilot = new GameObject(Host.Engine, "Pilot", null).AddComponent<RaceFlowPilot>();
            pilot.Keys = Host.Input;
            Host.RunUntil(() => Display.UI_LeaderBoard!.ActiveSelf, RaceFlowRace.MaxRaceSeconds, "the player's finish and the leaderboard");
            pilot.Enabled = false;
        }
    }
}
