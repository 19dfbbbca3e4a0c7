/*
 * Wraps each picture of a HudArt in a Sprite once, in the constructor, and hands them out through
 * get-only properties. BuildHud and BuildAds each construct a set of their own from the same art
 * and pass its sprites to the images and buttons they make.
 */
using System.Numerics;
using CoinPusher.Engine;
using static CoinPusher.Game.UiBuild;

namespace CoinPusher.Game;

/// <summary>The HUD pictures as sprites, under the names the layout uses.</summary>
internal sealed class HudSprites
{
    public HudSprites(HudArt art)
    {
        // Besides the counter's icon, this is the handle of the sound slider, whose track and fill
        // are BarFrame and XPFill, so changing those pictures alters the sound menu too.
        CoinIcon = new Sprite(art.CoinIcon);
        StackFull = new Sprite(art.StackSlotFull);
        StackEmpty = new Sprite(art.StackSlotEmpty);
        XPFill = new Sprite(art.XpBarFill);
        BarFrame = new Sprite(art.XpBarFrame);
        ShakeFill = new Sprite(art.ShakeBarFill);
        BarFrameVertical = new Sprite(art.ShakeBarFrame);
        ButtonGreen = new Sprite(art.ButtonGreen);
        ButtonOrange = new Sprite(art.ButtonOrange);
        ButtonBlue = new Sprite(art.ButtonBlue);
        ButtonGrey = new Sprite(art.ButtonGrey);
        // The rims: the glow, the rounded corner and both gold lines lie within this many pixels of the edge.
        Panel = new Sprite(art.PanelBackground) { Border = 44 };
        Star = new Sprite(art.Star);
        Speaker = new Sprite(art.SpeakerIcon);
        MenuIcon = new Sprite(art.MenuIcon);
        ShakeIcon = new Sprite(art.ShakeIcon);
    }

    public Sprite CoinIcon { get; }
    /// <summary>
    /// BuildHud gives this and StackEmpty to GameScene as the two looks of a coin stack slot.
    /// </summary>
    public Sprite StackFull { get; }
    public Sprite StackEmpty { get; }
    public Sprite XPFill { get; }
    public Sprite BarFrame { get; }
    public Sprite ShakeFill { get; }
    public Sprite BarFrameVertical { get; }
    public Sprite ButtonGreen { get; }
    public Sprite ButtonOrange { get; }
    public Sprite ButtonBlue { get; }
    public Sprite ButtonGrey { get; }
    public Sprite Panel { get; }
    public Sprite Star { get; }
    public Sprite Speaker { get; }
    public Sprite MenuIcon { get; }
    public Sprite ShakeIcon { get; }
}
