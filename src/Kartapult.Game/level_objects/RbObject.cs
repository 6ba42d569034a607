using Kartapult.Engine;

namespace Kartapult.Game;

/// <summary>
/// A breakable prop: it stands still until the character, the cart or a loose piece touches it, then
/// comes loose once and pays crash points that grow with the speed of what hit it, capped by the
/// player's mass factor. The first paying hit in a moment shows a "+N" sign, clicks and gives a light
/// pulse; hits less than <see cref="с_fxTimeInterval"/> apart (across all props) pay without feedback.
/// </summary>
public sealed class RbObject : Behaviour
{
    const string c_player = "Player", c_cart = "Cart", c_active = "Active", c_object = "Object";

    /// <summary>Minimum gap of game time between two feedbacks of any props (the first letter is a Cyrillic с).</summary>
    public const float с_fxTimeInterval = 0.05f;

    /// <summary>The signs' "+N" texts, made at load so that a hit shows its sign without allocating; higher points make theirs.</summary>
    static string[] s_pointsTexts = [];
    const int c_pointsTexts = 100;

    static float s_lastFxTime { get => GameProcess.Current.m_lastFxTime; set => GameProcess.Current.m_lastFxTime = value; }

    public Collider? m_trigger;
    public RbParam[] m_rbObjects = [];
    public bool m_itself;
    public bool m_isActive;
    public bool m_getPoint;
    public SceneObject[] m_objToEnable = [];
    public SceneObject[] m_objToDisable = [];
    public bool m_isRbObject;
    public float m_mass = 50f;
    public float m_drag;

    /// <summary>Bodies made at load for the pieces (and for this object), held still until the prop comes loose.</summary>
    RigidBody?[] m_held = [];
    RigidBody? m_heldSelf;

    protected override void Start()
    {
        if (s_pointsTexts.Length == 0) s_pointsTexts = Enumerable.Range(0, c_pointsTexts).Select(i => "+" + i).ToArray();
        m_isActive = false;
        TagHierarchy(SceneObject);
        if (m_itself && m_rbObjects.Length > 0) m_rbObjects[0].Piece = SceneObject;
        Prepare();
    }

    /// <summary>
    /// Gives every piece its body now, kinematic and asleep, so that coming loose in flight only lets it move and
    /// allocates nothing. A triangle mesh would turn into its convex hull on a body, so such an object waits.
    /// </summary>
    void Prepare()
    {
        m_held = new RigidBody?[m_rbObjects.Length];
        for (int i = 0; i < m_rbObjects.Length; i++)
            if (m_rbObjects[i].Piece is { } piece) m_held[i] = Hold(piece, m_rbObjects[i].Mass, m_rbObjects[i].Drag);
        if (m_isRbObject && GetComponent<MeshCollider>() is not { Convex: false }) m_heldSelf = Hold(SceneObject, m_mass, m_drag);
        // What the hit switches on (shards, loose panels) waits switched off; its shapes are made now.
        foreach (var o in m_objToEnable)
            if (o != null) World.Physics.Prepare(o);
    }

    /// <summary>A new body held still on <paramref name="obj"/>; an object that has a body already keeps it as it is (null).</summary>
    static RigidBody? Hold(SceneObject obj, float mass, float drag)
    {
        if (obj.GetComponent<RigidBody>() != null) return null;
        var body = obj.AddComponent<RigidBody>();
        body.IsKinematic = true;
        body.Mass = mass;
        body.Drag = drag;
        body.Sleep();
        return body;
    }

    static void TagHierarchy(SceneObject obj)
    {
        if (!obj.ActiveInHierarchy) return;
        obj.Tag = c_object;
        for (int i = 0; i < obj.Transform.ChildCount; i++) TagHierarchy(obj.Transform.GetChild(i).SceneObject);
    }

    static bool Activates(string tag) => tag == c_player || tag == c_cart || tag == c_active;

    protected override void OnTriggerEnter(Collider other)
    {
        if (m_isActive || !Activates(other.Tag)) return;
        Activate();
        for (int i = 0; i < m_rbObjects.Length; i++)
        {
            var p = m_rbObjects[i];
            if (p.Piece == null) continue;
            var body = i < m_held.Length && m_held[i] is { IsDestroyed: false } held && held.SceneObject == p.Piece ? Release(held) : MakeBody(p.Piece, p.Mass, p.Drag);
            body.SceneObject.Tag = c_active;
        }
        if (other.Tag == c_cart) return;
        var hitter = other.SceneObject.GetComponent<RigidBody>();
        if (hitter != null) HitAt(hitter.Velocity.Length());
        foreach (var o in m_objToEnable) o?.SetActive(true);
        foreach (var o in m_objToDisable) o?.SetActive(false);
    }

    protected override void OnCollisionEnter(Collision collision)
    {
        var other = collision.SceneObject;
        if (m_isActive || !Activates(other.Tag)) return;
        Activate();
        if (m_isRbObject)
        {
            if (m_heldSelf is { IsDestroyed: false } held) Release(held);
            else MakeBody(SceneObject, m_mass, m_drag);
            SceneObject.Tag = c_active;
            var mesh = GetComponent<MeshCollider>();
            if (mesh != null) mesh.Convex = true;
        }
        if (other.Tag == c_cart) return;
        var hitter = other.GetComponent<RigidBody>();
        if (hitter != null) HitAt(hitter.Velocity.Length());
    }

    void Activate()
    {
        m_isActive = true;
        if (m_trigger != null) SceneObject.Destroy(m_trigger);
    }

    static RigidBody Release(RigidBody body)
    {
        body.IsKinematic = false;
        body.WakeUp();
        return body;
    }

    /// <summary>An object that has a body already keeps that one; it takes the new mass and drag.</summary>
    static RigidBody MakeBody(SceneObject obj, float mass, float drag)
    {
        var body = obj.GetComponent<RigidBody>() ?? obj.AddComponent<RigidBody>();
        body.Mass = mass;
        body.Drag = drag;
        return body;
    }

    /// <summary>The whole speed in m/s, at least 1 and at most five times the player's mass factor.</summary>
    public int CalcPoints(float velocity)
    {
        int v = (int)velocity;
        int cap = (int)(MassFactor * 5f);
        if (v < 1) return 1;
        if (v > cap) return cap;
        return v;
    }

    static float MassFactor => PlayerController.Instance?.MassFactor ?? 1f;

    void HitAt(float speed) => Hit(CalcPoints(speed), speed);

    /// <summary>Pays <paramref name="points"/>, with feedback weighed as for a hit at that many m/s.</summary>
    public void Hit(int points) => Hit(points, points);

    void Hit(int points, float speed)
    {
        LevelController.Instance?.AddPoints(points);
        var game = GameManager.Instance;
        float now = Time.GameTime;
        if (!(now > s_lastFxTime + с_fxTimeInterval) || m_getPoint || game == null || !game.IsLevelPlaying() || game.IsLevelCompleted()) return;
        m_getPoint = true;
        s_lastFxTime = now;
        ShowSign(points);
        SoundController.Instance?.Impact(ImpactMaterials.Of(SceneObject), speed);
        Vibro.Light();
        if (Vibro.IsVibroOn()) CameraShake.Impact(speed);
    }

    void ShowSign(int points)
    {
        var at = Transform.Position + new System.Numerics.Vector3(0f, 1f, 1f);
        var sign = AssetContainer.Instance?.SignPool?.Take(at, System.Numerics.Quaternion.Identity).GetComponent<FloatingSign>();
        if (sign == null) return;
        sign.SetLifeTime(5f);
        sign.SetSpeed(3f);
        sign.ShowText(PointsText(points), 0.12f, at, 0f);
    }

    static string PointsText(int points) => points >= 0 && points < s_pointsTexts.Length ? s_pointsTexts[points] : "+" + points;
}
