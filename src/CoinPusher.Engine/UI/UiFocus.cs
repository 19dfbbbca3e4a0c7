using System.Numerics;

namespace CoinPusher.Engine;

/// <summary>
/// Keyboard and gamepad work on the topmost <see cref="FocusScope"/> shown: arrows, the d-pad or the stick move
/// the focus to the nearest widget that way (left and right move a focused slider instead), Tab and the shoulder
/// buttons go through the widgets in order, Enter, Space or pad A press, and Esc, pad B or Start press the scope's
/// back button. With no scope shown the keys are the game's.
/// </summary>
internal sealed class UiFocus
{
    private static readonly string[] SubmitKeys = ["Enter", "KpEnter", "Space"];
    private static readonly string[] BackKeys = ["Escape"];

    private readonly List<(Selectable Widget, Rect Screen)> _candidates = new();
    private FocusScope? _scope;

    public Selectable? Focused { get; private set; }

    /// <summary>Finds the scope on top and its widgets; the focus falls back to the scope's first one when it has gone.</summary>
    public FocusScope? Refresh(UiLayout layout)
    {
        _candidates.Clear();
        _scope = null;
        int top = -1;
        for (int i = layout.Nodes.Count - 1; i >= 0 && top < 0; i--)
        {
            var n = layout.Nodes[i];
            if (n is { BlocksRaycasts: true, Interactable: true } && n.Alpha > 0f &&
                n.Object.GetComponent<FocusScope>() is { IsActiveAndEnabled: true } s)
            {
                _scope = s;
                top = i;
            }
        }
        if (_scope == null) { Focused = null; return null; }
        for (int j = top + 1; j < layout.Nodes.Count && Under(layout, j, top); j++)
        {
            var n = layout.Nodes[j];
            if (!n.BlocksRaycasts || !n.Interactable || n.Alpha <= 0f) continue;
            var components = n.Object.Components;
            for (int k = 0; k < components.Count; k++)
                if (components[k] is Selectable { IsActiveAndEnabled: true, Interactable: true } w)
                    _candidates.Add((w, n.Screen));
        }
        if (Focused == null || _candidates.FindIndex(c => c.Widget == Focused) < 0) Focused = Default();
        return _scope;
    }

    private static bool Under(UiLayout layout, int node, int ancestor)
    {
        for (int p = layout.Nodes[node].Parent; p >= 0; p = layout.Nodes[p].Parent)
            if (p == ancestor) return true;
        return false;
    }

    private Selectable? Default()
    {
        if (_scope?.First is { } first && _candidates.Exists(c => c.Widget == first)) return first;
        return _candidates.Count > 0 ? _candidates[0].Widget : null;
    }

    /// <summary>Acts on this frame's keys and pad presses; true when a scope had them.</summary>
    public bool Navigate(Input input, UiLayout layout)
    {
        var scope = Refresh(layout);
        if (scope == null) return false;
        var pad = input.Gamepad;
        bool quiet = PressGuard.Over(scope.GameObject) is { Quiet: true };

        if (Any(input, BackKeys) || pad.WasPressed(PadButton.B) || pad.WasPressed(PadButton.Start))
        {
            if (!quiet && scope.Back is { IsActiveAndEnabled: true, Interactable: true } back) back.OnClick.Invoke();
            return true;
        }
        if (Any(input, SubmitKeys) || pad.WasPressed(PadButton.A))
        {
            if (!quiet && Focused is Button button) button.OnClick.Invoke();
            return true;
        }
        bool shift = input.GetKey("LeftShift") || input.GetKey("RightShift");
        if (input.GetKeyDown("Tab")) Step(shift ? -1 : 1);
        if (pad.WasPressed(PadButton.RightShoulder)) Step(1);
        if (pad.WasPressed(PadButton.LeftShoulder)) Step(-1);
        if (input.GetKeyDown("Up") || pad.WasPressed(PadButton.DPadUp)) Move(new Vector2(0, -1));
        if (input.GetKeyDown("Down") || pad.WasPressed(PadButton.DPadDown)) Move(new Vector2(0, 1));
        if (input.GetKeyDown("Left") || pad.WasPressed(PadButton.DPadLeft)) Move(new Vector2(-1, 0));
        if (input.GetKeyDown("Right") || pad.WasPressed(PadButton.DPadRight)) Move(new Vector2(1, 0));
        return true;
    }

    private static float Gap(float aMin, float aMax, float bMin, float bMax) => MathF.Max(0f, MathF.Max(bMin - aMax, aMin - bMax));

    private static bool Any(Input input, string[] keys)
    {
        foreach (var k in keys) if (input.GetKeyDown(k)) return true;
        return false;
    }

    private void Step(int by)
    {
        if (_candidates.Count == 0) return;
        int i = _candidates.FindIndex(c => c.Widget == Focused);
        Focused = _candidates[((i < 0 ? 0 : i + by) % _candidates.Count + _candidates.Count) % _candidates.Count].Widget;
    }

    /// <summary>To the nearest widget that way, favouring those in line with the focused one.</summary>
    private void Move(Vector2 dir)
    {
        int at = _candidates.FindIndex(c => c.Widget == Focused);
        if (at < 0) { Focused = Default(); return; }
        if (Focused is Slider slider && dir.Y == 0)
        {
            float step = (slider.MaxValue - slider.MinValue) / 10f;
            if (slider.WholeNumbers) step = MathF.Max(1f, MathF.Round(step));
            slider.Value += dir.X * step;
            return;
        }
        var from = _candidates[at].Screen;
        Selectable? best = null;
        float bestScore = float.MaxValue;
        foreach (var (w, screen) in _candidates)
        {
            if (w == Focused) continue;
            if (Vector2.Dot(screen.Center - from.Center, dir) <= 1f) continue;
            // Gaps between the rectangles, not their centres: a wide slider is as near as its nearest edge. Only
            // what lies wholly beyond the focused widget that way counts.
            bool horizontal = dir.Y == 0;
            float along = horizontal ? Gap(from.X, from.XMax, screen.X, screen.XMax) : Gap(from.Y, from.YMax, screen.Y, screen.YMax);
            float across = horizontal ? Gap(from.Y, from.YMax, screen.Y, screen.YMax) : Gap(from.X, from.XMax, screen.X, screen.XMax);
            if (along <= 0f) continue;
            float score = along + 2f * across;
            if (score < bestScore) { bestScore = score; best = w; }
        }
        if (best != null) Focused = best;
    }
}
