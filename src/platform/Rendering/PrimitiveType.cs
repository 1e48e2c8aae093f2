namespace Swish.Platform;

/// <summary>
/// The built-in meshes, sized as the game's scenes expect: sphere of diameter 1, cube of side 1, cylinder 2
/// tall with radius 0.5 centred on its middle, plane 10 × 10 facing +y, quad 1 × 1 facing −z (towards a
/// camera looking along +z), and a torus lying flat (axis y) with its ring centre-line at radius 0.5 and a
/// tube radius of 0.1.
/// </summary>
public enum PrimitiveType
{
    Sphere,
    Cube,
    Cylinder,
    Plane,
    Quad,
    Torus,
}
