/*
 * Gives the tests a behaviour whose callbacks can be observed: lifecycle calls go to one static
 * list shared by all probes, which shows their order across objects, while updates and physics
 * steps are counted per probe.
 */
using System.Collections;
using Kartapult.Engine;

namespace Kartapult.Engine.Tests.Core;

/// <summary>A behaviour that records its lifecycle calls into a shared journal.</summary>
public sealed class Probe : Behaviour
{
    public static readonly List<string> Journal = new();
    public string Label = "";
    public int Updates, FixedUpdates;
    public Func<IEnumerator>? RoutineOnStart;

    void Note(string what) => Journal.Add($"{Label}.{what}");

    protected override void Awake() => Note("Awake");
    protected override void OnEnable() => Note("OnEnable");
    protected override void OnDisable() => Note("OnDisable");
    protected override void OnDestroy() => Note("OnDestroy");

    protected override void Start()
    {
        Note("Start");
        if (RoutineOnStart != null) StartRoutine(RoutineOnStart());
    }

    protected override void Update()
    {
        // Counts every update but notes only the first, so the journal does not grow with the
        // number of frames.
        if (Updates++ == 0) Note("Update");
    }

    protected override void FixedUpdate() => FixedUpdates++;
}
