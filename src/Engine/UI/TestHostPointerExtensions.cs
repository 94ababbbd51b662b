using System.Numerics;
using PedalRush.Engine.Testing;

namespace PedalRush.Engine.UI;

/// <summary>Pointer steps for headless tests: press and release on an element or a window pixel.</summary>
public static class TestHostPointerExtensions
{
    /// <summary>Presses at the pixel for one frame, then releases there and runs another.</summary>
    public static void Tap(this TestHost host, Vector2 windowPixel)
    {
        host.Input.PointerDown(windowPixel);
        host.RunFrame();
        host.Input.PointerUp();
        host.RunFrame();
    }

    /// <summary>Taps the centre of an element on a canvas.</summary>
    public static void Tap(this TestHost host, Component element) => host.Tap(ScreenCenterOf(element));

    public static Vector2 ScreenCenterOf(Component element) =>
        UILayout.TryResolve(element.Transform, out var placement)
            ? placement.ToScreen(new Vector2(0.5f))
            : throw new InvalidOperationException($"{element} is not on a canvas");
}
