/*
 * Checks the order, isolation and failure behaviour of the static event bus, QnEventManager.
 * Listeners append "name:value" to one journal as they are called, and the tests compare that
 * journal with the expected sequence. Hooks on a listener let it subscribe, unsubscribe, raise or
 * throw from inside its own call, which is how changes during a dispatch are provoked. The last
 * test reads the received payloads instead, to see which fields of the static event records carry
 * over from one raise to the next.
 */
using PedalRush.Engine.Testing;
using PedalRush.Engine;
using PedalRush.Game.Lobby;
using PedalRush.Game.Race.Checkpoints;
using PedalRush.Game.Race;
using Q.TopDownEngineV01;
using Vrn;

namespace PedalRush.Game.Tests.Core;

/// <summary>
/// xUnit makes a new instance for each test, so the journal starts empty, but the bus is static and
/// outlives the test. That is why the tests drop their listeners in a finally block: one left
/// behind would be called by the next test's raises.
/// </summary>
public sealed class EventBusTests
{
    /// <summary>A payload of these tests alone, so listeners other tests leave behind cannot disturb them.</summary>
    public struct Ping
    {
        /// <summary>
        /// Tells one raise from another in the journal, as in "A:1" and "A:2".
        /// </summary>
        public int Value;
    }

    /// <summary>Writes its name to a shared journal when called and can act inside its own call.</summary>
    private sealed class Listener : QnEventListener<Ping>, QnEventListener<InGameEvent>, QnEventListener<LobbyEvent>, IDisposable
    {
        /// <summary>
        /// The same list is given to all listeners of a test, so it shows the order of calls
        /// between them.
        /// </summary>
        private readonly List<string> journal;

        public Listener(string name, List<string> journal)
        {
            Name = name;
            this.journal = journal;
        }

        public string Name { get; }

        /// <summary>
        /// Runs after the journal line is written, so a call that throws or unsubscribes has still
        /// left its entry.
        /// </summary>
        public Action<Ping>? OnPing { get; set; }

        public Action<InGameEvent>? OnInGame { get; set; }

        /// <summary>
        /// Holds each payload as it was when received: the event is a value, so later raises do not
        /// alter the stored ones.
        /// </summary>
        public List<InGameEvent> InGame { get; } = new();

        public List<LobbyEvent> Lobby { get; } = new();

        public void OnQnEvent(Ping eventType)
        {
            journal.Add(Name + ":" + eventType.Value);
            OnPing?.Invoke(eventType);
        }

        public void OnQnEvent(InGameEvent eventType)
        {
            journal.Add(Name + ":" + eventType.EventType);
            InGame.Add(eventType);
            OnInGame?.Invoke(eventType);
        }

        /// <summary>
        /// Lobby events go to their own list only and leave no line in the journal.
        /// </summary>
        public void OnQnEvent(LobbyEvent eventType) => Lobby.Add(eventType);

        /// <summary>
        /// Leaves all three event types whatever was subscribed, which works because stopping
        /// without a subscription does nothing.
        /// </summary>
        public void Dispose()
        {
            this.QnEventStopListening<Ping>();
            this.QnEventStopListening<InGameEvent>();
            this.QnEventStopListening<LobbyEvent>();
        }
    }

    private readonly List<string> journal = new();

    /// <summary>
    /// Subscribes for Ping only, in the order of the names, so the last name is the newest listener
    /// and the first to be called. ToArray matters: a lazy query would make new listeners each time
    /// it is walked, and the caller would not get the subscribed ones.
    /// </summary>
    private Listener[] Subscribe(params string[] names)
    {
        var listeners = names.Select(n => new Listener(n, journal)).ToArray();
        foreach (var listener in listeners)
        {
            listener.QnEventStartListening<Ping>();
        }

        return listeners;
    }

    private static void DisposeAll(IEnumerable<Listener> listeners)
    {
        foreach (var listener in listeners)
        {
            listener.Dispose();
        }
    }

    [Fact]
    public void Newest_listener_is_called_first_and_each_gets_its_own_copy()
    {
        var listeners = Subscribe("A", "B", "C");
        try
        {
            foreach (var listener in listeners)
            {
                // a listener that changes its copy changes nothing for the others
                listener.OnPing = p => p.Value = 99;
            }

            QnEventManager.TriggerEvent(new Ping { Value = 7 });

            // C sets its copy to 99 before B and A are called, yet both still report 7.
            Assert.Equal(new[] { "C:7", "B:7", "A:7" }, journal);
        }
        finally
        {
            DisposeAll(listeners);
        }
    }

    [Fact]
    public void A_double_subscription_is_one_and_the_entry_leaves_with_the_last_listener()
    {
        var a = new Listener("A", journal);
        try
        {
            a.QnEventStartListening<Ping>();
            // The second call must add nothing: the raise then gives one "A:1" and not two, and a
            // single stop is enough to remove the listener.
            a.QnEventStartListening<Ping>();
            QnEventManager.TriggerEvent(new Ping { Value = 1 });
            Assert.Equal(new[] { "A:1" }, journal);
            Assert.True(QnEventManager.SubscriptionExists(typeof(Ping), a));

            a.QnEventStopListening<Ping>();
            QnEventManager.TriggerEvent(new Ping { Value = 2 });
            Assert.Equal(new[] { "A:1" }, journal);
            Assert.False(QnEventManager.SubscriptionExists(typeof(Ping), a));
            // The event type's own entry must go too, not stay behind with an empty list. This
            // holds only while nothing else listens for Ping.
            Assert.False(QnEventManager.HasEntry(typeof(Ping)));

            // leaving twice is harmless
            a.QnEventStopListening<Ping>();
        }
        finally
        {
            a.Dispose();
        }
    }

    /// <summary>
    /// Four listeners L0..L3 (subscribed in that order, so called L3 first); L2 acts inside its call. A
    /// walk of the live list would call L2 twice after a removal below it, or read past the end after a
    /// removal of everyone.
    /// </summary>
    [Theory]
    [InlineData("L2 leaves itself", "L3 L2 L1 L0")]
    [InlineData("L2 removes L0", "L3 L2 L1")]
    [InlineData("L2 removes L1", "L3 L2 L0")]
    [InlineData("L2 removes L3", "L3 L2 L1 L0")]
    [InlineData("L2 removes everyone", "L3 L2")]
    [InlineData("L2 removes L0 and adds it back", "L3 L2 L1")]
    [InlineData("L2 adds N", "L3 L2 L1 L0")]
    public void Changes_during_a_dispatch_call_every_remaining_listener_exactly_once(string change, string expected)
    {
        var listeners = Subscribe("L0", "L1", "L2", "L3");
        var newcomer = new Listener("N", journal);
        try
        {
            var l = listeners;
            // L2 is called second, after L3, so its change falls in the middle of the dispatch,
            // with L1 and L0 still to come.
            l[2].OnPing = _ =>
            {
                switch (change)
                {
                    case "L2 leaves itself":
                        l[2].QnEventStopListening<Ping>();
                        break;
                    case "L2 removes L0":
                        l[0].QnEventStopListening<Ping>();
                        break;
                    case "L2 removes L1":
                        l[1].QnEventStopListening<Ping>();
                        break;
                    // L3 has already been called, so the result is the full list; the removal must
                    // not make the walk call L2 again.
                    case "L2 removes L3":
                        l[3].QnEventStopListening<Ping>();
                        break;
                    case "L2 removes everyone":
                        // L2 removes itself along with the others, so L1 and L0 are not called and
                        // the journal ends at "L3 L2".
                        DisposeAll(l);
                        break;
                    case "L2 removes L0 and adds it back":
                        // Coming back makes L0 a new subscription, which the running dispatch does
                        // not call: the journal ends at L1.
                        l[0].QnEventStopListening<Ping>();
                        l[0].QnEventStartListening<Ping>();
                        break;
                    case "L2 adds N":
                        newcomer.QnEventStartListening<Ping>();
                        break;
                }

                // L2 acts at the first raise only; otherwise the second raise below would repeat
                // the change.
                l[2].OnPing = null;
            };

            QnEventManager.TriggerEvent(new Ping { Value = 1 });

            // The expected names get the first raise's value: "L3 L2 L0" becomes "L3:1", "L2:1",
            // "L0:1".
            Assert.Equal(expected.Split(' ').Select(n => n + ":1"), journal);

            if (change == "L2 adds N")
            {
                // first called at the next raise, and first of all as the newest
                journal.Clear();
                QnEventManager.TriggerEvent(new Ping { Value = 2 });
                Assert.Equal(new[] { "N:2", "L3:2", "L2:2", "L1:2", "L0:2" }, journal);
            }
        }
        finally
        {
            DisposeAll(listeners);
            newcomer.Dispose();
        }
    }

    [Fact]
    public void A_nested_raise_is_dispatched_at_once_and_the_outer_dispatch_keeps_its_record()
    {
        var bottom = new Listener("bottom", journal);
        var raiser = new Listener("raiser", journal);
        var top = new Listener("top", journal);
        try
        {
            bottom.QnEventStartListening<InGameEvent>();
            raiser.QnEventStartListening<InGameEvent>();
            top.QnEventStartListening<InGameEvent>();
            raiser.OnInGame = e =>
            {
                // Only the outer event is answered. Without this check the raiser would answer its
                // own BotInitData with another one, without end.
                if (e.EventType == InGameEventType.OnloadedMap)
                {
                    InGameEvent.Trigger(InGameEventType.BotInitData);
                }
            };

            InGameEvent.OnLoadMapDone(InGameEventType.OnloadedMap);

            // The nested event runs through all three listeners before the outer one goes on to
            // bottom. The last entry must still read OnloadedMap, so the outer dispatch may not
            // pick up the type set by the nested raise.
            Assert.Equal(
                new[]
                {
                    "top:OnloadedMap", "raiser:OnloadedMap",
                    "top:BotInitData", "raiser:BotInitData", "bottom:BotInitData",
                    "bottom:OnloadedMap",
                },
                journal);
        }
        finally
        {
            DisposeAll(new[] { bottom, raiser, top });
        }
    }

    [Fact]
    public void A_failing_listener_ends_the_dispatch_and_the_failure_reaches_the_raiser()
    {
        var listeners = Subscribe("L0", "L1", "L2");
        try
        {
            // Value 1 makes L1 raise value 2, and value 2 makes it throw, so the exception has to
            // pass through two dispatches.
            listeners[1].OnPing = p =>
            {
                if (p.Value == 1)
                {
                    // through an inner dispatch too
                    QnEventManager.TriggerEvent(new Ping { Value = 2 });
                }
                else
                {
                    throw new InvalidOperationException("listener failed");
                }
            };

            // Assert.Throws accepts this exact type only, so an exception wrapped by the bus on
            // its way out would fail here.
            var failure = Assert.Throws<InvalidOperationException>(() => QnEventManager.TriggerEvent(new Ping { Value = 1 }));

            Assert.Equal("listener failed", failure.Message);
            // L0 is missing for both values: the throw ends the inner dispatch before reaching it,
            // and then the outer one.
            Assert.Equal(new[] { "L2:1", "L1:1", "L2:2", "L1:2" }, journal);

            // the bus is whole afterwards
            listeners[1].OnPing = null;
            journal.Clear();
            // L0, which the failure skipped, must still be subscribed, and no trace of the broken
            // dispatches may change the order.
            QnEventManager.TriggerEvent(new Ping { Value = 3 });
            Assert.Equal(new[] { "L2:3", "L1:3", "L0:3" }, journal);
        }
        finally
        {
            DisposeAll(listeners);
        }
    }

    [Fact]
    public void A_raise_carries_the_fields_that_earlier_raises_left_in_the_shared_record()
    {
        // The host comes first because the objects below are made without naming an engine and
        // need a current one.
        var host = new TestHost();
        var machine = new GameObject("machine").AddComponent<PracticeMachine>();
        var racer = new GameObject("racer").AddComponent<Character>();
        var other = new GameObject("other").AddComponent<Character>();
        var waypoint = new GameObject("waypoint").AddComponent<Waypoint>();
        var checkpoint = new GameObject("checkpoint").AddComponent<CheckPoint>();
        var listener = new Listener("L", journal);
        listener.QnEventStartListening<LobbyEvent>();
        listener.QnEventStartListening<InGameEvent>();
        // Both records are static, so their contents are copied here and put back at the end;
        // otherwise later tests would see this test's objects in them.
        var sharedBefore = (InGameEvent.e, LobbyEvent.e);
        try
        {
            // as at process start: every field empty
            InGameEvent.e = default;
            InGameEvent.StartRace(InGameEventType.GameStart);
            // Leaves racer and waypoint in the shared record. The checkpoint raise that follows
            // replaces the character with other and adds the checkpoint, but does not touch the
            // waypoint.
            InGameEvent.Ondead(InGameEventType.OnDead, racer, waypoint);
            InGameEvent.OnCheckPoint(InGameEventType.OnCheckPoint, other, checkpoint);

            var start = listener.InGame[0];
            Assert.Equal(InGameEventType.GameStart, start.EventType);
            // Still empty although the two later raises filled the record, so the listener was
            // given a copy.
            Assert.True(start._Character is null && start._Checkpoint is null && start._Waypoint is null
                && start._WaypointList is null && start._TimeText is null);
            // The third raise received, after GameStart and OnDead.
            var reached = listener.InGame[2];
            Assert.Same(other, reached._Character);
            Assert.Same(checkpoint, reached._Checkpoint);
            Assert.Same(waypoint, reached._Waypoint);

            LobbyEvent.OnlockMachine(LobbyEventType.Onlockmachine, machine, 40);
            LobbyEvent.OnClickShop(LobbyEventType.OnChangeBikeSkin, 3);
            LobbyEvent.Trigger(LobbyEventType.TriggerFreeBike);

            // Trigger is given only a type, so the last event still has the machine and energy 40
            // of the first raise and the shop number 3 of the second.
            var free = listener.Lobby[^1];
            Assert.Equal(LobbyEventType.TriggerFreeBike, free.EventType);
            Assert.Equal(3, free.IDShop);
            Assert.Same(machine, free.Machine);
            Assert.Equal(40, free.Energy);
        }
        finally
        {
            listener.Dispose();
            (InGameEvent.e, LobbyEvent.e) = sharedBefore;
            // Goes last, after the listener is off the bus and the records no longer refer to the
            // objects made here.
            host.Dispose();
        }
    }
}
