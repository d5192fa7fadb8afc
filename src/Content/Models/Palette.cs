/*
 * Holds the colours that models, bars and markers share as fixed RGB values, along with two ways
 * to derive others from them. SideBar swaps the two health bar colours for their colour-blind
 * versions, asking ColourBlind on each call, which reads the settings of the current world and
 * answers false when there is no world. Shade mixes a colour with white or black and puts the
 * original alpha back: an amount of -0.25 goes a quarter of the way to black. Nothing here changes
 * after start-up, but a colour already taken from SideBar doesn't follow a later change of the
 * setting.
 */
using Game.Common.Settings;

namespace Content.Models;

/// <summary>The game's colours: soldiers in blue and green, enemies in red and black, warm ground, concrete and bright roofs.</summary>
public static class Palette
{
    public static readonly Color Skin = Color.Rgb(244, 196, 150);
    public static readonly Color SkinDark = Color.Rgb(186, 128, 88);
    public static readonly Color Boot = Color.Rgb(58, 46, 40);
    public static readonly Color Strap = Color.Rgb(70, 58, 44);
    public static readonly Color Eye = Color.Rgb(30, 30, 40);

    public static readonly Color SoldierBlue = Color.Rgb(52, 120, 230);
    public static readonly Color SoldierBlueDark = Color.Rgb(34, 78, 160);
    public static readonly Color SoldierGreen = Color.Rgb(76, 170, 70);
    public static readonly Color SoldierGreenDark = Color.Rgb(46, 112, 50);
    public static readonly Color SoldierOlive = Color.Rgb(112, 138, 62);
    public static readonly Color SoldierTeal = Color.Rgb(34, 170, 170);
    public static readonly Color SoldierNavy = Color.Rgb(40, 56, 120);

    public static readonly Color EnemyRed = Color.Rgb(222, 52, 46);
    public static readonly Color EnemyRedDark = Color.Rgb(150, 30, 32);
    public static readonly Color EnemyBlack = Color.Rgb(40, 38, 44);
    public static readonly Color EnemyGrey = Color.Rgb(78, 76, 84);

    public static readonly Color GunMetal = Color.Rgb(60, 64, 72);
    public static readonly Color GunDark = Color.Rgb(36, 38, 44);
    public static readonly Color GunWood = Color.Rgb(150, 92, 48);
    public static readonly Color GunOlive = Color.Rgb(92, 110, 60);
    public static readonly Color GunSteel = Color.Rgb(150, 156, 166);
    public static readonly Color Brass = Color.Rgb(236, 186, 64);

    public static readonly Color TracerGold = Color.Rgb(255, 230, 90);
    public static readonly Color TracerRed = Color.Rgb(255, 96, 60);
    public static readonly Color Flash = Color.Rgb(255, 220, 110);
    public static readonly Color FlashCore = Color.Rgb(255, 250, 220);

    public static readonly Color Concrete = Color.Rgb(214, 210, 200);
    public static readonly Color ConcreteWarm = Color.Rgb(232, 214, 186);
    public static readonly Color ConcreteDark = Color.Rgb(168, 164, 158);
    public static readonly Color Window = Color.Rgb(44, 58, 78);
    public static readonly Color WindowFrame = Color.Rgb(246, 244, 236);
    public static readonly Color Railing = Color.Rgb(90, 96, 104);

    public static readonly Color Sand = Color.Rgb(236, 196, 132);
    public static readonly Color SandDark = Color.Rgb(222, 184, 124);
    public static readonly Color Road = Color.Rgb(206, 170, 120);
    public static readonly Color Grass = Color.Rgb(134, 196, 82);
    public static readonly Color GrassDark = Color.Rgb(96, 160, 64);
    public static readonly Color Leaf = Color.Rgb(88, 178, 74);
    public static readonly Color LeafDark = Color.Rgb(58, 140, 60);
    public static readonly Color Trunk = Color.Rgb(140, 96, 60);
    public static readonly Color Rock = Color.Rgb(176, 170, 160);
    public static readonly Color Crate = Color.Rgb(196, 140, 78);
    public static readonly Color Sandbag = Color.Rgb(204, 180, 128);

    public static readonly Color BarBack = Color.Rgb(30, 30, 36);
    /// <summary>
    /// SideBar recognises the two health colours by comparing values, so this and BarHealthEnemy
    /// must stay different from each other and from other bar colours. Given the same value, both
    /// sides would get the player's colour-blind blue.
    /// </summary>
    public static readonly Color BarHealthPlayer = Color.Rgb(96, 226, 80);
    public static readonly Color BarHealthEnemy = Color.Rgb(255, 70, 60);
    public static readonly Color BarReload = Color.Rgb(255, 214, 60);

    /// <summary>With colour-blind colours on, allies are blue and enemies orange instead of green and red.</summary>
    public static readonly Color BarHealthPlayerColourBlind = Color.Rgb(30, 136, 255);
    /// <summary>
    /// SideBar returns this for BarHealthEnemy, so (255, 70, 60) becomes (255, 140, 0) while the
    /// setting is on.
    /// </summary>
    public static readonly Color BarHealthEnemyColourBlind = Color.Rgb(255, 140, 0);
    /// <summary>
    /// SideBar knows only health bar colours and doesn't hand this one out, so code that colours a
    /// marker has to test ColourBlind itself.
    /// </summary>
    public static readonly Color MarkerEnemyColourBlind = Color.Rgb(245, 124, 0);

    /// <summary>A side's health bar colour as the player's colour choice shows it.</summary>
    public static Color SideBar(Color bar)
    {
        // With the setting off, or with no current world, the colour passes through untouched.
        if (!ColourBlind) return bar;
        // Pass the palette colour itself: one already changed by Shade no longer matches and comes
        // back as it was.
        if (bar == BarHealthPlayer) return BarHealthPlayerColourBlind;
        if (bar == BarHealthEnemy) return BarHealthEnemyColourBlind;
        // Other colours, such as BarReload, have no colour-blind version and stay the same.
        return bar;
    }

    /// <summary>The running game's colour-blind choice; read while a battle is built, since only the menu changes it.</summary>
    public static bool ColourBlind => World.CurrentOrNull is { } w && PlayerSettings.For(w).ColourBlind;
    /// <summary>
    /// The fourth number is the alpha out of 255: 230 is about 90% opaque, while the 110 of
    /// MarkerFill is about 43%, so the ground shows through the fill more than through the marker.
    /// </summary>
    public static readonly Color Marker = Color.Rgb(255, 255, 255, 230);
    public static readonly Color MarkerFill = Color.Rgb(255, 250, 220, 110);

    /// <summary><paramref name="c"/> moved towards white (positive) or black (negative) by <paramref name="amount"/>.</summary>
    public static Color Shade(Color c, float amount)
        => amount >= 0f ? Color.Lerp(c, Color.white, amount).WithAlpha(c.a) : Color.Lerp(c, Color.black, -amount).WithAlpha(c.a);
}
