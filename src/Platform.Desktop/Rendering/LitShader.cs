/*
 * Compiles the lighting program and holds the material that instanced draws use. The constructor
 * needs an open window with its GL context, and Dispose must run before that context goes.
 * SceneRenderer calls SetScene once per camera, then SetColor and SetEmissive before each batch's
 * draw, since each value stays in force until it is set again.
 */
using Raylib_cs;

namespace Trakway.Platform.Desktop.Rendering;

/// <summary>The one shader of the 3D view: instanced, a directional light plus ambient, emissive, distance fog.</summary>
internal sealed class LitShader : IDisposable
{
    /// <summary>
    /// The instance matrix already holds the mirror, so mvp must carry only view and projection.
    /// Scaling x by 2 gives a squared length of 4, so a normal's x becomes 2 * 1/4 = 1/2, the
    /// inverse scale. The 1e-12 floor avoids dividing by zero when an axis is scaled to nothing.
    /// </summary>
    private const string VertexSource = """
        #version 330
        in vec3 vertexPosition;
        in vec3 vertexNormal;
        in mat4 instanceTransform;
        uniform mat4 mvp;
        out vec3 fragPosition;
        out vec3 fragNormal;
        void main()
        {
            vec4 world = instanceTransform * vec4(vertexPosition, 1.0);
            // Inverse transpose of rotation*scale: divide by the squared axis lengths.
            mat3 m = mat3(instanceTransform);
            vec3 s2 = max(vec3(dot(m[0], m[0]), dot(m[1], m[1]), dot(m[2], m[2])), vec3(1e-12));
            fragNormal = m * (vertexNormal / s2);
            fragPosition = world.xyz;
            gl_Position = mvp * world;
        }
        """;

    /// <summary>
    /// Glow from 0 to 1 fades from lit to plain colour, and anything above adds more: 1.5 gives 1.5
    /// times the base, unlit. Fog then covers glow too: with range (10, 30), a point 20 away is
    /// half fog. A range whose end is not beyond its start, such as (0, 0), turns fog off.
    /// </summary>
    private const string FragmentSource = """
        #version 330
        in vec3 fragPosition;
        in vec3 fragNormal;
        uniform vec4 colDiffuse;
        uniform vec3 lightDir;
        uniform vec3 lightColor;
        uniform vec3 ambient;
        uniform vec3 viewPos;
        uniform vec3 fogColor;
        uniform vec2 fogRange;
        uniform float emissive;
        out vec4 finalColor;
        void main()
        {
            vec3 n = normalize(fragNormal);
            float diffuse = max(dot(n, -lightDir), 0.0);
            vec3 base = colDiffuse.rgb;
            vec3 lit = base * (ambient + lightColor * diffuse);
            vec3 c = mix(lit, base, clamp(emissive, 0.0, 1.0)) + base * max(emissive - 1.0, 0.0);
            if (fogRange.y > fogRange.x)
            {
                float f = clamp((length(fragPosition - viewPos) - fogRange.x) / (fogRange.y - fogRange.x), 0.0, 1.0);
                c = mix(c, fogColor, f);
            }
            finalColor = vec4(c, colDiffuse.a);
        }
        """;

    private readonly int lightDirLoc, lightColorLoc, ambientLoc, viewPosLoc, fogColorLoc, fogRangeLoc, emissiveLoc;

    public LitShader()
    {
        Shader = Raylib.LoadShaderFromMemory(VertexSource, FragmentSource);
        if (!Raylib.IsShaderValid(Shader)) throw new InvalidOperationException("The lighting shader did not compile.");
        unsafe
        {
            // DrawMeshInstanced feeds the per-instance matrices to the attribute in the model slot.
            Shader.Locs[(int)ShaderLocationIndex.MatrixModel] = Raylib.GetShaderLocationAttrib(Shader, "instanceTransform");
        }
        lightDirLoc = Raylib.GetShaderLocation(Shader, "lightDir");
        lightColorLoc = Raylib.GetShaderLocation(Shader, "lightColor");
        ambientLoc = Raylib.GetShaderLocation(Shader, "ambient");
        viewPosLoc = Raylib.GetShaderLocation(Shader, "viewPos");
        fogColorLoc = Raylib.GetShaderLocation(Shader, "fogColor");
        fogRangeLoc = Raylib.GetShaderLocation(Shader, "fogRange");
        emissiveLoc = Raylib.GetShaderLocation(Shader, "emissive");
        Material = Raylib.LoadMaterialDefault();
        // DrawMeshInstanced takes its shader from the material, so the default one is replaced
        // here.
        Material.Shader = Shader;
    }

    public Shader Shader;
    public Material Material;

    /// <summary>Values in raylib's (mirrored) world.</summary>
    public void SetScene(Vector3 lightDir, Vector3 lightColor, Vector3 ambient, Vector3 viewPos, Vector3 fogColor, Vector2 fogRange)
    {
        // Must be unit length and point away from the light: the shader negates it but does not
        // normalise it.
        Raylib.SetShaderValue(Shader, lightDirLoc, lightDir, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(Shader, lightColorLoc, lightColor, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(Shader, ambientLoc, ambient, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(Shader, viewPosLoc, viewPos, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(Shader, fogColorLoc, fogColor, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(Shader, fogRangeLoc, fogRange, ShaderUniformDataType.Vec2);
    }

    public void SetEmissive(float e) => Raylib.SetShaderValue(Shader, emissiveLoc, e, ShaderUniformDataType.Float);

    public void SetColor(Color c)
    {
        unsafe
        {
            // Raylib passes the albedo map's colour to colDiffuse when it draws, so no uniform is
            // set here.
            Material.Maps[(int)MaterialMapIndex.Albedo].Color = Colors.ToRaylib(c);
        }
    }

    public void Dispose()
    {
        Raylib.UnloadShader(Shader);
    }
}
