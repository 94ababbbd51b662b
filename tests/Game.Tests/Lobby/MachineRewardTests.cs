/*
 * Checks machines that unlock through a rewarded advertisement instead of energy. Entering the
 * zone of a locked one sends the request, and granting the reward unlocks the machine, stores that
 * under its id and seats the rider. The tests follow this path with the player staying, walking
 * into another zone, or starting the game again on the same storage. Machine 3 is the ordinary one
 * for comparison.
 */
using PedalRush.Game.Core.Storage;
using PedalRush.Game.Core;
using PedalRush.Game.Lobby;
using Q.TopDownEngineV01;

namespace PedalRush.Game.Tests.Lobby;

public sealed class MachineRewardTests
{
    private static readonly MachineSetup Normal = new(3, PerTap: 1, PerSec: 10);
    private static readonly MachineSetup Reward = new(7, PerTap: 4, PerSec: 40, Reward: true);
    private static readonly MachineSetup OtherReward = new(8, PerTap: 5, PerSec: 50, Reward: true);

    [Fact]
    public void A_locked_reward_machine_asks_for_an_advertisement_on_entry_and_nothing_changes_until_it_pays()
    {
        using var lobby = new MachineFixture().Open(Normal, Reward);
        var machine = lobby.Machine(7);
        Assert.True(machine.LockByReward());
        Assert.True(MachineFixture.Shown(machine._LockImg));
        // No energy price applies to this machine, so the price text is empty and its icon is off,
        // while the speed label still shows PerSec as 40/S.
        Assert.Equal(string.Empty, machine._EnergyNeedTxt!.Text);
        Assert.False(machine._EnergyImage!.ActiveSelf);
        Assert.Equal("40/S", machine._SpeedPerSecTxt!.Text);

        lobby.Enter(7);
        Assert.Equal(["MachineAds"], lobby.Ads.RewardedRequests);
        Assert.False(MachineFixture.Shown(lobby.Manager._GoOnMachine));

        // never watched: re-entering asks again
        lobby.Ads.DropPending();
        // The request goes out on entry, so the rider has to step out and in again to cause
        // another.
        lobby.Exit(7);
        lobby.Enter(7);
        Assert.Equal(2, lobby.Ads.RewardedRequests.Count);
        Assert.True(machine.IsLock);
        Assert.Equal(0, lobby.Events.Count(LobbyEventType.OnMachine));

        // The grant does more than unlock: it also seats the rider on the anchor, swaps the get-on
        // button for the tap and get-off buttons and sets the speed, with no press in between.
        lobby.Ads.GrantReward();
        Assert.False(machine.IsLock);
        Assert.False(MachineFixture.Shown(machine._LockImg));
        Assert.True(SecurePlayerPrefs.GetBool("7Unlock", false));
        Assert.True(lobby.Manager._IsOnMachine);
        Assert.Same(machine._AnchorPos, lobby.Control.Transform.Parent);
        Assert.True(MachineFixture.Shown(lobby.Manager._TapBtn));
        Assert.True(MachineFixture.Shown(lobby.Manager._OutOnMachine));
        Assert.False(MachineFixture.Shown(lobby.Manager._GoOnMachine));
        Assert.Equal(Reward.PerSec, lobby.Manager._SpeedPerSec);
    }

    /// <summary>
    /// Machine 3 is open to all, while 8 is also locked behind an advertisement, so the second row
    /// would catch a reward handed to the zone entered last.
    /// </summary>
    [Theory]
    [InlineData(3)]
    [InlineData(8)]
    public void The_reward_pays_the_machine_that_asked_even_after_the_player_walked_into_another_zone(int walkedInto)
    {
        using var lobby = new MachineFixture().Open(Normal, Reward, OtherReward);
        lobby.Enter(7);
        lobby.Exit(7);
        lobby.Enter(walkedInto);

        lobby.Ads.GrantReward();

        var asked = lobby.Machine(7);
        Assert.False(asked.IsLock);
        Assert.True(SecurePlayerPrefs.GetBool("7Unlock", false));
        Assert.True(lobby.Machine(8).IsLock);
        Assert.False(SecurePlayerPrefs.GetBool("8Unlock", false));
        // The last OnMachine event must carry machine 7, although the rider entered another zone
        // after asking.
        Assert.Same(asked, lobby.Events.Raised.Last(e => e.EventType == LobbyEventType.OnMachine).Machine);
        Assert.Same(asked._AnchorPos, lobby.Control.Transform.Parent);

        // getting off leaves the machine the rider sits on
        lobby.Leave();
        Assert.Same(asked, lobby.Events.Raised.Last(e => e.EventType == LobbyEventType.OutMachine).Machine);
    }

    [Fact]
    public void A_machine_unlocked_in_an_earlier_launch_starts_unlocked_and_asks_for_nothing()
    {
        using var device = new TempFolder();
        // The first lobby is disposed before the second opens on the same folder, so only stored
        // data can carry the unlock over.
        using (var first = new MachineFixture(device.Path).Open(Normal, Reward))
        {
            first.Enter(7);
            first.Ads.GrantReward();
        }

        using var lobby = new MachineFixture(device.Path).Open(Normal, Reward);
        var machine = lobby.Machine(7);
        Assert.False(machine.LockByReward());
        Assert.False(MachineFixture.Shown(machine._LockImg));

        lobby.Enter(7);
        Assert.Empty(lobby.Ads.RewardedRequests);
        Assert.True(MachineFixture.Shown(lobby.Manager._GoOnMachine));
    }

    [Fact]
    public void A_reward_machine_keeps_its_lock_picture_with_energy_enough_until_its_unlock()
    {
        using var lobby = new MachineFixture();
        // 1000 energy is set before the machines open, so the first check covers the picture at
        // start and the later one its refresh on events.
        lobby.Profile.PlayerEnergy = 1000;
        lobby.Open(Normal, Reward);
        var machine = lobby.Machine(7);
        Assert.True(MachineFixture.Shown(machine._LockImg));

        // Raised directly, without a real energy gain or a rider getting off, to show that neither
        // event hides the picture.
        LobbyEvent.OnChangeSpeed(LobbyEventType.IncreaseEnergy);
        LobbyEvent.OnMachine(LobbyEventType.OutMachine, lobby.Machine(3));
        Assert.True(MachineFixture.Shown(machine._LockImg));

        // Unlocks without any request, which ties the picture to the unlock itself and not to the
        // advertisement.
        machine.UnlockAdsMachine();
        Assert.False(MachineFixture.Shown(machine._LockImg));
    }
}
