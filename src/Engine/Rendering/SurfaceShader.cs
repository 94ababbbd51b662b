using System.Collections.Concurrent;

namespace PedalRush.Engine.Rendering;

/// <summary>How the backend draws a surface with this shader.</summary>
public enum ShaderKind
{
    /// <summary>Texture by the mesh's own coordinates, lit by the sun.</summary>
    Standard,

    /// <summary>Texture projected along the world axes, blended by the surface normal.</summary>
    Triplanar,
}

/// <summary>
/// A named shader of the game. Its <see cref="MaximumLOD"/> picks the variant the backend draws: 200 or more
/// the full one, below that the cheaper fallback. Shaders are process-wide, looked up by name, as is their level.
/// </summary>
public sealed class SurfaceShader
{
    /// <summary>At or above this level the full variant draws.</summary>
    public const int FullDetailLOD = 200;

    private static readonly ConcurrentDictionary<string, SurfaceShader> ByName = new(StringComparer.Ordinal);
    private static readonly ConcurrentDictionary<string, int> PropertyIds = new(StringComparer.Ordinal);
    private static int nextPropertyId;

    private SurfaceShader(string name, ShaderKind kind)
    {
        Name = name;
        Kind = kind;
    }

    public string Name { get; }

    public ShaderKind Kind { get; }

    /// <summary>Highest level of detail the shader may use; 0 means no limit (the full variant).</summary>
    public int MaximumLOD { get; set; }

    public bool UsesFallback => MaximumLOD > 0 && MaximumLOD < FullDetailLOD;

    /// <summary>The shader of that name, made once; later calls return the same one.</summary>
    public static SurfaceShader Register(string name, ShaderKind kind) => ByName.GetOrAdd(name, n => new SurfaceShader(n, kind));

    /// <summary>The shader of that name, or null.</summary>
    public static SurfaceShader? Find(string name) => ByName.TryGetValue(name, out var shader) ? shader : null;

    /// <summary>A stable number for a texture property name, for the life of the process.</summary>
    public static int PropertyToID(string name) => PropertyIds.GetOrAdd(name, _ => Interlocked.Increment(ref nextPropertyId));

    public override string ToString() => Name;
}
