using System.Numerics;

namespace Corvenhal.Engine;

/// <summary>
/// Plays and blends clips on the transforms below one root. Channel paths are resolved once, when a
/// clip is first played or prepared; each frame only advances times and weights, sums the weighted
/// curve values per transform value and writes them, allocating nothing.
/// </summary>
/// <remarks>
/// Blending, per keyed axis: with weights summing to 1 or more the values are averaged by weight;
/// below 1 (a clip fading in where nothing else keys that axis) the rest goes to the value the
/// axis had when it was first bound, so limbs ease out of their rest pose instead of jumping.
/// Axes no playing clip keys are left alone.
/// </remarks>
internal sealed class ClipMixer
{
    private readonly Transform root;
    private readonly List<AnimationState> states = [];
    private readonly Dictionary<AnimationClip, AnimationState> byClip = [];
    private readonly Dictionary<AnimationClip, AnimationState> prepared = [];
    private readonly Dictionary<string, Transform?> pathCache = new(StringComparer.Ordinal);
    private readonly Dictionary<(Transform, AnimatedProperty), int> slotIndex = [];
    private Slot[] slots = [];
    private float[] sums = [];
    private float[] weightSums = [];
    private int slotCount;

    public ClipMixer(Transform root)
    {
        ArgumentNullException.ThrowIfNull(root);
        this.root = root;
    }

    internal IReadOnlyList<AnimationState> States => states;

    internal AnimationState? GetState(AnimationClip clip) => byClip.GetValueOrDefault(clip);

    internal bool IsPlaying(AnimationClip clip) => byClip.TryGetValue(clip, out var s) && s.IsPlaying;

    internal bool IsPlayingAny()
    {
        for (int i = 0; i < states.Count; i++)
        {
            if (states[i].IsPlaying) return true;
        }
        return false;
    }

    /// <summary>
    /// Binds a clip before its first play, so that play allocates nothing. Until then it is not one
    /// of <see cref="States"/>: clips keep the order of their first plays, and a joint only this clip
    /// keys still takes its rest pose when the clip first plays. A clip whose joints are not all
    /// there yet (a hierarchy still being built) is left to its first play.
    /// </summary>
    internal void Prepare(AnimationClip clip)
    {
        ArgumentNullException.ThrowIfNull(clip);
        if (byClip.ContainsKey(clip) || prepared.ContainsKey(clip) || !AllJointsFound(clip)) return;
        var state = new AnimationState(clip);
        Bind(state);
        prepared.Add(clip, state);
        byClip.EnsureCapacity(byClip.Count + prepared.Count);
        states.EnsureCapacity(states.Count + prepared.Count);
    }

    /// <summary>Plays the clip from its start at full weight, stops every other clip and shows its first pose.</summary>
    public AnimationState Play(AnimationClip clip)
    {
        var state = StateFor(clip);
        for (int i = 0; i < states.Count; i++)
        {
            if (states[i] != state) Halt(states[i]);
        }
        state.Time = 0f;
        state.Weight = 1f;
        state.TargetWeight = 1f;
        state.IsPlaying = true;
        Sample();
        return state;
    }

    /// <summary>
    /// Fades the clip in and every other playing clip out, each weight moving by 1 / fadeLength per
    /// second; a clip already partly in finishes sooner. A clip not playing starts from its beginning,
    /// one still playing (even fading out) goes on from where it is.
    /// </summary>
    internal AnimationState CrossFade(AnimationClip clip, float fadeLength)
    {
        if (!(fadeLength > 0f)) return Play(clip);
        var state = StateFor(clip);
        float speed = 1f / fadeLength;
        if (!state.IsPlaying)
        {
            state.Time = 0f;
            state.Weight = 0f;
            state.IsPlaying = true;
        }
        state.TargetWeight = 1f;
        state.FadeSpeed = speed;
        for (int i = 0; i < states.Count; i++)
        {
            var other = states[i];
            if (other == state || !other.IsPlaying) continue;
            other.TargetWeight = 0f;
            other.FadeSpeed = speed;
        }
        return state;
    }

    /// <summary>One frame: weights fade by <paramref name="delta"/>, play times move by delta x <paramref name="speed"/>.</summary>
    internal void Advance(float delta, float speed)
    {
        for (int i = 0; i < states.Count; i++)
        {
            var s = states[i];
            if (!s.IsPlaying) continue;
            if (s.Weight != s.TargetWeight) s.Weight = MoveTowards(s.Weight, s.TargetWeight, s.FadeSpeed * delta);
            if (s.Weight <= 0f && s.TargetWeight <= 0f)
            {
                Halt(s);
                continue;
            }
            s.Time += delta * speed;
            float length = s.Clip.Length;
            if (length > 0f && s.Clip.WrapMode == WrapMode.Loop) s.Time = Wrap(s.Time, length);
            else if (length > 0f && s.Clip.WrapMode == WrapMode.PingPong) s.Time = Wrap(s.Time, 2f * length);
            else if (s.Clip.WrapMode == WrapMode.ClampForever) s.Time = Math.Clamp(s.Time, 0f, length);
        }
        Sample();
        for (int i = 0; i < states.Count; i++)
        {
            var s = states[i];
            if (s.IsPlaying && s.Clip.WrapMode == WrapMode.Once && (s.Time >= s.Clip.Length || s.Time < 0f)) Halt(s);
        }
    }

    /// <summary>Writes the blended pose of the playing clips at their current times.</summary>
    internal void Sample()
    {
        // Sums per slot axis in flat arrays: a bound channel adds to its own entry, without
        // picking a vector's axis apart and putting it back together for every key read.
        int axes = slotCount * 3;
        var sums = this.sums;
        var weights = weightSums;
        Array.Clear(sums, 0, axes);
        Array.Clear(weights, 0, axes);
        for (int i = 0; i < states.Count; i++)
        {
            var s = states[i];
            float weight = s.Weight;
            if (!s.IsPlaying || weight <= 0f) continue;
            float t = s.Clip.SampleTime(s.Time);
            var bound = s.Bound;
            for (int c = 0; c < bound.Length; c++)
            {
                ref readonly var channel = ref bound[c];
                int at = channel.Entry;
                // A sum starts at +0 and, rounding to nearest, never becomes -0: a +0 added leaves it as it is.
                var curve = channel.Curve;
                if (!curve.AllZero) sums[at] += weight * curve.Evaluate(t);
                weights[at] += weight;
            }
        }
        // A transform's values sit in neighbouring slots (a clip keys a joint's place, turn and size
        // together): they are written as one change.
        for (int first = 0; first < slotCount;)
        {
            int end = first + 1;
            while (end < slotCount && slots[end].Target == slots[first].Target) end++;
            ApplyJoint(first, end);
            first = end;
        }
    }

    private AnimationState StateFor(AnimationClip clip)
    {
        ArgumentNullException.ThrowIfNull(clip);
        if (!byClip.TryGetValue(clip, out var state))
        {
            if (!prepared.Remove(clip, out state)) state = new AnimationState(clip);
            byClip.Add(clip, state);
            states.Add(state);
        }
        if (state.BoundVersion != clip.Version) Bind(state);
        TakeRestPoses(state);
        return state;
    }

    private static void Halt(AnimationState s)
    {
        s.IsPlaying = false;
        s.Weight = 0f;
        s.TargetWeight = 0f;
    }

    private void Bind(AnimationState state)
    {
        var channels = state.Clip.Channels;
        // Paths first (each resolved once and cached), so the bound array is made once at its size.
        int found = 0;
        for (int i = 0; i < channels.Count; i++)
        {
            if (Resolve(channels[i].Path) is not null) found++;
        }
        var bound = new BoundChannel[found];
        int at = 0;
        for (int i = 0; i < channels.Count; i++)
        {
            var ch = channels[i];
            var target = Resolve(ch.Path);
            if (target is null) continue;
            bound[at++] = new BoundChannel(SlotFor(target, ch.Property) * 3 + ch.Axis, ch.Curve);
        }
        state.Bound = bound;
        state.BoundVersion = state.Clip.Version;
    }

    /// <summary>Whether every channel's path leads to a transform; a path not found is not remembered.</summary>
    private bool AllJointsFound(AnimationClip clip)
    {
        var channels = clip.Channels;
        for (int i = 0; i < channels.Count; i++)
        {
            string path = channels[i].Path;
            if (pathCache.TryGetValue(path, out var cached))
            {
                if (cached is null) return false;
                continue;
            }
            var found = TransformPath.Find(root, path);
            if (found is null) return false;
            pathCache.Add(path, found);
        }
        return true;
    }

    private Transform? Resolve(string path)
    {
        if (pathCache.TryGetValue(path, out var cached)) return cached;
        var found = TransformPath.Find(root, path);
        if (found is null) EngineLog.Warning($"Animation: '{root.SceneObject.Name}' has no child '{path}'; its channels are skipped.");
        pathCache.Add(path, found);
        return found;
    }

    private int SlotFor(Transform target, AnimatedProperty property)
    {
        if (slotIndex.TryGetValue((target, property), out int index)) return index;
        if (slotCount == slots.Length)
        {
            Array.Resize(ref slots, Math.Max(4, slots.Length * 2));
            Array.Resize(ref sums, slots.Length * 3);
            Array.Resize(ref weightSums, slots.Length * 3);
        }
        index = slotCount++;
        slots[index] = new Slot { Target = target, Property = property, WrittenVersion = -1 };
        slotIndex.Add((target, property), index);
        return index;
    }

    /// <summary>Joints the state keys that no clip has played on yet rest at the pose they have now.</summary>
    private void TakeRestPoses(AnimationState state)
    {
        var bound = state.Bound;
        for (int c = 0; c < bound.Length; c++)
        {
            ref var slot = ref slots[bound[c].Entry / 3];
            if (slot.HasRest) continue;
            var rest = Read(slot.Target, slot.Property);
            // Angles rest in (-180, 180] so a blend from rest to a clip's small angles turns the short way.
            if (slot.Property == AnimatedProperty.LocalEulerAngles) rest = new Vector3(Signed(rest.X), Signed(rest.Y), Signed(rest.Z));
            slot.Rest = rest;
            slot.HasRest = true;
        }
    }

    /// <summary>Writes the blended values of the slots from <paramref name="first"/> to <paramref name="end"/>, all on one transform.</summary>
    private void ApplyJoint(int first, int end)
    {
        var target = slots[first].Target;
        int version = target.Version;
        bool changed = false;
        var position = target.LocalPosition;
        var rotation = target.LocalRotation;
        var scale = target.LocalScale;
        for (int i = first; i < end; i++)
        {
            ref var slot = ref slots[i];
            slot.Pending = false;
            if (!Blended(ref slot, i * 3, out var value)) continue;
            // A pose held still (a clip at its end, a part no clip moves this frame) is not written
            // again: the transform still holds exactly what the last write left, and its version then
            // stays put for the physics and the renderer.
            if (slot.WrittenVersion == version && SameBits(value, slot.Written)) continue;
            switch (slot.Property)
            {
                case AnimatedProperty.LocalPosition: position = value; break;
                case AnimatedProperty.LocalEulerAngles: rotation = Quaternion.Normalize(Turn(ref slot, value)); break;
                default: scale = value; break;
            }
            slot.Written = value;
            slot.Pending = true;
            changed = true;
        }
        if (!changed) return;
        target.SetLocalPose(position, rotation, scale);
        // Values of the joint left as they were still hold what was written last.
        for (int i = first; i < end; i++)
        {
            ref var slot = ref slots[i];
            if (slot.Pending || slot.WrittenVersion == version) slot.WrittenVersion = target.Version;
        }
    }

    /// <summary>
    /// <see cref="Euler.ToQuaternion(Vector3)"/> of the angles, keeping each axis's turn from the last
    /// time: most joints turn about one axis and hold the others, whose sines then need no new look.
    /// </summary>
    private static Quaternion Turn(ref Slot slot, Vector3 degrees)
    {
        if (!slot.HasTurns || !SameBits(degrees.X, slot.TurnAngles.X)) slot.TurnX = Euler.AboutX(degrees.X);
        if (!slot.HasTurns || !SameBits(degrees.Y, slot.TurnAngles.Y)) slot.TurnY = Euler.AboutY(degrees.Y);
        if (!slot.HasTurns || !SameBits(degrees.Z, slot.TurnAngles.Z)) slot.TurnZ = Euler.AboutZ(degrees.Z);
        slot.TurnAngles = degrees;
        slot.HasTurns = true;
        return Euler.Compose(slot.TurnX, slot.TurnY, slot.TurnZ);
    }

    /// <summary>The slot's blended value, false when no playing clip keys it.</summary>
    private bool Blended(ref Slot slot, int first, out Vector3 value)
    {
        float wx = weightSums[first], wy = weightSums[first + 1], wz = weightSums[first + 2];
        bool anyKeyed = wx > 0f || wy > 0f || wz > 0f;
        if (!anyKeyed)
        {
            value = default;
            return false;
        }
        bool allKeyed = wx > 0f && wy > 0f && wz > 0f;
        value = allKeyed ? Vector3.Zero : Read(slot.Target, slot.Property);
        if (wx > 0f) value.X = Blend(sums[first], wx, slot.Rest.X);
        if (wy > 0f) value.Y = Blend(sums[first + 1], wy, slot.Rest.Y);
        if (wz > 0f) value.Z = Blend(sums[first + 2], wz, slot.Rest.Z);
        return true;
    }

    private static float Blend(float sum, float weight, float rest) => weight >= 1f ? sum / weight : sum + (1f - weight) * rest;

    private static bool SameBits(Vector3 a, Vector3 b) => SameBits(a.X, b.X) && SameBits(a.Y, b.Y) && SameBits(a.Z, b.Z);

    private static bool SameBits(float a, float b) => BitConverter.SingleToInt32Bits(a) == BitConverter.SingleToInt32Bits(b);

    private static Vector3 Read(Transform t, AnimatedProperty property) => property switch
    {
        AnimatedProperty.LocalPosition => t.LocalPosition,
        AnimatedProperty.LocalEulerAngles => t.LocalEulerAngles,
        _ => t.LocalScale,
    };

    private static float Signed(float degrees) => Euler.DeltaAngle(0f, degrees);

    private static float Wrap(float t, float period)
    {
        // Within the period the remainder is the time itself, exactly; most frames stay there, and
        // a float remainder is a call into the runtime.
        if (t >= 0f && t < period) return t;
        float r = t % period;
        return r < 0 ? r + period : r;
    }

    private static float MoveTowards(float from, float to, float step) =>
        from < to ? MathF.Min(from + step, to) : MathF.Max(from - step, to);

    private struct Slot
    {
        public Transform Target;
        public AnimatedProperty Property;
        public Vector3 Rest;
        public bool HasRest;

        /// <summary>The value last written and the target's version right after, while no one else has moved it.</summary>
        public Vector3 Written;
        public int WrittenVersion;

        /// <summary>Written in this frame's write of its transform.</summary>
        public bool Pending;

        /// <summary>The angles last turned into a rotation, and the turn about each axis they gave.</summary>
        public Vector3 TurnAngles;
        public Quaternion TurnX, TurnY, TurnZ;
        public bool HasTurns;
    }
}
