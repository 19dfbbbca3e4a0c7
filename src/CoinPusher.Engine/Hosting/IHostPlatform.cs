namespace CoinPusher.Engine;

/// <summary>
/// What a host brings to the one frame loop: a window (or nothing), its clock, its input and its drawing. The loop
/// runs the frame in the same order on every platform, so what headless runs test is what the window runs.
/// </summary>
internal interface IHostPlatform
{
    /// <summary>The player closed the window.</summary>
    bool CloseRequested { get; }

    /// <summary>The window is minimised: the game pauses, nothing is simulated or drawn.</summary>
    bool Minimised { get; }

    /// <summary>Waits a while without using the processor, seeing to the window's events, while it is minimised.</summary>
    void WaitWhileMinimised();

    /// <summary>The real seconds the coming frame stands for; read once as it starts.</summary>
    float NextFrameDelta();

    /// <summary>Before the frame: the screen's size, the pointer and the keys.</summary>
    void ReadInput(World world);

    /// <summary>After the timed routines: hands the table's picture to the GL, which draws it while the fixed steps run.</summary>
    void DrawTable(World world);

    /// <summary>After the frame: the UI over the table, screenshots, and the swap. <paramref name="last"/> is the run's last frame.</summary>
    void FinishFrame(World world, bool last);
}
