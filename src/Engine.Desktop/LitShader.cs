/*
 * Builds one GLSL program for a LitShaderKind out of two shared sources, whose parts are switched
 * by defines, and feeds its uniforms. The constructor compiles the program and looks up the
 * uniform locations; SetFrame then has to run before the frame's draws, and SetMaterial whenever
 * the material changes. Drawing itself happens elsewhere, through materials that hold a copy of
 * Shader. Uniform values stay in the program until they are set again, so a skipped call leaves
 * the previous values in force.
 */
using System.Numerics;
using Korvane.Engine.Rendering;
using Raylib_cs;
using Color = Korvane.Engine.Rendering.Color;

namespace Korvane.Engine.Desktop;

/// <summary>
/// Our one lit look: a directional light with a soft wrap (round shapes read as round even on their dark side),
/// ambient light, a small highlight and distance fog into the sky and sea colour, compiled in the variants of
/// <see cref="LitShaderKind"/>. Fog always follows the distance per pixel, so a large face (the sea) fades smoothly.
/// A software rasteriser interpolates every value handed to the fragment stage on every pixel, so each variant hands
/// over as few as its look needs.
/// </summary>
internal sealed class LitShader : IDisposable
{
    /// <summary>
    /// The highlight's power of 24 as five products: a general power costs a software rasteriser a logarithm and an
    /// exponential per value.
    /// </summary>
    private const string Highlight = """
        float power24(float x)
        {
            float x2 = x * x;
            float x4 = x2 * x2;
            float x8 = x4 * x4;
            return x8 * x8 * x8;
        }
        """;

    /// <summary>
    /// The outputs must match the fragment stage's inputs in name, type and flat qualifier under
    /// the same defines, so edit both sources together. An instanced draw applies the model matrix
    /// first and then mvp, which must therefore hold only view and projection there; a plain draw
    /// needs the model inside mvp. The normal step works like this: a scale of 2 along x has
    /// squared length 4, so the normal's x is divided by 4, then doubled by the matrix, ending at
    /// 1/2, the inverse scale.
    /// </summary>
    private const string VertexSource = """
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        in vec3 vertexNormal;
        uniform mat4 mvp;
        uniform vec4 texTransform;
        uniform vec3 lightDir;
        uniform vec3 lightColor;
        uniform vec3 ambientColor;
        uniform vec3 viewPos;
        uniform float gloss;
        uniform vec4 colDiffuse;
        out vec3 fragToEye;
        #ifdef TEXTURED
        out vec2 fragTexCoord;
        #endif
        #ifdef PER_VERTEX
        out vec4 fragLight;
        out float fragShine;
        #else
        // An instance's colour and any draw's highlight strength are the same over each triangle: handed over flat,
        // they cost the rasteriser nothing per pixel.
        #ifdef INSTANCED
        flat out vec4 fragColor;
        #else
        out vec4 fragColor;
        #endif
        out vec3 fragNormal;
        flat out float fragGloss;
        #endif
        #ifdef INSTANCED
        in mat4 instanceTransform;
        #else
        in vec4 vertexColor;
        uniform mat4 matModel;
        uniform mat4 matNormal;
        #endif
        void main()
        {
        #ifdef INSTANCED
            // Each instance's matrix carries its colour and highlight strength in the bottom row, which an affine
            // transform never needs.
            mat4 model = instanceTransform;
            vec4 color = colDiffuse * vec4(model[0][3], model[1][3], model[2][3], 1.0);
            float shine = model[3][3];
            model[0][3] = 0.0;
            model[1][3] = 0.0;
            model[2][3] = 0.0;
            model[3][3] = 1.0;
            vec4 world = model * vec4(vertexPosition, 1.0);
            // For a rotation times a scale along the axes, dividing by the squared column lengths gives the
            // inverse transpose, so squashed shapes keep true normals.
            mat3 linear = mat3(model);
            vec3 lengths = vec3(dot(linear[0], linear[0]), dot(linear[1], linear[1]), dot(linear[2], linear[2]));
            vec3 n = normalize(linear * (vertexNormal / lengths));
            gl_Position = mvp * world;
        #else
            vec4 world = matModel * vec4(vertexPosition, 1.0);
            vec3 n = normalize(vec3(matNormal * vec4(vertexNormal, 0.0)));
            float shine = gloss;
            vec4 color = colDiffuse * vertexColor;
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        #endif
            fragToEye = viewPos - world.xyz;
        #ifdef TEXTURED
            fragTexCoord = vertexTexCoord * texTransform.xy + texTransform.zw;
        #endif
        #ifdef PER_VERTEX
            float facing = dot(n, -lightDir);
            float wrapped = max((facing + 0.4) / 1.4, 0.0);
            vec3 toEye = normalize(fragToEye);
            float highlight = power24(max(dot(n, normalize(toEye - lightDir)), 0.0)) * shine * step(0.0, facing);
            // The surface colour goes into the light here: it is the same over a face, so the product interpolates
            // as the separate terms would.
            fragLight = vec4(color.rgb * (ambientColor + lightColor * wrapped), color.a);
            fragShine = highlight;
        #else
            fragColor = color;
            fragNormal = n;
            fragGloss = shine;
        #endif
        }
        """;

    /// <summary>
    /// The wrap maps facing 1 to full light, 0 to about 0.29 and -0.4 or less to none; it appears
    /// in both stages and must stay the same in each, or variants of one surface would differ. The
    /// step term removes the highlight from faces turned away from the light. Dividing fragToEye by
    /// the distance already needed for fog saves a second normalize. Fog is mixed in last, so it
    /// covers the highlight too, and alpha passes through untouched.
    /// </summary>
    private const string FragmentSource = """
        in vec3 fragToEye;
        #ifdef TEXTURED
        in vec2 fragTexCoord;
        uniform sampler2D texture0;
        #endif
        #ifdef PER_VERTEX
        in vec4 fragLight;
        in float fragShine;
        #else
        #ifdef INSTANCED
        flat in vec4 fragColor;
        #else
        in vec4 fragColor;
        #endif
        in vec3 fragNormal;
        flat in float fragGloss;
        uniform vec3 lightDir;
        uniform vec3 ambientColor;
        #endif
        uniform vec3 lightColor;
        uniform vec3 fogColor;
        uniform vec2 fogRange;
        out vec4 finalColor;
        void main()
        {
            float distance = length(fragToEye);
        #ifdef PER_VERTEX
            vec4 base = fragLight;
        #else
            vec4 base = fragColor;
        #endif
        #ifdef TEXTURED
            base *= texture(texture0, fragTexCoord);
        #endif
        #ifdef PER_VERTEX
            vec3 lit = base.rgb + lightColor * fragShine;
        #else
            vec3 n = normalize(fragNormal);
            float facing = dot(n, -lightDir);
            float wrapped = max((facing + 0.4) / 1.4, 0.0);
            float highlight = power24(max(dot(n, normalize(fragToEye / distance - lightDir)), 0.0)) * fragGloss * step(0.0, facing);
            vec3 lit = base.rgb * (ambientColor + lightColor * wrapped) + lightColor * highlight;
        #endif
            // fogRange: where fog starts, and one over the distance it takes to close in.
            float fog = clamp((distance - fogRange.x) * fogRange.y, 0.0, 1.0);
            finalColor = vec4(mix(lit, fogColor, fog), base.a);
        }
        """;

    /// <summary>
    /// Locations are fixed once the program is linked, so they are looked up once. One is -1 when
    /// the variant does not use that uniform.
    /// </summary>
    private readonly int _texTransform, _lightDir, _lightColor, _ambient, _viewPos, _fogColor, _fogRange, _gloss;

    /// <summary>
    /// Needs an open window, since compiling requires a live GL context. The flags combine freely,
    /// and PerPixel, being zero, adds no define.
    /// </summary>
    public unsafe LitShader(LitShaderKind kind)
    {
        // GLSL wants the version line ahead of everything but comments and blank space, so this
        // string has to lead both sources. Both stages get the same defines, which keeps their
        // interfaces matched.
        string defines = "#version 330\n"
            + (kind.HasFlag(LitShaderKind.Textured) ? "#define TEXTURED\n" : "")
            + (kind.HasFlag(LitShaderKind.PerVertex) ? "#define PER_VERTEX\n" : "")
            + (kind.HasFlag(LitShaderKind.Instanced) ? "#define INSTANCED\n" : "");
        // The helper power24 goes into both stages, because the highlight is computed in the
        // vertex stage with PER_VERTEX and in the fragment stage without it. raylib finds mvp,
        // matModel, matNormal, colDiffuse and the vertex attributes by these default names, so
        // renaming one in the source cuts it off.
        Shader = Raylib.LoadShaderFromMemory(defines + Highlight + "\n" + VertexSource, defines + Highlight + "\n" + FragmentSource);
        if (!Raylib.IsShaderValid(Shader)) throw new InvalidOperationException("The lit shader did not compile on this GL driver.");
        // raylib feeds per-instance matrices through the attribute it finds in the model-matrix slot.
        if (kind.HasFlag(LitShaderKind.Instanced))
            Shader.Locs[(int)ShaderLocationIndex.MatrixModel] = Raylib.GetShaderLocationAttrib(Shader, "instanceTransform");
        // These names are plain strings that must match the uniforms in the sources; a misspelt
        // one gives -1 and no exception here.
        _texTransform = Raylib.GetShaderLocation(Shader, "texTransform");
        _lightDir = Raylib.GetShaderLocation(Shader, "lightDir");
        _lightColor = Raylib.GetShaderLocation(Shader, "lightColor");
        _ambient = Raylib.GetShaderLocation(Shader, "ambientColor");
        _viewPos = Raylib.GetShaderLocation(Shader, "viewPos");
        _fogColor = Raylib.GetShaderLocation(Shader, "fogColor");
        _fogRange = Raylib.GetShaderLocation(Shader, "fogRange");
        _gloss = Raylib.GetShaderLocation(Shader, "gloss");
    }

    /// <summary>
    /// The struct is copied into materials, but each copy refers to the same GL program and the
    /// same location table, so uniforms set through this class reach draws made with those
    /// materials.
    /// </summary>
    public Shader Shader { get; }

    /// <summary>Per-frame values; all vectors already in GL space. <paramref name="fogRange"/> is the fog's start and end distance.</summary>
    public void SetFrame(Vector3 lightDirection, Color light, Color ambient, Vector3 eye, Color fog, Vector2 fogRange)
    {
        // The direction is the way the light travels, as the shader negates it to compare with
        // normals. It must have length one, because neither stage normalises it.
        Raylib.SetShaderValue(Shader, _lightDir, lightDirection, ShaderUniformDataType.Vec3);
        // Only red, green and blue go to the shader for the light, ambient and fog colours; their
        // alpha is dropped.
        Raylib.SetShaderValue(Shader, _lightColor, new Vector3(light.R, light.G, light.B), ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(Shader, _ambient, new Vector3(ambient.R, ambient.G, ambient.B), ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(Shader, _viewPos, eye, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(Shader, _fogColor, new Vector3(fog.R, fog.G, fog.B), ShaderUniformDataType.Vec3);
        // Sends the start and a rate, so the shader multiplies instead of dividing per pixel. A
        // range of 50 to 150 becomes (50, 0.01), and a point 100 away is half fogged. The floor of
        // 0.001 avoids a division by zero when the end is not beyond the start, and fog then
        // closes in almost at once.
        var fogStartAndRate = new Vector2(fogRange.X, 1f / MathF.Max(fogRange.Y - fogRange.X, 0.001f));
        Raylib.SetShaderValue(Shader, _fogRange, fogStartAndRate, ShaderUniformDataType.Vec2);
    }

    /// <summary>
    /// Per-material values; skipped by the caller when the material did not change. An instanced variant takes each
    /// instance's highlight from its matrix instead.
    /// </summary>
    public void SetMaterial(Vector2 textureScale, Vector2 textureOffset, float gloss)
    {
        // Scale goes in xy and offset in zw, as the vertex stage reads them: scale 2 with offset
        // 0.5 takes coordinate 1 to 2.5. Untextured variants have no such uniform, so the vector
        // is not built for them.
        if (_texTransform >= 0)
            Raylib.SetShaderValue(Shader, _texTransform, new Vector4(textureScale, textureOffset.X, textureOffset.Y), ShaderUniformDataType.Vec4);
        // No check is needed here, since setting location -1 has no effect; that is the case in
        // instanced variants, where gloss goes unread.
        Raylib.SetShaderValue(Shader, _gloss, gloss, ShaderUniformDataType.Float);
    }

    /// <summary>
    /// Frees the program that the material copies still refer to, so call it only after the last
    /// draw that uses them.
    /// </summary>
    public void Dispose() => Raylib.UnloadShader(Shader);
}
