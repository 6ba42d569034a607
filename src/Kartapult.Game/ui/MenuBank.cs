using System.Numerics;
using Kartapult.Engine;

namespace Kartapult.Game;

/// <summary>
/// The coin and gold counters, and the flights that make rewards visible: a reward is split into parts,
/// each carried by a flying coin or gem, and the bank is credited part by part as the pieces land on
/// the counter.
/// </summary>
public sealed class MenuBank : CanvasFunctions
{
    const int c_screenFlightParts = 8;
    const float c_screenPieceLifetime = 5f;
    const float c_objectPieceLifetime = 2f;
    const float c_objectStagger = 0.05f;
    const float c_objectFlightTime = 0.5f;

    internal RectTransform? m_panel;
    internal SceneObject? m_coinsTarget;
    internal SceneObject? m_goldTarget;
    internal Text? m_txtCoins;
    internal Text? m_txtGold;
    internal Template? m_coinObj;
    internal Template? m_goldObj;
    CanvasController? m_canvasController;

    // Raised when progress is erased, so pieces still in the air then credit nothing into the fresh state.
    static int s_creditEpoch;

    public void OnInitScene(CanvasController cc)
    {
        m_canvasController = cc;
        UpdateData();
        if (m_panel != null)
            m_panel.AnchoredPosition = new Vector2(m_panel.AnchoredPosition.X, IsCutOutScreen() ? -145f : -85f);
    }

    public void UpdateData()
    {
        if (m_txtGold != null) m_txtGold.Value = Bank.Gold.ToString();
        else Log.Error("MenuBank: no gold text");
        if (m_txtCoins != null) m_txtCoins.Value = Bank.Coins.ToString();
        else Log.Error("MenuBank: no coins text");
    }

    /// <summary>Part of the screen below: Esc passes through to it.</summary>
    public override bool OnBack() => false;

    public override void OnMenuShow(int param)
    {
        UpdateData();
        Bank.MoneyChangeEvent -= UpdateData;
        Bank.MoneyChangeEvent += UpdateData;
    }

    public override void OnMenuHide() => Bank.MoneyChangeEvent -= UpdateData;

    protected override void OnDestroy() => Bank.MoneyChangeEvent -= UpdateData;

    public void OnClickHideAll() => m_canvasController?.MainMenuReset();

    /// <summary>Eight pieces burst out of <paramref name="startPos"/> (world space), hang, and home in on the counter.</summary>
    public void FlyFxUI(CurrencyType currency, int moneyAmount, Vector3 startPos)
    {
        var target = currency == CurrencyType.gold ? m_goldTarget : m_coinsTarget;
        var template = currency == CurrencyType.gold ? m_goldObj : m_coinObj;
        if (target == null || template == null || m_canvasController == null) return;
        var parts = SplitPrize(moneyAmount, c_screenFlightParts);
        bool overlay = m_canvasController.IsCanvasOverlay();
        var fx = FxLibrary.Instance;
        var goal = target.Transform.Position;
        for (int i = 0; i < c_screenFlightParts; i++)
        {
            float radius = overlay ? Random(150f, 200f) : Random(0.7f, 1f);
            float angle = i * 0.125f * 2f * MathF.PI + Random(-0.125f, 0.125f);
            var piece = SceneObject.Instantiate(template, startPos, Quaternion.Identity, m_canvasController.SceneObject);
            piece.Transform.LocalScale = Vector3.Zero;
            piece.SetActive(true);
            SceneObject.Destroy(piece, c_screenPieceLifetime);

            float t1 = Random(0.35f, 0.5f);
            float pause = Random(0.15f, 0.25f);
            float t2 = Random(0.35f, 0.7f);
            var burst = startPos + new Vector3(radius * MathF.Cos(angle) * 1.2f, radius * MathF.Sin(angle), 0f);
            fx.MoveToFX(piece, WordSpace.World, burst, t1, 0f);
            fx.ScaleFX(piece, 0.5f, 1.3f, t1, 0f);
            fx.MoveToFX(piece, WordSpace.World, goal, t2, t1 + pause);
            fx.ScaleFX(piece, 1.3f, 0.5f, t2 / 2f, t1 + pause + t2 / 2f);
            fx.ScaleFX(piece, 0.5f, 0f, 0.01f, t1 + pause + t2);
            ScheduleFlyEnd(parts[i], currency, t1 + pause + t2);
        }
    }

    /// <summary>Flies scene objects already in the level to the counter; they carry <paramref name="moneyAmount"/> between them.</summary>
    public void FlyFxObj(CurrencyType currency, int moneyAmount, SceneObject[] objs)
    {
        if (objs.Length == 0 || m_canvasController == null) return;
        var target = currency == CurrencyType.gold ? m_goldTarget : m_coinsTarget;
        if (target == null) return;
        float startScale = 1f;
        foreach (var o in objs)
            if (!o.IsDestroyed) { startScale = o.Transform.LocalScale.X; break; }
        var parts = SplitPrize(moneyAmount, objs.Length);
        bool overlay = m_canvasController.IsCanvasOverlay();
        var fx = FxLibrary.Instance;
        for (int i = 0; i < objs.Length; i++)
        {
            var obj = objs[i];
            float delay = i * c_objectStagger;
            ScheduleFlyEnd(parts[i], currency, delay + c_objectFlightTime);
            if (obj.IsDestroyed) continue;  // its share still reaches the bank
            ReleasePhysics(obj);
            if (overlay) fx.MoveToUIFX(obj, target.GetComponent<RectTransform>(), c_objectFlightTime, delay);
            else fx.MoveToObjFX(obj, target.Transform, c_objectFlightTime, delay);
            fx.ScaleFX(obj, startScale, 0.6f * startScale, 0.4f, delay);
            fx.ScaleFX(obj, 0.6f * startScale, 0f, 0.1f, delay + 0.4f);
            SceneObject.Destroy(obj, c_objectPieceLifetime);
        }
    }

    static readonly List<Collider> s_colliders = new();

    /// <summary>Removes the object's body and colliders, so physics lets go of it.</summary>
    static void ReleasePhysics(SceneObject obj)
    {
        SceneObject.Destroy(obj.GetComponent<RigidBody>());
        obj.GetComponents(s_colliders);
        foreach (var collider in s_colliders) SceneObject.Destroy(collider);
        s_colliders.Clear();
    }

    void ScheduleFlyEnd(int part, CurrencyType currency, float delay)
    {
        int epoch = s_creditEpoch;
        OperationsRuntime.RunWithDelay(() =>
        {
            if (epoch == s_creditEpoch) FlyEnd(part, currency);
        }, delay);
    }

    /// <summary>Drops the credits of every flight under way; called when all progress is erased.</summary>
    public static void CancelPendingCredits() => s_creditEpoch++;

    /// <summary>Credits one part, with a coin sound and a light haptic tick; a part of 0 still raises the bank's events.</summary>
    public void FlyEnd(int addPrize, CurrencyType currency)
    {
        Bank.AddMoney(addPrize, currency);
        SoundController.Instance?.CoinDrop(0f);
        Vibro.Light();
    }

    /// <summary><paramref name="parts"/> integers summing to <paramref name="prize"/>; the last one takes the remainder.</summary>
    public static int[] SplitPrize(int prize, int parts)
    {
        var result = new int[Math.Max(0, parts)];
        int q = (int)((float)prize / parts);
        int sum = 0;
        for (int i = 0; i < result.Length; i++)
        {
            int r = Math.Clamp(prize - sum, 0, Math.Max(0, prize));
            q = Math.Clamp(q, 0, r);
            result[i] = i == result.Length - 1 ? r : q;
            sum += q;
        }
        return result;
    }

    public static float Random(float r1, float r2) => r1 + (float)GameRandom.Shared.NextDouble() * (r2 - r1);
}
