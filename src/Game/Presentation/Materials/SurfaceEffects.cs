namespace PedalRush.Game.Presentation;

/// <summary>Scrolls the main texture of its renderer's material diagonally, for lava and the like; the offset never wraps.</summary>
public class LavaTextureFlow : Behaviour
{
    public float scrollSpeedX = 0.5f;
    public float scrollSpeedY = 0.5f;
    private SurfaceMaterial? mat;
    private float Xoffset;
    private float Yoffset;

    protected override void Start()
    {
        var renderer = GetComponent<MeshRenderer>();
        mat = renderer is { Materials.Length: > 0 } ? renderer.Materials[0] : null;
    }

    protected override void Update() => Light(mat, scrollSpeedX, scrollSpeedY);

    private void Light(SurfaceMaterial? material, float Xspeed, float Yspeed)
    {
        float dt = Time.DeltaTime;
        Xoffset += dt * Xspeed;
        Yoffset += dt * Yspeed;
        material?.SetTextureOffset(SurfaceMaterial.MainTextureProperty, new Vector2(Xoffset, Yoffset));
    }
}

/// <summary>Gives a scene picture a tinted copy of itself at <see cref="offset"/>, a flat shadow behind it.</summary>
public class ShadowController : Behaviour
{
    public Transform? player;
    public float shadowRadius = 2f;
    public float shadowDistance = 2f;
    public Vector3 offset;
    public GameObject? shadowPlane;
    public Color ShadowColor = new(0f, 0f, 0f, 0f);

    protected override void Start()
    {
        var own = GetComponent<SpriteRenderer>();
        shadowPlane = new GameObject(Engine, GameObject.Name + " Shadow", Transform);
        shadowPlane.Transform.LocalPosition = offset;
        var copy = shadowPlane.AddComponent<SpriteRenderer>();
        copy.Sprite = own?.Sprite;
        copy.Color = ShadowColor;
        if (own is not null)
        {
            copy.Size = own.Size;
            copy.Billboard = own.Billboard;
        }
    }

    protected override void Update()
    {
        if (shadowPlane is { IsAlive: true })
        {
            shadowPlane.Transform.LocalPosition = offset;
        }
    }
}
