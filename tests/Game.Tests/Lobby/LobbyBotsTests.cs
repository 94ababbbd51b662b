/*
 * Covers two parts of the lobby: bots seated on practice machines, and the guiding line drawn
 * along the floor. The bot test seats a bot with Setmachine, then sends machine events and watches
 * when it hides and returns. The line tests give a Guiding_Line two end points through SetRender,
 * run frames and read the points back from its LineRenderer, first with a navigation surface and a
 * wall, then with neither. GuideLine, Point and Machine build the objects.
 */
using System.Numerics;
using PedalRush.Engine;
using PedalRush.Engine.Navigation;
using PedalRush.Engine.Rendering;
using PedalRush.Game.Lobby;
using Q.TopDownEngineV01;

namespace PedalRush.Game.Tests.Lobby;

public sealed class LobbyBotsTests
{
    [Fact]
    public void A_bot_sits_on_its_machine_hides_only_for_that_machine_and_comes_back_on_any_exit()
    {
        using var lobby = ScreenLobby.Start();
        var (own, other) = (Machine("own", new Vector3(4, 0, 2)), Machine("other", new Vector3(-4, 0, 2)));
        var bot = Prefilled.Create<FakeBotLobby>("Bot");
        var idle = Prefilled.Create<FakeBotLobby>("Unseated bot");
        // Starts far from the machine, so the position checked below can only come from being
        // seated.
        bot.Transform.Position = new Vector3(9, 9, 9);
        bot.Setmachine(own);
        lobby.Host.RunFrame();

        Assert.Same(own._AnchorPos, bot.Transform.Parent);
        Assert.Equal(own._AnchorPos!.Position, bot.Transform.Position);
        Assert.Equal(Quaternion.Identity, bot.Transform.LocalRotation);

        LobbyEvent.OnMachine(LobbyEventType.OnMachine, other);
        Assert.True(bot.GameObject.ActiveSelf);
        // The idle bot has no machine of its own, so an event that names none must not count as a
        // match for it.
        LobbyEvent.OnMachine(LobbyEventType.OnMachine, null);
        Assert.True(bot.GameObject.ActiveSelf && idle.GameObject.ActiveSelf);

        LobbyEvent.OnMachine(LobbyEventType.OnMachine, own);
        Assert.False(bot.GameObject.ActiveSelf);

        // the exit names the player's machine or none at all: every bot shows again
        lobby.Host.RunFrame();
        LobbyEvent.Trigger(LobbyEventType.OutMachine);
        Assert.True(bot.GameObject.ActiveSelf);
        // Hiding and showing again must not move the bot off its seat.
        Assert.Equal(own._AnchorPos.Position, bot.Transform.Position);
    }

    [Fact]
    public void The_guide_line_lies_02_above_the_path_corners_and_replans_each_frame()
    {
        using var lobby = ScreenLobby.Start();
        var floor = new GameObject("floor");
        // The floor is 0.1 thick and centred at -0.05, so its top lies at height 0.
        floor.Transform.Position = new Vector3(0, -0.05f, 0);
        floor.AddComponent<NavMeshSurface>().Size = new Vector3(20, 0.1f, 20);
        var wall = new GameObject("wall");
        wall.Transform.Position = new Vector3(0, 0, 0);
        wall.AddComponent<NavMeshObstacle>().Size = new Vector3(6, 2, 1);
        // The wall spans x from -3 to 3 and z from -0.5 to 0.5, so it blocks the straight way
        // between these points.
        var (from, to) = (Point(new Vector3(0, 0, -4)), Point(new Vector3(0, 0, 4)));
        var line = GuideLine();

        line.SetRender(from, to);
        lobby.Host.RunFrame();

        var path = new NavMeshPath();
        Assert.True(NavMesh.CalculatePath(lobby.Host.Engine, from.Position, to.Position, NavMesh.AllAreas, path));
        Assert.True(path.CornerCount > 2, "the wall should bend the path");
        // The expected points come from the same path query made here, each raised by 0.2, so the
        // test holds no corner positions of its own.
        Assert.Equal(path.Corners.ToArray().Select(c => c + new Vector3(0, 0.2f, 0)), Points(line._GuidingLine!));

        to.Position = new Vector3(5, 0, -4);
        lobby.Host.RunFrame();
        // SetRender is not called again: the line must read the moved end by itself in the next
        // frame.
        Assert.Equal(new Vector3(5, 0.2f, -4), Points(line._GuidingLine!)[^1]);
    }

    [Fact]
    public void Without_a_path_the_line_runs_straight_and_a_lost_end_leaves_it_as_drawn()
    {
        using var lobby = ScreenLobby.Start();
        var (from, to) = (Point(new Vector3(1, 0, 0)), Point(new Vector3(1, 0, 8)));
        var line = GuideLine();
        // GuideLine puts the renderer on the guide's own object, so this hides the whole guide and
        // SetRender has to show it again.
        line._GuidingLine!.GameObject.SetActive(false);

        line.SetRender(from, to);
        lobby.Host.RunFrame();
        Assert.True(line.GameObject.ActiveSelf);
        Vector3[] straight = [new(1, 0.2f, 0), new(1, 0.2f, 8)];
        Assert.Equal(straight, Points(line._GuidingLine));

        Component.Destroy(to.GameObject);
        lobby.Host.RunFrame();
        // The start moves after the end is gone. A line still being drawn would begin at x 3, so
        // points still at x 1 show that drawing has stopped.
        from.Position = new Vector3(3, 0, 0);
        lobby.Host.RunFrame();
        Assert.Equal(straight, Points(line._GuidingLine));

        line.TurnOff();
        Assert.False(line.GameObject.ActiveSelf);
        Assert.Equal((false, null, null), (line._RenderAble, line._StartPos, line._EndPos));
    }

    internal static Guiding_Line GuideLine() => Prefilled.Create<Guiding_Line>("Guide", g => g._GuidingLine = g.GameObject.AddComponent<LineRenderer>());

    internal static Transform Point(Vector3 position)
    {
        var go = new GameObject("point");
        go.Transform.Position = position;
        return go.Transform;
    }

    private static PracticeMachine Machine(string name, Vector3 at) => Prefilled.Create<PracticeMachine>(name, m =>
    {
        m.Transform.Position = at;
        var seat = new GameObject("seat", m.Transform);
        // The seat is 1.2 above the machine's origin, so a bot placed at the machine instead of
        // its anchor would fail.
        seat.Transform.LocalPosition = new Vector3(0, 1.2f, 0);
        m._AnchorPos = seat.Transform;
    });

    private static Vector3[] Points(LineRenderer line) => Enumerable.Range(0, line.PositionCount).Select(line.GetPosition).ToArray();
}
