/*
 * Turns packed 0xRRGGBB numbers into colours and wraps most of them in named materials, all
 * created once when the class is first initialised. Make gives a plain material and Glow adds an
 * emission colour; both unpack their numbers through Rgb. Because builders share these instances,
 * changing a material at run time changes it wherever it is used. A few entries stay bare colours,
 * with no material made for them here.
 */
using Corvenhal.Engine;

namespace Corvenhal.Source;

/// <summary>
/// The game's colours and the shared materials made from them: soft pastels for the world, gold
/// for keys, bright gems, a clear ribbon for the path. One material per colour, shared by all levels.
/// </summary>
public static class Palette
{
    public static readonly Material FloorA = Make("Floor A", 0xB8E2A8);
    public static readonly Material FloorB = Make("Floor B", 0xA6D69A);
    public static readonly Material FloorSide = Make("Floor Side", 0xD9C3A0);

    public static readonly Material Skin = Make("Skin", 0xFFD7B8);
    public static readonly Material Shirt = Make("Shirt", 0x7EC8E3);
    public static readonly Material Trousers = Make("Trousers", 0x5B6FB5);
    public static readonly Material Hair = Make("Hair", 0x8A5A44);
    public static readonly Material Eye = Make("Eye", 0x2E2A3A);

    public static readonly Material Wood = Make("Wood", 0xC98E5A);
    public static readonly Material WoodDark = Make("Wood Dark", 0x9C6B43);
    public static readonly Material Brass = Make("Brass", 0xF2C94C);

    /// <summary>
    /// The second number is the emission: 0x5A3C00 unpacks to red 90, green 60, blue 0, a dim
    /// version of the gold itself.
    /// </summary>
    public static readonly Material Gold = Glow("Gold", 0xFFC93C, 0x5A3C00);
    /// <summary>
    /// The field is readonly but its elements are not, so code that assigns to an index changes the
    /// gem for all later readers. An index picks the colour, which makes the order matter.
    /// </summary>
    public static readonly Material[] Gems =
    [
        Glow("Gem Ruby", 0xFF4F79, 0x4A0A1C),
        Glow("Gem Emerald", 0x3DDC97, 0x07402A),
        Glow("Gem Sapphire", 0x4F8CFF, 0x0C1E4D),
        Glow("Gem Amethyst", 0xB36BFF, 0x2C0B4D),
    ];

    public static readonly Material Stone = Make("Stone", 0xD8D4E8);
    public static readonly Material StoneDark = Make("Stone Dark", 0xA9A3C2);
    public static readonly Material GateDoor = Make("Gate Door", 0x9B7BD8);
    public static readonly Material KeySlot = Make("Key Slot", 0x3B3552);

    public static readonly Color PathRibbon = Color.FromRgb(0xFF, 0xB8, 0x5C);
    public static readonly Material Handle = Glow("Handle", 0xFF6FB5, 0x5C1038);
    /// <summary>
    /// Brighter than Handle in both parts: green rises from 0x6F to 0x8A in the base, and red from
    /// 0x5C to 0x7E in the emission.
    /// </summary>
    public static readonly Material HandleLit = Glow("Handle Lit", 0xFF8AC2, 0x7E2458);
    public static readonly Material HandleCore = Glow("Handle Core", 0xFFFFFF, 0x404040);
    /// <summary>
    /// The fourth byte is alpha: 0xE0 is 224 of 255, about 88% opaque. Rgb takes no alpha, so this
    /// calls FromRgb directly.
    /// </summary>
    public static readonly Color Arrow = Color.FromRgb(0xFF, 0xFF, 0xFF, 0xE0);
    public static readonly Material TutorialTarget = Glow("Tutorial Target", 0xFFF27A, 0x4D4000);

    public static readonly Material Leaf = Make("Leaf", 0x7CCB8B);
    public static readonly Material LeafDark = Make("Leaf Dark", 0x5DB078);
    public static readonly Material Trunk = Make("Trunk", 0xA87B5B);
    public static readonly Material Rock = Make("Rock", 0xB9B4C9);
    public static readonly Material MushroomCap = Make("Mushroom Cap", 0xFF7F7F);
    public static readonly Material MushroomStem = Make("Mushroom Stem", 0xFFF3E2);
    public static readonly Material[] Petals =
    [
        Make("Petal Pink", 0xFF9CCF),
        Make("Petal Yellow", 0xFFE066),
        Make("Petal Lilac", 0xC8A8FF),
    ];
    public static readonly Material Fence = Make("Fence", 0xF4E1C1);
    public static readonly Material Pine = Make("Pine", 0x3F9A78);
    public static readonly Material PineDark = Make("Pine Dark", 0x2F7D63);
    public static readonly Material StumpTop = Make("Stump Top", 0xE6C794);
    public static readonly Material LampPost = Make("Lamp Post", 0x4A4458);
    public static readonly Material Lamp = Glow("Lamp", 0xFFF1C2, 0x6A5A2A);

    public static readonly Color Sparkle = Color.FromRgb(0xFF, 0xF0, 0x9E);
    public static readonly Color[] Confetti =
    [
        Color.FromRgb(0xFF, 0x8F, 0xB1),
        Color.FromRgb(0x8F, 0xD3, 0xFF),
        Color.FromRgb(0xFF, 0xE0, 0x66),
        Color.FromRgb(0x9B, 0xE3, 0xB0),
    ];

    /// <summary>
    /// Each byte cast keeps the lowest eight bits after the shift: 0xB8E2A8 gives 0xB8, then 0xB8E2
    /// cut to 0xE2, then 0xA8. Bits above the lower 24 are dropped.
    /// </summary>
    public static Color Rgb(int rgb) => Color.FromRgb((byte)(rgb >> 16), (byte)(rgb >> 8), (byte)rgb);

    private static Material Make(string name, int rgb) => new(name, Rgb(rgb));

    /// <summary>
    /// Emission is packed the same way as the base colour; Make leaves it at the material's
    /// default.
    /// </summary>
    private static Material Glow(string name, int rgb, int emission) => new(name, Rgb(rgb)) { Emission = Rgb(emission) };
}
