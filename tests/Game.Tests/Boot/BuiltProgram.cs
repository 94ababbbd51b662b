using System.Diagnostics;
using System.Reflection;

namespace PedalRush.Game.Tests.Boot;

/// <summary>The programs built beside the tests (the game, the crash writer), started as child processes.</summary>
internal static class BuiltProgram
{
    /// <summary>
    /// Starts the program whose dll's path the test project recorded under <paramref name="key"/>, its output read by
    /// the caller. With <paramref name="defaultSignals"/> it starts with SIGINT and SIGTERM at their defaults whatever
    /// this process inherited (a shell's background job ignores SIGINT, and a child would inherit that).
    /// </summary>
    public static Process Start(string key, string[] arguments, Action<IDictionary<string, string?>>? environment = null, bool defaultSignals = false)
    {
        string? path = typeof(BuiltProgram).Assembly
            .GetCustomAttributes<AssemblyMetadataAttribute>()
            .SingleOrDefault(a => a.Key == key)?.Value;
        Assert.False(string.IsNullOrEmpty(path), $"the test project did not record {key}");
        Assert.True(File.Exists(path), $"nothing is built at {path}");
        string host = Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") ?? "dotnet";
        var start = new ProcessStartInfo(defaultSignals ? "env" : host)
        {
            UseShellExecute = false,
            RedirectStandardOutput = true,
            RedirectStandardError = true,
        };
        if (defaultSignals)
        {
            start.ArgumentList.Add("--default-signal=INT,TERM");
            start.ArgumentList.Add(host);
        }

        start.ArgumentList.Add(path);
        foreach (string argument in arguments)
        {
            start.ArgumentList.Add(argument);
        }

        environment?.Invoke(start.Environment);
        return Process.Start(start)!;
    }
}
