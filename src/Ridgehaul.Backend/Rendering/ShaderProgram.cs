/*
 * Wraps a raylib shader and the material it is drawn with, so that uniforms and textures can be
 * set without looking names up per draw. Load compiles the sources, enters the extra texture
 * samplers and the instance attribute into raylib's location table, then calls the private
 * constructor, which caches the uniform locations. Callers pass those locations back to the Set
 * overloads and fill the material through SetTexture and SetColor before drawing. Unload ends the
 * object's life, since the material has no map array afterwards.
 */
using System.Numerics;
using Raylib_cs;
using Ridgehaul.Engine.Diagnostics;

namespace Ridgehaul.Backend.Rendering;

/// <summary>
/// One compiled program with its raylib material (the material's texture slots are how
/// <c>DrawMesh</c> binds our textures: 0 main, 1–3 more layers, 4 splat, 5 shadow map, 6 noise) and the
/// locations of our own uniforms, looked up once. Setting a uniform the program lacks does nothing.
/// </summary>
internal sealed unsafe class ShaderProgram
{
    /// <summary>
    /// Slot numbers index Material.Maps and must stay in step with the location entries filled in
    /// Load: slot 5, for example, is raylib's emission map, whose location Load points at the
    /// shadowMap sampler.
    /// </summary>
    public const int SlotMain = 0;
    public const int SlotSplat = 4;
    public const int SlotShadow = 5;
    public const int SlotNoise = 6;

    private ShaderProgram(string name, Shader shader, bool valid)
    {
        // Shader and IsValid must be assigned before the first lookup, because Location reads
        // both; a lookup placed ahead of them would yield -1 for its uniform.
        Name = name;
        Shader = shader;
        IsValid = valid;
        Material = Raylib.LoadMaterialDefault();
        Material.Shader = shader;
        SunDir = Location("sunDir");
        SunColor = Location("sunColor");
        AmbientSky = Location("ambientSky");
        AmbientGround = Location("ambientGround");
        FogColor = Location("fogColor");
        FogParams = Location("fogParams");
        ShadowParams = Location("shadowParams");
        LightViewProjection = Location("lightVP");
        ViewPos = Location("viewPos");
        TexTransform = Location("texTransform");
        Emission = Location("emission");
        MatParams = Location("matParams");
        Time = Location("time");
        LayerTiling = Location("layerTiling");
        LayerTint0 = Location("layerTint0");
        LayerTint1 = Location("layerTint1");
        LayerTint2 = Location("layerTint2");
        LayerTint3 = Location("layerTint3");
        ReceiveShadows = Location("receiveShadows");
        SkyInverseViewProjection = Location("skyInverseViewProjection");
        SkyHorizon = Location("skyHorizon");
        SkyGround = Location("skyGround");
        SkyTop = Location("skyTop");
        SkyParams = Location("skyParams");
        TexelSize = Location("texelSize");
        SpotPos0 = Location("spotPos0");
        SpotDir0 = Location("spotDir0");
        SpotColor0 = Location("spotColor0");
        SpotPos1 = Location("spotPos1");
        SpotDir1 = Location("spotDir1");
        SpotColor1 = Location("spotColor1");
        SpotCount = Location("spotCount");
        ParticleParams = Location("particleParams");
        MoonDir = Location("moonDir");
        Stars = Location("stars");
    }

    public string Name { get; }
    public Shader Shader { get; }
    public bool IsValid { get; }

    /// <summary>raylib's material for this program; slot textures and colour are set before each draw.</summary>
    public Material Material;

    public int SunDir { get; }
    public int SunColor { get; }
    public int AmbientSky { get; }
    public int AmbientGround { get; }
    public int FogColor { get; }
    public int FogParams { get; }
    public int ShadowParams { get; }
    public int LightViewProjection { get; }
    public int ViewPos { get; }
    public int TexTransform { get; }
    public int Emission { get; }
    public int MatParams { get; }
    public int Time { get; }
    public int LayerTiling { get; }
    public int LayerTint0 { get; }
    public int LayerTint1 { get; }
    public int LayerTint2 { get; }
    public int LayerTint3 { get; }
    public int ReceiveShadows { get; }
    public int SkyInverseViewProjection { get; }
    public int SkyHorizon { get; }
    public int SkyGround { get; }
    public int SkyTop { get; }
    public int SkyParams { get; }
    public int TexelSize { get; }
    public int SpotPos0 { get; }
    public int SpotDir0 { get; }
    public int SpotColor0 { get; }
    public int SpotPos1 { get; }
    public int SpotDir1 { get; }
    public int SpotColor1 { get; }
    public int SpotCount { get; }
    public int ParticleParams { get; }
    public int MoonDir { get; }
    public int Stars { get; }

    /// <summary>Compiles a program; a failure is logged once and raylib's default program is used instead.</summary>
    public static ShaderProgram Load(string name, string vertex, string fragment, bool instanced)
    {
        var shader = Raylib.LoadShaderFromMemory(vertex, fragment);
        // raylib can answer a failed compile with the id of its own default program instead of 0,
        // so both ids count as failure.
        bool valid = shader.Id != 0 && shader.Id != Rlgl.GetShaderIdDefault();
        if (!valid) Log.Error($"Shader '{name}' did not compile; drawing with raylib's default shader (see the raylib log above)");
        if (valid)
        {
            // raylib looks up texture0 to texture2 by itself; the samplers of slots 3 to 6 are
            // entered here, or DrawMesh would not point them at their texture units. The check on
            // valid keeps these writes away from the location table of raylib's default shader.
            shader.Locs[(int)ShaderLocationIndex.MapRoughness] = Raylib.GetShaderLocation(shader, "texture3");
            shader.Locs[(int)ShaderLocationIndex.MapOcclusion] = Raylib.GetShaderLocation(shader, "splatMap");
            shader.Locs[(int)ShaderLocationIndex.MapEmission] = Raylib.GetShaderLocation(shader, "shadowMap");
            shader.Locs[(int)ShaderLocationIndex.MapHeight] = Raylib.GetShaderLocation(shader, "noiseMap");
            // DrawMeshInstanced feeds the per-instance matrices to the attribute held in this
            // entry; the instanced sources have no matModel uniform that could fill it.
            if (instanced) shader.Locs[(int)ShaderLocationIndex.MatrixModel] = Shaders.ShaderSource.InstanceTransformLocation;
        }
        return new ShaderProgram(name, shader, valid);
    }

    public void SetTexture(int slot, Raylib_cs.Texture2D texture) => Material.Maps[slot].Texture = texture;

    public void SetColor(Raylib_cs.Color color) => Material.Maps[SlotMain].Color = color;

    /// <summary>
    /// A value stays in the program until it is set again, so a uniform that differs between
    /// objects has to be written before each draw that changes it.
    /// </summary>
    public void Set(int location, float value)
    {
        if (location >= 0) Raylib.SetShaderValue(Shader, location, value, ShaderUniformDataType.Float);
    }

    public void Set(int location, Vector2 value)
    {
        if (location >= 0) Raylib.SetShaderValue(Shader, location, value, ShaderUniformDataType.Vec2);
    }

    public void Set(int location, Vector3 value)
    {
        if (location >= 0) Raylib.SetShaderValue(Shader, location, value, ShaderUniformDataType.Vec3);
    }

    public void Set(int location, Vector4 value)
    {
        if (location >= 0) Raylib.SetShaderValue(Shader, location, value, ShaderUniformDataType.Vec4);
    }

    /// <summary>A matrix in our row-vector convention; it is transposed for the shader here.</summary>
    public void Set(int location, in Matrix4x4 value)
    {
        if (location >= 0) Raylib.SetShaderValueMatrix(Shader, location, Matrix4x4.Transpose(value));
    }

    public void Unload()
    {
        // The material's maps point at textures owned elsewhere: free the array, not the textures.
        Raylib.MemFree(Material.Maps);
        // Cleared so that the freed array is not reached through a stale pointer. The shader is
        // released only when it is our own, since raylib owns its default one.
        Material.Maps = null;
        if (IsValid) Raylib.UnloadShader(Shader);
    }

    /// <summary>
    /// An invalid program yields -1 for each name, which turns the Set calls into no-ops and leaves
    /// the uniforms of raylib's default shader alone.
    /// </summary>
    private int Location(string uniform) => IsValid ? Raylib.GetShaderLocation(Shader, uniform) : -1;
}
