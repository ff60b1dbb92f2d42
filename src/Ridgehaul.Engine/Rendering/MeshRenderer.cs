using System.Numerics;

namespace Ridgehaul.Engine.Rendering;

/// <summary>
/// Draws a mesh with a material at its transform. Renderers that share mesh and material are drawn
/// instanced in one call; static ones (<see cref="IsStatic"/>) are merged by material and area into a
/// few large meshes the first time they are drawn, and merged again only when one of them changes.
/// </summary>
public sealed class MeshRenderer : Component
{
    private Mesh? _mesh;
    private Material? _material;
    private bool _isStatic;
    private bool _castShadows = true;
    private bool _receiveShadows = true;
    private bool _isDetail;
    private int _detailGroup;
    private int _boundsTransformVersion = -1;
    private int _boundsMeshVersion = -1;
    private Mesh? _boundsMesh;
    private Bounds _worldBounds;
    private Matrix4x4 _localToWorld;

    public Mesh? Mesh
    {
        get => _mesh;
        set { _mesh = value; Changed(); }
    }

    public Material? Material
    {
        get => _material;
        set { _material = value; Changed(); }
    }

    public bool CastShadows
    {
        get => _castShadows;
        set { _castShadows = value; Changed(); }
    }

    public bool ReceiveShadows
    {
        get => _receiveShadows;
        set { _receiveShadows = value; Changed(); }
    }

    /// <summary>
    /// Never moves while enabled: scenery, rocks, gates. Merged with its neighbours for drawing. Setting it
    /// again after the renderer was caught moving lets it be merged once more.
    /// </summary>
    public bool IsStatic
    {
        get => _isStatic;
        set
        {
            _isStatic = value;
            MovesDespiteStatic = false;
            Changed();
        }
    }

    /// <summary>Optional scatter (trees, bushes): thinned out by the quality level's vegetation density.</summary>
    public bool IsDetail
    {
        get => _isDetail;
        set { _isDetail = value; Changed(); }
    }

    /// <summary>Bumped when anything that decides how this renderer is batched changes.</summary>
    internal int ChangeVersion { get; private set; }

    /// <summary>Marked static but moved after it was merged: drawn on its own from then on.</summary>
    internal bool MovesDespiteStatic { get; set; }

    /// <summary>Where the renderer sits in the world's list, for removal without a search.</summary>
    internal int RegistryIndex { get; set; } = -1;

    /// <summary>The stamp this renderer had when it was merged into a static batch.</summary>
    internal (int Change, int Transform, int Mesh) BatchedStamp { get; set; } = (-1, -1, -1);

    /// <summary>
    /// Renderers with the same non-zero group are thinned out together: a tree's trunk and crown share
    /// one, so a tree goes whole, never leaving a bare trunk or a floating crown. 0: this renderer alone.
    /// </summary>
    public int DetailGroup
    {
        get => _detailGroup;
        set { _detailGroup = value; Changed(); }
    }

    /// <summary>
    /// A number from 0 to 1 fixed for this renderer (or its <see cref="DetailGroup"/>): a detail renderer
    /// is drawn while it is below the quality level's vegetation density, so thinning out always drops the
    /// same objects.
    /// </summary>
    public float DetailRank => ((uint)((DetailGroup != 0 ? DetailGroup : InstanceId) * 2654435761u) >> 8) / 16777216f;

    internal (int Change, int Transform, int Mesh) Stamp => (ChangeVersion, Transform.Version, _mesh?.Version ?? -1);

    public Matrix4x4 LocalToWorld
    {
        get
        {
            Refresh();
            return _localToWorld;
        }
    }

    /// <summary>The box around the mesh where it is now in the world.</summary>
    public Bounds WorldBounds
    {
        get
        {
            Refresh();
            return _worldBounds;
        }
    }

    internal bool IsDrawable => _mesh is not null && _material is not null && _mesh.VertexCount > 0;

    protected internal override void OnEnable() => RenderWorld.Of(GameObject.Runtime).Add(this);

    protected internal override void OnDisable() => RenderWorld.Of(GameObject.Runtime).Remove(this);

    private void Changed()
    {
        ChangeVersion++;
        _boundsMesh = null;
    }

    private void Refresh()
    {
        int version = Transform.Version;
        int meshVersion = _mesh?.Version ?? -1;
        if (version == _boundsTransformVersion && meshVersion == _boundsMeshVersion && ReferenceEquals(_boundsMesh, _mesh)) return;
        _localToWorld = Transform.LocalToWorld;
        _worldBounds = _mesh is null ? Bounds.Empty : _mesh.Bounds.Transform(_localToWorld);
        _boundsTransformVersion = version;
        _boundsMeshVersion = meshVersion;
        _boundsMesh = _mesh;
    }
}
