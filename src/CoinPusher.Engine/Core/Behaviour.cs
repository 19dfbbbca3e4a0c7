using System.Collections;

namespace CoinPusher.Engine;

/// <summary>
/// Base class of the game's scripts: frame hooks, contacts, application events, timed routines and timed calls.
/// </summary>
public abstract class Behaviour : Component
{
    protected internal virtual void Update() { }
    protected internal virtual void FixedUpdate() { }
    protected internal virtual void LateUpdate() { }

    /// <summary>A contact with another body began. Reaches every behaviour of an active object, enabled or not.</summary>
    protected internal virtual void OnCollisionEnter(Collision collision) { }
    /// <summary>Another body began to overlap a trigger of this object, or this object's body entered a trigger.</summary>
    protected internal virtual void OnTriggerEnter(Collider other) { }
    /// <summary>The pointer went down on this object's body (first body under the pointer).</summary>
    protected internal virtual void OnMouseDown() { }
    /// <summary>The application went to the background (true) or came back (false).</summary>
    protected internal virtual void OnApplicationPause(bool paused) { }
    protected internal virtual void OnApplicationQuit() { }

    protected Time Time => World.Time;
    protected GameRandom Random => World.Random;
    protected Log Log => World.Log;

    /// <summary>Starts a timed routine; its first step runs at once. It stops when this object is deactivated or destroyed.</summary>
    public Routine StartCoroutine(IEnumerator routine) => World.Routines.Start(this, routine);

    public void StopCoroutine(Routine? routine) { if (routine != null) World.Routines.Stop(routine); }

    public void StopAllCoroutines() => World.Routines.StopAll(this);

    /// <summary>Runs an action once after a delay in game seconds. Only cancelling or destroying stops it.</summary>
    public void Invoke(Action action, float delay) => World.Routines.Invoke(this, action, delay);

    public bool IsInvoking(Action action) => World.Routines.IsInvoking(this, action);

    public bool IsInvoking() => World.Routines.IsInvoking(this, null);

    public void CancelInvoke(Action action) => World.Routines.CancelInvoke(this, action);

    public void CancelInvoke() => World.Routines.CancelInvoke(this, null);

    public T? FindObjectOfType<T>() where T : class => World.FindObjectOfType<T>();

    public static void Destroy(GameObject? obj) => obj?.World.Destroy(obj);

    public GameObject Instantiate(GameObject original, Transform? parent = null) => World.Instantiate(original, parent);

    public GameObject Instantiate(Prefab prefab, Transform? parent = null) => World.Instantiate(prefab, parent);
}
