using System.Globalization;
using Gameplay.Character;
using Gameplay.Character.CameraHelper;
using PedalRush.Engine.CameraRig;
using PedalRush.Game.Ads;
using PedalRush.Game.Presentation;
using PedalRush.Game.Riders;
using PedalRush.Game.Services;
using Q.TopDownEngineV01;
using Racer = Q.TopDownEngineV01.Character;

namespace PedalRush.Game.Race.PlayerRacer;

/// <summary>
/// The driver of the human racer: it runs the rider's physics each frame (the landing check) and each physics
/// step (stick, steering, forces), counts the racer's deaths and puts body and camera back after each one and
/// whenever it is enabled (a respawn), and reports the player's result at the finish ("lose_level").
/// </summary>
public class Player : Behaviour, QnEventListener<InGameEvent>
{
    public Camera? realCamera;

    public CameraController? cameraController;

    public VirtualCamera? virtualCamera;

    public PedalRush.Engine.Physics.Rigidbody? playerRigidbody;

    public PlayerMovement? playerMovement;

    public Racer? Character;

    /// <summary>The player's deaths in this race.</summary>
    public int DeadCount;

    internal bool firstTimeEnable = true;

    public bool CanNotTouchByRepawnBox { get; set; }

    public Transform? VirtualCameraTrans => virtualCamera?.Transform;

    public Transform? GetCurrentCamera() => realCamera?.Transform;

    /// <summary>Collisions between the riders and layers 0, 6 and 11 off.</summary>
    public void IgnoreObstacle() => RiderLayers.SetObstacleCollisions(Engine, collide: false);

    /// <summary>Collisions between the riders and layers 0, 6 and 11 on again.</summary>
    public void UnIgnoreObstacle() => RiderLayers.SetObstacleCollisions(Engine, collide: true);

    public void OnQnEvent(InGameEvent eventType)
    {
        if (Character is null || !ReferenceEquals(eventType._Character, Character))
        {
            return;
        }

        switch (eventType.EventType)
        {
            case InGameEventType.OnDead:
                OnDead();
                break;
            case InGameEventType.ReachFinish:
                LogLoseLevel();
                break;
        }
    }

    protected override void Awake() => this.QnEventStartListening<InGameEvent>();

    protected override void OnEnable() => ResetCharacterCameraAndRotation(Transform.Position);

    protected override void OnDisable() => firstTimeEnable = false;

    protected override void OnDestroy() => this.QnEventStopListening<InGameEvent>();

    protected override void Update() => playerMovement?.OnUpdate();

    protected override void FixedUpdate() => playerMovement?.Move();

    private void OnDead()
    {
        DeadCount++;
        AudioManager.instance?.Play("SFX_PAIN");

        // the respawn moves the racer to its checkpoint; its re-activation runs the same reset there
        ResetCharacterCameraAndRotation(Transform.Position);
        AdmobMediation.instance?.ShowCollapsible();
    }

    private void LogLoseLevel()
    {
        int map = PlayerData.Instance?.MapIndex ?? 0;
        HandleFireBase.Instance?.LogEventWithParameterString(
            "lose_level",
            "Map",
            map.ToString(CultureInfo.InvariantCulture),
            "DeadCount",
            DeadCount.ToString(CultureInfo.InvariantCulture));
    }

    private void ResetCharacterCameraAndRotation(Vector3 spawnPos)
    {
        if (playerRigidbody is not null)
        {
            playerRigidbody.Velocity = Vector3.Zero;
        }

        Transform.Position = spawnPos;
        if (cameraController is { IsAlive: true })
        {
            cameraController.SetCameraControllerToCameraAnchor();
            cameraController.SetDefaultRotate();
        }

        Transform.Rotation = Quaternion.Identity;

        if (virtualCamera is not { IsAlive: true } || cameraController is not { IsAlive: true } || cameraController.Transform.ChildCount == 0)
        {
            return;
        }

        // off and on again, so the virtual camera jumps to its new place instead of easing there
        var cameraObject = virtualCamera.GameObject;
        cameraObject.SetActive(false);
        cameraObject.Transform.Position = cameraController.Transform.GetChild(0).Position;
        cameraObject.Transform.Rotation = Quaternion.Identity;
        cameraObject.SetActive(true);
    }
}
