using System.Numerics;
using Engine.Rendering;
using Raylib_cs;

namespace Engine.RaylibBackend;

/// <summary>
/// The shaders every draw command goes through: tint, highlight (lerp to white) and masks. Plain commands, nearly
/// all of them, use a program that only tints the texture; highlighted ones a program that also lerps to white;
/// masked ones a program that also tests the fragment against the mask. A software rasteriser runs a program's whole
/// body for every fragment, so keeping the highlight and the mask test out of the plain program is most of a frame's
/// fill cost. A mask is a union of up to <see cref="MaskGroup.MaxShapes"/> oriented rectangles, each a matrix from
/// screen pixels into its unit square, optionally cut by the alpha of a texture region. The masked program's vertex
/// stage hands each fragment its position in the target's pixels (Y down, as the drawer sends them); the mask matrices
/// take that position into reference-screen pixels on the CPU, so the test does not depend on where the target sits in
/// its framebuffer.
/// </summary>
internal sealed class SpriteShader
{
    /// <summary>Mask textures live on texture units raylib's batch never rebinds, so they survive its flushes.</summary>
    public const int FirstMaskUnit = 5;

    private const int Shapes = MaskGroup.MaxShapes;

    private const string PlainSource = """
        #version 330
        in vec2 fragTexCoord;
        in vec4 fragColor;
        uniform sampler2D texture0;
        out vec4 finalColor;

        void main()
        {
            finalColor = texture(texture0, fragTexCoord) * fragColor;
        }
        """;

    private const string HighlightSource = """
        #version 330
        in vec2 fragTexCoord;
        in vec4 fragColor;
        uniform sampler2D texture0;
        uniform float highlight;
        out vec4 finalColor;

        void main()
        {
            vec4 c = texture(texture0, fragTexCoord) * fragColor;
            c.rgb = mix(c.rgb, vec3(1.0), clamp(highlight, 0.0, 1.0));
            finalColor = c;
        }
        """;

    // raylib's own vertex stage, which also passes the vertex's target position on.
    private const string MaskedVertexSource = """
        #version 330
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        in vec4 vertexColor;
        uniform mat4 mvp;
        out vec2 fragTexCoord;
        out vec4 fragColor;
        out vec2 fragTarget;

        void main()
        {
            fragTexCoord = vertexTexCoord;
            fragColor = vertexColor;
            fragTarget = vertexPosition.xy;
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    // One uniform slot and one mask texture unit per shape a group can hold.
    private static readonly string MaskedSource = $$"""
        #version 330
        in vec2 fragTexCoord;
        in vec4 fragColor;
        in vec2 fragTarget;
        uniform sampler2D texture0;
        uniform float highlight;
        uniform int maskMode;
        uniform int maskCount;
        uniform vec3 maskRowX[{{Shapes}}];
        uniform vec3 maskRowY[{{Shapes}}];
        uniform int maskSampler[{{Shapes}}];
        uniform vec4 maskUv[{{Shapes}}];
        uniform float maskCutoff[{{Shapes}}];
        {{MaskSamplers()}}
        out vec4 finalColor;

        float maskAlpha(int s, vec2 uv)
        {
            {{MaskSamplerReads()}}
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
            vec4 c = texture(texture0, fragTexCoord) * fragColor;
            vec3 p = vec3(fragTarget, 1.0);
            bool inside = false;
            for (int i = 0; i < {{Shapes}}; i++)
            {
                if (i >= maskCount) break;
                if (inShape(i, p))
                {
                    inside = true;
                    break;
                }
            }
            if (inside != (maskMode == 1)) discard;
            c.rgb = mix(c.rgb, vec3(1.0), clamp(highlight, 0.0, 1.0));
            finalColor = c;
        }
        """;

    // Sampler arrays may only be indexed by constants in this version of the language: one sampler each.
    private static string MaskSamplers() =>
        string.Join("\n", Enumerable.Range(0, Shapes).Select(i => $"uniform sampler2D maskTex{i};"));

    private static string MaskSamplerReads() =>
        string.Join("\n", Enumerable.Range(0, Shapes - 1).Select(i => $"if (s == {i}) return textureLod(maskTex{i}, uv, 0.0).a;"))
        + $"\nreturn textureLod(maskTex{Shapes - 1}, uv, 0.0).a;";

    private enum Program { Plain, Highlight, Masked }

    private readonly Shader _plain;
    private readonly Shader _highlight;
    private readonly int _highlightLoc;
    private readonly Shader _masked;
    private readonly int _locHighlight, _locMaskMode, _locMaskCount, _locRowX, _locRowY, _locSampler, _locUv, _locCutoff;
    private readonly float[] _rowX = new float[Shapes * 3];
    private readonly float[] _rowY = new float[Shapes * 3];
    private readonly int[] _sampler = new int[Shapes];
    private readonly float[] _uv = new float[Shapes * 4];
    private readonly float[] _cutoff = new float[Shapes];
    private readonly uint[] _maskTexIds = new uint[Shapes];
    private bool _warnedTooMany;

    // What each program's uniforms hold now, and which program is bound.
    private float _highlightValue;
    private float _maskedHighlightValue;
    private int _mask = -1;
    private MaskMode _mode;
    private Program _bound;
    private Matrix3x2 _targetToScreen = Matrix3x2.Identity;

    public SpriteShader()
    {
        _plain = Load(null, PlainSource, "plain");
        try
        {
            _highlight = Load(null, HighlightSource, "highlight");
            try
            {
                _masked = Load(MaskedVertexSource, MaskedSource, "masked");
            }
            catch
            {
                Raylib.UnloadShader(_highlight);
                throw;
            }
        }
        catch
        {
            Raylib.UnloadShader(_plain);
            throw;
        }
        _highlightLoc = Raylib.GetShaderLocation(_highlight, "highlight");
        _locHighlight = Raylib.GetShaderLocation(_masked, "highlight");
        _locMaskMode = Raylib.GetShaderLocation(_masked, "maskMode");
        _locMaskCount = Raylib.GetShaderLocation(_masked, "maskCount");
        _locRowX = Raylib.GetShaderLocation(_masked, "maskRowX");
        _locRowY = Raylib.GetShaderLocation(_masked, "maskRowY");
        _locSampler = Raylib.GetShaderLocation(_masked, "maskSampler");
        _locUv = Raylib.GetShaderLocation(_masked, "maskUv");
        _locCutoff = Raylib.GetShaderLocation(_masked, "maskCutoff");
        for (var i = 0; i < Shapes; i++)
        {
            var loc = Raylib.GetShaderLocation(_masked, "maskTex" + i);
            Raylib.SetShaderValue(_masked, loc, FirstMaskUnit + i, ShaderUniformDataType.Int);
        }
    }

    /// <summary>The program a frame starts with: the plain one.</summary>
    public Shader Shader => _plain;

    private static Shader Load(string? vertex, string fragment, string name)
    {
        var shader = Raylib.LoadShaderFromMemory(vertex, fragment);
        if (shader.Id == 0 || shader.Id == Rlgl.GetShaderIdDefault())
            throw new InvalidOperationException($"The {name} sprite shader did not compile (needs OpenGL 3.3)");
        return shader;
    }

    /// <summary>
    /// Puts the uniforms in their neutral state at the start of a frame, with the plain program bound (the caller has
    /// begun shader mode with <see cref="Shader"/>); the target has <paramref name="scaleX"/> x
    /// <paramref name="scaleY"/> pixels per reference pixel and is <paramref name="targetHeight"/> pixels high.
    /// </summary>
    public void BeginFrame(float scaleX, float scaleY, float targetHeight)
    {
        // Target pixels (Y down) to reference pixels (Y up).
        _targetToScreen = new Matrix3x2(1f / scaleX, 0f, 0f, -1f / scaleY, 0f, targetHeight / scaleY);
        _bound = Program.Plain;
        _mask = -1;
        _mode = MaskMode.None;
        _highlightValue = 0f;
        _maskedHighlightValue = 0f;
        Raylib.SetShaderValue(_highlight, _highlightLoc, 0f, ShaderUniformDataType.Float);
        Raylib.SetShaderValue(_masked, _locHighlight, 0f, ShaderUniformDataType.Float);
    }

    /// <summary>
    /// Binds the program and sets the uniforms a command needs. Uniforms and the program apply to everything drawn
    /// at the batch's flush, so the batch is drawn first whenever they change.
    /// </summary>
    public void Apply(float highlight, int mask, MaskMode mode, RenderFrame frame, TextureCache textures)
    {
        if (mask < 0) mode = MaskMode.None;
        if (mode == MaskMode.None) mask = -1;
        var program = mode != MaskMode.None ? Program.Masked : highlight != 0f ? Program.Highlight : Program.Plain;
        if (program != _bound)
        {
            // Binding another program draws the batch first.
            Raylib.BeginShaderMode(program switch { Program.Masked => _masked, Program.Highlight => _highlight, _ => _plain });
            _bound = program;
        }
        if (program == Program.Plain) return;
        if (program == Program.Highlight)
        {
            if (highlight == _highlightValue) return;
            Rlgl.DrawRenderBatchActive();
            _highlightValue = highlight;
            Raylib.SetShaderValue(_highlight, _highlightLoc, highlight, ShaderUniformDataType.Float);
            return;
        }
        var maskChanged = mask != _mask || mode != _mode;
        if (!maskChanged && highlight == _maskedHighlightValue) return;
        Rlgl.DrawRenderBatchActive();
        if (highlight != _maskedHighlightValue)
        {
            _maskedHighlightValue = highlight;
            Raylib.SetShaderValue(_masked, _locHighlight, highlight, ShaderUniformDataType.Float);
        }
        if (maskChanged)
        {
            _mask = mask;
            _mode = mode;
            SetMask(frame.Masks[mask], mode, textures);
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
                : new Rect(0, 0, gpu.SourceWidth, gpu.SourceHeight);
            float tw = gpu.SourceWidth, th = gpu.SourceHeight;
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
        Raylib.SetShaderValue(_masked, _locMaskMode, mode == MaskMode.Inside ? 1 : 2, ShaderUniformDataType.Int);
        Raylib.SetShaderValue(_masked, _locMaskCount, count, ShaderUniformDataType.Int);
        fixed (float* px = _rowX, py = _rowY, puv = _uv, pc = _cutoff)
        fixed (int* ps = _sampler)
        {
            Raylib.SetShaderValueV(_masked, _locCutoff, pc, ShaderUniformDataType.Float, Shapes);
            Raylib.SetShaderValueV(_masked, _locRowX, px, ShaderUniformDataType.Vec3, Shapes);
            Raylib.SetShaderValueV(_masked, _locRowY, py, ShaderUniformDataType.Vec3, Shapes);
            Raylib.SetShaderValueV(_masked, _locSampler, ps, ShaderUniformDataType.Int, Shapes);
            Raylib.SetShaderValueV(_masked, _locUv, puv, ShaderUniformDataType.Vec4, Shapes);
        }
    }

    /// <summary>Alpha a texel of a sprite-shaped mask must exceed to cover, as the shape carries it.</summary>
    private static float AlphaCutoff(in MaskShape shape) => shape.AlphaCutoff;

    public void Unload()
    {
        if (_plain.Id != 0) Raylib.UnloadShader(_plain);
        if (_highlight.Id != 0) Raylib.UnloadShader(_highlight);
        if (_masked.Id != 0) Raylib.UnloadShader(_masked);
    }
}
