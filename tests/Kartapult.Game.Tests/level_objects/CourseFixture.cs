/*
 * Assembles the shared scene in the constructor, then leaves the derived test to place its props,
 * call StartPlaying and advance m_host. Clicks go to m_audio through the static audio backend and
 * haptic pulses reach m_pulses through a static event, so tests read results from those two and
 * from the signs found in the world. Because that event and the log switch outlive one test,
 * Dispose puts both back.
 */
using Kartapult.Engine;
using Kartapult.Engine.Hosting;

namespace Kartapult.Game.Tests.level_objects;

/// <summary>
/// A level without a track: game manager, level controller, player controller with a chosen mass factor,
/// the sign template, the sound bank and a camera, with every click and haptic pulse recorded.
/// </summary>
public abstract class CourseFixture : HostedWorld
{
    protected readonly RecordingAudio m_audio = new();
    protected readonly List<HapticPulse> m_pulses = new();
    protected readonly GameManager m_game;
    protected readonly LevelController m_level;
    protected readonly PlayerController m_player;
    protected readonly Camera m_camera;

    protected CourseFixture() : base(0.01f)
    {
        Log.ToConsole = false;
        AudioOutput.Backend = m_audio;
        HapticsService.PulseEvent += OnPulse;

        m_game = new SceneObject("GameManager").AddComponent<GameManager>();
        var assets = new SceneObject("Assets").AddComponent<AssetContainer>();
        assets.m_signPool = TemplatePool.Create(assets.SceneObject, "SignPool", CourseTemplates.Sign, 2, 0f);
        SceneObject.Instantiate(SoundBank.Template);
        m_camera = new SceneObject("Camera").AddComponent<Camera>();
        m_camera.SceneObject.AddComponent<CameraController>();
        m_camera.Transform.Position = new System.Numerics.Vector3(0f, 5f, -20f);
        m_level = new SceneObject("LevelController").AddComponent<LevelController>();
        m_player = new SceneObject("Player").AddComponent<PlayerController>();
        // Needs m_player, so it comes after the player is created; the second of game time that
        // follows runs with this factor in place.
        SetMassFactor(1f);
        m_host.AdvanceGameTime(1f);
    }

    public override void Dispose()
    {
        // The event is static: a handler left on it would keep this fixture alive and go on
        // recording pulses from later tests.
        HapticsService.PulseEvent -= OnPulse;
        Log.ToConsole = true;
        base.Dispose();
    }

    protected void SetMassFactor(float massFactor)
    {
        // With the per-upgrade part at zero, upgrades add nothing and the given factor alone
        // counts. SetUpgrades then makes the player take up the changed tuning.
        m_player.m_tuning = m_player.m_tuning with { MasBaseFactor = massFactor, MassPerUpgradeFactor = 0f };
        m_player.SetUpgrades();
    }

    protected void StartPlaying() => m_game.InputTap(true);

    protected static int Signs() => ShownSigns().Count();

    /// <summary>The signs showing now, wherever they are.</summary>
    protected static IEnumerable<FloatingSign> ShownSigns() => World.Current.Roots.SelectMany(ShownSigns);

    static IEnumerable<FloatingSign> ShownSigns(SceneObject o)
    {
        // A hidden or destroyed object ends the search of its whole branch, so a sign that is
        // active under a hidden parent is not counted.
        if (o.IsDestroyed || !o.ActiveSelf) yield break;
        if (o.GetComponent<FloatingSign>() is { } sign) yield return sign;
        for (int i = 0; i < o.Transform.ChildCount; i++)
            foreach (var s in ShownSigns(o.Transform.GetChild(i).SceneObject)) yield return s;
    }

    void OnPulse(HapticPulse pulse) => m_pulses.Add(pulse);
}
