/*
 * Carries a run's totals back from either host; wall time includes setup and quitting.
 */
using System.Diagnostics;

namespace CoinPusher.Engine;

public readonly record struct HostResult(long Frames, double GameSeconds, double WallSeconds);
