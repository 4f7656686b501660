// The lit, fogged surface shader: vertex colour × material colour × texture, lambert sun (per vertex) plus ambient and point lights, linear fog.
using System.Numerics;
using Platform.Core;
using Raylib_cs;
using RlMaterial = Raylib_cs.Material;

namespace Platform.Rendering;

/// <summary>
/// Owns the GLSL 330 program and one raylib material that every mesh draw goes through. The pass
/// uniforms (light, fog, eye position) are set at the start of every camera pass; the surface
/// uniforms when the material of the next draw differs from the last one.
/// </summary>
internal sealed unsafe class WorldShader : IDisposable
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
        uniform vec2 texOffset;
        uniform vec2 texScale;
        uniform int worldUv;
        uniform int unlit;
        uniform vec3 lightDir;
        uniform vec3 lightColor;
        uniform vec3 ambientColor;
        out vec3 fragPosition;
        out vec2 fragTexCoord;
        out vec4 fragColor;
        out vec3 fragNormal;
        out vec3 litFront;
        out vec3 litBack;
        void main()
        {
            vec4 world = matModel * vec4(vertexPosition, 1.0);
            fragPosition = world.xyz;
            fragNormal = normalize((matNormal * vec4(vertexNormal, 0.0)).xyz);
            vec2 uv = vertexTexCoord;
            if (worldUv == 1)
            {
                vec3 a = abs(fragNormal);
                uv = a.y >= a.x && a.y >= a.z ? world.xz : (a.x >= a.z ? vec2(world.z, -world.y) : vec2(world.x, -world.y));
            }
            fragTexCoord = uv * texScale + texOffset;
            fragColor = vertexColor;

            // The sun lights each vertex (faces are flat, so each face alike all over); both sides, for two-sided surfaces.
            float lambert = dot(fragNormal, -lightDir);
            litFront = unlit == 0 ? ambientColor + lightColor * max(lambert, 0.0) : vec3(1.0);
            litBack = unlit == 0 ? ambientColor + lightColor * max(-lambert, 0.0) : vec3(1.0);
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    private const string FragmentSource = """
        #version 330
        in vec3 fragPosition;
        in vec2 fragTexCoord;
        in vec4 fragColor;
        in vec3 fragNormal;
        in vec3 litFront;
        in vec3 litBack;
        uniform sampler2D texture0;
        uniform vec4 colDiffuse;
        uniform vec3 fogColor;
        uniform float fogStart;
        uniform float fogEnd;
        uniform vec3 viewPos;
        uniform int unlit;
        uniform int noFog;
        uniform int twoSided;
        uniform float facing;
        uniform int pointCount;
        uniform vec3 pointPos[8];
        uniform vec3 pointColor[8];
        uniform float pointRange[8];
        out vec4 finalColor;
        void main()
        {
            vec4 albedo = texture(texture0, fragTexCoord) * colDiffuse * fragColor;
            vec3 rgb = albedo.rgb;
            if (unlit == 0)
            {
                // Back faces of two-sided surfaces light as their own side (facing is -1 in mirrored passes).
                bool back = twoSided == 1 && (gl_FrontFacing ? facing : -facing) < 0.0;
                vec3 lit = back ? litBack : litFront;
                if (pointCount > 0)
                {
                    vec3 n = back ? -normalize(fragNormal) : normalize(fragNormal);
                    for (int i = 0; i < pointCount; i++)
                    {
                        vec3 d = pointPos[i] - fragPosition;
                        float dist = length(d);
                        float fall = clamp(1.0 - dist / pointRange[i], 0.0, 1.0);
                        // A little light wraps round, so the ground right under a lamp is lit too.
                        float facingLight = 0.3 + 0.7 * max(dot(n, d / max(dist, 0.001)), 0.0);
                        lit += pointColor[i] * (fall * fall * facingLight);
                    }
                }

                rgb *= lit;
            }
            if (noFog == 0)
            {
                float d = length(viewPos - fragPosition);
                float keep = clamp((fogEnd - d) / max(fogEnd - fogStart, 0.001), 0.0, 1.0);
                rgb = mix(fogColor, rgb, keep);
            }
            finalColor = vec4(rgb, albedo.a);
        }
        """;


    private readonly int lightDirLoc;
    private readonly int lightColourLoc;
    private readonly int ambientLoc;
    private readonly int fogColourLoc;
    private readonly int fogStartLoc;
    private readonly int fogEndLoc;
    private readonly int viewPosLoc;
    private readonly int unlitLoc;
    private readonly int noFogLoc;
    private readonly int texOffsetLoc;
    private readonly int texScaleLoc;
    private readonly int worldUvLoc;
    private readonly int twoSidedLoc;
    private readonly int facingLoc;
    private readonly int pointCountLoc;
    private readonly int pointPosLoc;
    private readonly int pointColourLoc;
    private readonly int pointRangeLoc;
    private readonly Vector3[] pointPositions = new Vector3[SceneLighting.MaxPointLights];
    private readonly Vector3[] pointColours = new Vector3[SceneLighting.MaxPointLights];
    private readonly float[] pointRanges = new float[SceneLighting.MaxPointLights];
    private readonly Texture2D white;
    private RlMaterial material;
    private Material? lastSurface;
    private Vector2 lastOffset;

    public WorldShader(Texture2D white)
    {
        this.white = white;
        Shader = Raylib.LoadShaderFromMemory(VertexSource, FragmentSource);
        IsValid = Raylib.IsShaderValid(Shader);
        if (!IsValid)
        {
            Log.Error("The world shader did not compile; drawing with raylib's default shader (no light or fog).");
        }

        lightDirLoc = Raylib.GetShaderLocation(Shader, "lightDir");
        lightColourLoc = Raylib.GetShaderLocation(Shader, "lightColor");
        ambientLoc = Raylib.GetShaderLocation(Shader, "ambientColor");
        fogColourLoc = Raylib.GetShaderLocation(Shader, "fogColor");
        fogStartLoc = Raylib.GetShaderLocation(Shader, "fogStart");
        fogEndLoc = Raylib.GetShaderLocation(Shader, "fogEnd");
        viewPosLoc = Raylib.GetShaderLocation(Shader, "viewPos");
        unlitLoc = Raylib.GetShaderLocation(Shader, "unlit");
        noFogLoc = Raylib.GetShaderLocation(Shader, "noFog");
        texOffsetLoc = Raylib.GetShaderLocation(Shader, "texOffset");
        texScaleLoc = Raylib.GetShaderLocation(Shader, "texScale");
        worldUvLoc = Raylib.GetShaderLocation(Shader, "worldUv");
        twoSidedLoc = Raylib.GetShaderLocation(Shader, "twoSided");
        facingLoc = Raylib.GetShaderLocation(Shader, "facing");
        pointCountLoc = Raylib.GetShaderLocation(Shader, "pointCount");
        pointPosLoc = Raylib.GetShaderLocation(Shader, "pointPos");
        pointColourLoc = Raylib.GetShaderLocation(Shader, "pointColor");
        pointRangeLoc = Raylib.GetShaderLocation(Shader, "pointRange");
        material = Raylib.LoadMaterialDefault();
        if (IsValid)
        {
            material.Shader = Shader;
        }
    }

    public Shader Shader { get; }

    public bool IsValid { get; }

    public RlMaterial Material => material;

    /// <summary>Light, fog (when the camera wants it, ending by the view's far plane <paramref name="far"/>), eye position and winding for one camera pass.</summary>
    public void SetPass(SceneLighting lighting, Vector3 eye, bool fog, bool mirrored, float far)
    {
        Set(facingLoc, mirrored ? -1f : 1f);
        fog &= lighting.FogEnabled;
        var sun = Colour3(lighting.LightColour) * lighting.LightIntensity;
        Set(lightDirLoc, lighting.LightDirection);
        Set(lightColourLoc, sun);
        Set(ambientLoc, Colour3(lighting.AmbientColour));
        Set(fogColourLoc, Colour3(lighting.FogColour));
        float fogEnd = MathF.Min(lighting.FogEnd, far);
        Set(fogStartLoc, fog ? MathF.Min(lighting.FogStart, fogEnd * 0.5f) : 1e30f);
        Set(fogEndLoc, fog ? fogEnd : 2e30f);
        Set(viewPosLoc, eye);
        lastSurface = null;
    }

    /// <summary>The point lights of the pass (already chosen, at most <see cref="SceneLighting.MaxPointLights"/>).</summary>
    public void SetPointLights(ReadOnlySpan<PointLight> lights)
    {
        int count = Math.Min(lights.Length, SceneLighting.MaxPointLights);
        for (int i = 0; i < count; i++)
        {
            var l = lights[i];
            pointPositions[i] = l.Position;
            pointColours[i] = Colour3(l.Colour) * l.Intensity;
            pointRanges[i] = MathF.Max(l.Range, 0.01f);
        }

        Set(pointCountLoc, count);
        if (count == 0 || pointPosLoc < 0)
        {
            return;
        }

        fixed (Vector3* positions = pointPositions)
        fixed (Vector3* colours = pointColours)
        fixed (float* ranges = pointRanges)
        {
            Raylib.SetShaderValueV(Shader, pointPosLoc, positions, ShaderUniformDataType.Vec3, count);
            Raylib.SetShaderValueV(Shader, pointColourLoc, colours, ShaderUniformDataType.Vec3, count);
            Raylib.SetShaderValueV(Shader, pointRangeLoc, ranges, ShaderUniformDataType.Float, count);
        }
    }

    /// <summary>Prepares the material for the next draw of a surface with a texture and a tinted colour.</summary>
    public void SetSurface(Material surface, Texture2D texture, Rgba colour)
    {
        material.Maps[(int)MaterialMapIndex.Albedo].Texture = texture;
        material.Maps[(int)MaterialMapIndex.Albedo].Color = new Color(colour.R, colour.G, colour.B, colour.A);
        if (surface == lastSurface && surface.TextureOffset == lastOffset)
        {
            return;
        }

        lastSurface = surface;
        lastOffset = surface.TextureOffset;
        Set(texOffsetLoc, surface.TextureOffset);
        Set(texScaleLoc, surface.TextureScale);
        Set(worldUvLoc, surface.WorldSpaceUv ? 1 : 0);
        Set(unlitLoc, surface.Unlit ? 1 : 0);
        Set(noFogLoc, surface.NoFog ? 1 : 0);
        Set(twoSidedLoc, surface.DoubleSided ? 1 : 0);
    }

    public void Dispose()
    {
        // The maps hold raylib's default texture, which UnloadMaterial leaves alone.
        material.Maps[(int)MaterialMapIndex.Albedo].Texture = white;
        Raylib.UnloadMaterial(material);
        if (IsValid)
        {
            // UnloadMaterial already unloaded the shader it carried.
            return;
        }

        Raylib.UnloadShader(Shader);
    }

    private static Vector3 Colour3(Rgba c) => new(c.R / 255f, c.G / 255f, c.B / 255f);

    private void Set(int loc, Vector3 v)
    {
        if (loc >= 0)
        {
            Raylib.SetShaderValue(Shader, loc, v, ShaderUniformDataType.Vec3);
        }
    }

    private void Set(int loc, Vector2 v)
    {
        if (loc >= 0)
        {
            Raylib.SetShaderValue(Shader, loc, v, ShaderUniformDataType.Vec2);
        }
    }

    private void Set(int loc, float v)
    {
        if (loc >= 0)
        {
            Raylib.SetShaderValue(Shader, loc, v, ShaderUniformDataType.Float);
        }
    }

    private void Set(int loc, int v)
    {
        if (loc >= 0)
        {
            Raylib.SetShaderValue(Shader, loc, v, ShaderUniformDataType.Int);
        }
    }
}
