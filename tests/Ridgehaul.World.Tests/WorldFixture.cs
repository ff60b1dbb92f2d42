using System.Numerics;
using Ridgehaul.TestSupport;

namespace Ridgehaul.World.Tests;

/// <summary>The shared runtime fixture with one scene, the window size written into the input before each frame as the host does.</summary>
public sealed class WorldFixture : RuntimeFixture
{
    public WorldFixture() => Screen = new Vector2(1280, 720);

    /// <summary>Builds the scene and runs its first frame.</summary>
    public void Boot(Action<Engine.Scene> build)
    {
        Boot("Test", build);
        Step();
    }

    /// <summary>One frame; <paramref name="input"/> writes the frame's pointer, keys and pad.</summary>
    public void Step(Action<Engine.Input.InputState>? input = null)
    {
        if (input is null) Step(1);
        else Step(1, input);
    }

    public void Steps(int frames) => Step(frames);
}
