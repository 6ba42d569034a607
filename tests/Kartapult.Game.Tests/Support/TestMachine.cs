using System.Runtime.CompilerServices;

namespace Kartapult.Game.Tests;

/// <summary>
/// The tests behave the same whatever machine runs them: the game starts in English, and no notification of a
/// booted game reaches the desktop of whoever runs the tests (the notification tests bring a bus of their own).
/// </summary>
internal static class TestMachine
{
    [ModuleInitializer]
    internal static void Isolate()
    {
        LocalizationData.s_systemLanguage = () => "English";
        Environment.SetEnvironmentVariable("DBUS_SESSION_BUS_ADDRESS", null);
    }
}
