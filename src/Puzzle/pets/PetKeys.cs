using System.Globalization;

/// <summary>
/// The preference keys of the pet collection. Every key reads 0 while absent: a pet that was never
/// won has level 0 and no experience, the first pet (index 0) is the selected one, and no trial or
/// pack purchase has happened.
/// </summary>
public static class PetKeys
{
    public const string IndexPet = PrefKeys.IndexPet;
    public const string IndexPetCharacterPack = "indexPetCharacterPack";

    public static string Level(int petIndex) => Format("Pet.{0:00}.Level", petIndex);
    public static string Exp(int petIndex) => Format("Pet.{0:00}.Exp", petIndex);
    public static string ExpMax(int petIndex) => Format("Pet.{0:00}.ExpMax", petIndex);

    /// <summary>0 offered, 1 being tried, 2 tried; the index in plain decimal.</summary>
    public static string TryPet(int petIndex) => PrefKeys.TryPetPrefix + petIndex.ToString(CultureInfo.InvariantCulture);

    public static string CharacterPack(int pack) => Format("CharacterPack.{0:00}.pet", pack);

    static string Format(string pattern, int n) => string.Format(CultureInfo.InvariantCulture, pattern, n);
}
