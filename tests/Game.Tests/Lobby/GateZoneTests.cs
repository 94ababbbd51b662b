/*
 * Tests the lobby's trigger zones and its bumper by calling their physics callbacks directly with
 * a tagged collider. The zone tests watch ScreenEventLog to see whether a call raised an event:
 * one plays a timed script of entries and exits against the 5 second wait, the other checks which
 * event each zone type raises and for whom. The bumper test looks at the shop object instead.
 */
using System.Numerics;
using System.Globalization;
using PedalRush.Engine;
using PedalRush.Engine.Physics;
using PedalRush.Game.Lobby;
using Q.TopDownEngineV01;

namespace PedalRush.Game.Tests.Lobby;

public sealed class GateZoneTests
{
    /// <summary>Steps of "enter@s" and "exit@s" (seconds after the zone started); the answer is when it fired.</summary>
    [Theory]
    [InlineData("enter@0 exit@1 enter@3 enter@6", "0 6")]
    [InlineData("enter@0 exit@7 enter@11.75 enter@12", "0 12")]
    [InlineData("enter@0 enter@4.75 enter@5", "0 5")]
    [InlineData("exit@0 enter@2 enter@5", "5")]
    [InlineData("enter@0 exit@4 enter@5", "0 5")]
    public void After_each_disarm_the_zone_waits_5_seconds_and_an_exit_while_disarmed_does_not_restart_the_wait(string script, string fired)
    {
        // Frames of 0.25 s divide each time in the scripts, 4.75 and 11.75 included, so a step
        // falls on a whole frame.
        using var lobby = ScreenLobby.Start(frameSeconds: 0.25);
        var zone = Prefilled.Create<TriggerLobby>("Zone");
        lobby.Host.RunFrame();
        double start = lobby.Host.Now;
        var rider = new GameObject("rider") { Tag = "Player" }.AddComponent<BoxCollider>();
        using var events = new ScreenEventLog();
        var firedAt = new List<string>();

        foreach (var step in script.Split(' '))
        {
            var (action, at) = (step.Split('@')[0], double.Parse(step.Split('@')[1], CultureInfo.InvariantCulture));
            // Script times count from the start, so only the time still missing is run.
            lobby.Host.RunSeconds(start + at - lobby.Host.Now);
            int before = events.Types.Count;
            if (action == "enter")
            {
                zone.OnTriggerEnter(rider);
            }
            else
            {
                zone.OnTriggerExit(rider);
            }

            // A longer log right after the call means the zone fired within it.
            if (events.Types.Count > before)
            {
                firedAt.Add(at.ToString(CultureInfo.InvariantCulture));
            }
        }

        Assert.Equal(fired, string.Join(' ', firedAt));
    }

    [Theory]
    [InlineData(TriggerType.FreePet, "Player", LobbyEventType.TrigferFreePet)]
    [InlineData(TriggerType.FreeSkin, "Player", LobbyEventType.TriggerFreeSkin)]
    [InlineData(TriggerType.FreePet2, "Player", LobbyEventType.TrigferFreePet2)]
    [InlineData(TriggerType.FreeSkin, "Bot", null)]
    public void The_zone_raises_its_reward_event_for_the_player_only(TriggerType type, string tag, LobbyEventType? raised)
    {
        using var lobby = ScreenLobby.Start();
        var zone = Prefilled.Create<TriggerLobby>("Zone", z => z._CurrentType = type);
        lobby.Host.RunFrame();
        using var events = new ScreenEventLog();

        zone.OnTriggerEnter(new GameObject("rider") { Tag = tag }.AddComponent<BoxCollider>());

        Assert.Equal(raised is { } t ? [t] : [], events.Types);
        // Firing disarms the zone; a bot's entry must leave it armed for the player.
        Assert.Equal(raised is null, zone.CanTrigger);
    }

    [Theory]
    [InlineData("Player", true)]
    [InlineData("Bot", false)]
    public void The_bumper_shows_its_object_when_the_player_bumps_it(string tag, bool shown)
    {
        using var lobby = ScreenLobby.Start();
        var shop = new GameObject("shop");
        shop.SetActive(false);
        var bumper = Prefilled.Create<CollisionCheck>("Bumper", b => b.OpenShop = shop);
        var other = new GameObject("rider") { Tag = tag }.AddComponent<BoxCollider>();

        bumper.OnCollisionEnter(new Collision(other, Vector3.Zero, Vector3.UnitZ, Vector3.Zero));

        Assert.Equal(shown, shop.ActiveSelf);
    }
}
