/*
 * Holds the colours as static readonly values, each made from its own hexadecimal literal when the
 * class is initialised. Model code such as PawRecipes and PipeModel reads them by name while it
 * builds, so an edit here reaches each model built from that field. Some fields serve several
 * models, and a heading does not limit who may use a colour. No field is computed from another:
 * when a base colour changes, its light and dark companions have to be retuned by hand.
 */
using Tuft.Engine.Rendering;

namespace Tuft.Game.Art;

/// <summary>Every colour of the 3D look, in one place, so the farm keeps one friendly palette.</summary>
public static class Palette
{
    // land
    public static readonly Rgba Grass = Rgba.Hex(0x8ED36B);
    /// <summary>
    /// Lighter and darker grass are set by hand around Grass (142, 211, 107): this one adds 26, 13
    /// and 19 to red, green and blue, and GrassDark takes off 33, 30 and 25. Moving Grass alone
    /// upsets those steps.
    /// </summary>
    public static readonly Rgba GrassLight = Rgba.Hex(0xA8E07E);
    public static readonly Rgba GrassDark = Rgba.Hex(0x6DB552);
    public static readonly Rgba Meadow = Rgba.Hex(0x79C25E);
    public static readonly Rgba Soil = Rgba.Hex(0xB07A4F);
    /// <summary>
    /// Almost the same brown as Bear, one step of blue apart, and close to Bark. They are separate
    /// fields, so tuning the soil leaves animals and trees alone.
    /// </summary>
    public static readonly Rgba SoilDark = Rgba.Hex(0x8A5A3A);
    public static readonly Rgba Gravel = Rgba.Hex(0xD9C6A0);
    public static readonly Rgba Paving = Rgba.Hex(0xC9B48E);
    public static readonly Rgba LockedTop = Rgba.Hex(0xB9C7A8);
    public static readonly Rgba LockedSide = Rgba.Hex(0x9C8B76);
    public static readonly Rgba Marker = Rgba.Hex(0xFFF4C8);
    public static readonly Rgba Stone = Rgba.Hex(0xA9A9A3);
    public static readonly Rgba StoneDark = Rgba.Hex(0x83837F);
    public static readonly Rgba Flower = Rgba.Hex(0xFFF07A);
    public static readonly Rgba FlowerPink = Rgba.Hex(0xFF9EC4);

    // wood and trees
    public static readonly Rgba Bark = Rgba.Hex(0x8B5A36);
    public static readonly Rgba BarkDark = Rgba.Hex(0x6B4227);
    public static readonly Rgba BarkPale = Rgba.Hex(0xEDE6D8);
    public static readonly Rgba Leaf = Rgba.Hex(0x5DBB4A);
    public static readonly Rgba LeafLight = Rgba.Hex(0x86D35A);
    public static readonly Rgba LeafDark = Rgba.Hex(0x3E9A45);
    public static readonly Rgba Pine = Rgba.Hex(0x2F8A5B);
    public static readonly Rgba PineLight = Rgba.Hex(0x44A86C);
    public static readonly Rgba Apple = Rgba.Hex(0xE8423A);
    public static readonly Rgba Plank = Rgba.Hex(0xD39A5E);
    public static readonly Rgba PlankDark = Rgba.Hex(0xA8703F);
    public static readonly Rgba WoodEnd = Rgba.Hex(0xF1C98C);

    // props
    public static readonly Rgba Crate = Rgba.Hex(0xE3A45C);
    public static readonly Rgba CrateDark = Rgba.Hex(0xB97A3A);
    /// <summary>
    /// Also the dog's collar, so a new ribbon colour changes the dog too; its tag takes Gold in the
    /// same way.
    /// </summary>
    public static readonly Rgba Ribbon = Rgba.Hex(0xE9435A);
    public static readonly Rgba RibbonLight = Rgba.Hex(0xFF7A8A);
    public static readonly Rgba Gold = Rgba.Hex(0xFFC928);
    public static readonly Rgba GoldDark = Rgba.Hex(0xE09A12);
    public static readonly Rgba GoldLight = Rgba.Hex(0xFFE682);
    public static readonly Rgba Pipe = Rgba.Hex(0x4FA9E0);
    /// <summary>
    /// PipeModel switches to this after the tube is built, for the rims at mouth and foot. It has
    /// to stay apart from Pipe, or the rims are told from the tube by their shape alone.
    /// </summary>
    public static readonly Rgba PipeRim = Rgba.Hex(0x2F7FB8);
    public static readonly Rgba Metal = Rgba.Hex(0xC3CCD6);
    public static readonly Rgba MetalDark = Rgba.Hex(0x7E8893);
    public static readonly Rgba Machine = Rgba.Hex(0xF2763E);
    public static readonly Rgba MachineDark = Rgba.Hex(0xC8552A);
    /// <summary>
    /// PipeModel closes the open tube with a disc of this colour, 0.12 to 0.14 behind the mouth,
    /// which makes the pipe look deep and dark. A bright value here would show as a lid.
    /// </summary>
    public static readonly Rgba Hole = Rgba.Hex(0x2A2430);
    public static readonly Rgba Hazard = Rgba.Hex(0xFFD23F);
    public static readonly Rgba Roof = Rgba.Hex(0xD9534F);
    public static readonly Rgba RoofDark = Rgba.Hex(0xAF3C3A);
    public static readonly Rgba Wall = Rgba.Hex(0xF6E7CB);
    public static readonly Rgba Awning = Rgba.Hex(0xFF6F61);
    public static readonly Rgba AwningLight = Rgba.Hex(0xFFF5E6);
    public static readonly Rgba Window = Rgba.Hex(0x8FD3F4);

    // animals
    public static readonly Rgba Eye = Rgba.Hex(0x1E1B24);
    /// <summary>
    /// Shared by the cat's and fox's bellies and muzzles, the fox's tail tip and the badger's head.
    /// It is a warm off-white (251, 248, 242), not full white.
    /// </summary>
    public static readonly Rgba White = Rgba.Hex(0xFBF8F2);
    public static readonly Rgba Cream = Rgba.Hex(0xF3E6C8);
    public static readonly Rgba Beak = Rgba.Hex(0xFF9F1C);
    public static readonly Rgba BeakDark = Rgba.Hex(0xE07A10);
    public static readonly Rgba Comb = Rgba.Hex(0xE63946);
    /// <summary>
    /// The cat's recipe names this for its nose; the other recipes in PawRecipes set only a nose
    /// size.
    /// </summary>
    public static readonly Rgba Nose = Rgba.Hex(0xF49AB0);
    public static readonly Rgba Hoof = Rgba.Hex(0x4A3B35);
    public static readonly Rgba Horn = Rgba.Hex(0xE9DCC0);
    public static readonly Rgba HornDark = Rgba.Hex(0x8C7B66);
    public static readonly Rgba Chick = Rgba.Hex(0xFFE066);
    public static readonly Rgba Hen = Rgba.Hex(0xC8733B);
    public static readonly Rgba HenLight = Rgba.Hex(0xE8A064);
    public static readonly Rgba Duck = Rgba.Hex(0xF7F3E8);
    public static readonly Rgba DuckHead = Rgba.Hex(0x2E8B57);
    public static readonly Rgba Goose = Rgba.Hex(0xE9E6E1);
    public static readonly Rgba GooseGrey = Rgba.Hex(0xA8A5A0);
    public static readonly Rgba Turkey = Rgba.Hex(0x6B4A34);
    public static readonly Rgba TurkeyLight = Rgba.Hex(0xB98A5A);
    public static readonly Rgba Rabbit = Rgba.Hex(0xEDE0D4);
    public static readonly Rgba Hamster = Rgba.Hex(0xF0A25A);
    public static readonly Rgba Squirrel = Rgba.Hex(0xC8612C);
    public static readonly Rgba Hedgehog = Rgba.Hex(0xE9C9A0);
    public static readonly Rgba Spine = Rgba.Hex(0x7A5A43);
    public static readonly Rgba Mole = Rgba.Hex(0x4C4450);
    public static readonly Rgba Ferret = Rgba.Hex(0xE4CFA8);
    public static readonly Rgba FerretMask = Rgba.Hex(0x6A5442);
    public static readonly Rgba Cat = Rgba.Hex(0xF0A04B);
    /// <summary>
    /// Painted over parts of the finished Cat coat, so the stripes are only as visible as the
    /// difference between these two oranges.
    /// </summary>
    public static readonly Rgba CatStripe = Rgba.Hex(0xC8702A);
    public static readonly Rgba Dog = Rgba.Hex(0xC98E5A);
    public static readonly Rgba DogDark = Rgba.Hex(0x7B4E2E);
    public static readonly Rgba Fox = Rgba.Hex(0xF2742B);
    public static readonly Rgba Badger = Rgba.Hex(0x8E8A8C);
    /// <summary>
    /// A soft near-black (44, 42, 48). The fox's legs use it, and so do the badger's belly, legs,
    /// ears and face stripes.
    /// </summary>
    public static readonly Rgba Black = Rgba.Hex(0x2C2A30);
    public static readonly Rgba Wool = Rgba.Hex(0xFFFDF6);
    public static readonly Rgba WoolCream = Rgba.Hex(0xF5EBD6);
    public static readonly Rgba Goat = Rgba.Hex(0xE8DFD0);
    public static readonly Rgba GoatBrown = Rgba.Hex(0xA87A52);
    public static readonly Rgba Hog = Rgba.Hex(0xF7A8B8);
    public static readonly Rgba HogDark = Rgba.Hex(0xE47F96);
    public static readonly Rgba Donkey = Rgba.Hex(0x9C958F);
    public static readonly Rgba DonkeyLight = Rgba.Hex(0xD9D3CC);
    /// <summary>
    /// The same value as White but a separate field, so a change to White does not reach it.
    /// </summary>
    public static readonly Rgba Cow = Rgba.Hex(0xFBF8F2);
    public static readonly Rgba Horse = Rgba.Hex(0xA0603A);
    public static readonly Rgba HorseMane = Rgba.Hex(0x4A2C1E);
    public static readonly Rgba Deer = Rgba.Hex(0xC98B52);
    public static readonly Rgba Reindeer = Rgba.Hex(0x8D6E55);
    public static readonly Rgba Moose = Rgba.Hex(0x5E4332);
    public static readonly Rgba Antler = Rgba.Hex(0xE3CFA4);
    public static readonly Rgba Wolf = Rgba.Hex(0x8F98A6);
    /// <summary>
    /// The wolf's belly, muzzle and neck ruff; the ruff stands out from the coat only by the step
    /// between this and Wolf.
    /// </summary>
    public static readonly Rgba WolfLight = Rgba.Hex(0xD9DEE5);
    public static readonly Rgba Bear = Rgba.Hex(0x8A5A3B);
    public static readonly Rgba BearLight = Rgba.Hex(0xC9966B);
    /// <summary>
    /// Dark enough for the extra light in ModelIconLight: its brightness is about 68 of 255, so a
    /// lit icon face gains 40 × 0.73², about 21 per channel. BisonMane, at about 47, gains about
    /// 27. The darker band gains more, so the two move slightly closer together.
    /// </summary>
    public static readonly Rgba Bison = Rgba.Hex(0x5C3D2A);
    public static readonly Rgba BisonMane = Rgba.Hex(0x3E2A1F);
    public static readonly Rgba Wildebeest = Rgba.Hex(0x7D7F86);
    public static readonly Rgba MuskOx = Rgba.Hex(0x4E3B30);
    public static readonly Rgba MuskOxLight = Rgba.Hex(0xB59E85);

    // the ten rare ones
    public static readonly Rgba Unicorn = Rgba.Hex(0xFFF7FC);
    public static readonly Rgba Pastel = Rgba.Hex(0xC7A5FF);
    public static readonly Rgba PastelPink = Rgba.Hex(0xFFB3D9);
    public static readonly Rgba Sky = Rgba.Hex(0xBFE3FF);
    public static readonly Rgba Flame = Rgba.Hex(0xFF5A36);
    public static readonly Rgba FlameLight = Rgba.Hex(0xFFB347);
    public static readonly Rgba Griffin = Rgba.Hex(0xD9A15B);
    public static readonly Rgba GriffinDark = Rgba.Hex(0x8C5A2B);
    public static readonly Rgba Jade = Rgba.Hex(0x4FC9A5);
    public static readonly Rgba JadeDark = Rgba.Hex(0x2E9C80);
    public static readonly Rgba Dragon = Rgba.Hex(0x5AB04C);
    public static readonly Rgba DragonBelly = Rgba.Hex(0xF5DC8A);
    public static readonly Rgba Yeti = Rgba.Hex(0xEEF4FA);
    public static readonly Rgba YetiSkin = Rgba.Hex(0x7DA7C9);
    public static readonly Rgba Mammoth = Rgba.Hex(0x8A5E45);
    public static readonly Rgba Tusk = Rgba.Hex(0xFFF6DF);
    public static readonly Rgba Lion = Rgba.Hex(0xF0B44A);
    /// <summary>
    /// The icon light lifts this mane by about 11 per channel on lit faces but Lion by only about
    /// 3, so the contrast in an icon is a little lower than these values suggest.
    /// </summary>
    public static readonly Rgba LionMane = Rgba.Hex(0xC2621E);
    public static readonly Rgba Crystal = Rgba.Hex(0x9EE8FF);
    public static readonly Rgba CrystalDeep = Rgba.Hex(0x5BB8F0);
}
