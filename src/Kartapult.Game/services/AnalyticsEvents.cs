namespace Kartapult.Game;

/// <summary>The catalogue of analytics events sent at the game's level and session steps.</summary>
public static class AnalyticsEvents
{
    public static void GameStart() { }
    public static void LevelLoad() { }
    public static void LevelStart() { }
    public static void LevelRestart() { }
    public static void LevelFail(string reason) { }
    public static void LevelSkip() { }
    public static void LevelComplete(bool isSkipped) { }
    public static void LevelFinish(string result) { }
    public static void LevelContinue() { }
    public static void OnClickLevelNext(int level) { }
    public static void Upgrade(string name, int level) { }
    public static void VideoAdsAvailable(string adType, string placement, string result) { }
    public static void VideoAdsStarted(string adType, string placement, string result, int count) { }
    public static void VideoAdsWatch(string adType, string placement, string result, int count) { }
}
