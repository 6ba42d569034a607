namespace Kartapult.Game;

/// <summary>Kinds of held item a dressed scene character can switch to.</summary>
public enum WeaponType { hand = 0, oneHandMelle = 1, twoHandMelle = 2, oneHandShoting = 3, twoHandShoting = 4 }
