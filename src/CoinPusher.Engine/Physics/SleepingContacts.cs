using Jitter2.Dynamics;
using JWorld = Jitter2.World;

namespace CoinPusher.Engine;

/// <summary>
/// Whether Jitter's narrow phase may write to the contact of a sleeping body in the coming step: then the step must
/// not use Jitter's worker threads, or the run stops repeating.
/// </summary>
/// <remarks>
/// When a body falls asleep, Jitter moves its contacts to the inactive end of its contact buffer. The narrow phase
/// still tests such a contact when the other body is awake (an awake static body, such as a floor that was moved,
/// touching a coin that sleeps on it), and adds its points to it. On worker threads that write can meet the
/// creation of a new contact on another thread, which makes room by copying the first inactive contact to the end
/// of the buffer without waiting for writers: the points land in the old place, or half of them do. Which thread
/// comes first differs from run to run, and so does everything after. A step on the calling thread has no such race
/// and gives the same result as a threaded step without it, so the world only takes that step while the risk lasts.
/// </remarks>
internal static class SleepingContacts
{
    /// <summary>True if an awake body touches a sleeping non-static one (their contact sits in the inactive part).</summary>
    public static bool MayBeWritten(JWorld jitter)
    {
        var awake = jitter.RigidBodies.Active;
        for (int i = 0; i < awake.Length; i++)
        {
            var body = awake[i];
            foreach (var arbiter in body.Contacts)
            {
                var other = arbiter.Body1 == body ? arbiter.Body2 : arbiter.Body1;
                if (!other.IsActive && other.MotionType != MotionType.Static) return true;
            }
        }
        return false;
    }
}
