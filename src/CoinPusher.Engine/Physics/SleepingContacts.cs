using Jitter2.Dynamics;

namespace CoinPusher.Engine;

/// <summary>
/// The contacts of sleeping bodies, which Jitter's workers may write only one at a time, and the lock they take to.
/// </summary>
/// <remarks>
/// When a body falls asleep, Jitter moves its contacts to the inactive end of its contact buffer. The narrow phase
/// still tests such a contact when the other body is awake (an awake static body, such as a floor that was moved,
/// touching a coin that sleeps on it), and adds its points to it. Making a new contact makes room by copying the first
/// inactive contact to the end of the buffer without waiting for writers: on worker threads, points written at that
/// moment land in the old place, or half of them do, and runs stop repeating. So both the making of a new contact and
/// the writing of a sleeping body's contact take one lock; every other contact sits in the active part, which the
/// making of a contact leaves where it is, and is written without it. Both are rare in a step, so the lock is seldom
/// waited for.
/// </remarks>
internal sealed class SleepingContacts
{
    /// <summary>Held while a contact is made or a sleeping body's contact is written.</summary>
    public readonly object Lock = new();

    /// <summary>True if the pair's contact sits in the inactive end of the buffer: a body of it that can move sleeps.</summary>
    public static bool Sleeping(in RigidBodyData a, in RigidBodyData b) => Asleep(a) || Asleep(b);

    private static bool Asleep(in RigidBodyData d) => !d.IsActive && d.MotionType != MotionType.Static;
}
