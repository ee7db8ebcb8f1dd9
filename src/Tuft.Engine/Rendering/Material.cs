namespace Tuft.Engine.Rendering;

/// <summary>How a mesh is shaded. The host looks the shader up by name.</summary>
public sealed class Material(string shader = Material.ToonShader)
{
    public const string ToonShader = "toon";
    public const string UnlitShader = "unlit";

    public string Shader { get; set; } = shader;

    /// <summary>Multiplied with the vertex colours.</summary>
    public Rgba Color { get; set; } = Rgba.White;

    /// <summary>Drawn with an outline (inverted hull) around it.</summary>
    public bool Outlined { get; set; }

    public Rgba OutlineColor { get; set; } = new(255, 255, 255);

    public float OutlineWidth { get; set; } = 0.04f;

    /// <summary>Optional texture name the host resolves; null for vertex colours only.</summary>
    public string? Texture { get; set; }

    public Material Clone() => (Material)MemberwiseClone();
}
