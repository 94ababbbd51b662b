using PedalRush.Engine;

namespace PedalRush.Engine.Tests.Core;

/// <summary>A behaviour that writes each callback it receives into a shared journal.</summary>
internal class Probe : Behaviour
{
    public List<string>? Journal { get; set; }

    public string Label { get; set; } = "p";

    protected internal override void Awake() => Write("Awake");

    protected internal override void OnEnable() => Write("OnEnable");

    protected internal override void Start() => Write("Start");

    protected internal override void FixedUpdate() => Write("FixedUpdate");

    protected internal override void Update() => Write("Update");

    protected internal override void LateUpdate() => Write("LateUpdate");

    protected internal override void OnDisable() => Write("OnDisable");

    protected internal override void OnDestroy() => Write("OnDestroy");

    protected internal override void OnApplicationPause(bool paused) => Write("Pause " + paused);

    protected internal override void OnApplicationQuit() => Write("Quit");

    private void Write(string what) => (Journal ??= Shared)?.Add(Label + "." + what);

    /// <summary>Journal used by probes that are created inside a build, before a test can hand them one.</summary>
    public static List<string>? Shared { get; set; }
}

[RunOrder(-10)]
internal sealed class EarlyProbe : Probe
{
}

[RunOrder(10)]
internal sealed class LateProbe : Probe
{
}

/// <summary>A probe that keeps stepping while the game is covered.</summary>
[RunsWhileCovered]
internal sealed class CoverProbe : Probe
{
}
