using System.Numerics;
using Ridgehaul.Engine.Input;
using Ridgehaul.Engine.Tests.Core;
using Ridgehaul.Engine.UI;

namespace Ridgehaul.Engine.Tests.UI;

/// <summary>
/// A runtime with one interface scene, driven frame by frame like a player: the window size and the pointer
/// are written into the input before each frame, as the desktop host does.
/// </summary>
public sealed class UiFixture : IDisposable
{
    private bool _held;

    public EngineFixture Engine { get; } = new();

    public Runtime Runtime => Engine.Runtime;

    public UiSystem Ui => Runtime.Ui;

    public Vector2 Screen { get; set; } = new(1280, 720);

    public Vector2 Pointer { get; private set; } = new(-1, -1);

    /// <summary>Builds a scene with one canvas, then runs the scene's first frame.</summary>
    public Canvas Build(Action<Canvas> build)
    {
        Canvas? canvas = null;
        Engine.Boot("UI", _ =>
        {
            canvas = UiFactory.Canvas("Canvas");
            build(canvas);
        });
        Frame();
        return canvas!;
    }

    public void Frame(Action<InputState>? input = null)
    {
        Runtime.Input.BeginFrame(Screen);
        Runtime.Input.SetPointer(Pointer, _held);
        input?.Invoke(Runtime.Input);
        Engine.Step();
    }

    public void Frames(int count)
    {
        for (int i = 0; i < count; i++) Frame();
    }

    public void MoveTo(Vector2 screenPoint)
    {
        Pointer = screenPoint;
        Frame();
    }

    public void MoveTo(Component element) => MoveTo(CentreOf(element));

    public void Press()
    {
        _held = true;
        Frame();
    }

    public void Release()
    {
        _held = false;
        Frame();
    }

    /// <summary>Moves there, presses, releases: three frames.</summary>
    public void Click(Vector2 screenPoint)
    {
        MoveTo(screenPoint);
        Press();
        Release();
    }

    public void Click(Component element) => Click(CentreOf(element));

    /// <summary>A click that went down and up between two frames.</summary>
    public void Tap(Vector2 screenPoint)
    {
        Pointer = screenPoint;
        Frame(i => i.TapPointer());
    }

    public void TapKey(Key key) => Frame(i => i.TapKey(key));

    public void HoldKey(Key key, bool down) => Frame(i => i.SetKey(key, down));

    public static Vector2 CentreOf(Component element) => element.GetRectTransform().GetScreenRect().Center;

    public void Dispose()
    {
        Button.ClickSoundHook = null;
        Engine.Dispose();
    }
}
