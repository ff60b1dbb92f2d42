using System.Numerics;
using Ridgehaul.Engine.Input;
using Ridgehaul.Engine.Tests.Core;

namespace Ridgehaul.Engine.Tests.Input;

/// <summary>
/// Plays the host's part: each <see cref="Frame"/> starts an input frame, applies what the script holds
/// or taps, then steps the runtime once at 60 frames per second. Held keys stay held until released.
/// </summary>
internal sealed class InputDriver : IDisposable
{
    private readonly EngineFixture _engine = new();

    public InputDriver(bool gamepad = false)
    {
        State.SetGamepad(gamepad);
        // A pad at rest: triggers released, sticks centred.
        Frame();
    }

    public InputState State => _engine.Runtime.Input;

    public InputActions Actions => _engine.Runtime.Actions;

    public void Frame(Action<InputState>? input = null)
    {
        State.BeginFrame(new Vector2(1280, 720));
        input?.Invoke(State);
        _engine.Step();
    }

    public void Frames(int count, Action<InputState>? input = null)
    {
        for (int i = 0; i < count; i++) Frame(input);
    }

    public void Hold(Key key) => Frame(s => s.SetKey(key, true));

    public void Release(Key key) => Frame(s => s.SetKey(key, false));

    public void Dispose() => _engine.Dispose();
}
