namespace PedalRush.Engine.CameraRig;

/// <summary>What the orbit's heading is measured from.</summary>
public enum OrbitBinding
{
    /// <summary>World +Z: the camera keeps its heading however the target turns.</summary>
    World,

    /// <summary>The target's own heading (its forward over the ground): the camera turns with the target.</summary>
    TargetHeading,
}
