/*
 * Compiles the renderer's shader programs in one go and hands them out by property or, for
 * materials, by shader kind. The constructor pairs vertex and fragment sources from ShaderSource
 * and passes each pair to ShaderProgram.Load, so it needs a live graphics context. For picks among
 * the surface programs and falls back to the lit ones where a kind or an instanced variant has no
 * case of its own. Unload must run while that context still exists.
 */
using Ridgehaul.Engine.Rendering;
using Src = Ridgehaul.Backend.Rendering.Shaders.ShaderSource;

namespace Ridgehaul.Backend.Rendering;

/// <summary>Every program the renderer draws with, compiled once when the renderer starts.</summary>
internal sealed class RendererPrograms
{
    public RendererPrograms()
    {
        Lit = ShaderProgram.Load("lit", Src.LitVertex, Src.LitFragment, instanced: false);
        // The instanced flag has to agree with the vertex source: true goes with sources that
        // declare instanceTransform, because Load then points raylib's model matrix slot at that
        // attribute.
        LitInstanced = ShaderProgram.Load("lit instanced", Src.LitInstancedVertex, Src.LitFragment, instanced: true);
        Unlit = ShaderProgram.Load("unlit", Src.LitVertex, Src.UnlitFragment, instanced: false);
        UnlitInstanced = ShaderProgram.Load("unlit instanced", Src.LitInstancedVertex, Src.UnlitFragment, instanced: true);
        Water = ShaderProgram.Load("water", Src.LitVertex, Src.WaterFragment, instanced: false);
        Terrain = ShaderProgram.Load("terrain", Src.TerrainVertex, Src.TerrainFragment, instanced: false);
        Sky = ShaderProgram.Load("sky", Src.SkyVertex, Src.SkyFragment, instanced: false);
        Depth = ShaderProgram.Load("depth", Src.DepthVertex, Src.DepthFragment, instanced: false);
        DepthInstanced = ShaderProgram.Load("depth instanced", Src.DepthInstancedVertex, Src.DepthFragment, instanced: true);
        EdgeSmooth = ShaderProgram.Load("edge smoothing", Src.ScreenVertex, Src.EdgeSmoothFragment, instanced: false);
        Particles = ShaderProgram.Load("particles", Src.ParticleVertex, Src.ParticleFragment, instanced: true);
        Surface = [Lit, LitInstanced, Unlit, UnlitInstanced, Water, Terrain, Particles];
    }

    public ShaderProgram Lit { get; }
    public ShaderProgram LitInstanced { get; }
    public ShaderProgram Unlit { get; }
    public ShaderProgram UnlitInstanced { get; }
    public ShaderProgram Water { get; }
    public ShaderProgram Terrain { get; }
    public ShaderProgram Sky { get; }
    public ShaderProgram Depth { get; }
    public ShaderProgram DepthInstanced { get; }
    public ShaderProgram EdgeSmooth { get; }
    public ShaderProgram Particles { get; }

    /// <summary>The programs that take the scene's light, fog and shadow uniforms.</summary>
    public ShaderProgram[] Surface { get; }

    /// <summary>The program for a material; water and the sky are never instanced.</summary>
    public ShaderProgram For(ShaderKind kind, bool instanced) => kind switch
    {
        ShaderKind.Unlit => instanced ? UnlitInstanced : Unlit,
        ShaderKind.Water when !instanced => Water,
        ShaderKind.Terrain when !instanced => Terrain,
        _ => instanced ? LitInstanced : Lit,
    };

    public void Unload()
    {
        // Seven programs are released through Surface and the other four by name. A new program
        // has to be covered by exactly one of the two ways: missing from both it leaks, present in
        // both it is unloaded twice.
        foreach (var p in Surface) p.Unload();
        Sky.Unload();
        Depth.Unload();
        DepthInstanced.Unload();
        EdgeSmooth.Unload();
    }
}
