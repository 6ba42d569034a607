using Kartapult.Engine;

namespace Kartapult.Game;

/// <summary>A volume that reacts to the character only: it fails the level, marks a finish, or just scores.</summary>
public sealed class TriggerCompliteLevel : Behaviour
{
    public PointTrigger m_pointTrigger;
    public bool m_finishLevel;
    public bool m_gameOver;

    protected override void OnTriggerEnter(Collider other)
    {
        if (other.Tag != "Player") return;
        switch (m_pointTrigger)
        {
            case PointTrigger.gameOver:
                GameManager.Instance?.SetGameOver("");
                m_gameOver = true;
                break;
            case PointTrigger.finish:
                m_finishLevel = true;
                break;
        }
    }
}
