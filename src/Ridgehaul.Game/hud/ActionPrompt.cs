using Ridgehaul.Engine;
using Ridgehaul.Engine.Input;
using Ridgehaul.Engine.UI;

namespace Ridgehaul.Game.Hud;

/// <summary>
/// A small label that names the key or pad button of an action for the device used last ("E", or
/// "X button" once the pad was touched). It rewrites itself only when the device changes.
/// </summary>
public sealed class ActionPrompt : Component
{
    public InputAction Action;

    /// <summary>Shown instead of the binding, e.g. "1" for a cargo card.</summary>
    public string? Fixed;

    private Text? _text;
    private InputDevice? _device;

    protected override void Awake() => _text = GetComponent<Text>();

    protected override void Update()
    {
        var actions = GameObject.Runtime.Actions;
        if (_text is null || _device == actions.LastDevice) return;
        _device = actions.LastDevice;
        _text.Value = Fixed ?? actions.GetBindingLabel(Action);
    }
}
