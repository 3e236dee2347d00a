/// <summary>The built-in rivals of the local rank list, row 1 first: a hundred distinct names.</summary>
public static class RivalNames
{
    /// <summary>
    /// The order carries meaning: index k holds the name for row k + 1, so "Amara" is row 1 and
    /// "Kaia", at index 10, is row 11. Inserting or moving a name shifts the rows after it, and a
    /// repeated name would break the distinctness. The readonly keyword guards the array reference,
    /// not its elements, so callers must not write into it.
    /// </summary>
    public static readonly string[] All =
    [
        "Amara", "Bodhi", "Calla", "Dorian", "Elsie", "Fenwick", "Greta", "Hollis", "Ingrid", "Jasper",
        "Kaia", "Linus", "Maren", "Nolan", "Odette", "Pascal", "Quinn", "Rosalind", "Silas", "Tamsin",
        "Ulric", "Vera", "Wendell", "Xenia", "Yusuf", "Zelda", "Anselm", "Briony", "Cosmo", "Delphine",
        "Emrys", "Flora", "Gideon", "Hazel", "Ivo", "Juno", "Kester", "Lorna", "Milo", "Nerys",
        "Orson", "Petra", "Rafferty", "Saoirse", "Thaddeus", "Una", "Vaughn", "Wilhelmina", "Yara", "Zeno",
        "Alaric", "Beatrix", "Caspian", "Dagny", "Ezra", "Fiona", "Gwen", "Hugo", "Isolde", "Joakim",
        "Kirsi", "Leander", "Mabel", "Niamh", "Otto", "Priya", "Ronan", "Sunniva", "Tobias", "Ursa",
        "Viggo", "Winona", "Xavi", "Yvette", "Zoltan", "Arlo", "Blythe", "Cyrus", "Dilys", "Elio",
        "Freya", "Gaspard", "Hedda", "Ilse", "Jules", "Keziah", "Lars", "Minerva", "Nico", "Ottilie",
        "Perrin", "Rhea", "Soren", "Thea", "Uriel", "Valko", "Wren", "Yorick", "Zinnia", "Bram",
    ];
}
