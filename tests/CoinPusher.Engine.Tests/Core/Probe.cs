/*
 * Turns each engine callback into one "Label.Callback" entry, so a test can read the order of
 * calls from a list. To compare several objects, a test gives their probes one list and different
 * labels; the entries then stand in the order the calls came.
 */
using System.Collections;
using CoinPusher.Engine;

namespace CoinPusher.Engine.Tests.Core;

/// <summary>A behaviour that writes every lifecycle call it gets into a shared journal.</summary>
internal sealed class Probe : Behaviour
{
    /// <summary>
    /// Each probe starts with a list of its own, and entries noted before another list is assigned
    /// stay behind in the old one.
    /// </summary>
    public List<string> Journal = new();
    public string Label = "";

    private void Note(string what) => Journal.Add(Label + "." + what);

    protected internal override void Awake() => Note("Awake");
    protected internal override void OnEnable() => Note("OnEnable");
    protected internal override void Start() => Note("Start");
    protected internal override void Update() => Note("Update");
    protected internal override void FixedUpdate() => Note("FixedUpdate");
    protected internal override void LateUpdate() => Note("LateUpdate");
    protected internal override void OnDisable() => Note("OnDisable");
    protected internal override void OnDestroy() => Note("OnDestroy");
    protected internal override void OnApplicationPause(bool paused) => Note(paused ? "Pause" : "Resume");
    protected internal override void OnApplicationQuit() => Note("Quit");
    protected internal override void OnCollisionEnter(Collision collision) => Note("Contact");

    /// <summary>
    /// Notes a tick before its first wait, then one after each wait, and never ends by itself.
    /// </summary>
    public IEnumerator Ticker(float every, bool realtime = false)
    {
        while (true)
        {
            Note("Tick");
            yield return realtime ? new WaitForSecondsRealtime(every) : new WaitForSeconds(every);
        }
    }

    public void Called() => Note("Called");
}
