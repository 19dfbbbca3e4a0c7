using System.Reflection;
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Jitter2.Dynamics;
using JPool = Jitter2.Parallelization.ThreadPool;
using JWorld = Jitter2.World;

namespace CoinPusher.Engine;

/// <summary>
/// What the physics layer relies on in Jitter beyond what its documentation promises, in one place, through its
/// public members only. Checked against <see cref="CheckedVersion"/>; the tests of this class fail when an upgrade
/// changes any of it, so an upgrade starts here.
/// </summary>
/// <remarks>
/// <list type="bullet">
/// <item><b>The contact buffer.</b> A world keeps every contact in one buffer, awake ones first. When a body falls
/// asleep its contacts move to the inactive end; making a new contact moves the first inactive one to the end without
/// waiting for writers (see <see cref="SleepingContacts"/>).</item>
/// <item><b>The worker pool.</b> One pool serves every world of the process; a step on the calling thread pauses its
/// workers when it ends (see <see cref="PhysicsWorld"/>).</item>
/// </list>
/// </remarks>
internal static class JitterInternals
{
    /// <summary>The Jitter release everything here was checked against.</summary>
    public const string CheckedVersion = "2.13.0";

    /// <summary>The Jitter release in use: major, minor and patch of its file version.</summary>
    public static string Version
    {
        get
        {
            var text = typeof(JWorld).Assembly.GetCustomAttribute<AssemblyFileVersionAttribute>()?.Version;
            return System.Version.TryParse(text, out var v) ? $"{v.Major}.{v.Minor}.{v.Build}" : text ?? "unknown";
        }
    }

    /// <summary>Whether the arbiter's contact sits in the inactive end of the world's contact buffer.</summary>
    public static bool IsInactive(JWorld jitter, Arbiter arbiter)
    {
        var active = jitter.RawData.ActiveContacts;
        ref var data = ref arbiter.Handle.Data;
        if (active.IsEmpty) return true;
        ref var first = ref MemoryMarshal.GetReference(active);
        return Unsafe.IsAddressLessThan(ref data, ref first) || !Unsafe.IsAddressLessThan(ref data, ref Unsafe.Add(ref first, active.Length));
    }

    /// <summary>The process's one pool of Jitter workers.</summary>
    public static JPool Pool => JPool.Instance;
}
