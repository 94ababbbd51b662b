using PedalRush.Engine.Input;
using PedalRush.Engine.Net;
using PedalRush.Engine.Settings;
using PedalRush.Engine.Storage;

namespace PedalRush.Engine.Core;

/// <summary>What an engine is built from. Everything has a headless default.</summary>
public sealed class EngineOptions
{
    /// <summary>The frame clock; a manual clock in tests.</summary>
    public IClock Clock { get; init; } = new RealClock();

    /// <summary>The device's wall clock (dates, days); a fake one in tests.</summary>
    // the one default of the injected wall clock: everything else is handed this one
#pragma warning disable RS0030
    public TimeProvider WallClock { get; init; } = TimeProvider.System;
#pragma warning restore RS0030

    public IReadOnlyList<ILogSink> LogSinks { get; init; } = new ILogSink[] { new ConsoleLogSink() };

    /// <summary>Folder of the preference store file; null keeps it in memory.</summary>
    public string? PreferenceFolder { get; init; }

    /// <summary>The file operations under the preference store; tests make them fail or stall.</summary>
    internal PreferenceDisk PreferenceDisk { get; init; } = PreferenceDisk.Real;

    public GameSettings? Settings { get; init; }

    public INetworkReachability? Network { get; init; }

    public IInputSource? Input { get; init; }

    /// <summary>Seed of the shared random source; null draws one.</summary>
    public int? RandomSeed { get; init; }

    /// <summary>Most physics steps run in one frame; a longer stall is not caught up.</summary>
    public int MaxFixedStepsPerFrame { get; init; } = 5;
}
