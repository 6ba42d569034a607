/*
 * Selects which stored balance Bank reads, adds to or spends.
 */
namespace Kartapult.Game;

public enum CurrencyType
{
    coins = 0,
    gold = 1,
}
