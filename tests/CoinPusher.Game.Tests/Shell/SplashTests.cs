/*
 * Checks the splash on its own in a two-scene world, then as the opening scene of the whole app.
 * Make builds the small world and hands back its splash, image and probe, and Run moves it on in
 * frames of a sixtieth of a second. The later tests start the app through TableFixture with
 * splash: true and follow it to the table by waiting, clicking, pressing a key or loading by scene
 * index.
 */
using System.Numerics;
using CoinPusher.Engine;

namespace CoinPusher.Game.Tests;

public class SplashTests
{
    /// <summary>Notes, in its own start step right after the splash's, whether a scene load was already asked for.</summary>
    private sealed class StartProbe : Behaviour
    {
        /// <summary>
        /// Stays null until Start has run, so a probe that never started fails Assert.False as
        /// surely as one that saw a pending load.
        /// </summary>
        public bool? LoadPendingAtStart;
        protected internal override void Start() => LoadPendingAtStart = World.Scenes.HasPendingLoad;
    }

    private sealed record SplashWorld(World World, Splash Splash, Image Image, StartProbe Probe) : IDisposable
    {
        public void Dispose() => World.Dispose();

        /// <summary>
        /// Rounds to whole frames: 0.45 s is 27 frames, 0.1 s is 6 and 0.05 s is 3.
        /// </summary>
        public void Run(float seconds)
        {
            for (int i = 0; i < (int)Math.Round(seconds * 60); i++) World.Frame(1f / 60f);
        }
    }

    /// <summary>
    /// The three locals are filled by the "Splash" builder, so LoadFirst must run that builder
    /// before the record is made from them.
    /// </summary>
    private static SplashWorld Make(float delay, bool isFaded, bool isDoNothing)
    {
        var world = TestWorld.New(1);
        Splash splash = null!;
        Image image = null!;
        StartProbe probe = null!;
        world.Scenes.Register("Splash", w =>
        {
            var canvas = Ui.Canvas(world: w);
            image = Ui.Image(canvas, "SplashImage", Anchor.Stretch, Vector2.Zero, Vector2.Zero);
            // The splash's fields are set only after AddComponent returns, so its settings can be
            // relied on from its start step onwards, not while it is being added.
            splash = image.GameObject.AddComponent<Splash>();
            (splash.scene, splash.delay, splash.isFaded, splash.isDoNothing) = ("Next", delay, isFaded, isDoNothing);
            // Added after the splash so that its start step comes second and sees whatever the
            // splash's own start asked for.
            probe = new GameObject("Probe").AddComponent<StartProbe>();
        });
        world.Scenes.Register("Next", w => new GameObject("NextThing"));
        world.Scenes.LoadFirst("Splash");
        return new SplashWorld(world, splash, image, probe);
    }

    [Fact]
    public void With_no_delay_the_fade_ends_at_once_and_the_load_still_waits_for_the_routine_to_resume()
    {
        using var s = Make(delay: 0f, isFaded: true, isDoNothing: false);
        s.World.Frame(1f / 60f);
        // Even with a delay of 0 the load is not asked for inside the splash's start step. The
        // image is already clear after this first frame, and the next scene is active within three
        // more.
        Assert.False(s.Probe.LoadPendingAtStart);
        Assert.Equal(0f, s.Image.Opacity);
        s.Run(0.05f);
        Assert.Equal("Next", s.World.Scenes.ActiveScene!.Name);
    }

    [Fact]
    public void A_splash_that_does_nothing_stays_opaque_removes_itself_after_its_delay_and_loads_nothing()
    {
        using var s = Make(delay: 0.5f, isFaded: false, isDoNothing: true);
        // The delay of 0.5 s is bracketed: 27 frames end at 0.45 s with the splash alive, and 6
        // more reach 0.55 s, when it must be gone.
        s.Run(0.45f);
        Assert.False(s.Splash.IsDestroyed);
        Assert.Equal(1f, s.Image.Opacity);
        s.Run(0.1f);
        Assert.True(s.Splash.IsDestroyed);
        Assert.False(s.World.Scenes.HasPendingLoad);
        Assert.Equal("Splash", s.World.Scenes.ActiveScene!.Name);
    }

    [Theory]
    [InlineData("wait")]
    [InlineData("click")]
    [InlineData("key")]
    [InlineData("scene index")]
    public void The_app_opens_on_its_fading_splash_and_goes_on_to_the_table(string how)
    {
        using var f = TableFixture.Start(splash: true);
        var w = f.World;
        Assert.Equal(SplashScene.Name, w.Scenes.ActiveScene!.Name);
        Assert.Equal(0, w.Scenes.IndexOf(SplashScene.Name));
        Assert.Equal(1, w.Scenes.IndexOf(PlayTableScene.Name));
        var image = w.FindObjectOfType<Splash>()!.GetComponent<Image>()!;
        switch (how)
        {
            case "wait":
                // After 1 s the image should be about half faded, which puts the whole fade near 2
                // s. The further 1.05 s carries the total just past that, to 2.05 s.
                f.Run(1f);
                Assert.InRange(image.Opacity, 0.4f, 0.6f);
                Assert.Equal(SplashScene.Name, w.Scenes.ActiveScene!.Name);
                f.Run(1.05f);
                break;
            case "click":
                w.Input.QueuePress(new Vector2(400, 300));
                w.Frame(TableFixture.Frame);
                break;
            case "key":
                w.Input.SetFrameState(Vector2.Zero, false, false, false, ["Space"]);
                w.Frame(TableFixture.Frame);
                break;
            default:
                // Index 1 is the table, as asserted above, so this covers loading by number rather
                // than by name.
                w.FindObjectOfType<Util>()!.LoadScene(1);
                w.Frame(TableFixture.Frame);
                break;
        }
        Assert.Equal(PlayTableScene.Name, w.Scenes.ActiveScene!.Name);
        Assert.NotNull(w.FindObjectOfType<GameScene>());
        Assert.Null(w.FindObjectOfType<Splash>());
        // The exact list also proves that neither scene was loaded twice, whichever way the splash
        // was left.
        Assert.Equal(new[] { SplashScene.Name, PlayTableScene.Name }, PerWorld<SceneHistory>.Of(w).Loaded);
    }

    // The frame that loads the table is the one a window draws next: by then the table has run its start steps,
    // so its first picture shows the saved counter and no rating prompt, not the scene as it was built.
    [Fact]
    public void The_table_is_started_in_the_frame_that_loads_it()
    {
        var store = new MemorySettingsStore();
        // The first table is paused to make it save its 57 coins, and disposed before the second
        // opens on the same store. The second can know that number only from the store.
        using (var first = TableFixture.Start(store))
        {
            first.Scene.coinCount = 57;
            first.World.RaisePause(true);
        }
        using var f = TableFixture.Start(store, splash: true);
        f.World.Input.QueuePress(new Vector2(400, 300));
        f.World.Frame(TableFixture.Frame);
        Assert.Equal(PlayTableScene.Name, f.World.Scenes.ActiveScene!.Name);
        Assert.Equal("57", f.Scene.coinTextCounter!.Content);
        Assert.False(f.Config.rateMePanel!.ActiveSelf);
    }
}
