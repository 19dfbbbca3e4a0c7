/*
 * Splits listener failures between the owner's world and a list that Throw raises once the loop
 * ends.
 */
namespace CoinPusher.Engine;

internal static class UiEventErrors
{
    public static void Report(Component? owner, Exception e, ref List<Exception>? errors)
    {
        // An owner whose GameObject is null also falls through to the list.
        if (owner?.GameObject is { } go) go.World.Failures.Report(owner, CallbackPhase.UiListener, e);
        else (errors ??= new()).Add(e);
    }

    public static void Throw(List<Exception>? errors)
    {
        if (errors == null) return;
        // Keeps the listener's stack trace, which a plain throw would reset.
        if (errors.Count == 1) System.Runtime.ExceptionServices.ExceptionDispatchInfo.Capture(errors[0]).Throw();
        throw new AggregateException("Several listeners failed.", errors);
    }
}
