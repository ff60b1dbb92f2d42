using Ridgehaul.Engine;

namespace Ridgehaul.Game.Ads;

/// <summary>
/// The ad SDK raises its events on its own thread, while the game's handlers change game state and the
/// interface, which only the main thread may touch. Every SDK event the game listens to goes through here.
/// </summary>
internal static class SdkEventBridge
{
    /// <summary>
    /// A handler for an SDK event that only posts <paramref name="handler"/> to the owner's runtime. It then
    /// runs on the main thread at the start of the next frame, in the order the SDK raised the events,
    /// unless <paramref name="owner"/> is being destroyed or gone by then.
    /// </summary>
    public static EventHandler<T> ToMainThread<T>(Component owner, Action<object?, T> handler)
    {
        var dispatcher = owner.GameObject.Runtime.Dispatcher;
        return (sender, args) => dispatcher.Post(() =>
        {
            if (owner.IsAlive() && !owner.IsDestroying) handler(sender, args);
        });
    }
}
