using System.Numerics;
using PedalRush.Engine.Input;

namespace PedalRush.Engine.UI;

/// <summary>
/// The engine's interface system. Once per frame, after input is polled, it turns the pointer into events on
/// the top element: the press goes to the nearest object (the element hit or one of its parents) with a pointer
/// handler, which then holds the pointer: drags and the release go to it wherever the pointer is, and a click
/// follows when the release is over that same object. It also builds the draw list for the backend.
/// </summary>
public sealed partial class UIEventSystem
{
    private readonly GameEngine engine;
    private readonly List<Canvas> canvases = new();
    private GameObject? pressed;
    private Vector2 pressPosition;
    private Vector2 lastPosition;
    private int overFrame = -1;
    private Vector2 overPosition;
    private bool overUI;

    internal UIEventSystem(GameEngine engine)
    {
        this.engine = engine;
    }

    private enum PointerPhase
    {
        Down,
        Drag,
        Up,
        Click,
    }

    /// <summary>Enabled canvases on active objects.</summary>
    public int CanvasCount => canvases.Count;

    /// <summary>Enabled graphics on active objects.</summary>
    public int GraphicCount { get; private set; }

    /// <summary>The object that holds the pointer since a press, until the release.</summary>
    public GameObject? PressedObject => pressed is { IsAlive: true } ? pressed : null;

    /// <summary>
    /// The pointer is over an element that catches it, or under an open modal layer, or holds a press that
    /// began on the interface: world input should leave it alone.
    /// </summary>
    public bool IsPointerOverUI
    {
        get
        {
            if (PressedObject is not null)
            {
                return true;
            }

            var position = engine.Input.PointerPosition;
            if (overFrame != engine.Time.FrameCount || overPosition != position)
            {
                Raycast(position, out overUI);
                overFrame = engine.Time.FrameCount;
                overPosition = position;
            }

            return overUI;
        }
    }

    /// <summary>Whether a window pixel is on an element that catches the pointer or under an open modal layer.</summary>
    public bool IsOverUI(Vector2 windowPixel)
    {
        Raycast(windowPixel, out bool over);
        return over;
    }

    internal void AddCanvas(Canvas canvas)
    {
        if (!canvases.Contains(canvas))
        {
            canvases.Add(canvas);
        }
    }

    internal void RemoveCanvas(Canvas canvas) => canvases.Remove(canvas);

    internal void AddGraphic(Graphic graphic)
    {
        if (!graphic.Registered)
        {
            graphic.Registered = true;
            GraphicCount++;
        }
    }

    internal void RemoveGraphic(Graphic graphic)
    {
        if (graphic.Registered)
        {
            graphic.Registered = false;
            GraphicCount--;
        }
    }

    internal void ProcessPointer()
    {
        var input = engine.Input;
        var position = input.PointerPosition;
        overFrame = -1;

        if (input.PointerPressedThisFrame)
        {
            pressed = FindHandlerObject(Raycast(position, out _));
            pressPosition = position;
            lastPosition = position;
            if (pressed is not null)
            {
                Send(pressed, PointerPhase.Down, new PointerEventData(position, position, Vector2.Zero, pressed));
            }
        }
        else if (pressed is not null && input.PointerHeld && position != lastPosition)
        {
            var delta = position - lastPosition;
            lastPosition = position;
            Send(pressed, PointerPhase.Drag, new PointerEventData(position, pressPosition, delta, pressed));
        }

        // a press lost without a release edge (the input source changed) ends without a click
        if (pressed is not null && (input.PointerReleasedThisFrame || !input.PointerHeld))
        {
            var target = pressed;
            pressed = null;
            bool click = input.PointerReleasedThisFrame && FindHandlerObject(Raycast(position, out _)) == target;
            var data = new PointerEventData(position, pressPosition, position - lastPosition, target);
            Send(target, PointerPhase.Up, data);
            if (click)
            {
                Send(target, PointerPhase.Click, data);
            }
        }
    }

    /// <summary>Esc presses the topmost back control (see <see cref="BackControl"/>), as a click on it would.</summary>
    internal void ProcessBackKey()
    {
        if (!engine.Input.WasKeyPressed(Key.Escape) || FindBackControl(out var at) is not { } target)
        {
            return;
        }

        var data = new PointerEventData(at, at, Vector2.Zero, target);
        Send(target, PointerPhase.Down, data);
        Send(target, PointerPhase.Up, data);
        Send(target, PointerPhase.Click, data);
    }

    private GameObject? FindBackControl(out Vector2 at)
    {
        CollectElements();
        for (int i = elements.Count - 1; i >= 0; i--)
        {
            var element = elements[i];
            if (element.Layer < topModalLayer)
            {
                break;
            }

            if (!element.BlocksRaycasts || !element.Graphic.RaycastTarget
                || FindHandlerObject(element.Graphic) is not { } target || target.GetComponent<BackControl>() is not { IsActiveAndEnabled: true })
            {
                continue;
            }

            // only what a click could reach: a control covered where it sits is not pressed
            at = element.Placement.ToScreen(new Vector2(0.5f));
            if (FindHandlerObject(TopCollectedAt(at, out _)) == target)
            {
                return target;
            }
        }

        at = default;
        return null;
    }

    private static GameObject? FindHandlerObject(Graphic? hit)
    {
        for (var t = hit?.Transform; t is not null; t = t.Parent)
        {
            if (HasHandler(t.GameObject))
            {
                return t.GameObject;
            }

            if (t.GameObject.GetComponent<Canvas>() is not null)
            {
                break;
            }
        }

        return null;
    }

    private static bool HasHandler(GameObject target)
    {
        var components = target.Components;
        for (int i = 0; i < components.Count; i++)
        {
            var c = components[i];
            if (c is IPointerDownHandler or IPointerUpHandler or IPointerClickHandler or IDragHandler && Receives(c))
            {
                return true;
            }
        }

        return false;
    }

    private static bool Receives(Component component) => component is Behaviour behaviour
        ? behaviour.IsActiveAndEnabled
        : component.IsAlive && component.GameObject.ActiveInHierarchy;

    private static readonly Action<(Component Component, PointerPhase Phase, PointerEventData Data)> SendOne = static s =>
    {
        switch (s.Phase)
        {
            case PointerPhase.Down:
                (s.Component as IPointerDownHandler)?.OnPointerDown(s.Data);
                break;
            case PointerPhase.Drag:
                (s.Component as IDragHandler)?.OnDrag(s.Data);
                break;
            case PointerPhase.Up:
                (s.Component as IPointerUpHandler)?.OnPointerUp(s.Data);
                break;
            case PointerPhase.Click:
                (s.Component as IPointerClickHandler)?.OnPointerClick(s.Data);
                break;
        }
    };

    private void Send(GameObject target, PointerPhase phase, in PointerEventData data)
    {
        if (!target.IsAlive)
        {
            return;
        }

        var components = target.Components;
        for (int i = 0; i < components.Count; i++)
        {
            var component = components[i];
            if (!Receives(component))
            {
                continue;
            }

            engine.Lifecycle.Invoke(component as Behaviour, (component, phase, data), SendOne);
        }
    }
}
