namespace CoinPusher.Engine.Tests.Hosting;

/// <summary>How the native button edges and the once-a-frame button state become the game's presses and releases.</summary>
public sealed class PointerEdgesTests
{
    // One frame per step: the native edges that arrived (P press, R release, M press with Alt or Super held),
    // the button state the window library reads ("down" or "up") and whether the pointer is over the window
    // ("in" or "out"). The game's presses and releases come out as P and R, frame by frame ("-": no native edge).
    [Theory]
    [InlineData("PR up in", "PR")] // a click within one frame, which the state never sees
    [InlineData("P down in|R up in", "P|R")] // a slow click: the state says the same, once
    [InlineData("- down in|- down in|- up in", "P||R")] // no native events: the state alone
    [InlineData("PRPR up in", "PRPR")] // two quick clicks in one frame
    [InlineData("MR up in", "")] // Alt+click: the window manager's
    [InlineData("M down in|- down in|R up in", "||")] // a slow Alt+click: its state change is not taken either
    [InlineData("PR up out", "")] // a press off the window, and its release
    [InlineData("P down in|- down out|R up out", "P||R")] // a drag that leaves the window still ends
    [InlineData("MRPR up in", "PR")] // an Alt+click, then a plain one
    public void Frames_give_the_game_its_presses_and_releases(string frames, string expected)
    {
        var edges = new PointerEdges();
        var got = new List<string>();
        foreach (var frame in frames.Split('|'))
        {
            var parts = frame.Split(' ');
            var native = parts[0] == "-" ? new List<ButtonEdge>() : parts[0].Select(c => c switch
            {
                'P' => ButtonEdge.Press, 'R' => ButtonEdge.Release, _ => ButtonEdge.ModifiedPress,
            }).ToList();
            var into = new List<bool>();
            edges.Frame(native, parts[1] == "down", parts[2] == "in", into);
            got.Add(string.Concat(into.Select(p => p ? "P" : "R")));
        }
        Assert.Equal(expected, string.Join('|', got));
    }

    [Fact]
    public void The_queue_hands_over_every_edge_once_in_order_and_keeps_the_newest_when_nobody_drains()
    {
        var queue = new ButtonQueue();
        var filler = new Thread(() =>
        {
            for (int i = 0; i < 100; i++) queue.Add(i % 2 == 0 ? ButtonEdge.Press : ButtonEdge.Release);
        });
        filler.Start();
        var got = new List<ButtonEdge>();
        while (filler.IsAlive) queue.Drain(got);
        filler.Join();
        queue.Drain(got);
        Assert.Equal(100, got.Count);
        Assert.All(got.Select((e, i) => (e, i)), x => Assert.Equal(x.i % 2 == 0 ? ButtonEdge.Press : ButtonEdge.Release, x.e));

        got.Clear();
        queue.Drain(got);
        Assert.Empty(got);

        for (int i = 0; i < ButtonQueue.Capacity + 10; i++) queue.Add(ButtonEdge.Press);
        queue.Add(ButtonEdge.Release);
        queue.Drain(got);
        Assert.Equal(ButtonQueue.Capacity, got.Count);
        Assert.Equal(ButtonEdge.Release, got[^1]);
    }

    [Theory]
    [InlineData(0x0201u, "Press")] // WM_LBUTTONDOWN
    [InlineData(0x0203u, "Press")] // WM_LBUTTONDBLCLK: the second press of a double click
    [InlineData(0x0202u, "Release")] // WM_LBUTTONUP
    [InlineData(0x0204u, null)] // WM_RBUTTONDOWN
    [InlineData(0x0200u, null)] // WM_MOUSEMOVE
    public void Windows_button_messages(uint message, string? edge) => Assert.Equal(edge, Win32Buttons.Edge(message)?.ToString());

    [Theory]
    [InlineData(1ul, "Press")] // NSEventTypeLeftMouseDown
    [InlineData(2ul, "Release")] // NSEventTypeLeftMouseUp
    [InlineData(3ul, null)] // right mouse down
    [InlineData(6ul, null)] // left mouse dragged
    public void MacOS_event_types(ulong type, string? edge) => Assert.Equal(edge, CocoaButtons.Edge(type)?.ToString());

    [Theory]
    [InlineData(0xffe9u, true)] // Alt_L
    [InlineData(0xffeau, true)] // Alt_R
    [InlineData(0xffebu, true)] // Super_L
    [InlineData(0xffe7u, true)] // Meta_L
    [InlineData(0xffe3u, false)] // Control_L
    [InlineData(0xffe1u, false)] // Shift_L
    [InlineData(0xfe03u, false)] // ISO_Level3_Shift (AltGr) types letters
    public void Window_manager_keys(uint keysym, bool bound) => Assert.Equal(bound, X11RawButtons.IsWindowManagerKey(keysym));
}
