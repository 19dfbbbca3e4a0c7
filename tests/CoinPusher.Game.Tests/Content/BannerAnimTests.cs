/*
 * Plays the coin combo animation on a real banner and samples its scale and its material's opacity
 * frame by frame. The helper builds world, art, banner and animator in that order and runs one
 * frame before a test calls Play. Worlds are collected in a list and disposed together when the
 * test ends.
 */
using System.Numerics;
using CoinPusher.Engine;
using CoinPusher.Game;

namespace CoinPusher.Game.Tests;

public class BannerAnimTests : IDisposable
{
    private readonly List<World> _worlds = new();

    public void Dispose() { foreach (var w in _worlds) w.Dispose(); }

    private (World World, GameObject Banner, Animator Animator, Material Material) Banner(Vector3 restScale)
    {
        var world = TestWorld.New();
        _worlds.Add(world);
        var art = GameArt.Build(world.Resources);
        var banner = new GameObject("coincombo");
        banner.Transform.LocalScale = restScale;
        var material = world.Resources.Load<Material>("Materials/Coin2")!;
        banner.AddComponent(new MeshRenderer { Mesh = art.BannerMesh, Material = material });
        var animator = banner.AddComponent<Animator>();
        GameArt.AddCoinComboAnim(animator);
        world.Frame(0.02f);
        return (world, banner, animator, material);
    }

    [Fact]
    public void The_combo_anim_pops_up_with_an_overshoot_holds_and_fades_out_within_a_second_and_a_half()
    {
        // A resting scale other than 1 shows that the animation multiplies it; samples are divided
        // by 2 to compare with 1.
        var (world, banner, animator, material) = Banner(new Vector3(2f, 2f, 2f));
        animator.Play("CoinComboAnim");
        // No frame has run since Play, so the small first pose must be applied by Play itself.
        Assert.True(banner.Transform.LocalScale.X < 0.1f);

        var scales = new List<float>();
        var alphas = new List<float>();
        // 90 frames at 60 per second make 1.5 s. The first 20 samples cover the overshoot up to
        // 0.33 s, and index 40 falls at about 0.68 s, in the hold.
        for (int i = 0; i < 90; i++)
        {
            world.Frame(1f / 60f);
            scales.Add(banner.Transform.LocalScale.X / 2f);
            alphas.Add(material.Color.A);
        }
        Assert.InRange(scales.Take(20).Max(), 1.05f, 1.25f);
        Assert.InRange(scales[40], 0.95f, 1.05f);
        Assert.Equal(1f, alphas[40]);
        Assert.False(animator.IsPlaying);
        Assert.Equal(0f, alphas[^1]);
    }

    [Fact]
    public void Playing_again_starts_opaque_from_the_resting_scale()
    {
        var (world, banner, animator, material) = Banner(Vector3.One);
        animator.Play("CoinComboAnim");
        for (int i = 0; i < 90; i++) world.Frame(1f / 60f);

        // The first run left the material transparent, so Play has to reset the opacity at once.
        // The scale must again settle at 1, not at a multiple of wherever the last run stopped.
        animator.Play("CoinComboAnim");
        Assert.Equal(1f, material.Color.A);
        for (int i = 0; i < 40; i++) world.Frame(1f / 60f);
        Assert.InRange(banner.Transform.LocalScale.X, 0.95f, 1.05f);
    }
}
