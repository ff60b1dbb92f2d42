using System.Numerics;
using Ridgehaul.Engine;

namespace Ridgehaul.World.Tests;

/// <summary>A runtime stepped at 60 frames per second with one scene, the input written before each frame as the host does.</summary>
public sealed class WorldFixture : IDisposable
{
    public const double Frame = 1.0 / 60.0;

    public WorldFixture() => Runtime = new Runtime();

    public Runtime Runtime { get; }

    public Vector2 Screen { get; set; } = new(1280, 720);

    /// <summary>Builds the scene and runs its first frame.</summary>
    public void Boot(Action<Scene> build)
    {
        Runtime.Scenes.Register("Test", build);
        Runtime.Boot("Test");
        Step();
    }

    /// <summary>One frame; <paramref name="input"/> writes the frame's pointer, keys and pad.</summary>
    public void Step(Action<Engine.Input.InputState>? input = null)
    {
        Runtime.Input.BeginFrame(Screen);
        input?.Invoke(Runtime.Input);
        Runtime.Step(Frame);
    }

    public void Steps(int frames)
    {
        for (int i = 0; i < frames; i++) Step();
    }

    public void Dispose() => Runtime.Dispose();
}
