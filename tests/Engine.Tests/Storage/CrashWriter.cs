/*
 * Runs the writer assembly through the dotnet host and hands back the live process. Standard
 * output is left for the caller, who reads the first line to learn that saving has begun, and who
 * must also kill and dispose the process.
 */
using System.Diagnostics;
using System.Reflection;

namespace PedalRush.Engine.Tests.Storage;

/// <summary>Starts the PrefsCrashWriter child process, built beside the tests.</summary>
internal static class CrashWriter
{
    /// <summary>
    /// Start does not apply this limit; the caller puts it on its wait for the first output line.
    /// </summary>
    public static readonly TimeSpan StartTimeout = TimeSpan.FromSeconds(20);

    public static Process Start(params string[] args)
    {
        var start = new ProcessStartInfo(Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") ?? "dotnet")
        {
            UseShellExecute = false,
            RedirectStandardOutput = true,
            RedirectStandardError = true,
        };
        // The assembly path has to come first: dotnet runs it and passes the later arguments on to
        // it.
        start.ArgumentList.Add(Path());
        foreach (string arg in args)
        {
            start.ArgumentList.Add(arg);
        }

        var process = Process.Start(start)!;

        // drained so a chatty child can never block on a full pipe
        process.ErrorDataReceived += (_, _) => { };
        process.BeginErrorReadLine();
        return process;
    }

    private static string Path()
    {
        string? path = typeof(CrashWriter).Assembly
            .GetCustomAttributes<AssemblyMetadataAttribute>()
            .SingleOrDefault(a => a.Key == "PrefsCrashWriterPath")?.Value;
        Assert.False(string.IsNullOrEmpty(path), "the test project did not record where PrefsCrashWriter was built");
        Assert.True(File.Exists(path), $"PrefsCrashWriter is not built at {path}");
        return path;
    }
}
