namespace PedalRush.Game.Tests.Boot;

/// <summary>The built game asked what it is from a terminal with no display: it answers and exits without a window.</summary>
public sealed class CommandLineTests
{
    [Theory]
    [InlineData(new[] { "--help" }, 0, "Usage: PedalRush", "")]
    [InlineData(new[] { "-h" }, 0, "--version", "")]
    [InlineData(new[] { "--version" }, 0, "PedalRush 1.", "")]
    [InlineData(new[] { "--fullscreen" }, 2, "", "the game takes no argument --fullscreen")]
    [InlineData(new[] { "--help", "--version" }, 2, "", "--help says what it takes")]
    public async Task The_game_answers_its_command_line_without_a_display(string[] arguments, int exitCode, string output, string error)
    {
        using var game = BuiltProgram.Start("GamePath", arguments, environment =>
        {
            // nowhere to open a window, nor a save folder to find: a window or a save touched would fail loudly
            environment.Remove("DISPLAY");
            environment.Remove("WAYLAND_DISPLAY");
            environment["HOME"] = "/nonexistent";
            environment.Remove("XDG_DATA_HOME");
            environment.Remove("XDG_STATE_HOME");
        });
        var said = game.StandardOutput.ReadToEndAsync();
        var complained = game.StandardError.ReadToEndAsync();
        await game.WaitForExitAsync().WaitAsync(TimeSpan.FromSeconds(30));

        Assert.Equal(exitCode, game.ExitCode);
        Assert.Contains(output, await said, StringComparison.Ordinal);
        Assert.Contains(error, await complained, StringComparison.Ordinal);
        if (exitCode != 0)
        {
            Assert.Equal("", await said);
        }
    }
}
