using System.Numerics;
using Engine.Rendering;
using Raylib_cs;

namespace Engine.RaylibBackend;

/// <summary>
/// The one fragment shader every draw command goes through: tint, highlight (lerp to white) and masks. A mask is a
/// union of up to four oriented rectangles, each a matrix from screen pixels into its unit square, optionally cut by
/// the alpha of a texture region. The fragment's position in the frame's render texture is its reference-screen
/// position (Y up) times the target's scale; the mask matrices are given that scale on the CPU, so the test runs
/// on gl_FragCoord directly.
/// </summary>
internal sealed class SpriteShader
{
    /// <summary>Mask textures live on texture units raylib's batch never rebinds, so they survive its flushes.</summary>
    public const int FirstMaskUnit = 5;

    private const string FragmentSource = """
        #version 330
        in vec2 fragTexCoord;
        in vec4 fragColor;
        uniform sampler2D texture0;
        uniform vec4 colDiffuse;
        uniform float highlight;
        uniform int maskMode;
        uniform int maskCount;
        uniform vec3 maskRowX[4];
        uniform vec3 maskRowY[4];
        uniform int maskSampler[4];
        uniform vec4 maskUv[4];
        uniform float maskCutoff[4];
        uniform sampler2D maskTex0;
        uniform sampler2D maskTex1;
        uniform sampler2D maskTex2;
        uniform sampler2D maskTex3;
        out vec4 finalColor;

        float maskAlpha(int s, vec2 uv)
        {
            if (s == 0) return textureLod(maskTex0, uv, 0.0).a;
            if (s == 1) return textureLod(maskTex1, uv, 0.0).a;
            if (s == 2) return textureLod(maskTex2, uv, 0.0).a;
            return textureLod(maskTex3, uv, 0.0).a;
        }

        bool inShape(int i, vec3 p)
        {
            vec2 u = vec2(dot(maskRowX[i], p), dot(maskRowY[i], p));
            if (u.x < 0.0 || u.x > 1.0 || u.y < 0.0 || u.y > 1.0) return false;
            int s = maskSampler[i];
            if (s < 0) return true;
            return maskAlpha(s, maskUv[i].xy + u * maskUv[i].zw) > maskCutoff[i];
        }

        void main()
        {
            vec4 c = texture(texture0, fragTexCoord) * fragColor * colDiffuse;
            if (maskMode != 0)
            {
                vec3 p = vec3(gl_FragCoord.xy, 1.0);
                bool inside = false;
                for (int i = 0; i < 4; i++)
                {
                    if (i < maskCount && inShape(i, p)) inside = true;
                }
                if (inside != (maskMode == 1)) discard;
            }
            c.rgb = mix(c.rgb, vec3(1.0), clamp(highlight, 0.0, 1.0));
            finalColor = c;
        }
        """;

    private readonly int _locHighlight, _locMaskMode, _locMaskCount, _locRowX, _locRowY, _locSampler, _locUv, _locCutoff;
    private readonly float[] _rowX = new float[12];
    private readonly float[] _rowY = new float[12];
    private readonly int[] _sampler = new int[4];
    private readonly float[] _uv = new float[16];
    private readonly float[] _cutoff = new float[4];
    private readonly uint[] _maskTexIds = new uint[4];
    private bool _warnedTooMany;

    private float _highlight;
    private int _mask = -1;
    private MaskMode _mode;
    private Matrix3x2 _targetToScreen = Matrix3x2.Identity;

    public SpriteShader()
    {
        Shader = Raylib.LoadShaderFromMemory(null, FragmentSource);
        if (Shader.Id == 0 || Shader.Id == Rlgl.GetShaderIdDefault())
            throw new InvalidOperationException("The sprite shader did not compile (needs OpenGL 3.3)");
        _locHighlight = Raylib.GetShaderLocation(Shader, "highlight");
        _locMaskMode = Raylib.GetShaderLocation(Shader, "maskMode");
        _locMaskCount = Raylib.GetShaderLocation(Shader, "maskCount");
        _locRowX = Raylib.GetShaderLocation(Shader, "maskRowX");
        _locRowY = Raylib.GetShaderLocation(Shader, "maskRowY");
        _locSampler = Raylib.GetShaderLocation(Shader, "maskSampler");
        _locUv = Raylib.GetShaderLocation(Shader, "maskUv");
        _locCutoff = Raylib.GetShaderLocation(Shader, "maskCutoff");
        for (var i = 0; i < 4; i++)
        {
            var loc = Raylib.GetShaderLocation(Shader, "maskTex" + i);
            Raylib.SetShaderValue(Shader, loc, FirstMaskUnit + i, ShaderUniformDataType.Int);
        }
    }

    public Shader Shader { get; }

    /// <summary>
    /// Puts the uniforms in their neutral state at the start of a frame (the shader must be active); the target has
    /// <paramref name="scaleX"/> x <paramref name="scaleY"/> pixels per reference pixel.
    /// </summary>
    public void BeginFrame(float scaleX, float scaleY)
    {
        _targetToScreen = Matrix3x2.CreateScale(1f / scaleX, 1f / scaleY);
        _highlight = 0f;
        _mask = -1;
        _mode = MaskMode.None;
        Raylib.SetShaderValue(Shader, _locHighlight, 0f, ShaderUniformDataType.Float);
        Raylib.SetShaderValue(Shader, _locMaskMode, 0, ShaderUniformDataType.Int);
        Raylib.SetShaderValue(Shader, _locMaskCount, 0, ShaderUniformDataType.Int);
    }

    /// <summary>
    /// Sets the uniforms a command needs. Uniforms apply to everything drawn at the batch's flush, so the batch is
    /// drawn first whenever they change.
    /// </summary>
    public void Apply(float highlight, int mask, MaskMode mode, RenderFrame frame, TextureCache textures)
    {
        if (mask < 0) mode = MaskMode.None;
        if (mode == MaskMode.None) mask = -1;
        var maskChanged = mask != _mask || mode != _mode;
        if (!maskChanged && highlight == _highlight) return;
        Rlgl.DrawRenderBatchActive();
        if (highlight != _highlight)
        {
            _highlight = highlight;
            Raylib.SetShaderValue(Shader, _locHighlight, highlight, ShaderUniformDataType.Float);
        }
        if (maskChanged)
        {
            _mask = mask;
            _mode = mode;
            if (mode == MaskMode.None) Raylib.SetShaderValue(Shader, _locMaskMode, 0, ShaderUniformDataType.Int);
            else SetMask(frame.Masks[mask], mode, textures);
        }
    }

    private unsafe void SetMask(MaskGroup group, MaskMode mode, TextureCache textures)
    {
        var count = group.Shapes.Count;
        if (count > MaskGroup.MaxShapes)
        {
            if (!_warnedTooMany) Log.Warning($"A mask group has {count} shapes; only the first {MaskGroup.MaxShapes} cut");
            _warnedTooMany = true;
            count = MaskGroup.MaxShapes;
        }
        var distinct = 0;
        for (var i = 0; i < count; i++)
        {
            var s = group.Shapes[i];
            var m = _targetToScreen * s.ScreenToUnit;
            _rowX[i * 3] = m.M11;
            _rowX[i * 3 + 1] = m.M21;
            _rowX[i * 3 + 2] = m.M31;
            _rowY[i * 3] = m.M12;
            _rowY[i * 3 + 1] = m.M22;
            _rowY[i * 3 + 2] = m.M32;
            _sampler[i] = -1;
            _cutoff[i] = AlphaCutoff(in s);
            var gpu = textures.Get(s.AlphaTexture);
            if (gpu == null) continue;
            var slot = -1;
            for (var k = 0; k < distinct; k++)
                if (_maskTexIds[k] == gpu.Id) slot = k;
            if (slot < 0)
            {
                slot = distinct++;
                _maskTexIds[slot] = gpu.Id;
            }
            _sampler[i] = slot;
            // The region's top edge is the unit square's top (v = 1); image rows run from the top.
            var src = s.AlphaSource.Width > 0 && s.AlphaSource.Height > 0
                ? s.AlphaSource
                : new Rect(0, 0, gpu.Texture.Width, gpu.Texture.Height);
            float tw = gpu.Texture.Width, th = gpu.Texture.Height;
            _uv[i * 4] = src.X / tw;
            _uv[i * 4 + 1] = (src.Y + src.Height) / th;
            _uv[i * 4 + 2] = src.Width / tw;
            _uv[i * 4 + 3] = -src.Height / th;
        }
        for (var k = 0; k < distinct; k++)
        {
            Rlgl.ActiveTextureSlot(FirstMaskUnit + k);
            Rlgl.EnableTexture(_maskTexIds[k]);
        }
        Rlgl.ActiveTextureSlot(0);
        Raylib.SetShaderValue(Shader, _locMaskMode, mode == MaskMode.Inside ? 1 : 2, ShaderUniformDataType.Int);
        Raylib.SetShaderValue(Shader, _locMaskCount, count, ShaderUniformDataType.Int);
        fixed (float* px = _rowX, py = _rowY, puv = _uv, pc = _cutoff)
        fixed (int* ps = _sampler)
        {
            Raylib.SetShaderValueV(Shader, _locCutoff, pc, ShaderUniformDataType.Float, 4);
            Raylib.SetShaderValueV(Shader, _locRowX, px, ShaderUniformDataType.Vec3, 4);
            Raylib.SetShaderValueV(Shader, _locRowY, py, ShaderUniformDataType.Vec3, 4);
            Raylib.SetShaderValueV(Shader, _locSampler, ps, ShaderUniformDataType.Int, 4);
            Raylib.SetShaderValueV(Shader, _locUv, puv, ShaderUniformDataType.Vec4, 4);
        }
    }

    /// <summary>Alpha a texel of a sprite-shaped mask must exceed to cover, as the shape carries it.</summary>
    private static float AlphaCutoff(in MaskShape shape) => shape.AlphaCutoff;

    public void Unload()
    {
        if (Shader.Id != 0) Raylib.UnloadShader(Shader);
    }
}
