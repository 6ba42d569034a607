namespace Kartapult.Engine;

/// <summary>
/// A transparency group: Alpha multiplies down the tree; with Interactable false the buttons below ignore
/// presses; with BlocksRaycasts false the elements below let the pointer through.
/// </summary>
public sealed class CanvasGroup : Behaviour
{
    float m_alpha = 1f;

    public float Alpha
    {
        get => m_alpha;
        set => m_alpha = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f);
    }

    public bool Interactable { get; set; } = true;
    public bool BlocksRaycasts { get; set; } = true;

    /// <summary>Whether every enabled group on the object and its ancestors allows interaction.</summary>
    internal static bool ChainInteractable(SceneObject obj)
    {
        for (var t = obj.Transform; t != null; t = t.Parent)
        {
            var components = t.SceneObject.Components;
            for (int i = 0; i < components.Count; i++)
                if (components[i] is CanvasGroup { Enabled: true, Interactable: false }) return false;
        }
        return true;
    }
}
