using Ridgehaul.Engine;

namespace Ridgehaul.Game.Level;

/// <summary>Keeps its object's forward axis on the level's end, the object tagged "LevelEnd".</summary>
public sealed class LookAt : Component
{
#pragma warning disable IDE1006 // the pointer's target has always been called so
    private Transform? target;
#pragma warning restore IDE1006

    public Transform? Target => target;

    protected override void Start() => target = GameObject.FindWithTag("LevelEnd")?.Transform;

    protected override void Update()
    {
        if (target is not null) Transform.LookAt(target.Position);
    }
}
