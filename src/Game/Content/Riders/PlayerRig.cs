using Gameplay.Character;
using PedalRush.Engine.Animation;
using PedalRush.Engine.Physics;
using PedalRush.Game.Content.Kit;
using PedalRush.Game.Race.PlayerRacer;
using PedalRush.Game.Race;
using PedalRush.Game.Riders;
using PedalRush.Standins.Ads;
using Racer = Q.TopDownEngineV01.Character;

namespace PedalRush.Game.Content.Riders;

/// <summary>
/// The player's rider as the lobby and the race place it: the body with its racer identity, driver, riding
/// physics and jump, a visual container (with its lean animator) holding the bike mount, the ray tester and the
/// camera anchor; and, for a scene, the figure on the bike, the orbit camera and the on-screen controls.
/// </summary>
public static class PlayerRig
{
    public const string RiderName = "Player";

    /// <summary>The canvas of the on-screen riding controls.</summary>
    public const string ControlsName = "Riding Controls";

    /// <summary>Over the bottom banner, under the game's own screens.</summary>
    public const int ControlsSortOrder = BannerStrip.SortOrder + 1;

    /// <summary>The jump button's size and its place in the lower-right corner, clear of the banner's band.</summary>
    public static readonly Vector2 JumpSize = new(150, 150);
    public static readonly Vector2 JumpAt = new(-40, 40);

    /// <summary>
    /// The rider in <paramref name="scene"/> at <paramref name="position"/>, dressed in the equipped skin and pet,
    /// followed by the orbit camera, steered by the on-screen joystick (and WASD), jumping with the jump button (and
    /// Space). The scene's camera is the one the joystick is read against. In the lobby the equipped bike is announced
    /// at the start and its mount releases the rider; a race rider (<paramref name="forRace"/>) mounts its bike at the
    /// race's set-up and waits for the start.
    /// </summary>
    public static PlayerMovement Build(Scene scene, Vector3 position, bool forRace = false)
    {
        var canvas = Ui.Canvas(scene, ControlsName, ControlsSortOrder);
        var joystick = OnScreenControls.AddJoystick(canvas);
        var touchPad = OnScreenControls.AddTouchPad(canvas);
        var jumpButton = OnScreenControls.AddJumpButton(canvas);
        jumpButton.GetComponent<RectTransform>()!.AnchorAt(UIAnchor.BottomRight, JumpSize, JumpAt);
        var pinch = OnScreenControls.AddPinch(canvas);

        var movement = Rider(scene, position, joystick, SceneCamera(scene));
        var rider = movement.GameObject;

        // a bike mounted in a race does not release the rider: the start does
        movement.Inmap = forRace;
        var container = movement.playerContainerTrans!;
        var figure = RiderFigure.Build(container, RiderLook.Default);
        movement.kidAnimator = figure.Animator;
        figure.Pose.leanAnimator = movement.playerContainerAnimator;
        figure.Pose.leanRoot = container;
        RiderDressing.DressPlayer(movement, rider.GetComponent<Racer>()!, figure, container, container.Find(BikeParentName)!, preLoad: false);
        var jump = rider.GetComponent<PlayerJump>()!;
        jumpButton.Pressed.AddPersistentListener(jump.OnPointerDown);
        jumpButton.Released.AddPersistentListener(jump.OnPointerUp);
        jumpButton.GameObject.AddComponent<MobileButtonHandler>().direction = JumpDirection;

        var driver = rider.GetComponent<Player>()!;
        driver.cameraController = PlayerCameraRig.Build(rider.Transform.Find(CameraAnchorName)!, touchPad, pinch, movement.playerRigidbody);
        driver.virtualCamera = driver.cameraController.virtualCamera;
        driver.realCamera = movement.mainCamera?.GetComponent<Camera>();
        return movement;
    }

    /// <summary>The direction code the jump button holds while pressed: up.</summary>
    public const int JumpDirection = 1;

    private const string BikeParentName = "Bike Parent";
    private const string CameraAnchorName = "Camera Anchor";

    /// <summary>The point the orbit camera follows, above the saddle.</summary>
    public static readonly Vector3 CameraAnchorHeight = new(0f, 1.3f, 0f);

    /// <summary>The rider object, tagged "Player" on the riders' layer, at <paramref name="position"/> facing +Z.</summary>
    public static PlayerMovement Rider(Scene scene, Vector3 position, OnScreenJoystick? joystick, Transform? camera)
    {
        var rider = new GameObject(scene, RiderName);
        rider.Tag = "Player";
        rider.Transform.Position = position;
        var raycast = RiderTuning.AddBody(rider);

        var identity = rider.AddComponent<Racer>();
        identity.CharacterType = Racer.CharacterTypes.Player;
        var driver = rider.AddComponent<Player>();
        driver.Character = identity;
        var movement = rider.AddComponent<PlayerMovement>();
        RiderTuning.Apply(movement);
        identity._PlayerMoveverment = movement;
        driver.playerMovement = movement;
        driver.playerRigidbody = rider.GetComponent<Rigidbody>();

        var container = new GameObject("Container", rider.Transform);
        movement._Player = driver;
        movement.playerContainerTrans = container.Transform;
        movement.playerContainerAnimator = container.AddComponent<Animator>();
        movement.floatingJoystick = joystick;
        movement.mainCamera = camera;
        movement.playerRaycast = raycast;
        movement.playerRigidbody = driver.playerRigidbody;
        new GameObject(BikeParentName, container.Transform);
        new GameObject(CameraAnchorName, rider.Transform).Transform.LocalPosition = CameraAnchorHeight;

        var jump = rider.AddComponent<PlayerJump>();
        jump.playerMovementController = movement;
        return movement;
    }

    private static Transform? SceneCamera(Scene scene)
    {
        foreach (var root in scene.RootObjects)
        {
            if (root.GetComponentInChildren<Camera>(includeInactive: true) is { } camera)
            {
                return camera.Transform;
            }
        }

        return null;
    }
}
