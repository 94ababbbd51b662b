/*
 * Checks who a deadly obstacle kills, by passing a racer's collider straight to its trigger
 * handler instead of waiting for physics to find the overlap. Each test opens a TestHost and then
 * a DeathLog, which subscribes to the in-game events and keeps the racer of each OnDead event.
 * Disposal runs in reverse, so the log stops listening while the host is still there.
 */
using PedalRush.Engine.Physics;
using PedalRush.Engine.Testing;
using PedalRush.Engine;
using PedalRush.Game.Race.Checkpoints;
using PedalRush.Game.Race.PlayerRacer;
using PedalRush.Game.Race;
using Q.TopDownEngineV01;

namespace PedalRush.Game.Tests.Race.Checkpoints;

public class KillPlayerTests
{
    [Fact]
    public void An_active_shield_takes_the_hit_then_the_immortal_period_passes_and_the_next_touch_kills()
    {
        using var host = new TestHost();
        using var deaths = new DeathLog();
        var obstacle = new GameObject("spikes").AddComponent<KillPlayer>();
        var (player, collider) = Racer("Player");
        var shield = player.GameObject.AddComponent<PlayerShield>();
        shield.ActivateShield();

        obstacle.OnTriggerEnter(collider);
        Assert.Empty(deaths.Racers);
        Assert.Equal(PlayerShield.PlayerShieldState.IMMORTAL, shield.currentState);

        // One second in, the immortal period still holds. The 2.1 seconds that follow bring the
        // total to 3.1, by which time the state is back to NONE.
        host.RunSeconds(1);
        obstacle.OnTriggerEnter(collider);
        Assert.Empty(deaths.Racers);

        host.RunSeconds(2.1);
        Assert.Equal(PlayerShield.PlayerShieldState.NONE, shield.currentState);
        obstacle.OnTriggerEnter(collider);
        Assert.Equal(new[] { player }, deaths.Racers);
    }

    /// <summary>
    /// The tag and the shield component decide together: a Player without a PlayerShield survives,
    /// and so does an untagged racer that has one.
    /// </summary>
    [Theory]
    [InlineData("Bot", true, true)]
    [InlineData("Player", false, false)]
    [InlineData("Untagged", true, false)]
    public void Who_dies_on_a_deadly_obstacle(string tag, bool withShield, bool dies)
    {
        using var host = new TestHost();
        using var deaths = new DeathLog();
        var obstacle = new GameObject("spikes").AddComponent<KillPlayer>();
        var (racer, collider) = Racer(tag);
        if (withShield)
        {
            // ActivateShield is not called here, so the bot dies although it carries the
            // component.
            racer.GameObject.AddComponent<PlayerShield>();
        }

        obstacle.OnTriggerEnter(collider);

        Assert.Equal(dies ? 1 : 0, deaths.Racers.Count);
    }

    private static (Character Racer, Collider Collider) Racer(string tag)
    {
        var go = new GameObject("racer") { Tag = tag };
        var racer = go.AddComponent<Character>();
        var collider = go.AddComponent<BoxCollider>();
        collider.IsTrigger = true;
        return (racer, collider);
    }

    private sealed class DeathLog : QnEventListener<InGameEvent>, IDisposable
    {
        public DeathLog() => EventRegister.QnEventStartListening(this);

        public List<Character?> Racers { get; } = new();

        public void OnQnEvent(InGameEvent eventType)
        {
            if (eventType.EventType == InGameEventType.OnDead)
            {
                Racers.Add(eventType._Character);
            }
        }

        public void Dispose() => EventRegister.QnEventStopListening(this);
    }
}
