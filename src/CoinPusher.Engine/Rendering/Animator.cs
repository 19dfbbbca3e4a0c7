namespace CoinPusher.Engine;

/// <summary>
/// Plays named states: each state animates its object over a time (scale, position, opacity) by a function the
/// scene supplies. <see cref="Play"/> starts a state from its beginning.
/// </summary>
public sealed class Animator : Behaviour
{
    private readonly Dictionary<string, (float Length, Action<GameObject, float> Apply)> _states = new();
    private string? _current;
    private float _time;

    public void AddState(string name, float length, Action<GameObject, float> apply) => _states[name] = (length, apply);

    public string? CurrentState => _current;
    public bool IsPlaying => _current != null && _time < _states[_current].Length;

    public void Play(string state)
    {
        if (!_states.ContainsKey(state)) { Log.Write($"Animator on '{Name}' has no state '{state}'"); return; }
        _current = state;
        _time = 0f;
        _states[state].Apply(GameObject, 0f);
    }

    protected internal override void Update()
    {
        if (_current == null) return;
        var (length, apply) = _states[_current];
        if (_time >= length) return;
        _time = Math.Min(length, _time + Time.DeltaTime);
        apply(GameObject, length <= 0 ? 1f : _time / length);
    }
}
