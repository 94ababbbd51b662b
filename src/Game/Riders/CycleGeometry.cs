namespace Gameplay.Bicycle;

/// <summary>The moving parts of a bike that its rig turns.</summary>
public class CycleGeometry
{
    /// <summary>The steering assembly: bar, stem, fork and front wheel; it turns about its own up axis.</summary>
    public GameObject? handles;

    /// <summary>The front axle; its first child is the wheel that spins.</summary>
    public GameObject? fWheelVisual;

    public GameObject? RWheel;

    public GameObject? crank;

    public GameObject? lPedal;

    public GameObject? rPedal;
}
