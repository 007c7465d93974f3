using System.Numerics;
using Raylib_cs;

namespace SquashLine.Desktop.Drawing;

/// <summary>
/// The scene's one lighting shader: a directional sun with a soft wrap, a sky-and-ground hemisphere ambient, a
/// faint rim and highlight, a soft shoulder on the brights, the material's colour, texture (placed by offset and scale) and glow, and a distance
/// haze toward the horizon colour. raylib's attribute and uniform names feed it, so DrawMesh sets the matrices,
/// the diffuse colour and the texture.
/// </summary>
internal sealed class LitShader
{
    private const string VertexSource = """
        #version 330
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        in vec3 vertexNormal;
        in vec4 vertexColor;
        uniform mat4 mvp;
        uniform mat4 matModel;
        uniform mat4 matNormal;
        uniform vec2 uvScale;
        uniform vec2 uvOffset;
        out vec3 fragPosition;
        out vec2 fragTexCoord;
        out vec3 fragNormal;
        out vec4 fragColor;
        void main()
        {
            fragPosition = vec3(matModel * vec4(vertexPosition, 1.0));
            fragTexCoord = vertexTexCoord * uvScale + uvOffset;
            fragNormal = normalize(vec3(matNormal * vec4(vertexNormal, 0.0)));
            fragColor = vertexColor;
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    private const string FragmentSource = """
        #version 330
        in vec3 fragPosition;
        in vec2 fragTexCoord;
        in vec3 fragNormal;
        in vec4 fragColor;
        uniform sampler2D texture0;
        uniform vec4 colDiffuse;
        uniform vec3 sunDirection;
        uniform vec3 sunColor;
        uniform vec3 skyAmbient;
        uniform vec3 groundAmbient;
        uniform vec3 viewPosition;
        uniform vec3 hazeColor;
        uniform vec2 hazeRange;
        uniform vec3 emission;
        uniform float unlit;
        uniform float opaque;
        out vec4 finalColor;
        void main()
        {
            vec4 base = texture(texture0, fragTexCoord) * colDiffuse * fragColor;
            vec3 n = normalize(fragNormal);
            vec3 toLight = -sunDirection;
            vec3 toView = normalize(viewPosition - fragPosition);
            float wrapped = max((dot(n, toLight) + 0.15) / 1.15, 0.0);
            vec3 ambient = mix(groundAmbient, skyAmbient, n.y * 0.5 + 0.5);
            // Powers by multiplication (x^3 and x^40 = x^32 * x^8): a software renderer pays dearly for pow.
            float facing = 1.0 - max(dot(n, toView), 0.0);
            float rim = facing * facing * facing * 0.22;
            float h = max(dot(n, normalize(toLight + toView)), 0.0);
            float h2 = h * h;
            float h8 = h2 * h2;
            h8 = h8 * h8;
            float h32 = h8 * h8;
            h32 = h32 * h32;
            float highlight = h32 * h8 * 0.18 * step(0.0, dot(n, toLight));
            vec3 lit = base.rgb * (ambient + sunColor * wrapped) + (skyAmbient * rim) + (sunColor * highlight);
            // A soft shoulder instead of a hard clip, so a sunlit white floor keeps its shading.
            vec3 over = max(lit - 0.75, 0.0);
            lit = lit - over + over / (1.0 + over * 4.0);
            vec3 rgb = mix(lit, base.rgb, unlit) + emission;
            float haze = smoothstep(hazeRange.x, hazeRange.y, length(viewPosition - fragPosition));
            rgb = mix(rgb, hazeColor, haze * (1.0 - unlit));
            finalColor = vec4(rgb, mix(base.a, 1.0, opaque));
        }
        """;

    private int _mvp;
    private int _matModel;
    private int _matNormal;
    private int _colDiffuse;
    private int _uvScale;
    private int _uvOffset;
    private int _sunDirection;
    private int _sunColor;
    private int _skyAmbient;
    private int _groundAmbient;
    private int _viewPosition;
    private int _hazeColor;
    private int _hazeRange;
    private int _emission;
    private int _unlit;
    private int _opaque;

    private Matrix4x4 _viewProjection;
    private uint _texture;
    private Color _color;
    private bool _hasColor;
    private MeshLook _look;
    private bool _hasLook;
    private bool _inRun;

    /// <summary>The compiled shader; id 0 until <see cref="Load"/>.</summary>
    public Shader Shader { get; private set; }

    /// <summary>Compiles the shader and finds its uniforms; false (with raylib's default shader in its place) when it does not compile.</summary>
    public bool Load()
    {
        Shader = Raylib.LoadShaderFromMemory(VertexSource, FragmentSource);
        if (!Raylib.IsShaderValid(Shader))
        {
            return false;
        }

        _mvp = Raylib.GetShaderLocation(Shader, "mvp");
        _matModel = Raylib.GetShaderLocation(Shader, "matModel");
        _matNormal = Raylib.GetShaderLocation(Shader, "matNormal");
        _colDiffuse = Raylib.GetShaderLocation(Shader, "colDiffuse");
        _uvScale = Raylib.GetShaderLocation(Shader, "uvScale");
        _uvOffset = Raylib.GetShaderLocation(Shader, "uvOffset");
        _sunDirection = Raylib.GetShaderLocation(Shader, "sunDirection");
        _sunColor = Raylib.GetShaderLocation(Shader, "sunColor");
        _skyAmbient = Raylib.GetShaderLocation(Shader, "skyAmbient");
        _groundAmbient = Raylib.GetShaderLocation(Shader, "groundAmbient");
        _viewPosition = Raylib.GetShaderLocation(Shader, "viewPosition");
        _hazeColor = Raylib.GetShaderLocation(Shader, "hazeColor");
        _hazeRange = Raylib.GetShaderLocation(Shader, "hazeRange");
        _emission = Raylib.GetShaderLocation(Shader, "emission");
        _unlit = Raylib.GetShaderLocation(Shader, "unlit");
        _opaque = Raylib.GetShaderLocation(Shader, "opaque");
        return true;
    }

    /// <summary>Sets what stays the same for the whole frame; directions and positions in raylib's world.</summary>
    public void SetFrame(in FrameLighting light)
    {
        Raylib.SetShaderValue(Shader, _sunDirection, light.SunDirection, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(Shader, _sunColor, light.SunColor, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(Shader, _skyAmbient, light.SkyAmbient, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(Shader, _groundAmbient, light.GroundAmbient, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(Shader, _viewPosition, light.ViewPosition, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(Shader, _hazeColor, light.HazeColor, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(Shader, _hazeRange, light.HazeRange, ShaderUniformDataType.Vec2);
        FrameBreakdown.CountUniforms(Shader.Id, 7);
    }

    // The material values that differ from the last draw's; returns how many uniforms were sent.
    private unsafe int SetLook(in MeshLook look)
    {
        var sent = 0;
        var first = !_hasLook;
        if (first || look.UvScale != _look.UvScale)
        {
            var v = look.UvScale;
            Rlgl.SetUniform(_uvScale, &v, (int)ShaderUniformDataType.Vec2, 1);
            sent++;
        }

        if (first || look.UvOffset != _look.UvOffset)
        {
            var v = look.UvOffset;
            Rlgl.SetUniform(_uvOffset, &v, (int)ShaderUniformDataType.Vec2, 1);
            sent++;
        }

        if (first || look.Emission != _look.Emission)
        {
            var v = look.Emission;
            Rlgl.SetUniform(_emission, &v, (int)ShaderUniformDataType.Vec3, 1);
            sent++;
        }

        if (first || look.Unlit != _look.Unlit)
        {
            var v = look.Unlit ? 1f : 0f;
            Rlgl.SetUniform(_unlit, &v, (int)ShaderUniformDataType.Float, 1);
            sent++;
        }

        if (first || look.Opaque != _look.Opaque)
        {
            var v = look.Opaque ? 1f : 0f;
            Rlgl.SetUniform(_opaque, &v, (int)ShaderUniformDataType.Float, 1);
            sent++;
        }

        _look = look;
        _hasLook = true;
        return sent;
    }

    /// <summary>
    /// Binds the shader for a run of <see cref="Draw"/> calls under the view and projection raylib holds now (3D
    /// mode); nothing may go through raylib's batch until <see cref="EndMeshes"/>.
    /// </summary>
    public void BeginMeshes()
    {
        _viewProjection = Rlgl.GetMatrixProjection() * Rlgl.GetMatrixModelview();
        Rlgl.EnableShader(Shader.Id);
        Rlgl.ActiveTextureSlot(0);
        _texture = uint.MaxValue;
        _inRun = true;
    }

    /// <summary>
    /// Draws one uploaded mesh with the shader bound by <see cref="BeginMeshes"/>: its texture, colour and material
    /// values, and its model matrix (raylib's layout); values the last draw already set are not sent again.
    /// </summary>
    public unsafe void Draw(Raylib_cs.Mesh part, uint texture, Color color, Matrix4x4 model, in MeshLook look)
    {
        if (texture != _texture)
        {
            Rlgl.EnableTexture(texture);
            _texture = texture;
        }

        var uniforms = 3;
        if (!_hasColor || color.R != _color.R || color.G != _color.G || color.B != _color.B || color.A != _color.A)
        {
            var rgba = new Vector4(color.R / 255f, color.G / 255f, color.B / 255f, color.A / 255f);
            Rlgl.SetUniform(_colDiffuse, &rgba, (int)ShaderUniformDataType.Vec4, 1);
            _color = color;
            _hasColor = true;
            uniforms++;
        }

        if (!_hasLook || look != _look)
        {
            uniforms += SetLook(look);
        }

        Rlgl.SetUniformMatrix(_matModel, model);
        Rlgl.SetUniformMatrix(_matNormal, Matrix4x4.Invert(model, out var inverse) ? Matrix4x4.Transpose(inverse) : Matrix4x4.Identity);
        Rlgl.SetUniformMatrix(_mvp, _viewProjection * model);
        FrameBreakdown.CountLeanMesh(texture, part.TriangleCount, uniforms);
        if (Rlgl.EnableVertexArray(part.VaoId))
        {
            Rlgl.DrawVertexArrayElements(0, part.TriangleCount * 3, null);
        }
    }

    /// <summary>Ends a run of <see cref="Draw"/> calls: the mesh, texture and shader are unbound.</summary>
    public void EndMeshes()
    {
        if (!_inRun)
        {
            return;
        }

        Rlgl.DisableVertexArray();
        Rlgl.DisableTexture();
        Rlgl.DisableShader();
        _inRun = false;
    }

    /// <summary>Unloads the shader.</summary>
    public void Unload()
    {
        _hasColor = false;
        _hasLook = false;
        if (Shader.Id != 0)
        {
            Raylib.UnloadShader(Shader);
            Shader = default;
        }
    }
}

/// <summary>The light of one frame, in raylib's world.</summary>
internal readonly record struct FrameLighting(
    Vector3 SunDirection,
    Vector3 SunColor,
    Vector3 SkyAmbient,
    Vector3 GroundAmbient,
    Vector3 ViewPosition,
    Vector3 HazeColor,
    Vector2 HazeRange);

/// <summary>The material values of one mesh draw that the lit shader takes as uniforms (the colour and texture aside).</summary>
internal readonly record struct MeshLook(Vector2 UvScale, Vector2 UvOffset, Vector3 Emission, bool Unlit, bool Opaque);
