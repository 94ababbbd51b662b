using PedalRush.Engine;
using PedalRush.Game.Content;

namespace PedalRush.Game.Tests.Boot;

public class CodeWarmupTests
{
    // the real game runs the warm-up on a thread of its own: anything escaping it would end the process
    [Fact]
    public void The_game_s_code_is_compiled_ahead_without_an_error_escaping()
    {
        int compiled = CodeWarmup.Run(GameSetup.CodeAssemblies);

        Assert.True(compiled > 5000, $"only {compiled} methods compiled");
    }
}
