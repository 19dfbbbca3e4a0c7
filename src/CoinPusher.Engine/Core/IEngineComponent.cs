namespace CoinPusher.Engine;

/// <summary>An engine-side component (body, collider, renderer, source) that hears when it is first woken.</summary>
internal interface IEngineComponent
{
    void OnRegistered();
}
