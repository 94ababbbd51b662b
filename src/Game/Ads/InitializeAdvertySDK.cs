namespace AdvertyHelper;

/// <summary>Holds the camera an in-game advertising network would draw through; no code calls that network.</summary>
public class InitializeAdvertySDK : PedalRush.Engine.Core.Behaviour
{
    public PedalRush.Engine.Rendering.Camera? gameCamera;
}
