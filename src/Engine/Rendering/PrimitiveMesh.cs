namespace PedalRush.Engine.Rendering;

/// <summary>
/// The built-in shapes, centred on their object, at unit scale: a 1x1x1 box, a sphere of diameter 1, a cylinder
/// and a capsule of diameter 1 and height 2 along Y, and a 10x10 plane in XZ facing +Y.
/// </summary>
public enum PrimitiveMesh
{
    Box,
    Sphere,
    Cylinder,
    Capsule,
    Plane,
}
