using QuillHaven.Host.Animation;

namespace QuillHaven.Content.Clips;

/// <summary>
/// Turns poses written as world directions of bone pictures (degrees, for a fighter facing right) into
/// keyframes on the bones' local angles, reading the body's rest pose. So the clips do not depend on
/// how the skeleton builder happens to orient each bone, and a mirrored fighter mirrors them for free.
/// </summary>
public sealed class ArcherRig
{
    /// <summary>The picture child of every bone.</summary>
    public const string Picture = "TTTTTTTT";

    private readonly Transform _root;
    private readonly Dictionary<string, Transform> _bones = new(StringComparer.Ordinal);
    private readonly List<Transform> _order = new();

    public ArcherRig(Transform archerRoot)
    {
        _root = archerRoot;
        Collect(archerRoot);
    }

    private void Collect(Transform t)
    {
        for (int i = 0; i < t.childCount; i++)
        {
            var c = t.GetChild(i);
            if (c.gameObject.name != Picture && c.Find(Picture) is not null)
            {
                _bones[c.gameObject.name] = c;
                _order.Add(c);
            }
            Collect(c);
        }
    }

    public bool Has(string bone) => _bones.ContainsKey(bone);

    public string PathOf(string bone) => _bones[bone].GetPath(_root);

    /// <summary>One pose: world picture directions for some bones, local offsets from rest for others; the rest keep their rest angle.</summary>
    public sealed class Pose
    {
        public readonly Dictionary<string, float> world = new(StringComparer.Ordinal);
        public readonly Dictionary<string, float> offset = new(StringComparer.Ordinal);

        public Pose World(string bone, float degrees)
        {
            world[bone] = degrees;
            return this;
        }

        public Pose Offset(string bone, float degrees)
        {
            offset[bone] = degrees;
            return this;
        }

        public Pose With(Pose other)
        {
            foreach (var kv in other.world) world[kv.Key] = kv.Value;
            foreach (var kv in other.offset) offset[kv.Key] = kv.Value;
            return this;
        }
    }

    /// <summary>The local angle of every bone for <paramref name="pose"/>.</summary>
    public Dictionary<string, float> Solve(Pose pose)
    {
        var locals = new Dictionary<string, float>(StringComparer.Ordinal);
        foreach (var bone in _order)
        {
            string name = bone.gameObject.name;
            float rest = Rotation.SignedZDegrees(bone.localRotation);
            float value = rest;
            if (pose.world.TryGetValue(name, out float w))
            {
                float frame = FrameAngle(bone.parent, locals);
                float picture = Rotation.SignedZDegrees(bone.Find(Picture)!.localRotation);
                value = w - frame - picture;
                // stay on the rest side of the circle so keys interpolate the short way
                value = rest + UniversalFunc.offsetOfAngle(value, rest);
            }
            else if (pose.offset.TryGetValue(name, out float o)) value = rest + o;
            locals[name] = value;
        }
        return locals;
    }

    // world angle of a node in the posed body: the sum of the posed local angles down to it
    private float FrameAngle(Transform? t, Dictionary<string, float> locals)
    {
        float a = 0f;
        for (; t is not null && !ReferenceEquals(t, _root); t = t.parent)
        {
            string n = t.gameObject.name;
            a += n != Picture && locals.TryGetValue(n, out float l) ? l : Rotation.SignedZDegrees(t.localRotation);
        }
        return a;
    }

    /// <summary>
    /// A clip through the poses at the given times, piecewise linear, keying only <paramref name="bones"/>.
    /// </summary>
    public AnimationClip Clip(string name, WrapMode wrap, IReadOnlyList<string> bones, params (float time, Pose pose)[] keys)
    {
        var clip = new AnimationClip(name, wrap);
        var solved = new Dictionary<string, float>[keys.Length];
        for (int k = 0; k < keys.Length; k++) solved[k] = Solve(keys[k].pose);
        foreach (var bone in bones)
        {
            if (!Has(bone)) continue;
            var values = new float[keys.Length];
            for (int k = 0; k < keys.Length; k++)
            {
                float v = solved[k][bone];
                // unwrap against the previous key so a turn never goes the long way round
                values[k] = k == 0 ? v : values[k - 1] + UniversalFunc.offsetOfAngle(v, values[k - 1]);
            }
            var frames = new Keyframe[keys.Length];
            for (int k = 0; k < keys.Length; k++)
            {
                float inT = k > 0 ? Slope(keys[k - 1].time, values[k - 1], keys[k].time, values[k]) : 0f;
                float outT = k + 1 < keys.Length ? Slope(keys[k].time, values[k], keys[k + 1].time, values[k + 1]) : 0f;
                if (k == 0) inT = outT;
                if (k == keys.Length - 1) outT = inT;
                frames[k] = new Keyframe(keys[k].time, values[k], inT, outT);
            }
            clip.SetCurve(PathOf(bone), AnimatedProperty.LocalRotationZ, new AnimationCurve(frames));
        }
        return clip;
    }

    private static float Slope(float t0, float v0, float t1, float v1) => t1 > t0 ? (v1 - v0) / (t1 - t0) : 0f;
}
