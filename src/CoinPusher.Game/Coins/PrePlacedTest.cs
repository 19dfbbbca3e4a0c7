using System.Numerics;
using CoinPusher.Engine;

namespace CoinPusher.Game;

/// <summary>How the scene start tells which pool a coin placed on the table in the scene editor joins.</summary>
internal enum PrePlacedTest
{
    /// <summary>Its name equals the name of the kind's template.</summary>
    TemplateName,
    /// <summary>Its tag equals the kind name (an experience coin is tagged "XPCoin", so it never matches its own name).</summary>
    TagIsKindName,
    /// <summary>It never joins this kind's pool.</summary>
    None,
}
