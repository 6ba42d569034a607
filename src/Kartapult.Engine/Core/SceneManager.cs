/*
 * Keeps a load request until the world is ready to change scenes. LoadScene only checks and stores
 * the index; ApplyPendingLoad later clears the old objects and builds the new scene from its
 * recipe. Of several requests before that, the last wins.
 */
namespace Kartapult.Engine;

/// <summary>The build list of scenes and the active one. A load replaces the scene at the end of the frame.</summary>
public sealed class SceneManager
{
    readonly World m_world;
    SceneRecipe[] m_scenes = [];
    int m_pending = -1;

    internal SceneManager(World world) => m_world = world;

    public int SceneCount => m_scenes.Length;
    public int ActiveSceneIndex { get; private set; } = -1;
    public string ActiveSceneName { get; private set; } = "";
    public bool IsLoadPending => m_pending >= 0;

    public void SetBuildList(params SceneRecipe[] scenes) => m_scenes = scenes ?? throw new ArgumentNullException(nameof(scenes));

    public string GetSceneName(int index) => m_scenes[CheckIndex(index)].Name;

    public void LoadScene(int index) => m_pending = CheckIndex(index);

    int CheckIndex(int index)
    {
        if (index < 0 || index >= m_scenes.Length)
            throw new ArgumentException($"Scene index {index} is outside the build list of {m_scenes.Length} scenes.", nameof(index));
        return index;
    }

    internal void ApplyPendingLoad()
    {
        if (m_pending < 0) return;
        int index = m_pending;
        // Cleared before any destroying or building, so that a LoadScene called from that work
        // stays pending for the next apply.
        m_pending = -1;
        m_world.DestroyAllExceptKept();
        // Set before the build, so that the recipe already sees the new scene as active.
        ActiveSceneIndex = index;
        ActiveSceneName = m_scenes[index].Name;
        m_world.BuildDeferred(m_scenes[index].Build);
    }
}
