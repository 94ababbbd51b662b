using PedalRush.Engine.Net;
using PedalRush.Engine.Settings;

namespace PedalRush.Engine.Testing;

public sealed class TestHostOptions
{
    /// <summary>Keep the preference store in a file (a fresh temporary folder unless one is given).</summary>
    public bool PersistentPrefs { get; init; }

    public string? PrefsFolder { get; init; }

    public TimeProvider? WallClock { get; init; }

    public GameSettings? Settings { get; init; }

    /// <summary>Unreachable unless a test says otherwise, so no test reaches out by accident.</summary>
    public INetworkReachability? Network { get; init; }

    public int RandomSeed { get; init; } = 12345;

    /// <summary>Length of one frame of the manual clock.</summary>
    public double FrameSeconds { get; init; } = 1.0 / 60.0;
}
