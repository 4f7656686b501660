// The lit, fogged surface shader: vertex colour × material colour × texture, lambert sun (per vertex) plus ambient and point lights, linear fog.
using System.Numerics;
using Platform.Core;
using Raylib_cs;
using RlMaterial = Raylib_cs.Material;

namespace Platform.Rendering;

/// <summary>
/// Owns the GLSL 330 programs and their raylib materials that every mesh draw goes through. A software
/// GPU pays for each value handed from the vertices to the pixels and for each branch a pixel could
/// take, so a surface draws with the leanest of three programs that does it: one-sided and lit by the
/// sun alone (most of a world), two-sided (foliage, flags, map marks), or with point lights. The pass
/// uniforms (light, fog, eye position) and the pass's point lights are handed to a program the first
/// time it draws in the pass; the surface uniforms when the material of its next draw differs.
/// </summary>
internal sealed unsafe class WorldShader : IDisposable
{
    /// <summary>
    /// The uniform names here must match the strings looked up in Program's constructor, and the
    /// outputs must match the fragment shader's inputs under the same defines. With worldUv set,
    /// the largest part of the world normal picks the projection: a floor with normal (0,1,0) takes
    /// world (x, z), a wall with normal (1,0,0) takes (z, -y), and a tie goes to Y first, then X.
    /// </summary>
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
        out vec4 fragTint;
        #ifdef TWO_SIDED
        out vec3 fragBackTint;
        #endif
        #ifdef LAMPS
        out vec3 fragNormal;
        out vec3 fragVertexColour;
        #endif
        void main()
        {
            vec4 world = matModel * vec4(vertexPosition, 1.0);
            fragPosition = world.xyz;
            vec3 n = normalize((matNormal * vec4(vertexNormal, 0.0)).xyz);
            vec2 uv = vertexTexCoord;
            if (worldUv == 1)
            {
                vec3 a = abs(n);
                uv = a.y >= a.x && a.y >= a.z ? world.xz : (a.x >= a.z ? vec2(world.z, -world.y) : vec2(world.x, -world.y));
            }
            fragTexCoord = uv * texScale + texOffset;

            // The sun lights each vertex (faces are flat, so each face alike all over).
            float lambert = dot(n, -lightDir);
            vec3 lit = unlit == 0 ? ambientColor + lightColor * max(lambert, 0.0) : vec3(1.0);
            fragTint = vec4(lit * vertexColor.rgb, vertexColor.a);
            #ifdef TWO_SIDED
            fragBackTint = (unlit == 0 ? ambientColor + lightColor * max(-lambert, 0.0) : vec3(1.0)) * vertexColor.rgb;
            #endif
            #ifdef LAMPS
            fragNormal = n;
            fragVertexColour = vertexColor.rgb;
            #endif
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    /// <summary>
    /// The point arrays hold 8 entries, so SceneLighting.MaxPointLights must not exceed that. Fog
    /// runs linearly: with start 50 and end 100, a pixel 75 away keeps half its own colour. A lamp
    /// of range 10 seen head-on from 5 away gives fall 0.5, squared to 0.25 of its colour. Lamp
    /// light multiplies the bare vertex colour, because fragTint already has the sun and ambient
    /// mixed in.
    /// </summary>
    private const string FragmentSource = """
        #version 330
        in vec3 fragPosition;
        in vec2 fragTexCoord;
        in vec4 fragTint;
        #ifdef TWO_SIDED
        in vec3 fragBackTint;
        #endif
        #ifdef LAMPS
        in vec3 fragNormal;
        in vec3 fragVertexColour;
        uniform int pointCount;
        uniform vec3 pointPos[8];
        uniform vec3 pointColor[8];
        uniform float pointRange[8];
        #endif
        uniform sampler2D texture0;
        uniform vec4 colDiffuse;
        uniform vec3 fogColor;
        uniform float fogStart;
        uniform float fogEnd;
        uniform vec3 viewPos;
        uniform float facing;
        out vec4 finalColor;
        void main()
        {
            vec4 albedo = texture(texture0, fragTexCoord) * colDiffuse;
            vec3 tint = fragTint.rgb;
            #ifdef TWO_SIDED
            // Back faces light as their own side (facing is -1 in mirrored passes).
            bool back = (gl_FrontFacing ? facing : -facing) < 0.0;
            tint = back ? fragBackTint : tint;
            #endif
            vec3 rgb = albedo.rgb * tint;
            #ifdef LAMPS
            // Lit surfaces only draw with this program: the lamps add to the sun's light.
            vec3 n = normalize(fragNormal);
            #ifdef TWO_SIDED
            n = back ? -n : n;
            #endif
            vec3 lamps = vec3(0.0);
            for (int i = 0; i < pointCount; i++)
            {
                vec3 d = pointPos[i] - fragPosition;
                float dist = length(d);
                float fall = clamp(1.0 - dist / pointRange[i], 0.0, 1.0);
                // A little light wraps round, so the ground right under a lamp is lit too.
                float facingLight = 0.3 + 0.7 * max(dot(n, d / max(dist, 0.001)), 0.0);
                lamps += pointColor[i] * (fall * fall * facingLight);
            }
            rgb += albedo.rgb * fragVertexColour * lamps;
            #endif
            // Fog by distance: a surface with no fog gets a start and an end too far to reach.
            float keep = clamp((fogEnd - length(viewPos - fragPosition)) / max(fogEnd - fogStart, 0.001), 0.0, 1.0);
            finalColor = vec4(mix(fogColor, rgb, keep), albedo.a * fragTint.a);
        }
        """;

    private readonly Program plain;
    private readonly Program twoSided;
    /// <summary>
    /// Compiled with TWO_SIDED as well, so this one program serves both one-sided and double-sided
    /// surfaces near lamps.
    /// </summary>
    private readonly Program lamps;
    /// <summary>
    /// A copy of the lights last handed in, kept to detect a change. Only the first lightCount
    /// entries count; later ones may be left over from a longer list.
    /// </summary>
    private readonly PointLight[] passLights = new PointLight[SceneLighting.MaxPointLights];
    /// <summary>
    /// This and the next two arrays are scratch space for ApplyLights, one per uniform array in the
    /// shader, reused so that a change of lights allocates nothing.
    /// </summary>
    private readonly Vector3[] pointPositions = new Vector3[SceneLighting.MaxPointLights];
    private readonly Vector3[] pointColours = new Vector3[SceneLighting.MaxPointLights];
    private readonly float[] pointRanges = new float[SceneLighting.MaxPointLights];
    private readonly Texture2D white;
    /// <summary>
    /// Kept after SetPass because each program reads it later, at its own first draw of the pass,
    /// and again when fog has to be restored.
    /// </summary>
    private Pass pass;
    /// <summary>
    /// Counts passes. It starts at 0 while each program starts at -1, so a program's first draw
    /// uploads its pass uniforms in any case.
    /// </summary>
    private int passVersion;
    private int lightCount;
    private int lightsVersion;
    private Program current;

    public WorldShader(Texture2D white)
    {
        this.white = white;
        plain = new Program(VertexSource, FragmentSource, string.Empty);
        twoSided = new Program(VertexSource, FragmentSource, "#define TWO_SIDED\n");
        lamps = new Program(VertexSource, FragmentSource, "#define TWO_SIDED\n#define LAMPS\n");
        // One failed variant is enough to make the whole shader count as invalid.
        IsValid = plain.IsValid && twoSided.IsValid && lamps.IsValid;
        if (!IsValid)
        {
            Log.Error("The world shader did not compile; drawing with raylib's default shader (no light or fog).");
        }

        // Gives Material something to return before the first SetSurface.
        current = plain;
    }

    public bool IsValid { get; }

    /// <summary>The material of the program chosen by the last <see cref="SetSurface"/>.</summary>
    public RlMaterial Material => current.Material;

    /// <summary>Light, fog (when the camera wants it, ending by the view's far plane <paramref name="far"/>), eye position and winding for one camera pass.</summary>
    public void SetPass(SceneLighting lighting, Vector3 eye, bool fog, bool mirrored, float far)
    {
        // Fog needs the consent of both the camera and the scene.
        fog &= lighting.FogEnabled;
        // Fog is complete at the far plane at the latest, so geometry has faded out where it gets
        // clipped. A fog end of 300 with a far plane of 200 becomes 200.
        float fogEnd = MathF.Min(lighting.FogEnd, far);
        // Light values are scaled here once, so the shader gets the sun with its intensity
        // multiplied in. The start is capped at half the end: a start of 150 with an end of 200
        // becomes 100, which keeps the ramp from collapsing when the far plane is near. Without
        // fog, 1e30 and 2e30 make the shader's fraction about 2 at ordinary distances, clamped to
        // 1, so the surface keeps its full colour.
        pass = new Pass(
            mirrored ? -1f : 1f,
            lighting.LightDirection,
            Colour3(lighting.LightColour) * lighting.LightIntensity,
            Colour3(lighting.AmbientColour),
            Colour3(lighting.FogColour),
            fog ? MathF.Min(lighting.FogStart, fogEnd * 0.5f) : 1e30f,
            fog ? fogEnd : 2e30f,
            eye);
        // Nothing is uploaded here; raising the number marks the programs as out of date, and a
        // program that draws nothing in this pass costs nothing.
        passVersion++;
        // Each pass begins without point lights, so SetPointLights must come after SetPass to have
        // an effect.
        lightCount = 0;
        lightsVersion++;
    }

    /// <summary>The point lights of the next draws (already chosen, at most <see cref="SceneLighting.MaxPointLights"/>); none draws with the leaner programs.</summary>
    public void SetPointLights(ReadOnlySpan<PointLight> lights)
    {
        // Lights beyond the limit are dropped from the end of the list.
        int count = Math.Min(lights.Length, SceneLighting.MaxPointLights);
        // The comparison goes by position, so the same lights in another order count as a change.
        // Two empty lists in a row are equal and return early.
        bool same = count == lightCount;
        for (int i = 0; i < count && same; i++)
        {
            same = passLights[i] == lights[i];
        }

        if (same)
        {
            return;
        }

        // The values are copied because a span cannot be stored in a field, and they are needed
        // later in SetSurface.
        for (int i = 0; i < count; i++)
        {
            passLights[i] = lights[i];
        }

        lightCount = count;
        lightsVersion++;
    }

    /// <summary>Prepares the next draw of a surface with a texture and a tinted colour, choosing its program.</summary>
    public void SetSurface(Material surface, Texture2D texture, Rgba colour)
    {
        // Unlit is tested with the lamps first: an unlit surface gains nothing from them, so it
        // falls to twoSided or plain even with lights set. A lit double-sided surface goes to
        // lamps when there are lights, which handles its back faces too.
        current = lightCount > 0 && !surface.Unlit ? lamps : surface.DoubleSided ? twoSided : plain;
        var p = current;
        // Each program remembers its own version, since uniforms belong to one program and
        // switching between programs does not carry them over.
        if (p.PassVersion != passVersion)
        {
            p.Apply(pass);
            p.PassVersion = passVersion;
            // Apply has just overwritten the fog range, so the surface uniforms must be sent again
            // even for the same material; otherwise a NoFog surface would be fogged in the new
            // pass.
            p.LastSurface = null;
        }

        // The other two programs have no lamp uniforms. Light changes made while they were drawing
        // are picked up here by the differing number, and only the latest set is uploaded.
        if (p == lamps && p.LightsVersion != lightsVersion)
        {
            ApplyLights(p);
            p.LightsVersion = lightsVersion;
        }

        // Must follow Apply, because a NoFog surface replaces the fog range that Apply sets.
        p.Use(surface, texture, colour, pass);
    }

    public void Dispose()
    {
        plain.Dispose(white);
        twoSided.Dispose(white);
        lamps.Dispose(white);
    }

    /// <summary>
    /// Maps bytes 0..255 to 0..1 and drops alpha.
    /// </summary>
    private static Vector3 Colour3(Rgba c) => new(c.R / 255f, c.G / 255f, c.B / 255f);

    private void ApplyLights(Program p)
    {
        for (int i = 0; i < lightCount; i++)
        {
            var l = passLights[i];
            pointPositions[i] = l.Position;
            pointColours[i] = Colour3(l.Colour) * l.Intensity;
            // The shader divides the distance by the range, so a zero or negative range is raised
            // to a small positive one.
            pointRanges[i] = MathF.Max(l.Range, 0.01f);
        }

        p.SetInt(p.PointCountLoc, lightCount);
        if (lightCount == 0 || p.PointPosLoc < 0)
        {
            return;
        }

        // The arrays are pinned because raylib reads them through raw pointers, and the garbage
        // collector could otherwise move them during the calls.
        fixed (Vector3* positions = pointPositions)
        fixed (Vector3* colours = pointColours)
        fixed (float* ranges = pointRanges)
        {
            Raylib.SetShaderValueV(p.Shader, p.PointPosLoc, positions, ShaderUniformDataType.Vec3, lightCount);
            Raylib.SetShaderValueV(p.Shader, p.PointColourLoc, colours, ShaderUniformDataType.Vec3, lightCount);
            Raylib.SetShaderValueV(p.Shader, p.PointRangeLoc, ranges, ShaderUniformDataType.Float, lightCount);
        }
    }

    private readonly record struct Pass(float Facing, Vector3 LightDirection, Vector3 Sun, Vector3 Ambient, Vector3 FogColour, float FogStart, float FogEnd, Vector3 Eye);

    /// <summary>One compiled variant with its uniform locations and the material that draws with it.</summary>
    private sealed class Program
    {
        /// <summary>
        /// A location is -1 when the compiled variant has no such active uniform, and the setters
        /// below skip those. That lets one set of lookups serve all variants.
        /// </summary>
        private readonly int lightDirLoc;
        private readonly int lightColourLoc;
        private readonly int ambientLoc;
        private readonly int fogColourLoc;
        private readonly int fogStartLoc;
        private readonly int fogEndLoc;
        private readonly int viewPosLoc;
        private readonly int unlitLoc;
        private readonly int texOffsetLoc;
        private readonly int texScaleLoc;
        private readonly int worldUvLoc;
        private readonly int facingLoc;
        /// <summary>
        /// The struct points to its maps in native memory, so copies handed out by the Material
        /// property share the maps that Use writes to.
        /// </summary>
        private RlMaterial material;
        /// <summary>
        /// Surfaces are compared by reference, which cannot reveal a scrolled texture, so the
        /// offset is remembered separately.
        /// </summary>
        private Vector2 lastOffset;

        public Program(string vertex, string fragment, string defines)
        {
            // The defines go after the version line, which must come first.
            Shader = Raylib.LoadShaderFromMemory(WithDefines(vertex, defines), WithDefines(fragment, defines));
            IsValid = Raylib.IsShaderValid(Shader);
            lightDirLoc = Raylib.GetShaderLocation(Shader, "lightDir");
            lightColourLoc = Raylib.GetShaderLocation(Shader, "lightColor");
            ambientLoc = Raylib.GetShaderLocation(Shader, "ambientColor");
            fogColourLoc = Raylib.GetShaderLocation(Shader, "fogColor");
            fogStartLoc = Raylib.GetShaderLocation(Shader, "fogStart");
            fogEndLoc = Raylib.GetShaderLocation(Shader, "fogEnd");
            viewPosLoc = Raylib.GetShaderLocation(Shader, "viewPos");
            unlitLoc = Raylib.GetShaderLocation(Shader, "unlit");
            texOffsetLoc = Raylib.GetShaderLocation(Shader, "texOffset");
            texScaleLoc = Raylib.GetShaderLocation(Shader, "texScale");
            worldUvLoc = Raylib.GetShaderLocation(Shader, "worldUv");
            facingLoc = Raylib.GetShaderLocation(Shader, "facing");
            PointCountLoc = Raylib.GetShaderLocation(Shader, "pointCount");
            PointPosLoc = Raylib.GetShaderLocation(Shader, "pointPos");
            PointColourLoc = Raylib.GetShaderLocation(Shader, "pointColor");
            PointRangeLoc = Raylib.GetShaderLocation(Shader, "pointRange");
            material = Raylib.LoadMaterialDefault();
            // Only a valid shader replaces the default one; otherwise the material stays drawable
            // with raylib's own.
            if (IsValid)
            {
                material.Shader = Shader;
            }
        }

        public Shader Shader { get; }

        public bool IsValid { get; }

        public RlMaterial Material => material;

        public int PointCountLoc { get; }

        public int PointPosLoc { get; }

        public int PointColourLoc { get; }

        public int PointRangeLoc { get; }

        public int PassVersion { get; set; } = -1;

        public int LightsVersion { get; set; } = -1;

        /// <summary>
        /// Null means the surface uniforms are unknown and the next Use must send them all.
        /// </summary>
        public Material? LastSurface { get; set; }

        public void Apply(in Pass pass)
        {
            SetFloat(facingLoc, pass.Facing);
            SetVec3(lightDirLoc, pass.LightDirection);
            SetVec3(lightColourLoc, pass.Sun);
            SetVec3(ambientLoc, pass.Ambient);
            SetVec3(fogColourLoc, pass.FogColour);
            SetFloat(fogStartLoc, pass.FogStart);
            SetFloat(fogEndLoc, pass.FogEnd);
            SetVec3(viewPosLoc, pass.Eye);
        }

        public void Use(Material surface, Texture2D texture, Rgba colour, in Pass pass)
        {
            // Texture and colour are written before the early return because they are passed in
            // separately and may differ between draws of the same surface.
            material.Maps[(int)MaterialMapIndex.Albedo].Texture = texture;
            material.Maps[(int)MaterialMapIndex.Albedo].Color = new Color(colour.R, colour.G, colour.B, colour.A);
            // Only a changed offset is noticed on the same material. An edit to its scale, UV
            // mode, Unlit or NoFog reaches this program once another surface has drawn with it or
            // a new pass begins.
            if (surface == LastSurface && surface.TextureOffset == lastOffset)
            {
                return;
            }

            // A surface without fog gets a fog too far to reach; the next one with fog puts the pass's back.
            bool hadNoFog = LastSurface?.NoFog ?? false;
            LastSurface = surface;
            lastOffset = surface.TextureOffset;
            SetVec2(texOffsetLoc, surface.TextureOffset);
            SetVec2(texScaleLoc, surface.TextureScale);
            SetInt(worldUvLoc, surface.WorldSpaceUv ? 1 : 0);
            SetInt(unlitLoc, surface.Unlit ? 1 : 0);
            // Fog uniforms are touched only at a change. After a NoFog weapon, a wall with fog
            // restores the pass's range; a second such wall finds it in place and sends nothing.
            if (surface.NoFog)
            {
                SetFloat(fogStartLoc, 1e30f);
                SetFloat(fogEndLoc, 2e30f);
            }
            else if (hadNoFog)
            {
                SetFloat(fogStartLoc, pass.FogStart);
                SetFloat(fogEndLoc, pass.FogEnd);
            }
        }

        public void Dispose(Texture2D white)
        {
            // The maps hold raylib's default texture, which UnloadMaterial leaves alone.
            material.Maps[(int)MaterialMapIndex.Albedo].Texture = white;
            Raylib.UnloadMaterial(material);
            // UnloadMaterial already unloads a shader attached to the material, so only one that
            // was never attached is unloaded here; doing both would free it twice.
            if (!IsValid)
            {
                Raylib.UnloadShader(Shader);
            }
        }

        public void SetInt(int loc, int v)
        {
            if (loc >= 0)
            {
                Raylib.SetShaderValue(Shader, loc, v, ShaderUniformDataType.Int);
            }
        }

        /// <summary>
        /// Splits after the first newline: "#version 330", then for example "#define TWO_SIDED",
        /// then the rest. Each define must end in a newline of its own, or it would run into the
        /// next source line. Empty defines give the source back unchanged.
        /// </summary>
        private static string WithDefines(string source, string defines)
        {
            int eol = source.IndexOf('\n', StringComparison.Ordinal);
            return source[..(eol + 1)] + defines + source[(eol + 1)..];
        }

        private void SetVec3(int loc, Vector3 v)
        {
            if (loc >= 0)
            {
                Raylib.SetShaderValue(Shader, loc, v, ShaderUniformDataType.Vec3);
            }
        }

        private void SetVec2(int loc, Vector2 v)
        {
            if (loc >= 0)
            {
                Raylib.SetShaderValue(Shader, loc, v, ShaderUniformDataType.Vec2);
            }
        }

        private void SetFloat(int loc, float v)
        {
            if (loc >= 0)
            {
                Raylib.SetShaderValue(Shader, loc, v, ShaderUniformDataType.Float);
            }
        }
    }
}
