using System.Numerics;
using Kartapult.Engine;

namespace Kartapult.Game;

/// <summary>
/// The level's controller: its track, finish distance and marker height, the crash points and coins of
/// the run, and the best-distance and finish markers placed along z from the ramp's release point.
/// </summary>
public sealed class LevelController : SingleInstance<LevelController>
{
    const float c_markerLift = 3f;

    static int m_collectedCoinsTotal { get => GameProcess.Current.m_collectedCoinsTotal; set => GameProcess.Current.m_collectedCoinsTotal = value; }
    static int m_index { get => GameProcess.Current.m_index; set => GameProcess.Current.m_index = value; }

    internal CatmullRomGenPoints? m_way;
    internal float m_finishDist = 210f;
    internal float m_finishHeight;

    int m_crashPoints;
    int m_collectedCoins;
    GameManager? m_gameManager;

    public CatmullRomGenPoints? Way => m_way;
    public int CrashPoints => m_crashPoints;
    public int CollectedCoins => m_collectedCoins;
    public float FinishDist => m_finishDist;
    public float FinishHeight => m_finishHeight;

    protected override void Start()
    {
        m_crashPoints = 0;
        m_collectedCoins = 0;
        m_gameManager = GameManager.Instance;
        if (m_gameManager != null)
        {
            Unsubscribe(m_gameManager);
            m_gameManager.TapEvent += InputTap;
            m_gameManager.DragEvent += InputDrag;
            m_gameManager.PlayEvent += Play;
            m_gameManager.ContinueEvent += Continue;
        }
        SpawnMaxFlyDistObject();
        SpawnFinishDistObject();
        World.Physics.Reserve();
    }

    protected override void OnDestroy()
    {
        if (m_gameManager != null)
            Unsubscribe(m_gameManager);
        base.OnDestroy();
    }

    void Unsubscribe(GameManager gameManager)
    {
        gameManager.TapEvent -= InputTap;
        gameManager.DragEvent -= InputDrag;
        gameManager.PlayEvent -= Play;
        gameManager.ContinueEvent -= Continue;
    }

    public void AddPoints(int points) => m_crashPoints += points;

    public void AddCoin(int coins) => m_collectedCoins += coins;

    /// <summary>The run's flight distance has reached the finish distance.</summary>
    public bool IsLevelFinish() => PlayerController.Instance is { } player && player.FlyDist >= m_finishDist;

    public void LevelWin() => GameManager.Instance?.SetLevelCompleted(0);

    /// <summary>Clears the coins of the run; the crash points stay.</summary>
    public void ResetLevelData()
    {
        m_collectedCoins = 0;
        m_collectedCoinsTotal = 0;
        m_index = 0;
    }

    public int GetLevelPart() => m_index;

    public int GetLevelParts() => 0;

    public int GetTotalCoins() => m_crashPoints + m_collectedCoinsTotal;

    public void LevelStart()
    {
        SpawnMaxFlyDistObject();
        SpawnFinishDistObject();
        World.Physics.Reserve();
    }

    /// <summary>Marks the saved best distance; nothing is placed while it is 0.</summary>
    public void SpawnMaxFlyDistObject()
    {
        float best = SaveData.MaxFlyDist;
        if (best != 0f)
            SpawnMarker(AssetContainer.Instance?.MaxFlyDistObject, best);
    }

    public void SpawnFinishDistObject() => SpawnMarker(AssetContainer.Instance?.FinishDistObject, m_finishDist);

    /// <summary>
    /// Places a marker <paramref name="distance"/> metres along z from the release point, inside the level so
    /// that it goes with the level when the level is replaced.
    /// </summary>
    void SpawnMarker(Template? marker, float distance)
    {
        if (marker == null || m_way == null)
            return;
        Vector3 origin = m_way.GetPosByDist(PlayerController.m_wayMaxDist);
        var position = new Vector3(origin.X, m_finishHeight + c_markerLift, origin.Z + distance);
        SceneObject.Instantiate(marker, position, Quaternion.Identity, SceneObject);
    }

    public void Play() { }

    public void InputTap(bool isPressed) { }

    public void InputDrag(Vector2 vector) { }

    public void Continue() { }
}
