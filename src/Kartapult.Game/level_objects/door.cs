/*
 * Volume events become animator triggers named "open" and "close", with doorOpen remembering
 * between them whether a close is due.
 */
using Kartapult.Engine;

namespace Kartapult.Game;

/// <summary>A door that opens for the character and closes as soon as anything leaves its volume.</summary>
#pragma warning disable CS8981 // the door component keeps its lower-case name on purpose
public sealed class door : Behaviour
#pragma warning restore CS8981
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
        // After an opening, the first exit closes the door and clears the flag, so further exits
        // send nothing until the character enters again.
        if (!doorOpen) return;
        doorOpen = false;
        DoorControl("close");
    }
}
