using System.Numerics;

namespace Ridgehaul.Engine.Rendering;

/// <summary>
/// Everything the renderer needs from one runtime: the enabled cameras, renderers, lights, spot lights and terrains
/// (they add themselves when enabled and leave when disabled), the scene's render settings, the quality
/// level, the static batches and the particle emitters, which it steps in the late phase. Made on first use;
/// main thread only.
/// </summary>
public sealed class RenderWorld : EngineSystem
{
    private readonly List<Camera> _cameras = new();
    private readonly List<MeshRenderer> _renderers = new();
    private readonly List<Light> _lights = new();
    private readonly List<Terrain> _terrains = new();
    private readonly List<SpotLight> _spotLights = new();
    private readonly List<ParticleEmitter> _emitters = new();

    private RenderWorld(QualitySettings quality)
    {
        Quality = quality;
        StaticBatches = new StaticBatcher();
        Quality.LevelChanged += _ => StaticBatches.Invalidate();
    }

    /// <summary>How many spot lights the lit programs take at once.</summary>
    public const int MaxSpotLights = 2;

    public override int Order => SystemOrder.Rendering;

    public static RenderWorld Of(Runtime runtime) => runtime.GetSystem<RenderWorld>() ?? runtime.AddSystem(new RenderWorld(runtime.Quality));

    public RenderSettings Settings { get; } = new();

    /// <summary>The runtime's graphics level (<see cref="Runtime.Quality"/>).</summary>
    public QualitySettings Quality { get; }

    public IReadOnlyList<Camera> Cameras => _cameras;

    public IReadOnlyList<MeshRenderer> Renderers => _renderers;

    public IReadOnlyList<Light> Lights => _lights;

    public IReadOnlyList<Terrain> Terrains => _terrains;

    public IReadOnlyList<SpotLight> SpotLights => _spotLights;

    /// <summary>Every emitter that has been created and not destroyed, emitting or not (stopped ones still show their last particles).</summary>
    public IReadOnlyList<ParticleEmitter> Emitters => _emitters;

    /// <summary>Bumped whenever a renderer joins or leaves.</summary>
    public int MembershipVersion { get; private set; }

    /// <summary>
    /// Bumped whenever a static renderer joins or leaves: only then are the static batches merged again,
    /// not each time a lamp or a prompt on a moving object is switched on or off.
    /// </summary>
    public int StaticMembershipVersion { get; private set; }

    internal StaticBatcher StaticBatches { get; }

    /// <summary>The merged static meshes as of the last frame drawn (made again when a static renderer changes).</summary>
    public IReadOnlyList<StaticBatch> StaticBatchList => StaticBatches.Batches;

    /// <summary>The screen camera with the highest depth; the first enabled of equal depth wins.</summary>
    public Camera? MainCamera
    {
        get
        {
            Camera? best = null;
            foreach (var c in _cameras)
            {
                if (c.TargetTexture is not null || !c.IsActiveAndEnabled) continue;
                if (best is null || c.Depth > best.Depth) best = c;
            }
            return best;
        }
    }

    /// <summary>The scene's sun: the first enabled light.</summary>
    public Light? Sun
    {
        get
        {
            foreach (var l in _lights)
            {
                if (l.IsActiveAndEnabled) return l;
            }
            return null;
        }
    }

    /// <summary>
    /// Fills <paramref name="into"/> with the enabled spot lights that can reach furthest into the view from
    /// <paramref name="eye"/> (nearest, less their range, first); returns how many. Allocates nothing.
    /// </summary>
    public int GetSpotLights(Vector3 eye, Span<SpotLightData> into)
    {
        int count = 0;
        Span<float> keys = stackalloc float[MaxSpotLights];
        int room = Math.Min(into.Length, MaxSpotLights);
        for (int i = 0; i < _spotLights.Count && room > 0; i++)
        {
            var light = _spotLights[i];
            if (!light.IsActiveAndEnabled || !(light.Intensity > 0f)) continue;
            var data = light.ToData();
            float key = Vector3.Distance(data.Position, eye) - data.Range;
            int at = count;
            while (at > 0 && keys[at - 1] > key) at--;
            if (at >= room) continue;
            int last = Math.Min(count, room - 1);
            for (int j = last; j > at; j--)
            {
                keys[j] = keys[j - 1];
                into[j] = into[j - 1];
            }
            keys[at] = key;
            into[at] = data;
            if (count < room) count++;
        }
        return count;
    }

    /// <summary>Steps every emitter by this frame's game time, round the main camera as it stood after the last frame's late callbacks.</summary>
    public override void LateUpdate()
    {
        if (_emitters.Count == 0) return;
        float dt = Clock.DeltaTime;
        Vector3? eye = MainCamera is { } camera ? camera.Transform.Position : null;
        float density = Quality.Current.VegetationDensity;
        for (int i = 0; i < _emitters.Count; i++) _emitters[i].Simulate(dt, eye, density);
    }

    /// <summary>Fills <paramref name="into"/> with the cameras that draw into textures, lowest depth first.</summary>
    public void GetTextureCameras(List<Camera> into)
    {
        into.Clear();
        foreach (var c in _cameras)
        {
            if (c.TargetTexture is not null && c.IsActiveAndEnabled) into.Add(c);
        }
        if (into.Count > 1) into.Sort(static (a, b) => a.Depth.CompareTo(b.Depth));
    }

    internal void Add(Camera camera)
    {
        if (!_cameras.Contains(camera)) _cameras.Add(camera);
    }

    internal void Remove(Camera camera) => _cameras.Remove(camera);

    internal void Add(Light light)
    {
        if (!_lights.Contains(light)) _lights.Add(light);
    }

    internal void Remove(Light light) => _lights.Remove(light);

    internal void Add(Terrain terrain)
    {
        if (!_terrains.Contains(terrain)) _terrains.Add(terrain);
    }

    internal void Remove(Terrain terrain) => _terrains.Remove(terrain);

    internal void Add(SpotLight light)
    {
        if (!_spotLights.Contains(light)) _spotLights.Add(light);
    }

    internal void Remove(SpotLight light) => _spotLights.Remove(light);

    internal void Add(ParticleEmitter emitter)
    {
        if (!_emitters.Contains(emitter)) _emitters.Add(emitter);
    }

    internal void Remove(ParticleEmitter emitter) => _emitters.Remove(emitter);

    internal void Add(MeshRenderer renderer)
    {
        if (renderer.RegistryIndex >= 0) return;
        renderer.RegistryIndex = _renderers.Count;
        _renderers.Add(renderer);
        MembershipVersion++;
        if (renderer.IsStatic) StaticMembershipVersion++;
    }

    internal void Remove(MeshRenderer renderer)
    {
        int i = renderer.RegistryIndex;
        if (i < 0 || i >= _renderers.Count || _renderers[i] != renderer) return;
        // Swap with the last one: scene unloads remove hundreds, and draw order is sorted later anyway.
        int last = _renderers.Count - 1;
        var moved = _renderers[last];
        _renderers[i] = moved;
        moved.RegistryIndex = i;
        _renderers.RemoveAt(last);
        renderer.RegistryIndex = -1;
        MembershipVersion++;
        // One merged earlier may have stopped being static since; it still leaves a batch behind.
        if (renderer.IsStatic || renderer.BatchedStamp.Change != -1) StaticMembershipVersion++;
    }

    public override void Shutdown()
    {
        _cameras.Clear();
        _renderers.Clear();
        _lights.Clear();
        _terrains.Clear();
        _spotLights.Clear();
        _emitters.Clear();
        StaticBatches.Invalidate();
    }
}
