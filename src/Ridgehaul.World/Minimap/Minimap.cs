using System.Numerics;
using Ridgehaul.Engine;
using Ridgehaul.Engine.Rendering;
using Ridgehaul.Engine.UI;

namespace Ridgehaul.World;

/// <summary>
/// The map in the corner of the driving interface. Put it on an interface element: when it is created it
/// takes the object to track from <see cref="TargetProvider"/> (or <see cref="DefaultTargetProvider"/>),
/// makes an orthographic camera high above the level drawing into a texture, and shows that texture in
/// its element as a round-cornered picture in a frame. In LateUpdate, after the frame's physics, it
/// centres the view on the target and turns it with the target's heading (so the target's arrow always
/// points up), moves the arrow and the goal marker — meshes on <see cref="MarkerLayer"/>, which only the
/// map camera draws — and keeps a pointer on the map's rim towards a goal out of view.
/// </summary>
public sealed partial class Minimap : Component
{
    /// <summary>The layer of the map's own marker meshes; every other camera is kept from drawing it.</summary>
    public const int MarkerLayer = 29;

    private const int MarkerBit = 1 << MarkerLayer;

    private GameObject? _cameraObject;
    private Transform? _arrow;
    private Transform? _goalMarker;
    private float _heading;

    /// <summary>The game's choice of what every minimap tracks, read when a minimap is created: the player's truck.</summary>
    public static Func<Transform?>? DefaultTargetProvider { get; set; }

    /// <summary>Asked once, when this minimap is created; null falls back to <see cref="DefaultTargetProvider"/>.</summary>
    public Func<Transform?>? TargetProvider { get; set; }

    /// <summary>What the map centres on and turns with.</summary>
    public Transform? Target { get; set; }

    /// <summary>Where the goal marker stands, or null for none.</summary>
    public Vector3? Goal { get; set; }

    /// <summary>Metres from the centre of the map to its top edge.</summary>
    public float ViewRadius { get; set; } = 70f;

    /// <summary>How far above the target the map camera flies.</summary>
    public float CameraHeight { get; set; } = 120f;

    /// <summary>Texels per side of the map's texture.</summary>
    public int TextureSize { get; set; } = 256;

    /// <summary>Turns the map with the target; off, north stays up and the arrow turns instead.</summary>
    public bool RotateWithTarget { get; set; } = true;

    public Camera? MapCamera { get; private set; }

    public RenderTexture? Texture { get; private set; }

    /// <summary>The map's own heading, degrees: the direction of the world at the top of the map (0 is +z).</summary>
    public float Heading => _heading;

    protected override void Awake()
    {
        if (Target is null)
        {
            var provider = TargetProvider ?? DefaultTargetProvider;
            Target = provider?.Invoke();
        }
        Texture = new RenderTexture("Minimap", Math.Clamp(TextureSize, 32, 1024), Math.Clamp(TextureSize, 32, 1024));
        _cameraObject = new GameObject("MinimapCamera");
        MapCamera = _cameraObject.AddComponent<Camera>();
        MapCamera.Orthographic = true;
        MapCamera.OrthographicSize = ViewRadius;
        MapCamera.NearClipPlane = 1f;
        MapCamera.FarClipPlane = CameraHeight + 150f;
        MapCamera.ClearFlags = CameraClearFlags.SolidColor;
        MapCamera.ClearColor = new Color(0.16f, 0.22f, 0.16f);
        MapCamera.TargetTexture = Texture;
        MapCamera.Depth = -10f;
        // The ground, the roads, water and the vehicles; not the trees and rocks.
        MapCamera.CullingMask = ~(1 << WorldBuilder.SceneryLayer);
        BuildMarkers();
        BuildFrame();
        Follow();
    }

    /// <summary>After the frame's physics and Update: the target's pose is final for this frame.</summary>
    protected override void LateUpdate()
    {
        Follow();
        HideMarkersFromOtherCameras();
    }

    protected override void OnEnable()
    {
        if (_cameraObject.IsAlive()) _cameraObject!.SetActive(true);
    }

    protected override void OnDisable()
    {
        if (_cameraObject.IsAlive()) _cameraObject!.SetActive(false);
    }

    protected override void OnDestroy()
    {
        Destroy(_cameraObject);
        _cameraObject = null;
    }

    private bool HasTarget => Target is not null && Target.GameObject.IsAlive();

    private void Follow()
    {
        if (MapCamera is null) return;
        MapCamera.OrthographicSize = ViewRadius;
        var centre = HasTarget ? Target!.Position : MapCamera.Transform.Position - Vector3.UnitY * CameraHeight;
        if (HasTarget && RotateWithTarget)
        {
            var f = Target!.Forward;
            if (f.X * f.X + f.Z * f.Z > 1e-6f) _heading = MathF.Atan2(f.X, f.Z) * MathUtil.Rad2Deg;
        }
        else if (!RotateWithTarget)
        {
            _heading = 0f;
        }
        float yaw = _heading * MathUtil.Deg2Rad;
        var up = new Vector3(MathF.Sin(yaw), 0f, MathF.Cos(yaw));
        var eye = centre + Vector3.UnitY * CameraHeight;
        MapCamera.Transform.Position = eye;
        MapCamera.Transform.Rotation = MathUtil.LookRotation(-Vector3.UnitY, up);
        PlaceMarkers(eye);
        UpdateRim();
    }

    private void HideMarkersFromOtherCameras()
    {
        var cameras = RenderWorld.Of(GameObject.Runtime).Cameras;
        for (int i = 0; i < cameras.Count; i++)
        {
            var c = cameras[i];
            if (c != MapCamera && (c.CullingMask & MarkerBit) != 0) c.CullingMask &= ~MarkerBit;
        }
    }
}
