namespace CoinPusher.Engine;

/// <summary>Thrown out of the frame by the fail-fast policy; the original exception is the inner one.</summary>
public sealed class CallbackFailedException : Exception
{
    public CallbackFailedException(CallbackFailure failure) : base(failure.ToString(), failure.Error) => Failure = failure;

    public CallbackFailure Failure { get; }
}
