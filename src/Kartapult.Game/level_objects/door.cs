using Kartapult.Engine;

namespace Kartapult.Game;

/// <summary>A door that opens for the character and closes as soon as anything leaves its volume.</summary>
public sealed class door : Behaviour
{
    public Animator? animator;
    public bool doorOpen;

    protected override void Start()
    {
        doorOpen = false;
        animator = GetComponent<Animator>();
    }

    public void DoorControl(string direction) => animator?.SetTrigger(direction);

    protected override void OnTriggerEnter(Collider other)
    {
        if (other.SceneObject.Tag != "Player") return;
        doorOpen = true;
        DoorControl("open");
    }

    protected override void OnTriggerExit(Collider other)
    {
        if (!doorOpen) return;
        doorOpen = false;
        DoorControl("close");
    }
}
