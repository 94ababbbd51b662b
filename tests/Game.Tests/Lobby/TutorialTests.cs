/*
 * Checks the lobby tutorial, which swaps a hand hint for a guiding line, and the looping movement
 * of the hand itself. Each test starts its own lobby, sets the profile flags or moves the rider,
 * then runs frames, because the tutorial reacts while a frame runs. The private builder supplies a
 * tutorial wired to plain points, with the rider at the origin, so an offset added to the rider is
 * also the distance moved.
 */
using System.Numerics;
using PedalRush.Engine;
using PedalRush.Game.Lobby;

namespace PedalRush.Game.Tests.Lobby;

public sealed class TutorialTests
{
    /// <summary>
    /// The limit belongs to the moved side: 0.29 keeps the hand, exactly 0.3 already swaps it for
    /// the line.
    /// </summary>
    [Theory]
    [InlineData(0.29f, true)]
    [InlineData(0.3f, false)]
    public void Before_the_first_race_the_hand_stays_until_the_rider_has_moved_03(float moved, bool handShown)
    {
        using var lobby = ScreenLobby.Start();
        var (tutorial, rider) = Tutorial();
        lobby.Host.RunFrame();
        Assert.True(tutorial._HandMoveTut!.ActiveSelf);
        Assert.False(tutorial._GuidingLine!.GameObject.ActiveSelf);

        rider.Position += new Vector3(moved, 0, 0);
        lobby.Host.RunFrame();

        Assert.Equal(handShown, tutorial._HandMoveTut.ActiveSelf);
        Assert.Equal(!handShown, tutorial._GuidingLine.GameObject.ActiveSelf);
        // While the hand is up the line has no target at all, so a stale end point would fail here
        // too.
        Assert.Equal(handShown ? null : tutorial._Racegate, tutorial._GuidingLine._EndPos);

        // once drawn, the line to the gate stays when the rider comes back
        rider.Position -= new Vector3(moved, 0, 0);
        lobby.Host.RunFrame();
        Assert.Equal(!handShown, tutorial._GuidingLine._RenderAble);
    }

    /// <summary>
    /// The first flag retires the gate step and the second the machine step. With only the second
    /// set, the hand still shows, so the first race takes precedence.
    /// </summary>
    [Theory]
    [InlineData(true, false, false, "machine")]
    [InlineData(true, true, false, null)]
    [InlineData(false, true, true, null)]
    public void The_flags_choose_what_the_tutorial_shows(bool firstDone, bool secondDone, bool handShown, string? lineTo)
    {
        using var lobby = ScreenLobby.Start();
        (lobby.Profile.TutLobby1, lobby.Profile.TutLobby2) = (firstDone, secondDone);
        var (tutorial, _) = Tutorial();

        lobby.Host.RunFrames(2);

        Assert.Equal(handShown, tutorial._HandMoveTut!.ActiveSelf);
        Assert.Equal(lineTo is not null, tutorial._GuidingLine!.GameObject.ActiveSelf);
        Assert.Equal(lineTo is null ? null : tutorial._machine, tutorial._GuidingLine._EndPos);
    }

    [Fact]
    public void A_machine_used_before_the_first_race_keeps_the_line_to_the_gate_until_that_race()
    {
        using var lobby = ScreenLobby.Start();
        var (tutorial, rider) = Tutorial();
        lobby.Host.RunFrame();
        // One unit is past the 0.3 limit, so this frame would bring up the line to the gate; the
        // machine flag set alongside must not redirect or hide it.
        rider.Position += new Vector3(1, 0, 0);
        lobby.Profile.TutLobby2 = true;
        lobby.Host.RunFrame();
        Assert.Same(tutorial._Racegate, tutorial._GuidingLine!._EndPos);

        lobby.Profile.TutLobby1 = true;
        lobby.Host.RunFrame();
        Assert.False(tutorial._GuidingLine.GameObject.ActiveSelf);
        Assert.False(tutorial._HandMoveTut!.ActiveSelf);
    }

    [Fact]
    public void The_hand_loops_over_its_three_points_at_half_a_unit_per_second()
    {
        using var lobby = ScreenLobby.Start(frameSeconds: 0.05);
        // The points form a triangle with sides of 0.5, since sqrt(0.25² + 0.433²) is about 0.5,
        // so each leg takes one second at half a unit per second.
        Vector3[] points = [new(0, 0, 0), new(0.5f, 0, 0), new(0.25f, 0.433f, 0)];
        var hand = Prefilled.Create<HandDragToMove>("Hand", h => h.handPath = points.Select(p => LobbyBotsTests.Point(p).GameObject).ToList());
        var visits = new List<(int Index, double At)>();
        var last = hand.Transform.Position;
        float longestStep = 0f;

        // The hand starts on point 0 and leaves it at once, then reaches a point about every
        // second. Running to 6.1 therefore catches the seventh visit, near second 6.
        while (lobby.Host.Now < 6.1)
        {
            int before = hand.currentIndex;
            lobby.Host.RunFrame();
            longestStep = Math.Max(longestStep, Vector3.Distance(last, hand.Transform.Position));
            last = hand.Transform.Position;
            if (hand.currentIndex != before)
            {
                visits.Add((before, lobby.Host.Now));
            }
        }

        Assert.Equal([0, 1, 2, 0, 1, 2, 0], visits.Select(v => v.Index));
        Assert.All(visits.Zip(visits.Skip(1)), pair => Assert.InRange(pair.Second.At - pair.First.At, 0.95, 1.1));
        // One frame covers at most 0.5 × 0.05 = 0.025 units, so a jump from the last point back to
        // the first would be caught.
        Assert.InRange(longestStep, 0f, (0.5f * 0.05f) + 1e-5f);
    }

    private static (Tutorial_manager Tutorial, Transform Rider) Tutorial()
    {
        var rider = LobbyBotsTests.Point(Vector3.Zero);
        var tutorial = Prefilled.Create<Tutorial_manager>("Tutorial", t =>
        {
            t._HandMoveTut = new GameObject("hand");
            t._GuidingLine = LobbyBotsTests.GuideLine();
            t._Racegate = LobbyBotsTests.Point(new Vector3(0, 0, 20));
            t._machine = LobbyBotsTests.Point(new Vector3(8, 0, 6));
            t._Player = rider;
        });
        return (tutorial, rider);
    }
}
