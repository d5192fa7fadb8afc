using System.Numerics;
using System.Runtime.CompilerServices;

namespace Content.Units;

/// <summary>
/// Procedural poses of a unit skin for the seven animation states: the animator asks for the pose at a phase
/// (0 to 1 through one cycle), computed from a few sines, so the states cost no authored clips. Only the joints'
/// local rotations and the rig's local position and scale are written. The unit turns as a whole to aim, pitch
/// included; the poser stands the body back up and leans the upper body instead, so the gun keeps the aim.
/// </summary>
public sealed class UnitPoser : Component, IAnimatorPose
{
    public const string Walk = "Walk";
    public const string Attack = "Attack";
    public const string Shop = "Shop";
    public const string Idle = "Idle";
    public const string Dead = "Dead";
    public const string Dance = "Dance";
    public const string OnHire = "OnHire";

    /// <summary>State lengths in seconds, and whether each loops; the first is the animator's default.</summary>
    public static IReadOnlyList<(string name, float length, bool loop)> States => s_states;

    private static readonly (string name, float length, bool loop)[] s_states =
    [
        (Idle, 2.2f, true),
        (Walk, 0.56f, true),
        (Attack, 0.22f, false),
        (Shop, 2.6f, true),
        (Dead, 0.65f, false),
        (Dance, 0.9f, true),
        (OnHire, 0.75f, false),
    ];

    /// <summary>The node kept upright while the unit aims up or down.</summary>
    public Transform? body;
    public Transform? rig;
    public Transform? hips;
    public Transform? torso;
    public Transform? head;
    public Transform? armLeft;
    public Transform? armRight;
    public Transform? legLeft;
    public Transform? legRight;

    /// <summary>How far the rig is lifted while lying dead, so the body rests on the ground instead of in it.</summary>
    public float deadLift = 0.3f;

    /// <summary>Steepest aim the upper body leans into, in degrees.</summary>
    public float maxLean = 45f;

    /// <summary>Seconds a fresh skin takes to pop up to full size.</summary>
    public float appearTime = 0.3f;

    /// <summary>Seconds after death before the body starts sinking into the ground, and how far it sinks per second.</summary>
    public float sinkAfter = 2f;
    public float sinkSpeed = 0.6f;

    private static readonly int[] s_hashes = HashStates();

    private Vector3 _rigRest;
    private bool _captured;
    private Quaternion _torsoPose = Quaternion.Identity;
    private float _age;

    protected override void Awake() => Capture();

    /// <summary>Adds the seven states to <paramref name="animator"/>; their poses come from this component.</summary>
    public static void AddStates(Animator animator)
    {
        foreach (var (name, length, loop) in s_states) animator.AddState(name, length, loop);
    }

    // every joint is written when posing: fetch them all at once rather than one by one
    public void PrefetchPose()
    {
        const int lines = 3;
        MemoryHints.Prefetch(rig, lines);
        MemoryHints.Prefetch(hips, lines);
        MemoryHints.Prefetch(torso, lines);
        MemoryHints.Prefetch(head, lines);
        MemoryHints.Prefetch(armLeft, lines);
        MemoryHints.Prefetch(armRight, lines);
        MemoryHints.Prefetch(legLeft, lines);
        MemoryHints.Prefetch(legRight, lines);
    }

    public void ApplyPose(Animator animator, in AnimatorStateInfo state)
    {
        PrefetchPose();
        for (int i = 0; i < s_hashes.Length; i++)
        {
            if (s_hashes[i] != state.shortNameHash) continue;
            Pose(s_states[i].name, state.phase);
            // a body lying long enough starts sinking, so its removal is not a pop
            float seconds = state.normalizedTime * state.length;
            float sink = s_states[i].name == Dead ? Math.Max(0f, seconds - sinkAfter) * sinkSpeed : 0f;
            if (sink > 0f && rig != null) rig.localPosition -= new Vector3(0f, sink, 0f);
            return;
        }
    }

    protected override void PrefetchLateUpdate(bool near)
    {
        if (near)
        {
            MemoryHints.Prefetch(transform.parent, 4);
            return;
        }
        MemoryHints.Prefetch(this, 7);
        MemoryHints.Prefetch(transform);
        MemoryHints.Prefetch(body, 4);
        MemoryHints.Prefetch(torso, 4);
    }

    // The late step turns this skin's own joints from its unit's rotation: on a unit at the top of the scene that
    // rotation is its local one, read without deriving anything, so posers of many units can run side by side.
    protected override ApartCallbacks CallbacksApart => ApartCallbacks.LateUpdate;

    protected override bool MayRunApart => transform.parent is { } unit && unit.parent == null;

    protected override void LateUpdate()
    {
        if (_age < appearTime && rig != null)
        {
            // new units pop into place with a little overshoot
            _age += Time.deltaTime;
            rig.localScale *= Appear(Math.Clamp(_age / appearTime, 0f, 1f));
        }
        Transform? unit = transform.parent;
        MemoryHints.Prefetch(body, 3);
        MemoryHints.Prefetch(torso, 3);
        if (body == null || unit == null) return;
        // the same value the world rotation gives for a unit without a parent
        Vector3 f = unit.parent == null ? Vector3.Transform(Vector3.UnitZ, unit.localRotation) : unit.forward;
        float elevation = MathF.Asin(Math.Clamp(f.Y, -1f, 1f)) * Mathf.Rad2Deg;
        elevation = Math.Clamp(elevation, -maxLean, maxLean);
        // the unit's own pitch is undone at the body and given back at the waist
        body.localRotation = Turn(BodySlot, new Vector3(elevation, 0f, 0f));
        if (torso != null) torso.localRotation = Turn(LeanSlot, new Vector3(-elevation, 0f, 0f)) * _torsoPose;
    }

    private static int[] HashStates()
    {
        var hashes = new int[s_states.Length];
        for (int i = 0; i < hashes.Length; i++) hashes[i] = Animator.StringToHash(s_states[i].name);
        return hashes;
    }

    /// <summary>Poses the skin as <paramref name="state"/> at <paramref name="phase"/>; an unknown state takes the idle pose.</summary>
    public void Pose(string state, float phase)
    {
        Capture();
        float p = float.IsFinite(phase) ? phase - MathF.Floor(phase) : 0f;
        if (phase >= 1f && !IsLooping(state)) p = 1f;
        switch (state)
        {
            case Walk: PoseWalk(p); break;
            case Attack: PoseAttack(p); break;
            case Shop: PoseShop(p); break;
            case Dead: PoseDead(p); break;
            case Dance: PoseDance(p); break;
            case OnHire: PoseHire(p); break;
            default: PoseIdle(p); break;
        }
    }

    private static bool IsLooping(string state)
    {
        for (int i = 0; i < s_states.Length; i++)
            if (s_states[i].name == state) return s_states[i].loop;
        return true;
    }

    private void Capture()
    {
        if (_captured || rig == null) return;
        _rigRest = rig.localPosition;
        _captured = true;
    }

    // Arms holding the weapon: the right hand on the grip, the left under the barrel.
    private static readonly Vector3 s_holdRight = new(-62f, -18f, 0f);
    private static readonly Vector3 s_holdLeft = new(-78f, 34f, 0f);

    private void PoseIdle(float p)
    {
        float breath = MathF.Sin(p * MathF.Tau);
        Rig(new Vector3(0f, 0.012f * breath, 0f), Vector3.Zero, Vector3.One);
        Set(hips, Vector3.Zero);
        Set(torso, new Vector3(2f * breath, 3f * MathF.Sin(p * MathF.Tau * 0.5f), 0f));
        Set(head, new Vector3(-2f * breath, 10f * MathF.Sin(p * MathF.Tau + 1f), 0f));
        Set(armRight, s_holdRight + new Vector3(3f * breath, 0f, 0f));
        Set(armLeft, s_holdLeft + new Vector3(3f * breath, 0f, 0f));
        Set(legLeft, Vector3.Zero);
        Set(legRight, Vector3.Zero);
    }

    private void PoseWalk(float p)
    {
        float s = MathF.Sin(p * MathF.Tau);
        float bob = MathF.Abs(MathF.Cos(p * MathF.Tau));
        Rig(new Vector3(0f, 0.07f * bob, 0f), Vector3.Zero, Vector3.One);
        Set(hips, new Vector3(0f, 6f * s, 0f));
        Set(torso, new Vector3(7f, -8f * s, 0f));
        Set(head, new Vector3(-5f, 4f * s, 0f));
        Set(armRight, s_holdRight + new Vector3(6f * s, 0f, 0f));
        Set(armLeft, s_holdLeft + new Vector3(-6f * s, 0f, 0f));
        Set(legLeft, new Vector3(34f * s, 0f, 0f));
        Set(legRight, new Vector3(-34f * s, 0f, 0f));
    }

    private void PoseAttack(float p)
    {
        // a sharp kick on the shot, then a softer settle; the torso keeps still so the bullets keep the aim
        float kick = p < 0.2f ? p / 0.2f : 1f - Ease((p - 0.2f) / 0.8f);
        Rig(new Vector3(0f, 0f, -0.08f * kick), Vector3.Zero, Vector3.One);
        Set(hips, Vector3.Zero);
        Set(torso, Vector3.Zero);
        Set(head, new Vector3(-6f * kick, 0f, 0f));
        Set(armRight, new Vector3(-82f - 14f * kick, -16f, 0f));
        Set(armLeft, new Vector3(-88f - 14f * kick, 30f, 0f));
        Set(legLeft, new Vector3(-8f, 0f, 0f));
        Set(legRight, new Vector3(10f, 0f, 0f));
    }

    private void PoseShop(float p)
    {
        float breath = MathF.Sin(p * MathF.Tau);
        Rig(new Vector3(0f, 0.015f * breath, 0f), Vector3.Zero, Vector3.One);
        Set(hips, new Vector3(0f, 10f * MathF.Sin(p * MathF.Tau), 0f));
        Set(torso, new Vector3(2f * breath, -6f * MathF.Sin(p * MathF.Tau), 0f));
        Set(head, new Vector3(-3f, 8f * MathF.Sin(p * MathF.Tau + 0.6f), 4f * breath));
        Set(armRight, s_holdRight + new Vector3(-18f, 6f, 0f));
        Set(armLeft, new Vector3(-20f + 4f * breath, 0f, -18f));
        Set(legLeft, new Vector3(0f, 0f, -4f));
        Set(legRight, new Vector3(0f, 0f, 4f));
    }

    private void PoseDead(float p)
    {
        float fall = EaseIn(p);
        // topples sideways about the feet (a mirrored body falls the other way), with a small bounce as it lands
        float bounce = p > 0.75f ? 6f * MathF.Sin((p - 0.75f) / 0.25f * MathF.PI) : 0f;
        Rig(new Vector3(0f, deadLift * fall, 0f), new Vector3(-12f * fall, 0f, 84f * fall - bounce), Vector3.One);
        Set(hips, Vector3.Zero);
        Set(torso, new Vector3(-6f * fall, 0f, 6f * fall));
        Set(head, new Vector3(-10f * fall, 25f * fall, 10f * fall));
        Set(armRight, Vector3.Lerp(s_holdRight, new Vector3(-40f, 0f, 150f), fall));
        Set(armLeft, Vector3.Lerp(s_holdLeft, new Vector3(-30f, 0f, -20f), fall));
        Set(legLeft, new Vector3(-25f * fall, 0f, 8f * fall));
        Set(legRight, new Vector3(-10f * fall, 0f, -8f * fall));
    }

    private void PoseDance(float p)
    {
        float hop = MathF.Abs(MathF.Sin(p * MathF.Tau));
        float sway = MathF.Sin(p * MathF.Tau);
        float wave = MathF.Sin(p * MathF.Tau * 2f);
        Rig(new Vector3(0f, 0.22f * hop, 0f), new Vector3(0f, 20f * sway, 0f), new Vector3(1f, 1f - 0.06f * (1f - hop), 1f));
        Set(hips, new Vector3(0f, 0f, 8f * sway));
        Set(torso, new Vector3(0f, 0f, -12f * sway));
        Set(head, new Vector3(0f, 0f, 10f * sway));
        Set(armRight, new Vector3(-165f + 15f * wave, 0f, 20f * wave));
        Set(armLeft, new Vector3(-165f - 15f * wave, 0f, -20f * wave));
        Set(legLeft, new Vector3(-20f * MathF.Max(0f, sway), 0f, -6f));
        Set(legRight, new Vector3(-20f * MathF.Max(0f, -sway), 0f, 6f));
    }

    private void PoseHire(float p)
    {
        float up = MathF.Sin(p * MathF.PI);
        // squash at take-off and landing, stretch in the air
        float squash = p < 0.15f ? p / 0.15f : p > 0.85f ? (1f - p) / 0.15f : 1f;
        float sy = 1f - 0.18f * (1f - squash) + 0.08f * up;
        float sxz = 1f + 0.12f * (1f - squash) - 0.03f * up;
        Rig(new Vector3(0f, 0.7f * up, 0f), new Vector3(0f, 360f * Ease(p), 0f), new Vector3(sxz, sy, sxz));
        Set(hips, Vector3.Zero);
        Set(torso, new Vector3(-6f * up, 0f, 0f));
        Set(head, new Vector3(-10f * up, 0f, 0f));
        Set(armRight, Vector3.Lerp(s_holdRight, new Vector3(-170f, 0f, 25f), up));
        Set(armLeft, Vector3.Lerp(s_holdLeft, new Vector3(-170f, 0f, -25f), up));
        Set(legLeft, new Vector3(-25f * up, 0f, 0f));
        Set(legRight, new Vector3(-25f * up, 0f, 0f));
    }

    private void Rig(Vector3 offset, Vector3 euler, Vector3 scale)
    {
        if (rig == null) return;
        rig.localPosition = _rigRest + offset;
        rig.localRotation = Turn(RigSlot, euler);
        rig.localScale = scale;
    }

    private void Set(Transform? joint, Vector3 euler)
    {
        if (joint == null) return;
        Quaternion q = Turn(SlotOf(joint), euler);
        joint.localRotation = q;
        if (joint == torso) _torsoPose = q;
    }

    // Most joints hold the same angles from frame to frame (a gun held still between shots), so each slot keeps the
    // last angles it turned and their rotation: the same angles give back the very same rotation without the sines.
    // The two the late update turns come first, right after the torso pose it also reads: one visit to memory less
    // per unit in a pass over every unit; the joints follow.
    private const int BodySlot = 0, LeanSlot = 1, RigSlot = 2, FirstJointSlot = 3, Slots = 10;
    // inside the poser itself, so reading them costs no visit elsewhere in memory
    private Memo _memo;
    private int _turnsKnown;

    private struct Turned
    {
        public Vector3 angles;
        public Quaternion turn;
    }

    [InlineArray(Slots)]
    private struct Memo
    {
        private Turned _first;
    }

    private Quaternion Turn(int slot, Vector3 euler)
    {
        ref Turned m = ref _memo[slot];
        if ((_turnsKnown & (1 << slot)) != 0 && SameBits(m.angles, euler)) return m.turn;
        Quaternion q = Quaternion.Euler(euler);
        m.angles = euler;
        m.turn = q;
        _turnsKnown |= 1 << slot;
        return q;
    }

    private static bool SameBits(Vector3 a, Vector3 b)
        => BitConverter.SingleToInt32Bits(a.X) == BitConverter.SingleToInt32Bits(b.X)
        && BitConverter.SingleToInt32Bits(a.Y) == BitConverter.SingleToInt32Bits(b.Y)
        && BitConverter.SingleToInt32Bits(a.Z) == BitConverter.SingleToInt32Bits(b.Z);

    private int SlotOf(Transform joint)
    {
        if (joint == hips) return FirstJointSlot;
        if (joint == torso) return FirstJointSlot + 1;
        if (joint == head) return FirstJointSlot + 2;
        if (joint == armRight) return FirstJointSlot + 3;
        if (joint == armLeft) return FirstJointSlot + 4;
        if (joint == legLeft) return FirstJointSlot + 5;
        return FirstJointSlot + 6;
    }

    private static float Appear(float t)
    {
        const float overshoot = 2.2f;
        float u = t - 1f;
        return 1f + (overshoot + 1f) * u * u * u + overshoot * u * u;
    }

    private static float Ease(float t)
    {
        t = Math.Clamp(t, 0f, 1f);
        return t * t * (3f - 2f * t);
    }

    private static float EaseIn(float t)
    {
        t = Math.Clamp(t, 0f, 1f);
        return t * t;
    }
}
