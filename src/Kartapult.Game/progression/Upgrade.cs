namespace Kartapult.Game;

/// <summary>Stored upgrade levels: one int array per unit type and class, indexed by <see cref="UpgradeParam"/>.</summary>
public static class Upgrade
{
    public static string GetID(UpgradeType upgradeUnit, UpgradeClass upgradeClass) => $"upgrade_{upgradeUnit}_{upgradeClass}";

    /// <summary>A stored list that does not parse reads as no upgrades; levels outside 0 to the highest level are clamped.</summary>
    public static int GetUpgradeLevel(UpgradeType upgradeUnit, UpgradeClass upgradeClass, UpgradeParam upgradeParam)
    {
        int[] levels = ReadLevels(GetID(upgradeUnit, upgradeClass));
        int index = GetParamIndex(upgradeParam);
        return index < levels.Length ? levels[index] : 0;
    }

    public static void SetUpgradeLevel(UpgradeType upgradeUnit, UpgradeClass upgradeClass, UpgradeParam upgradeParam, int level)
    {
        string id = GetID(upgradeUnit, upgradeClass);
        int[] levels = ReadLevels(id);
        OperationsParse.ChangeValueToIntArray(ref levels, GetParamIndex(upgradeParam), level);
        SaveDataCore.SetIntArray(id, levels);
    }

    /// <summary>Raises the level by one unless it is already at <paramref name="maxLevel"/> or above.</summary>
    public static bool IncreaseUpgradeLevel(UpgradeType upgradeUnit, UpgradeClass upgradeClass, UpgradeParam upgradeParam, int maxLevel)
    {
        int level = GetUpgradeLevel(upgradeUnit, upgradeClass, upgradeParam);
        if (level >= maxLevel)
            return false;
        SetUpgradeLevel(upgradeUnit, upgradeClass, upgradeParam, level + 1);
        return true;
    }

    public static void SetUnitClass(UpgradeType upgradeUnit, UpgradeClass upgradeClass) =>
        SaveDataCore.SetInt(UnitKey(upgradeUnit), (int)upgradeClass);

    public static UpgradeClass GetUnitClass(UpgradeType upgradeUnit) =>
        (UpgradeClass)SaveDataCore.GetInt(UnitKey(upgradeUnit), (int)UpgradeClass.standart);

    public static int GetParamIndex(UpgradeParam upgradeParam) => (int)upgradeParam;

    public static int GetMaxParamIndex() => Enum.GetValues<UpgradeParam>().Max(p => (int)p);
    public static int GetParamCount() => Enum.GetValues<UpgradeParam>().Length;
    public static int GetClassCount() => Enum.GetValues<UpgradeClass>().Length;
    public static int GetTypeCount() => Enum.GetValues<UpgradeType>().Length;

    static int[] ReadLevels(string id) => SaveDataCore.GetIntArray(id, 0, UpgradeEconomics.MaxLevel);

    static string UnitKey(UpgradeType upgradeUnit) => $"unit_{upgradeUnit}";
}
