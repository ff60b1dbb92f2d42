using Ridgehaul.Engine;
using Ridgehaul.Engine.Diagnostics;
using Ridgehaul.Engine.UI;

namespace Ridgehaul.Game.Startup;

/// <summary>
/// Answers the first launch's consent panel for tests and tools that run without a player (the
/// command line's <c>--consent</c>): on the first frame the panel's buttons are on screen, it presses
/// the one whose choice it was given, through the button itself, so the click sound, the stored
/// choice and the sequence that follows are the ones a player's click gives. Does nothing on a launch
/// that does not ask. Main thread, in the early phase of the frame, with the pointer events.
/// </summary>
public sealed class ConsentAutoAnswer : EngineSystem
{
    private readonly string _choice;
    private bool _answered;

    /// <param name="choice">The button's choice: "ShowRelevant" or "ShowIrrelevant".</param>
    public ConsentAutoAnswer(string choice) => _choice = choice;

    // With the pointer events: a press seen on this frame is acted on in it.
    public override int Order => SystemOrder.Interface - 1;

    public override void EarlyUpdate()
    {
        if (_answered) return;
        var loading = EngineObject.FindObjectOfType<LoadingGame>();
        if (loading is null || !loading.IsAlive() || loading.gdprinstructionsholder is not { ActiveInHierarchy: true } holder) return;
        _answered = true;
        var button = holder.GetComponentsInChildren<Button>().FirstOrDefault(b => b.GameObject.Name == _choice);
        if (button is null)
        {
            Log.Warning($"Consent panel: no button \"{_choice}\" to press");
            return;
        }
        Log.Info($"Consent panel: pressing \"{button.Label?.Value ?? _choice}\" as asked on the command line");
        button.Click();
    }
}
