using Ridgehaul.Engine.Diagnostics;
using Ridgehaul.Engine.Input;

namespace Ridgehaul.Engine.UI;

/// <summary>
/// A control that raises <see cref="OnClick"/> when pressed and released over it, when focused and
/// submitted (Enter, Space, gamepad South), or through <see cref="Click"/>. A non-interactable or inactive
/// button ignores all three.
/// </summary>
public sealed class Button : Selectable, IPointerClickHandler
{
    /// <summary>
    /// Called once per click before the handlers, for every button (a global click sound). Off by default:
    /// the game plays its own click sounds in its handlers.
    /// </summary>
    public static Action? ClickSoundHook { get; set; }

    public UiEvent OnClick { get; } = new();

    /// <summary>The label the factory made for this button, if any.</summary>
    public Text? Label { get; set; }

    /// <summary>
    /// An action whose key or pad button clicks this button while it can be reached (shown, interactable,
    /// not covered), on any canvas; where several could, the topmost. Pair it with
    /// <see cref="UiFactory.Prompt"/> so the button says which key. Submit and Back need none: Enter acts on
    /// the focused control, Escape on the <see cref="BackButton"/>.
    /// </summary>
    public InputAction? Shortcut { get; set; }

    /// <summary>Presses the button as the pointer would: nothing happens unless it is active and interactable.</summary>
    public void Click()
    {
        if (!IsActiveAndEnabled || !IsInteractable) return;
        var hook = ClickSoundHook;
        if (hook is not null)
        {
            try
            {
                hook();
            }
            catch (Exception e)
            {
                Log.Error("Exception in the button click sound hook", e);
            }
        }
        OnClick.Invoke();
    }

    public void OnPointerClick(PointerEventData eventData) => Click();

    internal override void Submit()
    {
        if (!IsInteractable) return;
        FlashPressed();
        Click();
    }
}
