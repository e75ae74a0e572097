using System.Text;
using System.Text.Json;
using System.Text.Json.Serialization;

namespace QuillHaven.Body;

/// <summary>Saved sets of hinge-joint settings: reading them off a body, writing them back, and their text form.</summary>
public static partial class JointUtility
{
    /// <summary>The largest finite float: what the physics engine stores for "unbounded".</summary>
    public const float Unbounded = 3.4028235e38f;

    private static readonly JsonSerializerOptions JsonOptions = new()
    {
        IncludeFields = true,
        NumberHandling = JsonNumberHandling.AllowNamedFloatingPointLiterals,
    };

    /// <summary>One saved hinge joint.</summary>
    public sealed partial class StickmanJoint
    {
        /// <summary>Name of the object that carries the joint (matched without regard to case).</summary>
        public string name = "";
        public bool useMotor;
        public bool useLimit;
        /// <summary>Degrees per second.</summary>
        public float motorSpeed;
        public float maxMotorTorque;
        /// <summary>Degrees.</summary>
        public float limitMin;
        /// <summary>Degrees.</summary>
        public float limitMax;
        public float breakForce = float.PositiveInfinity;
        public float breakTorque = float.PositiveInfinity;

        /// <summary>A joint's "unbounded" (the largest float, or infinity) reads as +infinity.</summary>
        public static float fromJointValue(float v) => v == Unbounded || float.IsInfinity(v) ? float.PositiveInfinity : v;

        /// <summary>Infinity goes back into a joint as the largest float.</summary>
        public static float toJointValue(float v) => float.IsInfinity(v) ? Unbounded : v;
    }

    /// <summary>The joint-set text: each record as one JSON object followed by a line feed.</summary>
    public static string toJson(IEnumerable<StickmanJoint> records)
    {
        var sb = new StringBuilder();
        foreach (var r in records)
        {
            if (r is null) continue;
            sb.Append(JsonSerializer.Serialize(r, JsonOptions)).Append('\n');
        }
        return sb.ToString();
    }

    /// <summary>Reads joint-set text; blank lines and lines that are not a record are skipped.</summary>
    public static List<StickmanJoint> fromJson(string? text)
    {
        var list = new List<StickmanJoint>();
        if (string.IsNullOrEmpty(text)) return list;
        foreach (var raw in text.Split('\n'))
        {
            var line = raw.Trim();
            if (line.Length == 0) continue;
            try
            {
                var r = JsonSerializer.Deserialize<StickmanJoint>(line, JsonOptions);
                if (r is not null) list.Add(r);
            }
            catch (JsonException)
            {
                Log.Warn("joint set: skipped a line that is not a joint record");
            }
        }
        return list;
    }

    /// <summary>The first record whose name matches without regard to case, or null.</summary>
    public static StickmanJoint? getJointByName(string name, IReadOnlyList<StickmanJoint>? records)
    {
        if (records is null) return null;
        for (int i = 0; i < records.Count; i++)
            if (records[i] is not null && string.Equals(records[i].name, name, StringComparison.OrdinalIgnoreCase)) return records[i];
        return null;
    }

    /// <summary>The signed local angle of a rotation: −10° stays −10, not 350.</summary>
    public static float signedAngle(Quaternion localRotation) => Rotation.SignedZDegrees(localRotation);
}
