/*
 * Lists what each merge level looks like, with the level given only by an entry's position.
 * AnimalModels reads entry n to build level n: it runs the entry's delegate against a fresh
 * AnimalKit, fits the result to the level's size and copies the name, look and two colours onto
 * the shared model. Nothing is modelled here, because the delegates are only stored until a level
 * is first asked for. The name also becomes the mesh's name and that of the spawned child object,
 * so renaming an entry changes both.
 */
namespace Tuft.Game.Art;

/// <summary>The forty levels in merge order, rising in size and value.</summary>
internal static class AnimalCatalog
{
    /// <summary>
    /// The entry count must equal AnimalModels.Count, 40: with fewer, Get would pass its range
    /// check and then fail on the index here, while an extra entry would show up in Names but be
    /// refused by Get. Inserting an entry shifts the level of those after it; Hen is second, so it
    /// is level 1, and "animal-30" sits at index 30. The two colours do not paint the mesh: Build
    /// receives only the kit, so changing them here leaves the model's own colours alone.
    /// </summary>
    public static IReadOnlyList<AnimalRecipe> Recipes { get; } =
    [
        new("Chick", "chick", Palette.Chick, Palette.Beak, BirdRecipes.Chick),
        new("Hen", "hen", Palette.Hen, Palette.Comb, BirdRecipes.Hen),
        new("Duck", "duck", Palette.Duck, Palette.DuckHead, BirdRecipes.Duck),
        new("Goose", "goose", Palette.Goose, Palette.Beak, BirdRecipes.Goose),
        new("Turkey", "turkey", Palette.Turkey, Palette.Comb, BirdRecipes.Turkey),
        new("Rabbit", "rabbit", Palette.Rabbit, Palette.Nose, SmallMammalRecipes.Rabbit),
        new("Hamster", "hamster", Palette.Hamster, Palette.White, SmallMammalRecipes.Hamster),
        new("Squirrel", "squirrel", Palette.Squirrel, Palette.Bark, SmallMammalRecipes.Squirrel),
        new("Hedgehog", "hedgehog", Palette.Spine, Palette.Hedgehog, SmallMammalRecipes.Hedgehog),
        new("Mole", "mole", Palette.Mole, Palette.Nose, SmallMammalRecipes.Mole),
        new("Ferret", "ferret", Palette.Ferret, Palette.FerretMask, SmallMammalRecipes.Ferret),
        new("Cat", "cat", Palette.Cat, Palette.CatStripe, PawRecipes.Cat),
        new("Dog", "dog", Palette.Dog, Palette.Ribbon, PawRecipes.Dog),
        new("Fox", "fox", Palette.Fox, Palette.White, PawRecipes.Fox),
        new("Badger", "badger", Palette.Badger, Palette.Black, PawRecipes.Badger),
        new("Lamb", "lamb", Palette.Wool, Palette.Black, FarmRecipes.Lamb),
        new("Sheep", "sheep", Palette.WoolCream, Palette.HornDark, FarmRecipes.Sheep),
        new("Goat", "goat", Palette.Goat, Palette.GoatBrown, FarmRecipes.Goat),
        new("Hog", "hog", Palette.Hog, Palette.HogDark, FarmRecipes.Hog),
        new("Donkey", "donkey", Palette.Donkey, Palette.DonkeyLight, FarmRecipes.Donkey),
        new("Cow", "cow", Palette.Cow, Palette.Black, FarmRecipes.Cow),
        new("Horse", "horse", Palette.Horse, Palette.HorseMane, FarmRecipes.Horse),
        new("Deer", "deer", Palette.Deer, Palette.Antler, WildRecipes.Deer),
        new("Reindeer", "reindeer", Palette.Reindeer, Palette.Comb, WildRecipes.Reindeer),
        new("Moose", "moose", Palette.Moose, Palette.Antler, WildRecipes.Moose),
        new("Wolf", "wolf", Palette.Wolf, Palette.WolfLight, PawRecipes.Wolf),
        new("Bear", "bear", Palette.Bear, Palette.BearLight, PawRecipes.Bear),
        new("Bison", "bison", Palette.Bison, Palette.BisonMane, WildRecipes.Bison),
        new("Wildebeest", "wildebeest", Palette.Wildebeest, Palette.Black, WildRecipes.Wildebeest),
        new("Musk Ox", "musk ox", Palette.MuskOx, Palette.Horn, WildRecipes.MuskOx),
        new("animal-30", "unicorn", Palette.Unicorn, Palette.PastelPink, RareRecipes.Unicorn),
        new("animal-31", "pegasus", Palette.Sky, Palette.White, RareRecipes.Pegasus),
        new("animal-32", "phoenix", Palette.Flame, Palette.Gold, RareRecipes.Phoenix),
        new("animal-33", "griffin", Palette.Griffin, Palette.White, RareRecipes.Griffin),
        new("animal-34", "kirin", Palette.Jade, Palette.Gold, RareRecipes.Kirin),
        new("animal-35", "dragon", Palette.Dragon, Palette.DragonBelly, RareRecipes.Dragon),
        new("animal-36", "yeti", Palette.Yeti, Palette.YetiSkin, RareRecipes.Yeti),
        new("animal-37", "mammoth", Palette.Mammoth, Palette.Tusk, RareRecipes.Mammoth),
        new("animal-38", "golden lion", Palette.Lion, Palette.Gold, RareRecipes.Lion),
        new("animal-39", "crystal tortoise", Palette.Gold, Palette.Crystal, RareRecipes.Turtle),
    ];
}
