using Gameplay.Character.CameraHelper;
using PedalRush.Engine.CameraRig;
using PedalRush.Engine.Physics;

namespace PedalRush.Game.Content.Riders;

/// <summary>
/// The player's orbit camera: a rig on the player's camera anchor, pitched 15.5 degrees down, a child some metres
/// behind it along the rig's z (the zoom), and a virtual camera that follows and looks at the anchor from where that
/// child is. With a rigid body given, the field of view widens with the player's speed. Its sight line keeps the
/// rider in view (<see cref="CameraSightLine"/>).
/// </summary>
public static class PlayerCameraRig
{
    public const float StartDistance = 3.6f;

    /// <summary>The rig and its lens are roots of the anchor's scene, so they follow the anchor without riding on it.</summary>
    public static CameraController Build(Transform anchor, TouchPad? touchPad, PinchGesture? pinch, Rigidbody? playerBody)
    {
        var scene = anchor.GameObject.Scene;
        var rig = new GameObject(scene, "Camera Rig");
        var controller = rig.AddComponent<CameraController>();
        var distance = new GameObject("Camera Distance", rig.Transform);
        distance.Transform.LocalPosition = new Vector3(0f, 0f, -StartDistance);

        var lens = new GameObject(scene, "Virtual Camera").AddComponent<VirtualCamera>();
        lens.Follow = anchor;
        lens.LookAt = anchor;
        lens.FieldOfView = controller.fovDefault;

        controller.touchPad = touchPad;
        controller.pinch = pinch;
        controller.virtualCamera = lens;
        controller.cameraRotateOnYAxisTrans = distance.Transform;
        controller.cameraAnchor = anchor;
        controller.playerRigidbody = playerBody;
        controller.useFov = playerBody is not null;
        rig.AddComponent<CameraSightLine>().cameraController = controller;
        controller.SetCameraControllerToCameraAnchor();
        controller.SetDefaultRotate();

        // placed right from the first frame, before the rig's own frame step has run
        lens.Orbit.FollowOffset = distance.Transform.Position - rig.Transform.Position;
        return controller;
    }
}
