namespace Utils;

/// <summary>Scales an interface element to its container: to cover it, or (the query) to fit along the container's longer side.</summary>
public class ImageStretch : Behaviour
{
    public bool KeepAspectRatio = true;

    /// <summary>The scale that fits the container; with the aspect kept, the container's longer side decides.</summary>
    public Vector3 GetScaleVectorValueToFitContainer(Vector2 containerRect)
    {
        var (sx, sy) = Ratios(containerRect);
        if (KeepAspectRatio)
        {
            if (containerRect.X > containerRect.Y)
            {
                sy = sx;
            }
            else
            {
                sx = sy;
            }
        }

        return new Vector3(sx, sy, 1f);
    }

    public void Stretch(RectTransform containerRect) => Stretch(containerRect.GetSize());

    /// <summary>Scales to cover the container: with the aspect kept, the larger ratio wins.</summary>
    public void Stretch(Vector2 containerRect)
    {
        var (sx, sy) = Ratios(containerRect);
        if (KeepAspectRatio)
        {
            sx = sy = Math.Max(sx, sy);
        }

        Transform.LocalScale = new Vector3(sx, sy, 1f);
    }

    // an element with no size would scale to infinity: it keeps a ratio of 1 on that axis instead
    private (float X, float Y) Ratios(Vector2 container)
    {
        var own = GetComponent<RectTransform>()?.GetSize() ?? Vector2.Zero;
        return (own.X > 0f ? container.X / own.X : 1f, own.Y > 0f ? container.Y / own.Y : 1f);
    }
}

/// <summary>Scales a scene picture to the main camera's view: twice the world position of the screen's top-right corner.</summary>
public class SpriteStretch : Behaviour
{
    public bool KeepAspectRatio = true;

    public void Stretch()
    {
        var camera = Camera.Main;
        var sprite = GetComponent<SpriteRenderer>();
        if (camera is null || sprite is null)
        {
            return;
        }

        var corner = TopRightAtDepth(camera, camera.Transform.Position.Z);
        var scale = Transform.LossyScale;
        var size = new Vector2(sprite.Size.X * MathF.Abs(scale.X), sprite.Size.Y * MathF.Abs(scale.Y));
        if (size.X <= 0f || size.Y <= 0f)
        {
            return;
        }

        float margin = KeepAspectRatio ? 0.3f : 0f;
        float sx = ((2f * corner.X) - margin) / size.X;
        float sy = ((2f * corner.Y) - margin) / size.Y;
        if (KeepAspectRatio)
        {
            sx = sy = sx < sy ? sx : sy;
        }

        Transform.LocalScale = new Vector3(sx, sy, 1f);
    }

    /// <summary>The world point under the screen's top-right corner, <paramref name="depth"/> ahead of the camera.</summary>
    internal static Vector3 TopRightAtDepth(Camera camera, float depth)
    {
        var (origin, direction) = camera.ScreenPointToRay(new Vector2(camera.Engine.Screen.Width, 0f));
        float along = Vector3.Dot(direction, camera.Transform.Forward);
        return origin + (direction * (depth / Math.Max(along, 1e-6f)));
    }
}

/// <summary>Turns its object about its own z axis, clockwise as seen on screen.</summary>
public class SpinForever : Behaviour
{
    public float spinningSpeed;

    protected override void Update() =>
        Transform.LocalRotation *= Quaternion.CreateFromAxisAngle(Vector3.UnitZ, -spinningSpeed * Time.DeltaTime * MathF.PI / 180f);
}
