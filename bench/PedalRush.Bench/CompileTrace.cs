using System.Collections.Concurrent;
using System.Diagnostics.Tracing;
using System.Globalization;

namespace PedalRush.Bench;

/// <summary>
/// What the runtime does for the first time on one thread: methods compiled, types loaded, exceptions thrown and
/// collections, from the runtime's own events, with their times, so a slow frame can be explained by what ran in it.
/// </summary>
internal sealed class CompileTrace : EventListener
{
    private const string RuntimeSource = "Microsoft-Windows-DotNETRuntime";

    // gc 0x1, loader 0x8, jit 0x10, exception 0x8000, type diagnostic 0x8000000000
    private const EventKeywords Keywords = (EventKeywords)(0x1 | 0x8 | 0x10 | 0x8000 | 0x80_0000_0000);

    private readonly ConcurrentQueue<(DateTime At, ulong Thread, string What)> seen = new();
    private readonly List<EventSource> pending = new();
    private bool ready;

    public CompileTrace()
    {
        Thread = CurrentOsThread();
        lock (pending)
        {
            ready = true;
            foreach (var source in pending)
            {
                EnableEvents(source, EventLevel.Verbose, Keywords);
            }
        }
    }

    /// <summary>The operating system's id of the thread that made the trace: the only one recorded.</summary>
    public ulong Thread { get; }

    /// <summary>Takes what was recorded between the two times (UTC) on the trace's thread.</summary>
    public List<(DateTime At, string What)> Between(DateTime from, DateTime to) =>
        seen.Where(e => e.Thread == Thread && e.At >= from && e.At < to).Select(e => (e.At, e.What)).OrderBy(e => e.At).ToList();

    /// <summary>The wall clock as the runtime's events carry it.</summary>
#pragma warning disable RS0030 // the runtime's events are stamped with the wall clock: frames are matched against it
    public static DateTime Now => DateTime.UtcNow;
#pragma warning restore RS0030

    protected override void OnEventSourceCreated(EventSource eventSource)
    {
        if (eventSource.Name != RuntimeSource)
        {
            return;
        }

        // the base constructor reports the runtime's source before this one has run
        lock (pending)
        {
            if (ready)
            {
                EnableEvents(eventSource, EventLevel.Verbose, Keywords);
            }
            else
            {
                pending.Add(eventSource);
            }
        }
    }

    protected override void OnEventWritten(EventWrittenEventArgs e)
    {
        string? what = e.EventName switch
        {
            "MethodJittingStarted" or "MethodJittingStarted_V1" => "jit " + Text(e, "MethodNamespace") + "::" + Text(e, "MethodName") + " " + Text(e, "MethodSignature"),
            "TypeLoadStop" => "type " + Text(e, "TypeName"),
            "ExceptionThrown_V1" => "exception " + Text(e, "ExceptionType") + ": " + Text(e, "ExceptionMessage"),
            "GCStart_V2" => "gc " + Text(e, "Depth") + " (" + Text(e, "Reason") + ")",
            "ModuleLoad_V2" => "module " + Text(e, "ModuleILPath"),
            _ => null,
        };
        if (what is not null)
        {
            seen.Enqueue((e.TimeStamp.ToUniversalTime(), (ulong)e.OSThreadId, what));
        }
    }

    private static string Text(EventWrittenEventArgs e, string name)
    {
        int at = e.PayloadNames?.IndexOf(name) ?? -1;
        return at >= 0 ? Convert.ToString(e.Payload![at], CultureInfo.InvariantCulture) ?? "" : "";
    }

    private static ulong CurrentOsThread()
    {
        // "/proc/thread-self" links to "<pid>/task/<tid>"
        string? target = new FileInfo("/proc/thread-self").LinkTarget;
        return target is null ? 0 : ulong.Parse(target[(target.LastIndexOf('/') + 1)..], CultureInfo.InvariantCulture);
    }
}
