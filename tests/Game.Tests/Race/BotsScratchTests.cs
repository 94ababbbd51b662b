/*
 * Rides the first course's bot race with a 300-second limit and prints the report before the
 * assertions, so the standings reach the test output even when the race fails.
 */
using PedalRush.Engine;
using PedalRush.Game.Content.Maps;
using PedalRush.Game.Content.Maps.Courses;
using Xunit.Abstractions;

namespace PedalRush.Game.Tests.Race;

public class BotsScratchTests
{
    private readonly ITestOutputHelper output;

    public BotsScratchTests(ITestOutputHelper output) => this.output = output;

    [Fact]
    public void Course0()
    {
        using var race = new CoursesRace(new Template("Map_World_0", MapWorld0.Build));
        bool done = race.RunToFinish(300);
        output.WriteLine(race.Report());
        race.Harness.Host.AssertNoErrors();
        Assert.True(done);
    }
}
