namespace Tuft.Desktop.Rendering;

/// <summary>GLSL 330 sources. Attribute and matrix names are the ones raylib binds by default.</summary>
internal static class ShaderSources
{
    /// <summary>The source with a preprocessor name defined, after its version line.</summary>
    public static string Define(string source, string name)
    {
        var end = source.IndexOf('\n', StringComparison.Ordinal);
        return source[..(end + 1)] + "#define " + name + "\n" + source[(end + 1)..];
    }

    public const string LitVertex = """
        #version 330
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        in vec3 vertexNormal;
        in vec4 vertexColor;
        uniform mat4 mvp;
        uniform mat4 matNormal;
        out vec2 fragTexCoord;
        out vec4 fragColor;
        out vec3 fragNormal;
        """ + CornerBandsUniforms + """
        void main()
        {
            fragTexCoord = vertexTexCoord;
            fragColor = vertexColor;
            fragNormal = normalize(mat3(matNormal) * vertexNormal);
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        """ + CornerBands + """
        }
        """;

    // two lit bands and a shadow band, each the ambient mixed some way towards the sun's colour
    public const string ToonFragment = """
        #version 330
        in vec2 fragTexCoord;
        in vec4 fragColor;
        in vec3 fragNormal;
        uniform sampler2D texture0;
        uniform vec4 colDiffuse;
        uniform vec3 lightDirection;
        uniform vec3 bandColors[3];
        out vec4 finalColor;
        void main()
        {
        #ifdef TEXTURED
            vec4 base = texture(texture0, fragTexCoord) * colDiffuse * fragColor;
        #else
            vec4 base = colDiffuse * fragColor;
        #endif
            // the normal comes in shortened by the interpolation: the bands' cosines are compared squared against its length
            float d = dot(fragNormal, -lightDirection);
            float d2 = d * abs(d);
            float n2 = dot(fragNormal, fragNormal);
            vec3 lit = d2 > 0.3025 * n2 ? bandColors[0] : (d2 > 0.01 * n2 ? bandColors[1] : bandColors[2]);
            finalColor = vec4(base.rgb * lit, base.a);
        }
        """;

    public const string UnlitFragment = """
        #version 330
        in vec2 fragTexCoord;
        in vec4 fragColor;
        in vec3 fragNormal;
        uniform sampler2D texture0;
        uniform vec4 colDiffuse;
        out vec4 finalColor;
        void main()
        {
            finalColor = texture(texture0, fragTexCoord) * colDiffuse * fragColor;
        }
        """;

    // the hull: pushed out in world space along the smooth normal kept in the tangent slot
    public const string OutlineVertex = """
        #version 330
        in vec3 vertexPosition;
        in vec4 vertexTangent;
        uniform mat4 matModel;
        uniform mat4 matView;
        uniform mat4 matProjection;
        uniform mat4 matNormal;
        uniform float outlineWidth;
        void main()
        {
            vec4 world = matModel * vec4(vertexPosition, 1.0);
            vec3 n = mat3(matNormal) * vertexTangent.xyz;
            float len = length(n);
            if (len > 0.0001) { world.xyz += n / len * outlineWidth; }
            gl_Position = matProjection * matView * world;
        }
        """;

    public const string OutlineFragment = """
        #version 330
        uniform vec4 colDiffuse;
        out vec4 finalColor;
        void main()
        {
            finalColor = colDiffuse;
        }
        """;

    // many copies of one mesh in one draw: each copy's matrix arrives as a per-instance attribute of
    // three rows (an affine matrix's fourth is always 0, 0, 0, 1), and mvp holds only view and projection
    public const string LitInstancedVertex = """
        #version 330
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        in vec3 vertexNormal;
        in vec4 vertexColor;
        layout(location = 10) in mat3x4 instanceRows;
        uniform mat4 mvp;
        out vec2 fragTexCoord;
        out vec4 fragColor;
        out vec3 fragNormal;
        """ + CornerBandsUniforms + """
        // a copy's matrix is a rotation times a scale, so its inverse transpose is the matrix divided
        // twice by each axis's scale: far cheaper per vertex than inverse() on a software renderer.
        // r's columns are the matrix's rows, so an axis's squared scale is summed across them
        vec3 inverseScale(mat3 r)
        {
            return 1.0 / (r[0] * r[0] + r[1] * r[1] + r[2] * r[2]);
        }
        void main()
        {
            mat3 r = mat3(instanceRows);
            fragTexCoord = vertexTexCoord;
            fragColor = vertexColor;
            fragNormal = normalize((vertexNormal * inverseScale(r)) * r);
            gl_Position = mvp * vec4(vec4(vertexPosition, 1.0) * instanceRows, 1.0);
        """ + CornerBands + """
        }
        """;

    public const string OutlineInstancedVertex = """
        #version 330
        in vec3 vertexPosition;
        in vec4 vertexTangent;
        layout(location = 10) in mat3x4 instanceRows;
        uniform mat4 mvp;
        uniform float outlineWidth;
        // a copy's matrix is a rotation times a scale, so its inverse transpose is the matrix divided
        // twice by each axis's scale: far cheaper per vertex than inverse() on a software renderer.
        // r's columns are the matrix's rows, so an axis's squared scale is summed across them
        vec3 inverseScale(mat3 r)
        {
            return 1.0 / (r[0] * r[0] + r[1] * r[1] + r[2] * r[2]);
        }
        void main()
        {
            vec3 world = vec4(vertexPosition, 1.0) * instanceRows;
            mat3 r = mat3(instanceRows);
            vec3 n = (vertexTangent.xyz * inverseScale(r)) * r;
            float len = length(n);
            if (len > 0.0001) { world += n / len * outlineWidth; }
            gl_Position = mvp * vec4(world, 1.0);
        }
        """;

    // world text as raylib's 2D batch feeds it
    public const string WorldTextVertex = """
        #version 330
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        in vec4 vertexColor;
        uniform mat4 mvp;
        out vec2 fragTexCoord;
        out vec4 fragColor;
        void main()
        {
            fragTexCoord = vertexTexCoord;
            fragColor = vertexColor;
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    // the fill over a dark rim in one pass: the rim is the glyph looked up a few texels off each way,
    // which four extra draws of the whole text used to make; rimColor.a is the rim's share of the text's opacity
    public const string WorldTextFragment = """
        #version 330
        in vec2 fragTexCoord;
        in vec4 fragColor;
        uniform sampler2D texture0;
        uniform vec4 rimColor;
        uniform vec2 rimOffset;
        out vec4 finalColor;
        void main()
        {
            float fill = texture(texture0, fragTexCoord).a;
            vec2 dx = vec2(rimOffset.x, 0.0);
            vec2 dy = vec2(0.0, rimOffset.y);
            float rim = max(max(texture(texture0, fragTexCoord + dx).a, texture(texture0, fragTexCoord - dx).a),
                            max(texture(texture0, fragTexCoord + dy).a, texture(texture0, fragTexCoord - dy).a));
            float fillA = fill * fragColor.a;
            float rimA = rim * rimColor.a * fragColor.a * (1.0 - fillA);
            float a = fillA + rimA;
            if (a <= 0.0) { discard; }
            finalColor = vec4((fragColor.rgb * fillA + rimColor.rgb * rimA) / a, a);
        }
        """;

    // flat-shaded meshes: no normals come in; the fragment takes the face's from the surface itself
    public const string LitFlatVertex = """
        #version 330
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        in vec4 vertexColor;
        uniform mat4 mvp;
        uniform mat4 matModel;
        out vec2 fragTexCoord;
        out vec4 fragColor;
        out vec3 fragWorld;
        void main()
        {
            fragTexCoord = vertexTexCoord;
            fragColor = vertexColor;
            fragWorld = (matModel * vec4(vertexPosition, 1.0)).xyz;
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    public const string LitFlatInstancedVertex = """
        #version 330
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        in vec4 vertexColor;
        layout(location = 10) in mat3x4 instanceRows;
        uniform mat4 mvp;
        out vec2 fragTexCoord;
        out vec4 fragColor;
        out vec3 fragWorld;
        void main()
        {
            fragTexCoord = vertexTexCoord;
            fragColor = vertexColor;
            fragWorld = vec4(vertexPosition, 1.0) * instanceRows;
            gl_Position = mvp * vec4(fragWorld, 1.0);
        }
        """;

    // the toon bands of a face whose normal is the surface's slope on screen, turned towards the eye
    // (only faces turned towards it are drawn)
    public const string ToonFlatFragment = """
        #version 330
        in vec2 fragTexCoord;
        in vec4 fragColor;
        in vec3 fragWorld;
        uniform sampler2D texture0;
        uniform vec4 colDiffuse;
        uniform vec3 lightDirection;
        uniform vec3 bandColors[3];
        uniform vec3 eyePosition;
        out vec4 finalColor;
        void main()
        {
            // the bands' cosines compared squared against the unnormalised normal: no square root per pixel
            vec3 n = cross(dFdx(fragWorld), dFdy(fragWorld));
            float d = dot(n, -lightDirection) * sign(dot(n, eyePosition - fragWorld));
            float d2 = d * abs(d);
            float n2 = dot(n, n);
        #ifdef TEXTURED
            vec4 base = texture(texture0, fragTexCoord) * colDiffuse * fragColor;
        #else
            vec4 base = colDiffuse * fragColor;
        #endif
            vec3 lit = d2 > 0.3025 * n2 ? bandColors[0] : (d2 > 0.01 * n2 ? bandColors[1] : bandColors[2]);
            finalColor = vec4(base.rgb * lit, base.a);
        }
        """;

    /// <summary>Defined in the smooth vertex shaders, the faceted form: see <see cref="CornerBands"/>.</summary>
    public const string LitAtCorners = "LIT_AT_CORNERS";

    // faceted meshes: a face's corners share its normal, so the band found at them holds for the
    // whole face and each pixel only takes the colour the corners hand on (ToonFacetedFragment)
    // whole lines of their own, for the preprocessor
    private const string CornerBandsUniforms = "\n" + """
        #ifdef LIT_AT_CORNERS
        uniform vec3 lightDirection;
        uniform vec3 bandColors[3];
        #endif
        """ + "\n";

    private const string CornerBands = "\n" + """
        #ifdef LIT_AT_CORNERS
            float d = dot(fragNormal, -lightDirection);
            float d2 = d * abs(d);
            fragColor.rgb *= d2 > 0.3025 ? bandColors[0] : (d2 > 0.01 ? bandColors[1] : bandColors[2]);
        #endif
        """ + "\n";

    public const string ToonFacetedFragment = """
        #version 330
        in vec2 fragTexCoord;
        in vec4 fragColor;
        uniform sampler2D texture0;
        uniform vec4 colDiffuse;
        out vec4 finalColor;
        void main()
        {
        #ifdef TEXTURED
            finalColor = texture(texture0, fragTexCoord) * colDiffuse * fragColor;
        #else
            finalColor = colDiffuse * fragColor;
        #endif
        }
        """;
}
