namespace PedalRush.Game.Presentation.Materials;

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

/// <summary>
/// Gives a picture a tinted copy of itself at <see cref="offset"/>, a flat shadow. A scene picture's copy is its
/// child; an interface picture's copy is drawn just before it (a child would cover it) and follows its size,
/// scale and turn, and whether it shows.
/// </summary>
public class ShadowController : Behaviour
{
    public Transform? player;
    public float shadowRadius = 2f;
    public float shadowDistance = 2f;

    /// <summary>The material of a scene picture's shadow copy; an interface copy has only its colour.</summary>
    public SurfaceMaterial? shadowMaterial;
    public Vector3 offset;
    public GameObject? shadowPlane;
    public Color ShadowColor = new(0f, 0f, 0f, 0f);

    private RectTransform? picture;
    private RectTransform? copyRect;

    protected override void Start()
    {
        if (GetComponent<Image>() is { } image && GetComponent<RectTransform>() is { } rect && Transform.Parent is { } parent)
        {
            InterfaceCopy(image, rect, parent);
            return;
        }

        var own = GetComponent<SpriteRenderer>();
        shadowPlane = new GameObject(Engine, GameObject.Name + " Shadow", Transform);
        shadowPlane.Transform.LocalPosition = offset;
        var copy = shadowPlane.AddComponent<SpriteRenderer>();
        copy.Sprite = own?.Sprite;
        copy.Material = shadowMaterial;
        copy.Color = ShadowColor;
        if (own is not null)
        {
            copy.Size = own.Size;
            copy.Billboard = own.Billboard;
        }
    }

    protected override void OnEnable() => shadowPlane?.SetActive(true);

    protected override void OnDisable()
    {
        if (picture is not null && shadowPlane is { IsAlive: true })
        {
            shadowPlane.SetActive(false);
        }
    }

    protected override void Update()
    {
        if (shadowPlane is not { IsAlive: true })
        {
            return;
        }

        if (picture is null || copyRect is null)
        {
            shadowPlane.Transform.LocalPosition = offset;
            return;
        }

        copyRect.AnchorMin = picture.AnchorMin;
        copyRect.AnchorMax = picture.AnchorMax;
        copyRect.Pivot = picture.Pivot;
        copyRect.SizeDelta = picture.SizeDelta;
        copyRect.AnchoredPosition = picture.AnchoredPosition + new Vector2(offset.X, offset.Y);
        shadowPlane.Transform.LocalScale = Transform.LocalScale;
        shadowPlane.Transform.LocalRotation = Transform.LocalRotation;
    }

    private void InterfaceCopy(Image image, RectTransform rect, Transform parent)
    {
        picture = rect;
        shadowPlane = new GameObject(Engine, GameObject.Name + " Shadow", parent);
        shadowPlane.Transform.SetSiblingIndex(Transform.GetSiblingIndex());
        copyRect = shadowPlane.AddComponent<RectTransform>();
        var copy = shadowPlane.AddComponent<Image>();
        copy.Sprite = image.Sprite;
        copy.Color = ShadowColor;
        copy.RaycastTarget = false;
        Update();
    }
}
