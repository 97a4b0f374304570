/*
 * Holds one GLSL program and the uniform locations needed to light it. The constructor builds the
 * program, which needs a live graphics context, and looks the locations up once; SetLight and
 * SetLit write through them. Uniform values stay with the program between draws, so set them
 * before drawing the meshes they should affect.
 */
using Raylib_cs;
using RlShader = Raylib_cs.Shader;

namespace Engine.Backend;

/// <summary>The one shader the window draws meshes with: colour × texture × vertex colour, optionally lit by a directional light and ambient.</summary>
internal sealed class Render3DShader
{
    /// <summary>
    /// A normal goes through matNormal with w = 0, so translation cannot shift it. The attribute
    /// names, mvp, matNormal, texture0 and colDiffuse are Raylib's default names, which it binds by
    /// itself; renaming one breaks that.
    /// </summary>
    private const string Vertex = """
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
        void main()
        {
            fragTexCoord = vertexTexCoord;
            fragColor = vertexColor;
            fragNormal = normalize(vec3(matNormal * vec4(vertexNormal, 0.0)));
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    /// <summary>
    /// Interpolation shortens normals, so they are normalised again. Normal (0,1,0) with lightDir
    /// (0,-1,0) gives the full factor 1. Light scales rgb and leaves alpha to blending.
    /// </summary>
    private const string Fragment = """
        #version 330
        in vec2 fragTexCoord;
        in vec4 fragColor;
        in vec3 fragNormal;
        uniform sampler2D texture0;
        uniform vec4 colDiffuse;
        uniform vec3 lightDir;
        uniform vec4 lightColor;
        uniform vec4 ambient;
        uniform int lit;
        out vec4 finalColor;
        void main()
        {
            vec4 texel = texture(texture0, fragTexCoord) * colDiffuse * fragColor;
            vec3 light = vec3(1.0);
            if (lit == 1) light = ambient.rgb + lightColor.rgb * max(dot(normalize(fragNormal), -lightDir), 0.0);
            finalColor = vec4(texel.rgb * light, texel.a);
        }
        """;

    private readonly int _lightDir, _lightColor, _ambient, _lit;

    public Render3DShader()
    {
        Shader = Raylib.LoadShaderFromMemory(Vertex, Fragment);
        _lightDir = Raylib.GetShaderLocation(Shader, "lightDir");
        _lightColor = Raylib.GetShaderLocation(Shader, "lightColor");
        _ambient = Raylib.GetShaderLocation(Shader, "ambient");
        _lit = Raylib.GetShaderLocation(Shader, "lit");
    }

    public RlShader Shader { get; }

    /// <summary>Light direction in the window's (mirrored) frame.</summary>
    public void SetLight(System.Numerics.Vector3 direction, System.Numerics.Vector4 color, System.Numerics.Vector4 ambient)
    {
        Raylib.SetShaderValue(Shader, _lightDir, direction, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(Shader, _lightColor, color, ShaderUniformDataType.Vec4);
        Raylib.SetShaderValue(Shader, _ambient, ambient, ShaderUniformDataType.Vec4);
    }

    /// <summary>
    /// The shader tests this int against 1; with 0 the light factor stays 1 and SetLight's values
    /// have no effect.
    /// </summary>
    public void SetLit(bool lit) => Raylib.SetShaderValue(Shader, _lit, lit ? 1 : 0, ShaderUniformDataType.Int);
}
