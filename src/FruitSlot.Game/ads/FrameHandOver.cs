namespace FruitSlot.Game.Ads;

/// <summary>
/// Hands an advert provider's callback to the frame thread: run at once when it arrives there
/// (inside a frame or its pump), else posted to run between frames. Game state is touched only
/// on the frame thread.
/// </summary>
static class FrameHandOver
{
    public static void Run(SynchronizationContext frame, Action action)
    {
        if (SynchronizationContext.Current == frame) action();
        else frame.Post(static s => ((Action)s!)(), action);
    }

    public static void Run<T>(SynchronizationContext frame, Action<T> action, T value)
    {
        if (SynchronizationContext.Current == frame) action(value);
        else frame.Post(_ => action(value), null);
    }
}
