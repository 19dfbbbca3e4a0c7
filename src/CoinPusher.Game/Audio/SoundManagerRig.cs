using CoinPusher.Engine;

namespace CoinPusher.Game;

/// <summary>
/// Builds the scene's sound manager: one object with a child per audio source, each holding its clip from the
/// sound bank. The sound menu's widgets are the scene's to assign.
/// </summary>
public static class SoundManagerRig
{
    public static SoundManager Create(World world, SoundBank bank, Transform? parent = null)
    {
        var root = new GameObject("SoundManager", world);
        if (parent != null) root.Transform.SetParent(parent, false);
        root.AddComponent<AudioSource>(); // the manager's own source, for PlaySFX

        AudioSource Source(string name, AudioClip clip, bool loop = false)
        {
            var go = new GameObject(name, world);
            go.Transform.SetParent(root.Transform, false);
            var s = go.AddComponent<AudioSource>();
            s.Clip = clip;
            s.Loop = loop;
            return s;
        }

        var manager = new SoundManager
        {
            coindLanded = bank.CoinLanded,
            coinsfx = bank.CoinSfx,
            giantCoin = bank.GiantCoin,
            other = bank.Other,
            NormalDropAudio = Source("NormalDropAudio", bank.CoinLanded[0]),
            RegenAudio = Source("RegenAudio", bank.Regen),
            GiantAudio = Source("GiantAudio", bank.GiantCoin[1]),
            PrizeAudio = Source("PrizeAudio", bank.Prize),
            ShakeAudio = Source("ShakeAudio", bank.Shake),
            OtherAudio = Source("OtherAudio", bank.Other),
            // `wall` plays NoMoreAudio and `nomore` plays WallsAudio, so each holds the sound of the event that plays it.
            WallsAudio = Source("WallsAudio", bank.NoMore),
            LevelupAudio = Source("LevelupAudio", bank.Levelup),
            DropAudio = Source("DropAudio", bank.CoinSfx[1]),
            NoMoreAudio = Source("NoMoreAudio", bank.CoinWall),
            ButtonAudio = Source("ButtonAudio", bank.ButtonClick),
            BGM = Source("BGM", bank.Music, loop: true),
        };
        manager.BGM.DuckUnderEffects = true; // the coins are heard over the music
        return root.AddComponent(manager);
    }
}
