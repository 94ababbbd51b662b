using PedalRush.Engine.Physics;
using PedalRush.Engine.Rendering;
using PedalRush.Game.Race;
using PedalRush.Game.Riders;
using Q.TopDownEngineV01;

namespace Gameplay.Character.CameraHelper;

/// <summary>
/// Keeps the player's rider in sight of the orbit camera. Each late step, once the rig has set its follow offset and
/// before the virtual camera places itself by it, a solid thing of the world between the rider and the camera's
/// place (a block or wall of the lobby, the road behind) brings the camera in front of it at once; when the way is
/// clear again the camera eases back out. Another rider between the camera and the player (a bot close behind at
/// the start) is drawn see-through for as long as it is in the way.
/// </summary>
public class CameraSightLine : Behaviour, QnEventListener<InGameEvent>
{
    /// <summary>
    /// What the camera keeps in front of: the still scenery and floors. The obstacles that swing or slide across
    /// the road (and the posts among them) are passed in a moment and leave the camera where it is.
    /// </summary>
    public const int SightMask = 1 << 0;

    /// <summary>How far in front of what is in the way the camera stops.</summary>
    public const float Margin = 0.25f;

    /// <summary>The nearest the camera comes to the rider's anchor, unless something stands nearer still.</summary>
    public const float MinDistance = 0.6f;

    /// <summary>Seconds over which the camera eases back out once the way is clear.</summary>
    public const float EaseOutSeconds = 0.3f;

    /// <summary>The least speed of the ease out, in metres per second, so that it ends.</summary>
    public const float EaseOutSpeed = 1f;

    /// <summary>How near its full distance an easing camera counts as out.</summary>
    private const float OutTolerance = 1e-3f;

    /// <summary>How much of another rider still shows while it is in the way.</summary>
    public const float SeeThroughAlpha = 0.3f;

    /// <summary>How near the line from the camera to the player another rider's middle must come to be in the way.</summary>
    public const float InTheWay = 0.55f;

    /// <summary>The player's middle above its wheels, and the part of another rider that can hide it.</summary>
    private const float PlayerMiddle = 0.8f;
    private const float RiderBottom = 0.2f;
    private const float RiderTop = 1.8f;

    public CameraController? cameraController;

    /// <summary>The other riders of the scene (the bots of a race); their drawn shapes are found at the start signal.</summary>
    public Transform[] otherRiders = Array.Empty<Transform>();

    private List<MeshRenderer>[] riderShapes = Array.Empty<List<MeshRenderer>>();
    private float[][] solidAlphas = Array.Empty<float[]>();
    private bool[] seeThrough = Array.Empty<bool>();
    private float distance = float.NaN;
    private float fullBefore;

    /// <summary>Whether the other rider at this index is drawn see-through now.</summary>
    public bool IsSeeThrough(int rider) => rider < seeThrough.Length && seeThrough[rider];

    /// <summary>Looks up the other riders' drawn shapes anew, for instance once their skins are on.</summary>
    public void FindRiderShapes()
    {
        for (int i = 0; i < seeThrough.Length; i++)
        {
            Show(i, false);
        }

        riderShapes = new List<MeshRenderer>[otherRiders.Length];
        solidAlphas = new float[otherRiders.Length][];
        seeThrough = new bool[otherRiders.Length];
        for (int i = 0; i < otherRiders.Length; i++)
        {
            riderShapes[i] = otherRiders[i] is { IsAlive: true } rider ? rider.GetComponentsInChildren<MeshRenderer>(includeInactive: true) : new List<MeshRenderer>();
            solidAlphas[i] = riderShapes[i].Select(s => s.Color.A).ToArray();
        }
    }

    public void OnQnEvent(InGameEvent eventType)
    {
        // by the start signal every rider wears its skin
        if (eventType.EventType == InGameEventType.GameStart)
        {
            FindRiderShapes();
        }
    }

    protected override void Awake() => this.QnEventStartListening<InGameEvent>();

    protected override void LateUpdate()
    {
        if (cameraController is not { virtualCamera: { } lens, cameraAnchor: { IsAlive: true } anchor })
        {
            return;
        }

        var orbit = lens.Orbit;
        var turn = orbit.OrbitRotation(anchor);
        var offset = KeepClear(anchor.Position, orbit.FollowOffset, turn, cameraController.playerRigidbody);
        orbit.FollowOffset = offset;
        if (cameraController.playerRigidbody is { } player)
        {
            LookPast(anchor.Position + Vector3.Transform(offset, turn), player.Position + new Vector3(0f, PlayerMiddle, 0f));
        }
    }

    protected override void OnDestroy()
    {
        this.QnEventStopListening<InGameEvent>();
        for (int i = 0; i < seeThrough.Length; i++)
        {
            Show(i, false);
        }
    }

    /// <summary>The follow offset, shortened so that nothing solid lies between the anchor and the camera.</summary>
    private Vector3 KeepClear(Vector3 anchor, Vector3 offset, Quaternion turn, Rigidbody? player)
    {
        float full = offset.Length();
        if (full < 1e-4f)
        {
            return offset;
        }

        var toCamera = Vector3.Transform(offset, turn) / full;
        float clear = full;
        if (Engine.Services.Get<PhysicsWorld>().Raycast(anchor, toCamera, full + Margin, SightMask, out var hit, ignore: player))
        {
            // never past what is in the way, however near it stands
            clear = MathF.Min(full, MathF.Max(hit.Distance - Margin, MathF.Min(MinDistance, hit.Distance / 2f)));
        }

        // in at once, out at ease; with the way clear and the camera out (or zoomed, not pulled in) the rig's
        // offset stays as it is
        bool pulledIn = !float.IsNaN(distance) && distance < fullBefore - OutTolerance;
        fullBefore = full;
        if (clear >= full && !pulledIn)
        {
            distance = full;
            return offset;
        }

        if (!pulledIn || clear <= distance)
        {
            distance = clear;
        }
        else
        {
            float ease = (clear - distance) * (1f - MathF.Exp(-Time.DeltaTime / EaseOutSeconds));
            distance = TurnMath.Approach(distance, clear, MathF.Max(ease, EaseOutSpeed * Time.DeltaTime));
        }

        distance = MathF.Min(distance, full);
        return offset * (distance / full);
    }

    /// <summary>Draws see-through every other rider whose middle lies on the line from the camera to the player.</summary>
    private void LookPast(Vector3 camera, Vector3 player)
    {
        var sight = player - camera;
        float sightSquared = sight.LengthSquared();
        for (int i = 0; i < seeThrough.Length; i++)
        {
            bool inTheWay = false;
            if (otherRiders[i] is { IsAlive: true } rider && rider.GameObject.ActiveInHierarchy && sightSquared > 1e-6f)
            {
                var bottom = rider.Position + new Vector3(0f, RiderBottom, 0f);
                var top = rider.Position + new Vector3(0f, RiderTop, 0f);
                float along = Vector3.Dot(rider.Position - camera, sight) / sightSquared;
                inTheWay = along < 1f && SegmentDistance(camera, player, bottom, top) < InTheWay;
            }

            if (inTheWay != seeThrough[i])
            {
                Show(i, inTheWay);
            }
        }
    }

    private void Show(int rider, bool throughIt)
    {
        seeThrough[rider] = throughIt;
        var shapes = riderShapes[rider];
        for (int i = 0; i < shapes.Count; i++)
        {
            if (shapes[i].IsAlive)
            {
                float solid = solidAlphas[rider][i];
                shapes[i].Color = shapes[i].Color.WithAlpha(throughIt ? MathF.Min(solid, SeeThroughAlpha) : solid);
            }
        }
    }

    /// <summary>The least distance between two segments.</summary>
    private static float SegmentDistance(Vector3 p1, Vector3 q1, Vector3 p2, Vector3 q2)
    {
        var d1 = q1 - p1;
        var d2 = q2 - p2;
        var r = p1 - p2;
        float a = Vector3.Dot(d1, d1);
        float e = Vector3.Dot(d2, d2);
        float f = Vector3.Dot(d2, r);
        float s, t;
        if (a <= 1e-8f && e <= 1e-8f)
        {
            return r.Length();
        }

        if (a <= 1e-8f)
        {
            s = 0f;
            t = Math.Clamp(f / e, 0f, 1f);
        }
        else
        {
            float c = Vector3.Dot(d1, r);
            if (e <= 1e-8f)
            {
                t = 0f;
                s = Math.Clamp(-c / a, 0f, 1f);
            }
            else
            {
                float b = Vector3.Dot(d1, d2);
                float denominator = (a * e) - (b * b);
                s = denominator > 1e-8f ? Math.Clamp(((b * f) - (c * e)) / denominator, 0f, 1f) : 0f;
                t = ((b * s) + f) / e;
                if (t < 0f)
                {
                    t = 0f;
                    s = Math.Clamp(-c / a, 0f, 1f);
                }
                else if (t > 1f)
                {
                    t = 1f;
                    s = Math.Clamp((b - c) / a, 0f, 1f);
                }
            }
        }

        return ((p1 + (d1 * s)) - (p2 + (d2 * t))).Length();
    }
}
