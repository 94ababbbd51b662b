namespace PedalRush.Game.Presentation;

/// <summary>
/// Keeps the scene's world texts from showing through under the screen's controls: a label that comes close and
/// large (a machine's level, the energy it needs, the free bike's title) is left out of the picture while any
/// part of it would lie under one of the buttons of <see cref="controlRoots"/>, and shows again once it is clear.
/// </summary>
public class WorldTextClearance : Behaviour
{
    /// <summary>Share of a line's height one character takes across, for the label's width.</summary>
    public const float CharacterWidth = 0.6f;

    /// <summary>The screens whose buttons (<see cref="ButtonBase"/> and hold buttons) labels keep clear of.</summary>
    public Transform[] controlRoots = [];

    private RectTransform[] controls = [];

    /// <summary>The screen rectangle a world text is drawn in, as the renderer sizes it; false when it is not drawn.</summary>
    public static bool TryScreenRect(WorldText text, Camera camera, out RectF rect)
    {
        rect = default;
        var position = text.Transform.Position;
        var screen = camera.WorldToScreenPoint(position);
        if (text.Chars.IsEmpty || screen.Z <= camera.NearClipPlane || Vector3.Distance(camera.Transform.Position, position) > text.MaxDistance)
        {
            return false;
        }

        float focal = camera.Engine.Screen.Height * 0.5f / MathF.Tan(camera.FieldOfView * MathF.PI / 360f);
        float size = text.Height * focal / screen.Z;
        float width = size * CharacterWidth * text.Chars.Length;
        rect = new RectF(screen.X - (width * 0.5f), screen.Y - (size * 0.5f), width, size);
        return true;
    }

    protected override void Start()
    {
        var found = new List<RectTransform>();
        foreach (var root in controlRoots)
        {
            foreach (var button in root.GetComponentsInChildren<ButtonBase>(includeInactive: true))
            {
                found.Add(button.GetComponent<RectTransform>()!);
            }

            foreach (var button in root.GetComponentsInChildren<HoldButton>(includeInactive: true))
            {
                found.Add(button.GetComponent<RectTransform>()!);
            }
        }

        controls = [.. found];
    }

    protected override void LateUpdate()
    {
        var registry = Engine.Services.Get<RenderRegistry>();
        if (registry.MainCamera is not { } camera)
        {
            return;
        }

        foreach (var text in registry.Texts)
        {
            text.HiddenOnScreen = TryScreenRect(text, camera, out var rect) && UnderAControl(rect);
        }
    }

    private bool UnderAControl(RectF label)
    {
        foreach (var control in controls)
        {
            if (!control.GameObject.ActiveInHierarchy)
            {
                continue;
            }

            var r = control.GetScreenRect();
            if (label.X < r.Right && r.X < label.Right && label.Y < r.Bottom && r.Y < label.Bottom)
            {
                return true;
            }
        }

        return false;
    }
}
