namespace PedalRush.Engine.Rendering;

/// <summary>
/// The sky of one engine, shared by its scenes (a scene that has its own sky sets it when it is built or
/// loaded). With a material set, the backend draws it behind the scene in place of the camera's background
/// colour; without one the camera's colour stays. Reached through <see cref="For"/>.
/// </summary>
public sealed class Sky
{
    internal Sky()
    {
    }

    /// <summary>The sky shown now; none leaves the camera's background colour.</summary>
    public SkyMaterial? Material { get; set; }
}
