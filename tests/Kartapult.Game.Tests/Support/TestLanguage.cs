using System.Runtime.CompilerServices;

namespace Kartapult.Game.Tests;

/// <summary>The tests read the same whatever the language of the machine they run on.</summary>
internal static class TestLanguage
{
    [ModuleInitializer]
    internal static void StartInEnglish() => LocalizationData.s_systemLanguage = () => "English";
}
