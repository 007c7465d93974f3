/*
 * Builds a table of distinct (path, property) targets across the clips of all layers, then writes
 * one layer's pose to them on each Apply call. The constructor turns every curve into an index
 * into that table, so playback needs no lookup by path. Apply samples the playing state directly
 * when there is no blend; otherwise it gathers both states into shared buffers and mixes them
 * target by target. Playing state, times and blend weight are read from the AnimatorLayerPlayer,
 * whose BlendStarted flag Apply clears. Because layers write to the same targets, the order of
 * Apply calls decides which layer shows.
 */
using System.Numerics;
using SquashLine.Engine.Numerics;
using SquashLine.Engine.Rendering;
using SquashLine.Engine.Scene;

namespace SquashLine.Engine.Animation;

/// <summary>
/// The properties one animator's clips drive, resolved once to their targets, and the writing of each layer's
/// pose: the playing state's curves, or during a blend both states' curves mixed by the blend weight.
/// A property the playing state has no curve for is left as it is; during a blend, a side without a curve
/// holds the value the property had when the blend began.
/// </summary>
internal sealed class AnimatorPose
{
    /// <summary>
    /// An index into this array also addresses the value buffers, the flags and each layer's blend
    /// start, so its order must not change after construction.
    /// </summary>
    private readonly Target[] _targets;
    /// <summary>
    /// Indexed by layer, state, then curve; holds a target index, or -1 for a curve that could not
    /// be resolved.
    /// </summary>
    private readonly int[][][] _curveTargets;
    /// <summary>
    /// The four from/to buffers are scratch space reused by every blending layer; nothing in them
    /// is kept between Apply calls.
    /// </summary>
    private readonly Vector4[] _from;
    private readonly Vector4[] _to;
    private readonly bool[] _hasFrom;
    private readonly bool[] _hasTo;
    /// <summary>
    /// Kept per layer, since these values must last for a whole blend and several layers can be
    /// blending at once.
    /// </summary>
    private readonly Vector4[][] _blendStart;

    /// <summary>
    /// Objects are looked up only here, so one that is added or renamed later is not picked up by
    /// an existing pose.
    /// </summary>
    public AnimatorPose(Animator animator, AnimatorLayerPlayer[] layers)
    {
        var targets = new List<Target>();
        var byKey = new Dictionary<(string, CurveProperty), int>();
        _curveTargets = new int[layers.Length][][];
        for (var l = 0; l < layers.Length; l++)
        {
            var layer = layers[l];
            _curveTargets[l] = new int[layer.StateCount][];
            for (var s = 0; s < layer.StateCount; s++)
            {
                var clip = layer.StateAt(s).Clip;
                // A state without a clip gets an empty map, which is why the loop below can treat
                // the clip as non-null.
                var map = new int[clip?.Curves.Count ?? 0];
                for (var c = 0; c < map.Length; c++)
                {
                    var curve = clip!.Curves[c];
                    var key = (curve.Path, curve.Property);
                    if (!byKey.TryGetValue(key, out var index))
                    {
                        index = Resolve(animator, curve, clip, targets);
                        // A failed lookup is stored as -1 too, so later curves with the same key
                        // skip the search.
                        byKey.Add(key, index);
                    }

                    map[c] = index;
                }

                _curveTargets[l][s] = map;
            }
        }

        _targets = [.. targets];
        _from = new Vector4[_targets.Length];
        _to = new Vector4[_targets.Length];
        _hasFrom = new bool[_targets.Length];
        _hasTo = new bool[_targets.Length];
        _blendStart = new Vector4[layers.Length][];
        for (var l = 0; l < layers.Length; l++)
        {
            _blendStart[l] = new Vector4[_targets.Length];
        }
    }

    public void Apply(int layerIndex, AnimatorLayerPlayer layer)
    {
        if (layer.StateCount == 0)
        {
            return;
        }

        if (layer.Next < 0)
        {
            var clip = layer.StateAt(layer.Current).Clip;
            if (clip is null)
            {
                return;
            }

            var time = SampleTime(clip, layer.CurrentTime);
            var map = _curveTargets[layerIndex][layer.Current];
            for (var c = 0; c < map.Length; c++)
            {
                if (map[c] >= 0)
                {
                    Write(map[c], Sample(clip.Curves[c], time));
                }
            }

            return;
        }

        var start = _blendStart[layerIndex];
        // Taken before this layer's first blended write and only once per blend; reading again on
        // later frames would pick up already mixed values and distort the blend.
        if (layer.BlendStarted)
        {
            for (var i = 0; i < _targets.Length; i++)
            {
                start[i] = Read(i);
            }

            layer.BlendStarted = false;
        }

        // Clearing the flags is enough, because a buffered value is only used when its flag is
        // set.
        Array.Clear(_hasFrom);
        Array.Clear(_hasTo);
        Gather(layerIndex, layer.Current, layer.CurrentTime, layer, _from, _hasFrom);
        Gather(layerIndex, layer.Next, layer.NextTime, layer, _to, _hasTo);
        var weight = layer.BlendWeight;
        for (var i = 0; i < _targets.Length; i++)
        {
            if (!_hasFrom[i] && !_hasTo[i])
            {
                continue;
            }

            var property = _targets[i].Property;
            if (property == CurveProperty.Active)
            {
                // An on/off flag cannot be mixed: the incoming state decides it from the start of the blend.
                if (_hasTo[i])
                {
                    Write(i, _to[i]);
                }

                // If only the outgoing state has a curve for the flag, nothing is written and it
                // keeps its present value.
                continue;
            }

            // A missing side falls back to the starting value: with start 2, an outgoing curve at
            // 10 and no incoming curve, weight 0.25 gives 8, and the property settles back to 2.
            var a = _hasFrom[i] ? _from[i] : start[i];
            var b = _hasTo[i] ? _to[i] : start[i];
            Write(i, property == CurveProperty.LocalRotation ? Slerp(a, b, weight) : SimVector.Lerp(a, b, weight));
        }
    }

    private void Gather(int layerIndex, int state, double stateTime, AnimatorLayerPlayer layer, Vector4[] values, bool[] has)
    {
        var clip = layer.StateAt(state).Clip;
        if (clip is null)
        {
            return;
        }

        var time = SampleTime(clip, stateTime);
        var map = _curveTargets[layerIndex][state];
        for (var c = 0; c < map.Length; c++)
        {
            var target = map[c];
            if (target >= 0)
            {
                values[target] = Sample(clip.Curves[c], time);
                has[target] = true;
            }
        }
    }

    /// <summary>
    /// A looping clip of length 2 at state time 5 samples at 1; without looping it holds at 2.
    /// Wrapping is done in double before narrowing, so long-running loops keep their precision.
    /// </summary>
    private static float SampleTime(AnimationClip clip, double stateTime)
    {
        if (clip.Loop)
        {
            var wrapped = stateTime % clip.Length;
            return (float)(wrapped < 0 ? wrapped + clip.Length : wrapped);
        }

        return (float)Math.Min(stateTime, clip.Length);
    }

    private static Vector4 Sample(AnimationCurve curve, float time)
    {
        var value = curve.Evaluate(time);
        if (curve.Property != CurveProperty.LocalRotation)
        {
            return value;
        }

        // Rotation curves hold Euler degrees; converting here puts sampled values in the same
        // quaternion form that Read and Write use, so they can be slerped.
        var q = MathUtil.FromEulerDegrees(new Vector3(value.X, value.Y, value.Z));
        return new Vector4(q.X, q.Y, q.Z, q.W);
    }

    private static Vector4 Slerp(Vector4 a, Vector4 b, float t)
    {
        var q = SimQuaternion.Slerp(new Quaternion(a.X, a.Y, a.Z, a.W), new Quaternion(b.X, b.Y, b.Z, b.W), t);
        return new Vector4(q.X, q.Y, q.Z, q.W);
    }

    private Vector4 Read(int index)
    {
        var target = _targets[index];
        var t = target.Transform;
        // A destroyed target reads as zero, which does no harm because Write skips it by the same
        // test.
        if (!t.IsAlive || target.Colored is Component { IsAlive: false })
        {
            return default;
        }

        switch (target.Property)
        {
            case CurveProperty.LocalPosition:
                return new Vector4(t.LocalPosition, 0f);
            case CurveProperty.LocalRotation:
                var q = t.LocalRotation;
                return new Vector4(q.X, q.Y, q.Z, q.W);
            case CurveProperty.LocalScale:
                return new Vector4(t.LocalScale, 0f);
            case CurveProperty.Active:
                return new Vector4(t.GameObject.ActiveSelf ? 1f : 0f, 0f, 0f, 0f);
            case CurveProperty.Color:
                return target.Colored!.Color.ToVector4();
            default:
                // Alpha arrives here and travels in X, matching Write. Resolve guarantees a
                // coloured component for Color and Alpha.
                return new Vector4(target.Colored!.Color.A, 0f, 0f, 0f);
        }
    }

    private void Write(int index, Vector4 v)
    {
        var target = _targets[index];
        var t = target.Transform;
        if (!t.IsAlive || target.Colored is Component { IsAlive: false })
        {
            return;
        }

        switch (target.Property)
        {
            case CurveProperty.LocalPosition:
                t.LocalPosition = new Vector3(v.X, v.Y, v.Z);
                break;
            case CurveProperty.LocalRotation:
                t.LocalRotation = new Quaternion(v.X, v.Y, v.Z, v.W);
                break;
            case CurveProperty.LocalScale:
                t.LocalScale = new Vector3(v.X, v.Y, v.Z);
                break;
            case CurveProperty.Active:
                // Exactly 0.5 counts as off.
                t.GameObject.SetActive(v.X > 0.5f);
                break;
            case CurveProperty.Color:
                target.Colored!.Color = new Color(v.X, v.Y, v.Z, v.W);
                break;
            default:
                var colored = target.Colored!;
                // Red, green and blue come from the present colour, so an alpha curve combines
                // with whatever wrote the colour before it.
                colored.Color = colored.Color.WithAlpha(v.X);
                break;
        }
    }

    /// <summary>
    /// Appends a target and returns its index, or warns and returns -1 with the list untouched. An
    /// empty path means the animator's own object.
    /// </summary>
    private static int Resolve(Animator animator, AnimationCurve curve, AnimationClip clip, List<Target> targets)
    {
        var root = animator.Transform;
        var transform = curve.Path.Length == 0 ? root : root.Find(curve.Path);
        var where = $"Animator on \"{animator.GameObject.Name}\", clip \"{clip.Name}\"";
        if (transform is null)
        {
            animator.Engine.Log.WarningOnce($"anim-path|{animator.GameObject.Name}|{curve.Path}", $"{where}: no object at \"{curve.Path}\"; its {curve.Property} curve does nothing.");
            return -1;
        }

        IHasColor? colored = null;
        if (curve.Property is CurveProperty.Color or CurveProperty.Alpha)
        {
            colored = transform.GameObject.GetComponent<IHasColor>();
            if (colored is null)
            {
                animator.Engine.Log.WarningOnce($"anim-color|{animator.GameObject.Name}|{curve.Path}", $"{where}: \"{transform.GameObject.Name}\" has no coloured component; its {curve.Property} curve does nothing.");
                return -1;
            }
        }

        targets.Add(new Target(curve.Property, transform, colored));
        return targets.Count - 1;
    }

    private readonly record struct Target(CurveProperty Property, Transform Transform, IHasColor? Colored);
}
