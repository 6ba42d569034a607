using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using Kartapult.Engine;

namespace Kartapult.Game;

/// <summary>
/// Plays the game by itself through the pointer, as a player would: between runs it spends all its coins,
/// each time on the cheapest upgrade it can pay (ties: Power, Mass, Efficiency), taps to start, drags the
/// steering tutorial away when it shows, optionally steers back to the course's centre line, and presses the
/// level-complete button. Every third time in the menu it takes the free-coins ad when one is ready and watches
/// it to the reward; interstitials it looks at briefly and closes. It prints one line per run and a summary,
/// then asks the app to quit.
/// </summary>
public sealed class AutoplayBot : Behaviour
{
    enum Phase { Menu, Running, Complete, Leaving, Done }

    enum PointerStep { None, Down, Move, Up }

    /// <summary>Longer than the slowest ramp run, the flight's time limit and the finish delay together.</summary>
    const float c_stuckTime = 120f;
    const float c_lookAtResult = 0.5f;
    const float c_steerDeadZone = 1.5f;
    const int c_maxMissedClicks = 3;
    const int c_boughtLevelGoal = 20;
    const int c_offerEvery = 3;
    const float c_lookAtAd = 1.5f;

    readonly PointerStep[] m_steps = new PointerStep[4];
    readonly Vector2[] m_stepAt = new Vector2[4];
    int m_stepCount, m_stepIndex;

    TextWriter m_output = Console.Out;
    int m_runsWanted;
    bool m_steer;
    Phase m_phase = Phase.Menu;
    int m_run;
    float m_runStart;
    float m_resultShown;
    int m_level;
    int m_power, m_mass, m_efficiency;
    int m_clickCoins = -1, m_missedClicks;
    bool m_lookedForPurchase;
    int m_menuVisits;
    bool m_offerTaken;
    HouseAdUnit? m_adSeen;
    float m_adSeenAt;
    int m_rewardedWatched, m_interstitialsSeen;
    long m_wallStart;
    double m_gameStart;
    readonly List<BotRun> m_results = new();

    /// <summary>Runs played so far.</summary>
    public int Runs => m_run;

    public IReadOnlyList<BotRun> Results => m_results;

    public bool IsDone => m_phase == Phase.Done;

    /// <summary>Whether the bot is in the menu between two runs, not yet tapping to start the next.</summary>
    internal bool IsInMenu => m_phase == Phase.Menu;

    /// <summary>Starts a bot in the current world that plays <paramref name="runs"/> runs; it survives level loads.</summary>
    public static AutoplayBot Attach(int runs, bool steer = false, TextWriter? output = null)
    {
        var obj = new SceneObject("AutoplayBot");
        SceneObject.KeepAcrossLoads(obj);
        var bot = obj.AddComponent<AutoplayBot>();
        bot.m_runsWanted = runs;
        bot.m_steer = steer;
        bot.m_output = output ?? Console.Out;
        bot.m_wallStart = Stopwatch.GetTimestamp();
        bot.m_gameStart = bot.World.Time.RealTime;
        bot.World.Input.IsPointerScripted = true;
        return bot;
    }

    protected override void Update()
    {
        if (m_stepIndex < m_stepCount)
        {
            DoPointerStep();
            return;
        }
        if (AdsMediation.Sdk is HouseAdsSdk { Showing: { } ad } ads)
        {
            WatchAd(ads, ad);
            return;
        }
        var cc = CanvasController.HasInstance ? CanvasController.Instance : null;
        var game = GameManager.HasInstance ? GameManager.Instance : null;
        if (cc == null || game == null || cc.m_imgFade == null) return;
        switch (m_phase)
        {
            case Phase.Menu: InMenu(cc, game); break;
            case Phase.Running: InRun(cc); break;
            case Phase.Complete: OnResult(cc); break;
            case Phase.Leaving:
                if (!cc.IsLevelLeaving && cc.m_menuMain is { IsOpened: true }) m_phase = Phase.Menu;
                break;
        }
    }

    void InMenu(CanvasController cc, GameManager game)
    {
        if (cc.m_menuMessage is { IsOpened: true, m_btnOk: { ActiveSelf: true } ok })
        {
            // A message (a level file that did not load, say) is read and closed, as a player would.
            if (cc.m_imgFade!.Color.A <= 0f) Click(ScreenPoint(ok));
            return;
        }
        if (cc.IsLevelLeaving || cc.m_menuMain is not { IsOpened: true } || cc.m_imgFade!.Color.A > 0f || game.IsLevelPlaying()) return;
        // The daily bonus opens over the menu on a new day; the bot leaves it unclaimed, as its close button does.
        if (cc.m_menuDailyBonus is { IsOpened: true } bonus)
        {
            bonus.HideGetDailyBonus();
            return;
        }
        var cheapest = CheapestAffordable(cc.m_menuUpgrade);
        if (!m_lookedForPurchase)
        {
            m_lookedForPurchase = true;
            m_offerTaken = ++m_menuVisits % c_offerEvery != 0;
            if (m_results.Count > 0) m_results[^1] = m_results[^1] with { CouldBuyAfter = cheapest != null };
        }
        if (!m_offerTaken && Ads.HasRewardedVideo() && cc.m_menuUpgrade?.m_txtFreeCoins?.SceneObject.Parent is { } offer)
        {
            m_offerTaken = true;
            Click(ScreenPoint(offer));
            return;
        }
        if (cheapest != null && m_missedClicks < c_maxMissedClicks)
        {
            if (m_clickCoins == Bank.Coins) m_missedClicks++;
            m_clickCoins = Bank.Coins;
            Click(ScreenPoint(cheapest.SceneObject));
            return;
        }
        if (m_missedClicks >= c_maxMissedClicks) Log.Error("autoplay: an upgrade button did not take the press; starting the run");
        m_missedClicks = 0;
        m_clickCoins = -1;
        if (FreeScreenPoint() is not Vector2 tap)
        {
            Log.Error("autoplay: no free point of the screen to tap");
            return;
        }
        m_level = SaveData.Level;
        m_power = UpgradeEconomics.GetLevelSimple(UpgradeParam.Power);
        m_mass = UpgradeEconomics.GetLevelSimple(UpgradeParam.Mass);
        m_efficiency = UpgradeEconomics.GetLevelSimple(UpgradeParam.Efficiency);
        m_runStart = Time.GameTime;
        Click(tap);
        m_phase = Phase.Running;
    }

    void InRun(CanvasController cc)
    {
        if (cc.m_menuComplete is { IsOpened: true })
        {
            Record(cc.m_menuComplete);
            return;
        }
        if (Time.GameTime - m_runStart > c_stuckTime)
        {
            // A run that never ends still counts, so the session always ends.
            m_output.WriteLine(string.Create(CultureInfo.InvariantCulture, $"run {++m_run,3}: level {m_level,2} did not end within {c_stuckTime} s; restarting"));
            if (m_run >= m_runsWanted)
            {
                Finish();
                return;
            }
            m_phase = Phase.Leaving;
            cc.m_menuInGame?.OnClickRestart();
            return;
        }
        var dragHint = cc.m_menuInGame?.m_dragTutor;
        if (Time.TimeScale == 0f && dragHint is { ActiveSelf: true })
        {
            // An upward drag is long enough to dismiss the hint and leaves the sideways steering untouched;
            // it is repeated while the hint stays.
            var from = new Vector2(World.Input.ScreenWidth * 0.5f, World.Input.ScreenHeight * 0.4f);
            Drag(from, from + new Vector2(0f, World.Input.ScreenHeight * 0.12f));
            return;
        }
        if (m_steer) Steer();
    }

    /// <summary>Drags the flying body back towards the course's centre line when it drifts off it.</summary>
    void Steer()
    {
        var player = PlayerController.Instance;
        var head = player?.TargetBody;
        if (player == null || head == null || player.PlayerStateCurrent != PlayerState.Flying) return;
        float offset = head.Transform.Position.X - player.StartFlyPos.X;
        if (MathF.Abs(offset) < c_steerDeadZone) return;
        var from = new Vector2(World.Input.ScreenWidth * 0.5f, World.Input.ScreenHeight * 0.4f);
        float push = -MathF.Sign(offset) * World.Input.ScreenWidth * 0.05f;
        Drag(from, from + new Vector2(push, 0f));
    }

    void Record(MenuComplete complete)
    {
        var player = PlayerController.Instance;
        var run = new BotRun(++m_run, m_level, SaveData.LevelAttempt, player?.FlyDist ?? 0f, LevelController.Instance?.CrashPoints ?? 0,
            complete.LastPayout, m_power, m_mass, m_efficiency, complete.IsLevelFinish, Time.GameTime - m_runStart, true);
        m_results.Add(run);
        m_output.WriteLine(run.ToString());
        m_resultShown = Time.GameTime;
        m_lookedForPurchase = false;
        m_phase = Phase.Complete;
    }

    void OnResult(CanvasController cc)
    {
        if (m_run >= m_runsWanted)
        {
            Finish();
            return;
        }
        var next = cc.m_menuComplete?.m_txtNext?.SceneObject.Parent;
        if (next == null || Time.GameTime - m_resultShown < c_lookAtResult || cc.m_imgFade!.Color.A > 0f) return;
        Click(ScreenPoint(next));
        m_phase = Phase.Leaving;
    }

    /// <summary>Closes an interstitial after a look at it, a rewarded ad once it has paid.</summary>
    void WatchAd(HouseAdsSdk ads, HouseAdUnit ad)
    {
        if (ad != m_adSeen)
        {
            m_adSeen = ad;
            m_adSeenAt = Time.RealTime;
        }
        bool rewarded = ad.Format == AdFormat.rewarded;
        if (rewarded ? !ads.IsRewardEarned : Time.RealTime - m_adSeenAt < c_lookAtAd) return;
        if (ads.Runner?.CloseButton is not { } close) return;
        if (rewarded) m_rewardedWatched++;
        else m_interstitialsSeen++;
        m_adSeen = null;
        Click(ScreenPoint(close.SceneObject));
    }

    void Finish()
    {
        m_output.WriteLine(Summary());
        m_phase = Phase.Done;
        Enabled = false;
        Application.Quit();
    }

    string Summary()
    {
        double wall = Stopwatch.GetElapsedTime(m_wallStart).TotalSeconds, game = World.Time.RealTime - m_gameStart;
        return BotSummary.Describe(m_results, m_run - m_results.Count, c_boughtLevelGoal, wall)
            + string.Create(CultureInfo.InvariantCulture, $"\n  ads: {m_rewardedWatched} rewarded watched to the reward, {m_interstitialsSeen} interstitials seen")
            + string.Create(CultureInfo.InvariantCulture, $"\n  game time {game:0} s in {wall:0.0} s of wall time ({(wall > 0 ? game / wall : 0):0}x real time)");
    }

    static MenuUpgradeBtn? CheapestAffordable(MenuUpgrade? menu)
    {
        if (menu == null) return null;
        MenuUpgradeBtn? best = null;
        foreach (var button in menu.Buttons)
        {
            if (button.ActiveButtonState != ButtonState.hasMoney) continue;
            if (best == null || button.Price < best.Price) best = button;
        }
        return best;
    }

    /// <summary>A point of the screen where a press reaches the touch input, not a control.</summary>
    Vector2? FreeScreenPoint()
    {
        var events = EventSystem.Current;
        var input = World.Input;
        if (events == null) return null;
        for (int i = 0; i < 5; i++)
        {
            var p = new Vector2(input.ScreenWidth * 0.5f, input.ScreenHeight * (0.55f + i * 0.05f));
            if (events.RaycastAt(p)?.GetComponent<TouchInput>() != null) return p;
        }
        return null;
    }

    /// <summary>Where an element of the overlay canvas is on the screen: its world position is in window pixels.</summary>
    static Vector2 ScreenPoint(SceneObject element)
    {
        var p = element.Transform.Position;
        return new Vector2(p.X, p.Y);
    }

    void Click(Vector2 at) => Script(PointerStep.Down, at, PointerStep.Up, at);

    void Drag(Vector2 from, Vector2 to)
    {
        Script(PointerStep.Down, from, PointerStep.Move, to);
        m_steps[2] = PointerStep.Up;
        m_stepAt[2] = to;
        m_stepCount = 3;
    }

    void Script(PointerStep first, Vector2 firstAt, PointerStep second, Vector2 secondAt)
    {
        m_steps[0] = first;
        m_stepAt[0] = firstAt;
        m_steps[1] = second;
        m_stepAt[1] = secondAt;
        m_stepCount = 2;
        m_stepIndex = 0;
        DoPointerStep();
    }

    /// <summary>One pointer change per frame, so the event system sees each press, move and release.</summary>
    void DoPointerStep()
    {
        var input = World.Input;
        var at = m_stepAt[m_stepIndex];
        switch (m_steps[m_stepIndex])
        {
            case PointerStep.Down: input.SetPointer(true, at); break;
            case PointerStep.Move: input.MovePointer(at); break;
            case PointerStep.Up: input.SetPointer(false, at); break;
        }
        m_stepIndex++;
    }
}
